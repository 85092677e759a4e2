namespace Clawmark.Engine;

/// <summary>Fog, sky and sun of a scene; the desktop host lights the world with it.</summary>
public sealed class SceneLighting
{
    public System.Numerics.Vector3 SunDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, -0.3f));
    public Rgba SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Rgba Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);
    public Rgba SkyTop { get; set; } = new(0.35f, 0.6f, 0.9f);
    public Rgba SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.92f);
    public Rgba FogColor { get; set; } = new(0.75f, 0.82f, 0.88f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;
}

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Runtime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Runtime Runtime { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public SceneLighting Lighting { get; } = new();

    /// <summary>True once the builder has finished; from then on behaviours run their life cycle.</summary>
    public bool IsAwake { get; internal set; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an object in this scene, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => new(name, this, parent?.Placement);

    /// <summary>Every object of the scene, depth first in hierarchy order, as they stand when called.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        CollectObjects(all);
        return all;
    }

    /// <summary>Adds every object of the scene to <paramref name="into"/>, depth first in hierarchy order.</summary>
    internal void CollectObjects(List<SceneObject> into)
    {
        for (var i = 0; i < _roots.Count; i++) _roots[i].CollectTree(into);
    }

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void Awaken()
    {
        IsAwake = true;
        foreach (var root in _roots.ToArray()) root.AwakeTree();
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray()) root.Destroy();
        IsLoaded = false;
        IsAwake = false;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
