namespace Clawmark.Engine;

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
