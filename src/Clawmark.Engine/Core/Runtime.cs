namespace Clawmark.Engine;

/// <summary>
/// The engine: one per run of the game (and one per test). A host calls <see cref="Tick"/> once per
/// frame; everything the game does happens inside it, on this thread, one callback at a time.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<Behaviour> _frame = new();
    private readonly List<Behaviour> _physics = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _toStart = new();
    private Behaviour[] _frameSnapshot = [], _physicsSnapshot = [], _lateSnapshot = [];
    private bool _frameDirty, _physicsDirty, _lateDirty;
    private double _physicsDebt;

    public Runtime(SceneCatalog catalog, ISavedState? store = null, GameLog? log = null)
    {
        Log = log ?? new GameLog();
        Store = store ?? new MemorySavedState();
        TimedCalls = new TimedCalls(Time);
        Scenes = new SceneManager(this, catalog);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Ui = new UiSystem(this);
        Current = this;
    }

    /// <summary>The runtime most recently created or ticked on this thread; static helpers of the game reach the engine through it.</summary>
    /// <remarks>
    /// One per thread: the game runs a runtime on one thread, and tests run several side by side on
    /// threads of their own, where a runtime made or ticked on one must not redirect another's queries
    /// (its random numbers, its navigation mesh, its video bridge).
    /// </remarks>
    public static Runtime? Current
    {
        get => _current;
        private set => _current = value;
    }

    [ThreadStatic] private static Runtime? _current;

    public GameTime Time { get; } = new();
    public TimedCalls TimedCalls { get; }
    public SceneManager Scenes { get; }
    public ISavedState Store { get; set; }
    public GameLog Log { get; }
    public MainThreadQueue MainThread { get; } = new();
    public Device Device { get; } = new();
    public InputState Input { get; } = new();
    public Resources Resources { get; } = new();
    public AudioSystem Audio { get; } = new();
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public RenderingWorld Rendering { get; } = new();
    public UiSystem Ui { get; }
    public Random Random { get; set; } = new(1);

    /// <summary>Services that hosts and content plug in (the ad networks, the sound bank...), one per type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Tick(float realSeconds)
    {
        Current = this;
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        var real = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0, 0, Time.MaxDeltaTime);
        Time.UnscaledDeltaTime = real;
        Time.FrameDelta = real * Time.Scale;
        Time.UnscaledNow += real;
        Time.FrameCount++;

        // 1. work handed over from other threads, then the pointer's presses and the keys' focus moves on the user interface
        MainThread.Drain();
        Ui.ProcessPointer();
        Ui.ProcessNavigation();

        // 2. scene loads
        Scenes.Advance();

        // 3. fixed physics steps for the game time that has passed, each followed by its contacts
        RunStarts();
        _physicsDebt += Time.FrameDelta;
        var stepsLeft = (int)Math.Ceiling(Time.MaxDeltaTime / Time.FixedDeltaTime) + 1;
        while (_physicsDebt >= Time.FixedDeltaTime - 1e-7 && stepsLeft-- > 0)
        {
            _physicsDebt -= Time.FixedDeltaTime;
            Time.InPhysicsStep = true;
            try
            {
                foreach (var b in Snapshot(_physics, ref _physicsSnapshot, ref _physicsDirty))
                    if (b.IsLive && b.Started) b.RunPhysicsStep();
                Audio.SettleWishes();
                Physics.Step(Time.FixedDeltaTime);
            }
            finally { Time.InPhysicsStep = false; }
        }
        if (stepsLeft <= 0) _physicsDebt = 0;
        Time.Now += Time.FrameDelta;

        // 4. per-frame steps, after the start steps of behaviours that have not started
        RunStarts();
        foreach (var b in Snapshot(_frame, ref _frameSnapshot, ref _frameDirty))
            if (b.IsLive && b.Started) b.RunFrame();

        // 5. timed calls that fell due
        TimedCalls.RunDue();

        // 6. late steps
        foreach (var b in Snapshot(_late, ref _lateSnapshot, ref _lateDirty))
            if (b.IsLive && b.Started) b.RunLateFrame();

        Audio.Advance(real);
        Input.EndFrame();
    }

    // ---- finding things ---------------------------------------------------------------------

    // Finding walks every loaded object; the walks borrow their lists from here so that a frame's
    // searches (the user interface looks for its buttons every frame) allocate next to nothing.
    private readonly Stack<List<SceneObject>> _walks = new();

    private List<SceneObject> BorrowLoadedObjects()
    {
        var list = _walks.Count > 0 ? _walks.Pop() : new List<SceneObject>();
        Scenes.Active?.CollectObjects(list);
        Scenes.Kept.CollectObjects(list);
        return list;
    }

    private void GiveBack(List<SceneObject> list)
    {
        list.Clear();
        _walks.Push(list);
    }

    /// <summary>The first active object with <paramref name="tag"/> in the active scene or among kept objects.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var objects = BorrowLoadedObjects();
        try
        {
            foreach (var o in objects)
                if (o.ActiveInHierarchy && o.Tag == tag) return o;
            return null;
        }
        finally { GiveBack(objects); }
    }

    public IEnumerable<SceneObject> FindAllWithTag(string tag)
    {
        var objects = BorrowLoadedObjects();
        try
        {
            foreach (var o in objects)
                if (o.ActiveInHierarchy && o.Tag == tag) yield return o;
        }
        finally { GiveBack(objects); }
    }

    /// <summary>The one component of a class on an active object of the loaded scenes; null if none.</summary>
    public T? FindComponent<T>() where T : class
    {
        var objects = BorrowLoadedObjects();
        try
        {
            foreach (var o in objects)
            {
                if (!o.ActiveInHierarchy) continue;
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is T t) return t;
            }
            return null;
        }
        finally { GiveBack(objects); }
    }

    /// <summary>Every component of a class on the active objects of the loaded scenes, in hierarchy order.</summary>
    public IEnumerable<T> FindComponents<T>() where T : class => Components<T>(includeInactive: false);

    /// <summary>Components of a class on every loaded object, active or not.</summary>
    public IEnumerable<T> FindComponentsIncludingInactive<T>() where T : class => Components<T>(includeInactive: true);

    private IEnumerable<T> Components<T>(bool includeInactive) where T : class
    {
        var objects = BorrowLoadedObjects();
        try
        {
            foreach (var o in objects)
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is T t) yield return t;
            }
        }
        finally { GiveBack(objects); }
    }

    // ---- registration of live behaviours ----------------------------------------------------

    internal void Register(Behaviour b)
    {
        if (b.Steps.Frame) { _frame.Add(b); _frameDirty = true; }
        if (b.Steps.Physics) { _physics.Add(b); _physicsDirty = true; }
        if (b.Steps.Late) { _late.Add(b); _lateDirty = true; }
        if (!b.Started) _toStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.Steps.Frame && _frame.Remove(b)) _frameDirty = true;
        if (b.Steps.Physics && _physics.Remove(b)) _physicsDirty = true;
        if (b.Steps.Late && _late.Remove(b)) _lateDirty = true;
    }

    private void RunStarts()
    {
        // A start step may create or enable further behaviours; they start in the same pass.
        for (var i = 0; i < _toStart.Count; i++)
        {
            var b = _toStart[i];
            if (b.IsLive && !b.Started) b.RunStart();
        }
        _toStart.RemoveAll(b => b.Started || !b.IsLive);
    }

    private static Behaviour[] Snapshot(List<Behaviour> list, ref Behaviour[] snapshot, ref bool dirty)
    {
        if (dirty)
        {
            snapshot = list.ToArray();
            dirty = false;
        }
        return snapshot;
    }

    /// <summary>Closes the saved-state store (refreshing its backup) and the log.</summary>
    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        Log.Dispose();
    }
}
