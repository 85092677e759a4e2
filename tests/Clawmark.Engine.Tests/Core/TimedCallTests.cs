/*
 * Tests calls queued with CallLater on the probe from World.OneProbe, which writes "a:ping" or
 * "a:pong" into the shared event list when a call runs. The host advances game time in frames of
 * 0.02 s, and a call runs in a frame once its delay has passed. The tests cover that timing,
 * cancelling, the order within a frame, and what becomes of a call when its object or scene goes.
 */
namespace Clawmark.Engine.Tests.Core;

public class TimedCallTests
{
    [Fact]
    public void A_timed_call_runs_its_step_after_its_delay_in_game_seconds()
    {
        var (w, p) = World.OneProbe();
        p.CallLater(p.Ping, 0.5f);
        // 24 frames reach 0.48 s, just short of the delay; two more reach 0.52 s and pass it.
        w.Host.Run(0.48f);
        Assert.DoesNotContain("a:ping", w.Events);
        w.Host.Run(0.04f);
        Assert.Single(w.Events, e => e == "a:ping");
    }

    [Fact]
    public void Timed_calls_wait_while_time_is_frozen_and_run_on_an_inactive_object()
    {
        var (w, p) = World.OneProbe();
        p.CallLater(p.Ping, 0.1f);
        p.Object.SetActive(false);
        w.Runtime.Time.Scale = 0;
        w.Host.Run(1f);
        Assert.DoesNotContain("a:ping", w.Events);
        // Only time is released. The object stays inactive, so the ping below proves that activity
        // does not matter.
        w.Runtime.Time.Scale = 1;
        w.Host.Run(0.12f);
        Assert.Contains("a:ping", w.Events);
    }

    [Fact]
    public void Cancelling_a_name_drops_only_that_name()
    {
        var (w, p) = World.OneProbe();
        p.CallLater(p.Ping, 0.1f);
        p.CallLater(p.Ping, 0.2f);
        p.CallLater(p.Pong, 0.1f);
        // Calls are matched by method name, so both pings go, whatever their delays.
        p.CancelCalls("Ping");
        Assert.False(p.IsCallPending("Ping"));
        w.Host.Run(0.5f);
        Assert.DoesNotContain("a:ping", w.Events);
        Assert.Contains("a:pong", w.Events);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order_then_in_the_order_they_were_made()
    {
        var (w, p) = World.OneProbe();
        // All three fall due within one 0.02 s step. The pong made first is due last, so ping
        // leads by due time, and it beats the other 0.01 s call by having been made earlier.
        p.CallLater(p.Pong, 0.011f);
        p.CallLater(p.Ping, 0.01f);
        p.CallLater(p.Pong, 0.01f);
        w.Take();
        w.Host.Step();
        // The filter keeps ping and pong; none of the probe's other events ends in "ng".
        Assert.Equal(["a:ping", "a:pong", "a:pong"], w.Take().Where(e => e.EndsWith("ng", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("scene unloaded")]
    [InlineData("scene unloaded asynchronously")]
    public void A_pending_call_is_dropped_with_its_object(string how)
    {
        var (w, p) = World.OneProbe();
        p.CallLater(p.Ping, 2f);
        switch (how)
        {
            case "destroyed": p.Object.Destroy(); break;
            case "scene unloaded": w.Runtime.Scenes.Load(1); break;
            default:
                var load = w.Runtime.Scenes.LoadAsync(1);
                w.Host.RunUntil(() => load.IsDone, 5f);
                break;
        }
        w.Host.Run(3f);
        Assert.DoesNotContain("a:ping", w.Events);
        // The call must leave the queue as well, not merely be skipped when it falls due.
        Assert.Equal(0, w.Runtime.TimedCalls.PendingCount);
    }

    [Fact]
    public void A_call_on_a_kept_object_survives_a_scene_change()
    {
        var (w, p) = World.OneProbe();
        // Keep has to come before the load, which would otherwise tear the object down along with
        // its call.
        w.Runtime.Scenes.Keep(p.Object);
        p.CallLater(p.Ping, 0.5f);
        w.Runtime.Scenes.Load(1);
        w.Host.Run(1f);
        Assert.Contains("a:ping", w.Events);
    }

    [Fact]
    public void A_method_that_calls_itself_again_at_once_runs_once_per_frame_instead_of_stalling_the_frame()
    {
        var (w, p) = World.OneProbe();
        p.CallLater(p.PingForever, 0);
        w.Take();
        w.Host.Step(3);
        // PingForever queues itself again with no delay, and that new call waits for the next
        // frame: three steps, three pings.
        Assert.Equal(3, w.Take().Count(e => e == "a:ping"));
    }
}
