using System.Diagnostics;

namespace Clawmark.Engine;

/// <summary>
/// Loads scenes. A load replaces the active scene at the start of the next frame; kept objects and
/// process-wide statics survive it.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly SceneCatalog _catalog;
    private int? _pendingIndex;
    private SceneLoad? _async;
    // While an asynchronous load runs this frame's build steps: when their share of the frame ends.
    private long? _stepsUntil;

    internal SceneManager(Runtime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        _catalog = catalog;
        Kept = new Scene(runtime, -1, "Kept") { IsAwake = true };
    }

    public SceneCatalog Catalog => _catalog;

    /// <summary>The scene being played; null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Objects marked to survive scene changes live here.</summary>
    public Scene Kept { get; }

    /// <summary>
    /// How many frames an asynchronous load takes at the least, so that even a scene built in one step
    /// shows its bar moving (a tenth of a second at 60 frames a second).
    /// </summary>
    public int AsyncLoadFrames { get; set; } = 6;

    /// <summary>Milliseconds of build steps an asynchronous load may run in one frame (at least one step runs).</summary>
    public double AsyncStepBudgetMs { get; set; } = 6;

    /// <summary>The scene whose builder is running right now; null outside a build step.</summary>
    public Scene? Building { get; private set; }

    public SceneLoad? CurrentLoad => _async;

    /// <summary>Raised when a new scene has been built, before its behaviours are created.</summary>
    public event Action<Scene>? SceneBuilding;

    /// <summary>Raised when a new scene has replaced the old one and its behaviours were created.</summary>
    public event Action<Scene>? ActiveSceneChanged;

    /// <summary>Loads the scene with <paramref name="buildIndex"/>; it replaces the active scene at the start of the next frame.</summary>
    public void Load(int buildIndex)
    {
        _catalog.Get(buildIndex);
        _pendingIndex = buildIndex;
    }

    public void Load(string name)
    {
        var index = _catalog.IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        Load(index);
    }

    /// <summary>Starts loading a scene in the background; read the returned load's progress every frame.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        _catalog.Get(buildIndex);
        Abandon(_async);
        _async = new SceneLoad(buildIndex, AsyncLoadFrames);
        return _async;
    }

    /// <summary>Replaces the active scene at once. Hosts and tests use it to boot; game code uses <see cref="Load(int)"/>.</summary>
    public Scene LoadNow(int buildIndex)
    {
        _catalog.Get(buildIndex);
        _pendingIndex = null;
        Abandon(_async);
        _async = null;
        var old = Active;
        Active = null;
        old?.Unload();
        var scene = StartBuild(buildIndex, out var steps);
        Active = scene;
        using (steps)
            while (Step(scene, steps)) { }
        TakeOver(scene);
        return scene;
    }

    private Scene StartBuild(int buildIndex, out IEnumerator<float> steps)
    {
        var (name, build) = _catalog.Get(buildIndex);
        var scene = new Scene(_runtime, buildIndex, name);
        SceneBuilding?.Invoke(scene);
        steps = build(scene).GetEnumerator();
        return scene;
    }

    /// <summary>Runs one step of <paramref name="scene"/>'s builder; false when the builder has finished.</summary>
    private bool Step(Scene scene, IEnumerator<float> steps)
    {
        Building = scene;
        try { return steps.MoveNext(); }
        finally { Building = null; }
    }

    /// <summary>
    /// Waits for work that a builder runs off the game thread. While a scene loads over frames it waits
    /// at most for what is left of this frame's share of build time, otherwise until the work is done;
    /// true when it is done (or failed: the builder reads its result and meets the failure). A builder
    /// that finds it not done yields no more progress than before, and the frame goes on without it.
    /// </summary>
    public bool WaitFor(Task work)
    {
        if (work.IsCompleted) return true;
        var wait = Timeout.Infinite;
        if (_stepsUntil is long until) wait = (int)Math.Max(0, Math.Ceiling(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), until).TotalMilliseconds));
        try { return work.Wait(wait); }
        catch (AggregateException) { return true; }
    }

    private void TakeOver(Scene scene)
    {
        // A scene that left a wire unset fails here, before the old scene goes or anything wakes.
        WireCheck.Run(scene);
        var old = Active;
        Active = null;
        if (old != scene) old?.Unload();
        Active = scene;
        _runtime.Log.Write($"scene loaded: {scene.Name} (#{scene.BuildIndex})");
        scene.Awaken();
        ActiveSceneChanged?.Invoke(scene);
    }

    /// <summary>Drops a load that another load replaced before it took over: its half-built scene never wakes.</summary>
    private static void Abandon(SceneLoad? load)
    {
        if (load is not { IsDone: false, Scene: { } scene }) return;
        load.Steps?.Dispose();
        load.Steps = null;
        scene.Unload();
    }

    /// <summary>Marks a root object to survive scene changes.</summary>
    public void Keep(SceneObject obj)
    {
        if (obj.Scene == Kept) return;
        if (obj.Parent != null) obj.Placement.SetParent(null);
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(Kept);
        Kept.AddRoot(obj);
    }

    /// <summary>Step 2 of a frame: a pending load takes over, and an asynchronous load advances.</summary>
    internal void Advance()
    {
        if (_pendingIndex is int index)
        {
            LoadNow(index);
            return;
        }
        if (_async is { IsDone: false } load)
        {
            load.FramesDone++;
            if (load.Scene is null)
            {
                load.Scene = StartBuild(load.BuildIndex, out var steps);
                load.Steps = steps;
            }
            // Build steps until this frame's share of time is spent. Once the builder says all but its
            // last part is built (a share of 1), that part waits for the frame in which the scene takes over.
            // A step that reports no progress is waiting on work off the game thread: the frame goes on
            // without more steps, and the next one looks again.
            var clock = Stopwatch.StartNew();
            _stepsUntil = Stopwatch.GetTimestamp() + (long)(Math.Clamp(AsyncStepBudgetMs, 0, 60_000) * Stopwatch.Frequency / 1000);
            try
            {
                var ran = false;
                while (!load.StepsDone && load.Built < 1f && (!ran || clock.Elapsed.TotalMilliseconds < AsyncStepBudgetMs))
                {
                    ran = true;
                    if (!Step(load.Scene, load.Steps!))
                    {
                        load.StepsDone = true;
                        break;
                    }
                    var current = load.Steps!.Current;
                    if (current <= load.Built) break;
                    load.Built = Math.Min(current, 1f);
                }
            }
            finally { _stepsUntil = null; }
            var built = load.StepsDone ? 1f : load.Built;
            load.Progress = Math.Max(load.Progress, 0.9f * Math.Min(built, (float)load.FramesDone / load.Frames));
            if (built < 1f || load.FramesDone < load.Frames) return;
            while (!load.StepsDone && Step(load.Scene, load.Steps!)) { }
            load.Steps!.Dispose();
            load.Steps = null;
            load.StepsDone = true;
            _async = null;
            TakeOver(load.Scene);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }
}
