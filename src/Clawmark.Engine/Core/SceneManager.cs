namespace Clawmark.Engine;

/// <summary>The game's scenes by build index and name, and the builder that assembles each.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _entries = new();

    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build)
    {
        _entries[buildIndex] = (name, build);
        return this;
    }

    public IEnumerable<int> BuildIndices => _entries.Keys;
    public bool Contains(int buildIndex) => _entries.ContainsKey(buildIndex);

    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _entries)
            if (entry.Name == name) return index;
        return -1;
    }

    internal (string Name, Action<Scene> Build) Get(int buildIndex) =>
        _entries.TryGetValue(buildIndex, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
}

/// <summary>
/// A scene load in progress. Its progress runs from 0 to 1 over several frames, so that a loading bar
/// visibly moves; when it is done the new scene has replaced the old one.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, int frames)
    {
        BuildIndex = buildIndex;
        Frames = Math.Max(1, frames);
    }

    public int BuildIndex { get; }
    internal int Frames { get; }
    internal int FramesDone { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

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

    /// <summary>How many frames an asynchronous load takes at the least.</summary>
    public int AsyncLoadFrames { get; set; } = 24;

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
        _async = new SceneLoad(buildIndex, AsyncLoadFrames);
        return _async;
    }

    /// <summary>Replaces the active scene at once. Hosts and tests use it to boot; game code uses <see cref="Load(int)"/>.</summary>
    public Scene LoadNow(int buildIndex)
    {
        var (name, build) = _catalog.Get(buildIndex);
        _pendingIndex = null;
        var old = Active;
        Active = null;
        old?.Unload();
        var scene = new Scene(_runtime, buildIndex, name);
        Active = scene;
        SceneBuilding?.Invoke(scene);
        build(scene);
        _runtime.Log.Write($"scene loaded: {name} (#{buildIndex})");
        scene.Awaken();
        ActiveSceneChanged?.Invoke(scene);
        return scene;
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
            _async = null;
            LoadNow(index);
            return;
        }
        if (_async is { IsDone: false } load)
        {
            load.FramesDone++;
            load.Progress = Math.Min(0.9f, 0.9f * load.FramesDone / load.Frames);
            if (load.FramesDone >= load.Frames)
            {
                LoadNow(load.BuildIndex);
                load.Progress = 1f;
                load.IsDone = true;
                if (_async == load) _async = null;
            }
        }
    }
}
