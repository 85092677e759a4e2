/*
 * Builds a state machine's data through chained calls, each returning the controller itself.
 * Parameters are not declared separately: Transition collects their names from the conditions it
 * is given. Animator tries transitions in the order they were added and takes the first that
 * holds, so that order sets priority.
 */
namespace Clawmark.Engine;

/// <summary>An animation controller asset: states, parameters and transitions.</summary>
public sealed class AnimationController
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _transitions = new();

    public AnimationController(string name) => Name = name;

    public string Name { get; }
    public string? DefaultState { get; private set; }
    public HashSet<string> Triggers { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Bools { get; } = new(StringComparer.Ordinal);
    public IReadOnlyDictionary<string, AnimationState> States => _states;
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    public AnimationController State(AnimationState state, bool isDefault = false)
    {
        _states[state.Name] = state;
        // The first state added is the default until one is flagged; a later flag replaces an
        // earlier one.
        if (isDefault || DefaultState is null) DefaultState = state.Name;
        return this;
    }

    public AnimationController Transition(AnimationTransition t)
    {
        foreach (var c in t.Conditions)
            (c.Kind == ConditionKind.Trigger ? Triggers : Bools).Add(c.Parameter);
        _transitions.Add(t);
        return this;
    }

    /// <summary>Any state goes to <paramref name="to"/> when trigger <paramref name="trigger"/> fires, and back to <paramref name="back"/> when it has played once.</summary>
    public AnimationController OneShot(string trigger, string to, string back)
    {
        Transition(new AnimationTransition(null, to, new AnimationCondition(trigger, ConditionKind.Trigger)));
        // Having no conditions, the return waits on ExitTime alone: a 0.5 second state at speed 1
        // leaves after 0.5 seconds.
        return Transition(new AnimationTransition(to, back) { ExitTime = 1f });
    }
}
