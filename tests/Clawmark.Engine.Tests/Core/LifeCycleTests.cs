/*
 * Pins the order of a behaviour's steps as its scene loads, its object is switched off and on, or
 * it is destroyed, and checks how game time and posted work reach the frame. Each test builds a
 * World, drives it through its Host or Runtime, and compares the recorded events, each prefixed
 * with the name its probe was given. Take returns the events so far and empties the list, so
 * calling it before the part under test keeps start-up events out of the comparison.
 */
namespace Clawmark.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void Every_created_step_of_a_loading_scene_runs_before_any_started_step()
    {
        var w = new World((s, w) =>
        {
            w.Add(s.Create("a"), "a");
            w.Add(s.Create("b"), "b");
        });
        w.Host.Boot(0);
        // Boot alone runs a whole first frame, which is why the list goes on to the late steps.
        // Created and enabled come as a pair for each object, while started waits until both
        // objects have had theirs.
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled", "a:started", "b:started",
                      "a:physics", "b:physics", "a:frame", "b:frame", "a:late", "b:late"], w.Events);
    }

    [Fact]
    public void Deactivating_and_reactivating_disables_and_enables_without_creating_or_starting_again()
    {
        var (w, p) = World.OneProbe();
        w.Take();
        p.Object.SetActive(false);
        w.Host.Step();
        p.Object.SetActive(true);
        w.Host.Step();
        // The step taken while the object was off adds nothing but a:disabled; physics, frame and
        // late here all come from the second step.
        Assert.Equal(["a:disabled", "a:enabled", "a:physics", "a:frame", "a:late"], w.Take());
    }

    [Fact]
    public void A_behaviour_under_an_inactive_parent_is_created_only_when_the_parent_is_switched_on()
    {
        Probe? child = null;
        var w = new World((s, w) =>
        {
            var parent = s.Create("parent");
            parent.SetActive(false);
            child = w.Add(s.Create("child", parent), "c");
        });
        w.Host.Boot(0);
        w.Host.Step(3);
        Assert.Empty(w.Events);

        child!.Object.Parent!.SetActive(true);
        w.Host.Step();
        Assert.Equal(["c:created", "c:enabled", "c:started", "c:physics", "c:frame", "c:late"], w.Take());
    }

    [Fact]
    public void A_switched_off_behaviour_is_created_with_its_object_but_starts_only_when_switched_on()
    {
        Probe? p = null;
        var w = new World((s, w) =>
        {
            p = w.Add(s.Create("a"), "a");
            // Set while the scene is still being built, so the behaviour is already off when its
            // object wakes: it gets created, but neither enabled nor started.
            p.Enabled = false;
        });
        w.Host.Boot(0);
        Assert.Equal(["a:created"], w.Take());

        p!.Enabled = true;
        w.Host.Step();
        Assert.Equal(["a:enabled", "a:started", "a:physics", "a:frame", "a:late"], w.Take());
    }

    [Fact]
    public void Destroying_an_object_disables_then_tears_down_its_behaviours_and_those_below_it()
    {
        Probe? child = null;
        var w = new World((s, w) =>
        {
            var a = s.Create("a");
            w.Add(a, "a");
            child = w.Add(s.Create("child", a), "c");
        });
        w.Host.Boot(0);
        w.Take();
        var parent = child!.Object.Parent!;
        parent.Destroy();
        w.Host.Step();
        // The child's behaviour goes before its parent's, and each one is disabled before it is
        // torn down.
        Assert.Equal(["c:disabled", "c:torn down", "a:disabled", "a:torn down"], w.Take());
        Assert.False(Component.Alive(child));
    }

    [Fact]
    public void A_behaviour_destroyed_by_another_during_a_frame_gets_no_further_steps()
    {
        Probe? victim = null;
        var w = new World((s, w) =>
        {
            var killer = w.Add(s.Create("k"), "k");
            victim = w.Add(s.Create("v"), "v");
            // The killer was added first, so its frame step comes before the victim's. The destroy
            // happens in the very first frame, and the victim must miss both the frame and the
            // late step of that same frame.
            killer.OnEachFrame = () => victim.Object.Destroy();
        });
        w.Host.Boot(0);
        Assert.DoesNotContain("v:frame", w.Events);
        Assert.DoesNotContain("v:late", w.Events);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_game_time_while_frames_and_unscaled_time_go_on()
    {
        var (w, _) = World.OneProbe();
        var time = w.Runtime.Time;
        var before = time.Now;
        time.Scale = 0;
        w.Take();
        w.Host.Step(10);
        var events = w.Take();
        Assert.DoesNotContain("a:physics", events);
        Assert.Equal(10, events.Count(e => e == "a:frame"));
        Assert.Equal(before, time.Now);
        Assert.Equal(0f, time.DeltaTime);
        // The host advances 0.02 s a frame, and the unscaled delta still shows it although the
        // scaled one is 0.
        Assert.Equal(0.02f, time.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.1f, 5)]
    [InlineData(10f, 16)] // a stall counts as a third of a second
    public void Physics_steps_follow_the_game_time_that_passed_up_to_the_frame_cap(float frame, int steps)
    {
        var (w, _) = World.OneProbe();
        w.Take();
        var before = w.Runtime.Time.Now;
        w.Runtime.Tick(frame);
        // One physics step covers 0.02 s of game time, so 0.1 s gives five. A 10 s frame is cut to
        // 1/3 s, which holds 16 whole steps (0.32 s) with a remainder too short for another.
        Assert.Equal(steps, w.Take().Count(e => e == "a:physics"));
        Assert.Equal(Math.Min(frame, 1f / 3f), w.Runtime.Time.Now - before, 4);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        var (w, _) = World.OneProbe();
        w.Take();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var other = new Thread(() => w.Runtime.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            w.Events.Add("posted");
        }));
        other.Start();
        // Waiting for the thread to end makes sure the work has been posted, so the null check
        // below shows that posting alone doesn't run it.
        other.Join();
        Assert.Null(ranOn);
        w.Host.Step();
        Assert.Equal(mainThread, ranOn);
        // The list was emptied before, so first place means the posted work ran ahead of the
        // frame's physics and frame steps.
        Assert.Equal("posted", w.Events[0]);
    }
}
