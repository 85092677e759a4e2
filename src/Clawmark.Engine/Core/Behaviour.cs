using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Clawmark.Engine;

/// <summary>
/// A component with a life cycle: created once when its object is first active, enabled, started
/// before its first frame, stepped every frame and every physics step, disabled when it or its object
/// is switched off or its scene goes away. Contacts and collisions arrive through the contact hooks.
/// </summary>
/// <remarks>
/// The runtime looks for the step hooks a class overrides, so every behaviour class keeps its methods
/// when the published build is trimmed: the attribute below applies to each class derived from this one.
/// </remarks>
[DynamicallyAccessedMembers(BehaviourMethods.Kept)]
public abstract class Behaviour : Component
{
    private bool _created;
    internal bool Started;
    internal readonly BehaviourSteps Steps;

    protected Behaviour() => Steps = BehaviourSteps.For(GetType());

    internal override void RefreshLife()
    {
        if (!_created && Object is { IsDestroyed: false, ActiveInHierarchy: true, Scene.IsAwake: true })
        {
            _created = true;
            OnCreated();
        }
        base.RefreshLife();
    }

    protected override void BecameLive()
    {
        OnEnabled();
        if (IsLive) Runtime.Register(this);
    }

    protected override void BecameIdle()
    {
        Object.Runtime?.Unregister(this);
        OnDisabled();
    }

    internal override void OnDestroyed() => OnTornDown();

    internal void RunStart()
    {
        Started = true;
        OnStarted();
    }

    internal void RunFrame() => OnFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunLateFrame() => OnLateFrame();

    internal void SendContactBegin(Collider other) => OnContactBegin(other);
    internal void SendContactEnd(Collider other) => OnContactEnd(other);
    internal void SendCollisionBegin(Collider other) => OnCollisionBegin(other);
    internal void SendCollisionEnd(Collider other) => OnCollisionEnd(other);

    // ---- life-cycle hooks -------------------------------------------------------------------

    /// <summary>Once, the first time the object is active in an awake scene, before any start step.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the behaviour becomes live.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the first frame or physics step in which the behaviour is live.</summary>
    protected internal virtual void OnStarted() { }
    /// <summary>Every frame, on scaled time.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every fixed physics step (0.02 s of game time by default).</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Every frame after timed calls; cameras follow here.</summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>Each time the behaviour stops being live, including when its scene unloads.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>When the object is destroyed (after <see cref="OnDisabled"/>).</summary>
    protected internal virtual void OnTornDown() { }

    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnContactBegin(Collider other) { }

    /// <summary>
    /// The tag of the only objects whose trigger contacts mean anything to this behaviour (a sensor
    /// that waits for the player); null for every object. The physics world skips the pairs that no
    /// behaviour of either object would hear.
    /// </summary>
    protected internal virtual string? HearsContactsOf => null;
    /// <summary>A trigger contact ended.</summary>
    protected internal virtual void OnContactEnd(Collider other) { }
    /// <summary>Two solid colliders began touching.</summary>
    protected internal virtual void OnCollisionBegin(Collider other) { }
    /// <summary>Two solid colliders stopped touching.</summary>
    protected internal virtual void OnCollisionEnd(Collider other) { }

    /// <summary>
    /// Names the wires this behaviour cannot do without (<c>wires.Need(Healthbar)</c>); the scene is
    /// checked for them when it is built, before anything wakes.
    /// </summary>
    protected internal virtual void CheckWires(WireCheck wires) { }

    // ---- timed calls ------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="step"/> after <paramref name="delay"/> game seconds. The call goes by the
    /// step's name as written, without what it is reached through (<c>CallLater(Mission_Completed, 3.5f)</c>
    /// and <c>gm.CallLater(gm.Mission_Completed, 3.5f)</c> are both "Mission_Completed"), which cancelling
    /// and the log use.
    /// </summary>
    public void CallLater(TimedStep step, float delay, [CallerArgumentExpression(nameof(step))] string name = "") =>
        Runtime.TimedCalls.Schedule(this, step, name[(name.LastIndexOf('.') + 1)..], delay);

    /// <summary>Cancels this behaviour's pending timed calls named <paramref name="method"/>.</summary>
    public void CancelCalls(string method) => Object.Runtime?.TimedCalls.Cancel(this, method);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelAllCalls() => Object.Runtime?.TimedCalls.Cancel(this, null);

    public bool IsCallPending(string method) => Object.Runtime?.TimedCalls.IsPending(this, method) ?? false;

    // ---- conveniences that read like the game's own words -----------------------------------

    protected GameTime Time => Runtime.Time;
    protected ISavedState Store => Runtime.Store;
    protected SceneManager Scenes => Runtime.Scenes;
    protected Device Device => Runtime.Device;
    protected void Log(string line) => Runtime.Log.Write(line);
    protected SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    protected T? FindComponent<T>() where T : class => Runtime.FindComponent<T>();
    protected IEnumerable<T> FindComponents<T>() where T : class => Runtime.FindComponents<T>();
}

/// <summary>The members of a behaviour class that the engine finds by reflection and trimming must keep.</summary>
internal static class BehaviourMethods
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
}

/// <summary>Which step hooks a behaviour class overrides, found once per class so idle hooks cost nothing per frame.</summary>
internal sealed class BehaviourSteps
{
    private static readonly Dictionary<Type, BehaviourSteps> Cache = new();
    public bool Frame, Physics, Late;
    /// <summary>Whether the class hears trigger contacts, and collisions.</summary>
    public bool Contacts, Collisions;

    public static BehaviourSteps For([DynamicallyAccessedMembers(BehaviourMethods.Kept)] Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var s)) return s;
            s = new BehaviourSteps
            {
                Frame = Overrides(type, "OnFrame"),
                Physics = Overrides(type, "OnPhysicsStep"),
                Late = Overrides(type, "OnLateFrame"),
                Contacts = Overrides(type, "OnContactBegin") || Overrides(type, "OnContactEnd"),
                Collisions = Overrides(type, "OnCollisionBegin") || Overrides(type, "OnCollisionEnd"),
            };
            Cache[type] = s;
            return s;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(BehaviourMethods.Kept)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
