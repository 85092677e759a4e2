/*
 * Exercises scenes registered with AddInSteps, whose builder is an iterator that yields its
 * progress from 0 to 1. LoadAsync advances the builder as the host steps frames, while the old
 * scene stays active until the builder has run out; LoadNow runs it to the end within the call.
 * The tests record what the builders see and make, then check the frame of the takeover, the
 * navigation mesh in use, the fate of a load that was replaced, and builders that wait for a
 * worker task.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Core;

public class SteppedLoadTests
{
    private static readonly Vector3 FieldMin = new(-15, 0, -15), FieldMax = new(15, 5, 15);

    /// <summary>
    /// The footprint is 2 by 2, so a bake that counts the wall makes the ground at its position
    /// unwalkable.
    /// </summary>
    private static SceneObject Wall(Scene s, SceneObject? parent, Vector3 at)
    {
        var o = s.Create("Wall", parent);
        o.Placement.Position = at;
        o.AddComponent(new BoxCollider { Size = new Vector3(2, 3, 2) });
        return o;
    }

    [Fact]
    public void A_scene_built_in_steps_is_built_over_frames_behind_the_one_played_and_takes_over_with_its_mesh_baked()
    {
        var stepFrames = new List<long>();
        var activeDuringSteps = new List<string>();
        // BuildB captures this variable before it is set. That works because an iterator's body
        // does not run until the load first advances it, well after the assignment below.
        Runtime rt = null!;
        IEnumerable<float> BuildB(Scene s)
        {
            for (var k = 0; k < 4; k++)
            {
                stepFrames.Add(rt.Time.FrameCount);
                activeDuringSteps.Add(rt.Scenes.Active!.Name);
                yield return 0.2f * (k + 1);
            }
            // a level that is still switched off: the bake counts its walls as they will stand
            var level = s.Create("Level");
            // Scene A has its wall at the origin and B has its wall at (8, 8), so asking about the
            // origin tells which scene's mesh is in use.
            Wall(s, level, new Vector3(8, 1.5f, 8));
            level.SetActive(false);
            // The level is inactive by now, so it is handed over explicitly as an obstacle.
            s.Runtime.Navigation.Bake(FieldMin, FieldMax, obstacles: [level]);
            yield return 1f;
            // Runs when the builder is advanced once more after yielding 1, so it marks the frame
            // in which the build really ends.
            stepFrames.Add(rt.Time.FrameCount);
        }
        rt = new Runtime(new SceneCatalog()
            .Add(0, "A", s =>
            {
                Wall(s, null, Vector3.Zero);
                s.Runtime.Navigation.Bake(FieldMin, FieldMax);
            })
            .AddInSteps(1, "B", BuildB));
        rt.Scenes.AsyncStepBudgetMs = 0; // one step a frame
        var host = new HeadlessHost(rt, 0.02f);
        host.Boot(0);
        Assert.False(rt.Navigation.IsWalkable(Vector3.Zero));

        var load = rt.Scenes.LoadAsync(1);
        var progress = new List<float>();
        // The cap of 100 frames turns a load that never finishes into failed checks below instead
        // of a hang.
        while (!load.IsDone && progress.Count < 100)
        {
            host.Step();
            progress.Add(load.Progress);
            if (!load.IsDone) Assert.False(rt.Navigation.IsWalkable(Vector3.Zero), "the scene being played keeps its own mesh while the next one loads");
        }

        Assert.All(activeDuringSteps, n => Assert.Equal("A", n));
        // No frame number occurs twice, so no two recorded steps shared a frame under the zero
        // budget.
        Assert.Equal(stepFrames.Distinct().Count(), stepFrames.Count);
        // The loop stopped in the frame of the builder's last advance, so the takeover costs no
        // extra frame.
        Assert.Equal(rt.Time.FrameCount, stepFrames[^1]);
        Assert.Equal(progress.OrderBy(x => x), progress);
        // The builder yields 0.2, 0.4, 0.6, 0.8 and 1, which makes five values to be seen.
        Assert.True(progress.Distinct().Count() >= 5, "the bar moves with the build");
        Assert.Equal("B", rt.Scenes.Active!.Name);
        Assert.True(rt.Navigation.IsBuilt, "the mesh was baked during the load, not at the first query");
        Assert.True(rt.Navigation.IsWalkable(Vector3.Zero));
        Assert.False(rt.Navigation.IsWalkable(new Vector3(8, 0, 8)));
    }

    [Fact]
    public void A_load_replaced_by_another_before_it_took_over_never_wakes()
    {
        var built = new List<SceneObject>();
        IEnumerable<float> Slow(Scene s)
        {
            built.Add(s.Create("half"));
            yield return 0.5f;
            yield return 1f;
        }
        var rt = new Runtime(new SceneCatalog().Add(0, "A", _ => { }).AddInSteps(1, "B", Slow).Add(2, "C", _ => { }));
        var host = new HeadlessHost(rt, 0.02f);
        host.Boot(0);
        rt.Scenes.LoadAsync(1);
        // One frame lets the first load begin, so that the second one replaces a scene already
        // under way.
        host.Step();
        var second = rt.Scenes.LoadAsync(2);
        host.RunUntil(() => second.IsDone, 2f);
        Assert.Equal("C", rt.Scenes.Active!.Name);
        // The half-built scene's objects must be destroyed, not left behind without a scene.
        Assert.All(built, o => Assert.True(o.IsDestroyed));
    }

    // A scene whose builder hands work to a worker and waits for it, as the forest's ground is made.
    private static (Runtime, List<string>) Waiting(Task<string> work)
    {
        var made = new List<string>();
        IEnumerable<float> Build(Scene s)
        {
            s.Create("before");
            yield return 0.2f;
            while (!s.Runtime.Scenes.WaitFor(work)) yield return 0.2f;
            // Reached only after WaitFor has returned true, so reading Result does not block the
            // frame.
            made.Add(work.Result);
            s.Create(work.Result);
            yield return 1f;
        }
        var rt = new Runtime(new SceneCatalog().Add(0, "A", _ => { }).AddInSteps(1, "B", Build));
        return (rt, made);
    }

    [Fact]
    public void A_load_waiting_on_a_worker_lets_the_frames_go_on_and_takes_over_once_the_work_is_done()
    {
        // The task completes only when the test calls SetResult, so the wait lasts exactly as long
        // as the test wants.
        var gate = new TaskCompletionSource<string>();
        var (rt, made) = Waiting(gate.Task);
        rt.Scenes.AsyncStepBudgetMs = 2;
        var host = new HeadlessHost(rt, 0.02f);
        host.Boot(0);
        var load = rt.Scenes.LoadAsync(1);
        host.Step(20);
        Assert.False(load.IsDone);
        Assert.Equal("A", rt.Scenes.Active!.Name);
        // While it waits, the builder keeps yielding 0.2, so progress has begun but cannot pass
        // that.
        Assert.InRange(load.Progress, 0.01f, 0.2f);

        gate.SetResult("ground");
        host.RunUntil(() => load.IsDone, 1f);
        Assert.Equal("B", rt.Scenes.Active!.Name);
        Assert.Equal(["ground"], made);
        Assert.NotNull(rt.Scenes.Active.Find("ground"));
    }

    [Fact]
    public void A_load_at_once_waits_for_its_worker_to_finish()
    {
        var (rt, made) = Waiting(Task.Run(() => { Thread.Sleep(30); return "ground"; }));
        // No host steps frames here, so LoadNow itself has to see the builder through its waiting
        // loop before it returns.
        rt.Scenes.LoadNow(1);
        Assert.Equal(["ground"], made);
        Assert.NotNull(rt.Scenes.Active!.Find("ground"));
    }
}
