namespace Clawmark.Engine;

/// <summary>A move from one state (null: from any state) to another when all its conditions hold.</summary>
public sealed class AnimationTransition
{
    public AnimationTransition(string? from, string to, params AnimationCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimationCondition> Conditions { get; }

    /// <summary>If set, the transition waits until the state has played this far (normalised time).</summary>
    public float? ExitTime { get; init; }
}
