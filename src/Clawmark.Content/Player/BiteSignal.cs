using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Sits on a predator's bite object, which the predator shows for a moment at each bite, and tells
/// the player's <see cref="PlayerHurt"/> who bit.
/// </summary>
public sealed class BiteSignal : Behaviour
{
    public PlayerHurt? Hurt;

    protected override void OnEnabled()
    {
        if (Hurt is { } hurt && Alive(hurt) && Object.Parent is { } biter) hurt.Report(biter.Placement);
    }
}
