namespace Clawmark.Engine.Tests.Core;

/// <summary>A behaviour that writes every step it receives into a shared list, as "id:step".</summary>
internal sealed class Probe : Behaviour
{
    public required List<string> Events;
    public required string Id;
    public Action? OnEachFrame;

    protected internal override void OnCreated() => Events.Add($"{Id}:created");
    protected internal override void OnEnabled() => Events.Add($"{Id}:enabled");
    protected internal override void OnStarted() => Events.Add($"{Id}:started");
    protected internal override void OnFrame()
    {
        Events.Add($"{Id}:frame");
        OnEachFrame?.Invoke();
    }
    protected internal override void OnPhysicsStep() => Events.Add($"{Id}:physics");
    protected internal override void OnLateFrame() => Events.Add($"{Id}:late");
    protected internal override void OnDisabled() => Events.Add($"{Id}:disabled");
    protected internal override void OnTornDown() => Events.Add($"{Id}:torn down");

    internal void Ping() => Events.Add($"{Id}:ping");
    internal void Pong() => Events.Add($"{Id}:pong");
    internal void PingForever()
    {
        Events.Add($"{Id}:ping");
        CallLater(PingForever, 0);
    }
}

/// <summary>A runtime with two scenes, "A" (build index 0, built by the test) and an empty "B" (1), stepped at 0.02 s.</summary>
internal sealed class World
{
    public readonly List<string> Events = new();
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;

    public World(Action<Scene, World> buildA)
    {
        Runtime = new Runtime(new SceneCatalog().Add(0, "A", s => buildA(s, this)).Add(1, "B", _ => { }));
        Host = new HeadlessHost(Runtime, 0.02f);
    }

    public Probe Add(SceneObject obj, string id) => obj.AddComponent(new Probe { Events = Events, Id = id });

    /// <summary>Boots scene A with one probe "a" on an object "a"; returns the probe.</summary>
    public static (World, Probe) OneProbe()
    {
        Probe? p = null;
        var w = new World((s, w) => p = w.Add(s.Create("a"), "a"));
        w.Host.Boot(0);
        return (w, p!);
    }

    /// <summary>The events since the last call.</summary>
    public List<string> Take()
    {
        var copy = Events.ToList();
        Events.Clear();
        return copy;
    }
}
