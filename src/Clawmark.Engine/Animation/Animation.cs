namespace Clawmark.Engine;

/// <summary>A state of an animation controller: a named motion with a length, looping or not.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length, bool loop, Action<Avatar, float>? pose = null)
    {
        Name = name;
        Length = Math.Max(1e-3f, length);
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; init; } = 1f;

    /// <summary>Poses an avatar's joints at a normalised time (0 to 1 within one cycle).</summary>
    public Action<Avatar, float>? Pose { get; }
}

public enum ConditionKind { Trigger, BoolTrue, BoolFalse }

public sealed record AnimationCondition(string Parameter, ConditionKind Kind);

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
        return Transition(new AnimationTransition(to, back) { ExitTime = 1f });
    }
}

/// <summary>The skeleton mapping of a model: joint names to the placements that the animations turn.</summary>
public sealed class Avatar
{
    private readonly Dictionary<string, (Placement Joint, System.Numerics.Quaternion RestRot, System.Numerics.Vector3 RestPos)> _joints = new();

    public Avatar(string name) => Name = name;

    public string Name { get; }
    public IEnumerable<string> JointNames => _joints.Keys;

    public Avatar Map(string joint, Placement placement)
    {
        _joints[joint] = (placement, placement.LocalRotation, placement.LocalPosition);
        return this;
    }

    public bool Has(string joint) => _joints.ContainsKey(joint);

    /// <summary>Turns a joint by <paramref name="offset"/> from its rest rotation.</summary>
    public void Turn(string joint, System.Numerics.Quaternion offset)
    {
        if (_joints.TryGetValue(joint, out var j)) j.Joint.LocalRotation = j.RestRot * offset;
    }

    /// <summary>Moves a joint by <paramref name="offset"/> from its rest position.</summary>
    public void Shift(string joint, System.Numerics.Vector3 offset)
    {
        if (_joints.TryGetValue(joint, out var j)) j.Joint.LocalPosition = j.RestPos + offset;
    }

    public void Rest()
    {
        foreach (var j in _joints.Values)
        {
            j.Joint.LocalRotation = j.RestRot;
            j.Joint.LocalPosition = j.RestPos;
        }
    }
}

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
