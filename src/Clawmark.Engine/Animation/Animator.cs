namespace Clawmark.Engine;

/// <summary>
/// The animation state machine of a model. It runs its controller on game time: triggers stay set
/// until a transition uses them; booleans hold their value. Parameters that the controller does not
/// have are ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly HashSet<string> _firedTriggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimationController? _controller;
    private float _stateTime;

    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _firedTriggers.Clear();
            CurrentState = value?.DefaultState;
            _stateTime = 0;
        }
    }

    public Avatar? Avatar { get; set; }
    public float Speed { get; set; } = 1f;
    public string? CurrentState { get; private set; }

    /// <summary>How far the current state has played: 0 to 1 in its first cycle, beyond 1 after that.</summary>
    public float NormalizedTime
    {
        get
        {
            var s = CurrentStateInfo;
            return s is null ? 0 : _stateTime / s.Length;
        }
    }

    public AnimationState? CurrentStateInfo =>
        CurrentState != null && _controller != null && _controller.States.TryGetValue(CurrentState, out var s) ? s : null;

    /// <summary>Every trigger fired, in order, whether the controller has it or not (for tests and diagnostics).</summary>
    public List<string> TriggerHistory { get; } = new();

    public void SetTrigger(string name)
    {
        TriggerHistory.Add(name);
        if (_controller?.Triggers.Contains(name) == true) _firedTriggers.Add(name);
    }

    public void ResetTrigger(string name) => _firedTriggers.Remove(name);
    public bool IsTriggerSet(string name) => _firedTriggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps straight to a state.</summary>
    public void Play(string state)
    {
        if (_controller?.States.ContainsKey(state) != true) return;
        CurrentState = state;
        _stateTime = 0;
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (_controller is null || CurrentState is null) return;
        var state = CurrentStateInfo!;
        _stateTime += dt * Speed * state.Speed;
        for (var guard = 0; guard < 4 && TryTransition(); guard++) { }
        state = CurrentStateInfo!;
        if (Avatar != null && state.Pose != null)
        {
            var t = _stateTime / state.Length;
            state.Pose(Avatar, state.Loop ? t - MathF.Floor(t) : Math.Min(t, 1f));
        }
    }

    // Plain index loops here and in AllHold: this runs for every transition of every animator every
    // frame, and a foreach over the read-only list or a LINQ test would allocate each time.
    private bool TryTransition()
    {
        var transitions = _controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != CurrentState) continue;
            if (t.From is null && t.To == CurrentState) continue;
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            if (!AllHold(t.Conditions)) continue;
            foreach (var c in t.Conditions)
                if (c.Kind == ConditionKind.Trigger) _firedTriggers.Remove(c.Parameter);
            CurrentState = t.To;
            _stateTime = 0;
            return true;
        }
        return false;
    }

    private bool AllHold(IReadOnlyList<AnimationCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimationCondition c) => c.Kind switch
    {
        ConditionKind.Trigger => _firedTriggers.Contains(c.Parameter),
        ConditionKind.BoolTrue => GetBool(c.Parameter),
        _ => !GetBool(c.Parameter),
    };
}
