/*
 * Ties a named object to its components, its place in the hierarchy and its scene, and decides
 * when those components come to life or are torn down. Whether an object is active is cached,
 * computed from its own switch and its parent's cached value, so changes must run from parent to
 * child. Components are told through RefreshLife: when added to an active object in an awake
 * scene, when AwakeTree walks the tree, and when the cached value flips. Destroy runs the other
 * way, children before parent, and leaves the object refusing new components.
 */
namespace Clawmark.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active switch, a placement in the hierarchy and
/// the components attached to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name, Scene scene, Placement? parent = null)
    {
        Name = name;
        Placement = new Placement(this);
        Scene = scene;
        if (parent is null) scene.AddRoot(this);
        else Placement.SetParent(parent, keepWorldPlacement: false);
        // Comes last because it reads the parent, which is only known once the placement has been
        // linked.
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Placement Placement { get; }
    public Scene? Scene { get; private set; }
    public Runtime? Runtime => Scene?.Runtime;
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are switched on.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Placement.Parent?.Object;
    public int ChildCount => Placement.ChildCount;
    public SceneObject GetChild(int index) => Placement.GetChild(index).Object;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        // Before the scene is awake the component is only attached and listed; AwakeTree refreshes
        // it later.
        if (ActiveInHierarchy && Scene is { IsAwake: true }) component.RefreshLife();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    /// <summary>The first component of the class on this object or below it (depth first), active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Placement.Children)
        {
            var found = child.Object.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Evaluated lazily, unlike SelfAndDescendants: adding a component to an object while its
    /// components are being enumerated makes the enumeration throw.
    /// </summary>
    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in _components.OfType<T>()) yield return c;
        foreach (var child in Placement.Children)
            foreach (var c in child.Object.GetComponentsInChildren<T>()) yield return c;
    }

    /// <summary>This object and everything under it, depth first, as they stand when called.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var all = new List<SceneObject>();
        CollectTree(all);
        return all;
    }

    /// <summary>Adds this object and everything under it to <paramref name="into"/>, depth first.</summary>
    internal void CollectTree(List<SceneObject> into)
    {
        into.Add(this);
        var placement = Placement;
        for (var i = 0; i < placement.ChildCount; i++) placement.GetChild(i).Object.CollectTree(into);
    }

    /// <summary>
    /// Depth first, not nearest first: with children A and X, where A has its own child X, the X
    /// under A is returned.
    /// </summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var o in SelfAndDescendants())
            if (o != this && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Under an inactive parent this only records the switch; the cached value stays false and no
    /// component is refreshed.
    /// </summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and everything under it: components are disabled and torn down, timed calls dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Iterates over a copy because each child removes itself from this placement as it is
        // destroyed.
        foreach (var child in Placement.Children.ToArray()) child.Object.Destroy();
        var wasActive = ActiveInHierarchy;
        // Cleared before the loop so that components already see an inactive object in
        // RefreshLife; wasActive remembers whether they need that call. IsDestroyed is still false
        // during these callbacks.
        ActiveInHierarchy = false;
        foreach (var c in _components.ToArray())
        {
            if (wasActive) c.RefreshLife();
            c.OnDestroyed();
        }
        IsDestroyed = true;
        Runtime?.TimedCalls.DropFor(this);
        Placement.Parent?.RemoveChildInternal(Placement);
        DetachFromScene();
    }

    /// <summary>
    /// An unchanged value ends the walk, since the children depend on nothing else above them. The
    /// new value is stored before descending because each child reads it.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var now = !IsDestroyed && ComputeActiveInHierarchy();
        var changed = now != ActiveInHierarchy;
        ActiveInHierarchy = now;
        if (changed && Scene is { IsAwake: true })
            foreach (var c in _components.ToArray()) c.RefreshLife();
        if (changed)
            foreach (var child in Placement.Children.ToArray()) child.Object.RefreshActiveInHierarchy();
    }

    private bool ComputeActiveInHierarchy() => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    internal void DetachFromScene()
    {
        if (Placement.Parent is null) Scene?.RemoveRoot(this);
    }

    /// <summary>
    /// Changes only the scene reference throughout the subtree; the scenes' root lists are not
    /// touched here.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        foreach (var o in SelfAndDescendants()) o.Scene = scene;
    }

    internal void AwakeTree()
    {
        // Everything below an inactive object is inactive too, so the whole branch is skipped
        // until RefreshActiveInHierarchy reaches it.
        if (!ActiveInHierarchy) return;
        foreach (var c in _components.ToArray()) c.RefreshLife();
        foreach (var child in Placement.Children.ToArray()) child.Object.AwakeTree();
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
