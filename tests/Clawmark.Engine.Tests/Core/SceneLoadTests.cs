/*
 * Checks how one scene takes over from another: an asynchronous load climbs over several frames
 * while the old scene stays active, a plain Load waits for the next frame, and kept objects
 * outlive the change. Each test starts in scene A with one live probe, then steps the host and
 * looks at the active scene or at which components are still alive.
 */
namespace Clawmark.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void An_asynchronous_load_reports_progress_that_climbs_over_many_frames_then_replaces_the_scene()
    {
        var (w, p) = World.OneProbe();
        var load = w.Runtime.Scenes.LoadAsync(1);
        var seen = new List<float> { load.Progress };
        var activeWhileLoading = new List<string>();
        // The cap ends the loop if a load never finishes, so the test can't hang.
        while (!load.IsDone && seen.Count < 1000)
        {
            // Noted before the step, so the step that switches to B leaves no entry here.
            activeWhileLoading.Add(w.Runtime.Scenes.Active!.Name);
            w.Host.Step();
            seen.Add(load.Progress);
        }
        Assert.True(seen.Distinct().Count() > 5, "the bar should move over several frames");
        // Comparing with a sorted copy lets progress stand still for a frame but never fall.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        Assert.All(activeWhileLoading, n => Assert.Equal("A", n));
        Assert.Equal("B", w.Runtime.Scenes.Active!.Name);
        Assert.Contains("a:disabled", w.Events);
        Assert.False(Component.Alive(p));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)] // reloading the same scene
    public void A_load_takes_over_at_the_next_frame_and_leaves_kept_objects_alive(int target)
    {
        var (w, p) = World.OneProbe();
        var kept = w.Runtime.Scenes.Active!.Create("kept");
        var keptProbe = w.Add(kept, "k");
        w.Runtime.Scenes.Keep(kept);
        w.Runtime.Scenes.Load(target);
        // Load only asks for the change: the old probe lives until the step below.
        Assert.True(Component.Alive(p));
        w.Host.Step();
        Assert.False(Component.Alive(p));
        Assert.True(Component.Alive(keptProbe));
        Assert.Contains(w.Runtime.FindComponents<Probe>(), c => c == keptProbe);
    }

    [Fact]
    public void Loading_by_name_and_an_unknown_scene()
    {
        var (w, _) = World.OneProbe();
        w.Runtime.Scenes.Load("B");
        w.Host.Step();
        Assert.Equal(1, w.Runtime.Scenes.Active!.BuildIndex);
        Assert.Throws<ArgumentException>(() => w.Runtime.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Runtime.Scenes.Load(7));
    }
}
