/*
 * Gives the spatial tests a running scene in one call, along with helpers to fill it and a
 * component that records contacts. Boot creates the runtime, lets the caller adjust it, and then
 * boots scene 0 from the caller's builder. From there tests step Host and query Physics or
 * Navigation.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Spatial;

/// <summary>A runtime with one scene built by the test, stepped 0.02 s per frame (one physics step a frame).</summary>
internal sealed class SpatialWorld
{
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }

    private SpatialWorld(Action<Scene> build, Action<Runtime>? before)
    {
        // Scene 1 is empty and is there so that a test can load away from its own scene.
        Runtime = new Runtime(new SceneCatalog().Add(0, "Test", build).Add(1, "Other", _ => { }));
        // Has to run before Host.Boot, so that settings such as the ground height are in place
        // while the scene is being built.
        before?.Invoke(Runtime);
        Host = new HeadlessHost(Runtime, 0.02f);
        Scene = Host.Boot(0);
    }

    public static SpatialWorld Boot(Action<Scene> build, Action<Runtime>? before = null) => new(build, before);

    public PhysicsWorld Physics => Runtime.Physics;
    public NavigationWorld Navigation => Runtime.Navigation;

    public static SceneObject Box(Scene s, string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var o = s.Create(name);
        o.Placement.Position = at;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    public static SceneObject Sphere(Scene s, string name, Vector3 at, float radius, bool trigger = false)
    {
        var o = s.Create(name);
        o.Placement.Position = at;
        o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return o;
    }
}

/// <summary>Writes down every contact and collision its object hears of: "+other", "-other", "c+other", "c-other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    protected internal override void OnContactBegin(Collider other) => Events.Add("+" + other.Name);
    protected internal override void OnContactEnd(Collider other) => Events.Add("-" + other.Name);
    protected internal override void OnCollisionBegin(Collider other) => Events.Add("c+" + other.Name);
    protected internal override void OnCollisionEnd(Collider other) => Events.Add("c-" + other.Name);

    public List<string> Take()
    {
        // Copied before clearing, since returning Events itself would hand back a list that is
        // then emptied. Each call thus yields only what happened since the last one.
        var copy = Events.ToList();
        Events.Clear();
        return copy;
    }
}
