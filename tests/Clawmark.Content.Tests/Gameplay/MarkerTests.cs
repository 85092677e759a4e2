using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>Target markers: as many as there are targets left, on the targets, never over the dinosaur.</summary>
public sealed class MarkerTests
{
    private static bool Marked(Canivor c) => c.Object.GetComponent<TargetIndicator>()!.m_icon is { } icon && icon.Object.ActiveInHierarchy;

    /// <summary>Puts every predator in plain view, spread out ahead and to the right, clear of the dinosaur, so that only the marking decides.</summary>
    private static void Spread(MissionRun run, List<Canivor> all)
    {
        var p = run.Player.Placement;
        for (var i = 0; i < all.Count; i++)
        {
            MissionRun.HoldStill(all[i]);
            all[i].Placement.Position = p.Position + p.Forward * 35f + p.Right * (10f + i * 12f);
        }
    }

    [Fact]
    public void Mission_11_marks_its_two_wolves_and_not_the_boar_and_the_markers_follow_the_count()
    {
        using var run = MissionRun.Start(11);
        run.Go();
        var all = run.Runtime.FindComponent<TargetMarking>()!.Predators;
        Assert.Equal(["Wolf", "Wolf", "boar"], all.Select(c => c.Tag));
        Spread(run, all);
        run.Host.Step(3);
        Assert.Equal([true, true, false], all.Select(Marked));
        Assert.Equal("2", run.Gm.TargetText!.Text);

        // The boar is killed after all: it counts as a hunt, so one wolf is left marked for the one target left.
        all[2].Object.SetActive(false);
        run.Gm.Carni_Cal();
        run.Host.Step(2);
        Assert.Equal([true, false], all.Take(2).Select(Marked));

        // A wolf falls instead: the other takes the marker.
        all[0].Object.SetActive(false);
        run.Host.Step(2);
        Assert.True(Marked(all[1]));
    }

    [Fact]
    public void Lock_on_moves_only_among_the_marked_targets()
    {
        using var run = MissionRun.Start(11);
        run.Go();
        var all = run.Runtime.FindComponent<TargetMarking>()!.Predators;
        Spread(run, all);
        // The boar nearest of all: still not locked onto.
        all[2].Placement.Position = run.Player.Placement.Position + run.Player.Placement.Forward * 12f;
        run.Host.Step(2);
        var fight = run.Player.GetComponent<FightFocus>()!;
        var locked = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            run.Host.Pulse(InputAction.LockOn);
            run.Host.Step();
            locked.Add(fight.Locked?.Tag ?? "none");
        }
        Assert.Equal(["Wolf", "Wolf", "none"], locked);
    }

    [Theory]
    [InlineData(9f, 0f, false)]     // straight ahead beyond the head, behind the body from the camera
    [InlineData(-3f, 0f, false)]    // at the heels, between the dinosaur and the camera's view of it
    [InlineData(30f, 14f, true)]    // well off to the side
    [InlineData(40f, 9f, true)]     // far ahead and a little aside, clear of the head on the screen
    public void The_marker_never_sits_over_the_dinosaur(float ahead, float aside, bool shown)
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var wolf = run.Predators.Single();
        MissionRun.HoldStill(wolf);
        var camera = run.Screen("MainCam").GetComponent<FollowCamera>()!;
        var p = run.Player.Placement;
        // The camera stays behind the dinosaur: a wolf standing there does not move it.
        camera.Body = null;
        wolf.Placement.Position = p.Position + p.Forward * ahead + p.Right * aside;
        run.Host.Step(20);
        Assert.Equal(shown, Marked(wolf));
        if (!shown) return;
        // Shown, it sits on the wolf: within a body's height of its feet on the screen.
        var window = run.Runtime.Ui.WindowPixels;
        var view = run.Screen("MainCam").GetComponent<Camera>()!;
        var feet = view.WorldToScreen(wolf.Placement.Position, window);
        var back = view.WorldToScreen(wolf.Placement.Position + Vector3.UnitY * PredatorModels.ShoulderHeight(PredatorKind.Wolf) * 1.5f, window);
        var icon = wolf.Object.GetComponent<TargetIndicator>()!;
        var at = view.WorldToScreen(wolf.Placement.Position + icon.m_iconAnchor, window);
        Assert.InRange(at.Y, back.Y, feet.Y);
    }
}
