namespace Clawmark.Engine;

/// <summary>
/// Anything attached to a scene object. Components have their own on/off switch; they are "live"
/// while that switch is on, their object is active in the hierarchy and their scene is awake.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Placement Placement => Object.Placement;
    public Runtime Runtime => Object.Runtime ?? throw new InvalidOperationException($"'{Object.Name}' is not in a scene.");
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    /// <summary>The component's own switch.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object is { IsDestroyed: false, Scene.IsAwake: true }) RefreshLife();
        }
    }

    /// <summary>True while the component takes part in the game: enabled, on an active object of an awake scene.</summary>
    public bool IsLive { get; private set; }

    /// <summary>False once the component's object has been destroyed, which is also what unloading its scene does.</summary>
    public bool IsAlive => _object is { IsDestroyed: false };

    /// <summary>True when <paramref name="c"/> refers to a component whose object still exists.</summary>
    public static bool Alive(Component? c) => c is { IsAlive: true };

    /// <summary>
    /// True when <paramref name="c"/> is alive in <paramref name="runtime"/>'s loaded scenes. Singletons
    /// register through it: an instance whose scene was unloaded, or that belongs to another run of the
    /// engine (a finished test, a benchmark), counts as none.
    /// </summary>
    public static bool AliveIn(Component? c, Runtime? runtime) => c is { IsAlive: true } && c.Object.Runtime == runtime;

    internal void Attach(SceneObject owner)
    {
        if (_object != null) throw new InvalidOperationException($"{GetType().Name} is attached already.");
        _object = owner;
    }

    internal virtual void OnAttached() { }

    /// <summary>Brings the component's life cycle in line with its object's state.</summary>
    internal virtual void RefreshLife()
    {
        var live = _enabled && _object is { IsDestroyed: false, ActiveInHierarchy: true, Scene.IsAwake: true };
        if (live == IsLive) return;
        IsLive = live;
        if (live) BecameLive(); else BecameIdle();
    }

    internal virtual void OnDestroyed() { }

    /// <summary>Called when the component starts taking part (enabled, active, scene awake).</summary>
    protected virtual void BecameLive() { }

    /// <summary>Called when it stops taking part (switched off, deactivated, destroyed, scene unloaded).</summary>
    protected virtual void BecameIdle() { }

    public override string ToString() => $"{GetType().Name} on {_object?.Name ?? "(detached)"}";
}
