using Clawmark.Engine;

namespace Clawmark.Engine.Tests.Core;

public class LifeCycleTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Events = new();
        public string Id = "";
        protected internal override void OnCreated() => Events.Add($"{Id}:created");
        protected internal override void OnEnabled() => Events.Add($"{Id}:enabled");
        protected internal override void OnStarted() => Events.Add($"{Id}:started");
        protected internal override void OnFrame() => Events.Add($"{Id}:frame");
        protected internal override void OnPhysicsStep() => Events.Add($"{Id}:physics");
        protected internal override void OnDisabled() => Events.Add($"{Id}:disabled");
        private void Ping() => Events.Add($"{Id}:ping");
    }

    private static (Runtime, HeadlessHost) Boot(Action<Scene> build)
    {
        Probe.Events.Clear();
        var rt = new Runtime(new SceneCatalog().Add(0, "A", build).Add(1, "B", _ => { }));
        return (rt, new HeadlessHost(rt, 0.02f));
    }

    [Fact]
    public void Every_created_step_of_a_loading_scene_runs_before_any_started_step()
    {
        var (_, host) = Boot(s =>
        {
            s.Create("a").AddComponent(new Probe { Id = "a" });
            s.Create("b").AddComponent(new Probe { Id = "b" });
        });
        host.Boot(0);
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled", "a:started", "b:started", "a:physics", "b:physics", "a:frame", "b:frame"], Probe.Events);
    }

    [Fact]
    public void Timed_calls_wait_while_time_is_frozen_and_run_on_inactive_objects()
    {
        Probe? p = null;
        var (rt, host) = Boot(s => p = s.Create("a").AddComponent(new Probe { Id = "a" }));
        host.Boot(0);
        p!.CallLater("Ping", 0.1f);
        p.Object.SetActive(false);
        rt.Time.Scale = 0;
        host.Run(1f);
        Assert.DoesNotContain("a:ping", Probe.Events);
        rt.Time.Scale = 1;
        host.Run(0.12f);
        Assert.Contains("a:ping", Probe.Events);
    }

    [Fact]
    public void An_asynchronous_load_moves_over_several_frames_and_unloads_the_old_scene()
    {
        Probe? p = null;
        var (rt, host) = Boot(s => p = s.Create("a").AddComponent(new Probe { Id = "a" }));
        host.Boot(0);
        p!.CallLater("Ping", 100f);
        var load = rt.Scenes.LoadAsync(1);
        var seen = new List<float>();
        while (!load.IsDone) { host.Step(); seen.Add(load.Progress); }
        Assert.True(seen.Distinct().Count() > 5);
        Assert.Equal(1f, seen[^1]);
        Assert.Contains("a:disabled", Probe.Events);
        Assert.False(p.IsAlive);
        Assert.Equal(0, rt.TimedCalls.PendingCount);
    }
}
