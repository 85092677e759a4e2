using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;
using Xunit.Abstractions;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// Every bite that costs a segment shows its biter: at the frame of the bite the biter's drawn bounds
/// are on screen and at least half of them not hidden behind the player's own dinosaur (parts of
/// it faded to show a biter hide nothing). A newcomer's two ways of meeting
/// the predators are played on four missions: walking straight at them (so that the first one
/// arrives in front of the jaws, where the body hides it from a camera behind), and standing with
/// the back to them.
/// </summary>
public sealed class BiterInSightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(11, false)]
    [InlineData(11, true)]
    [InlineData(20, false)]
    [InlineData(20, true)]
    public void Every_bite_that_costs_a_segment_shows_its_biter(int level, bool backTurned)
    {
        using var run = MissionRun.Start(level);
        run.Go();
        var view = run.Screen("MainCam").GetComponent<Camera>()!;
        var silhouette = run.Player.GetComponent<DinoSilhouette>()!;
        var camera = run.Screen("MainCam").GetComponent<FollowCamera>()!;
        var window = run.Runtime.Ui.WindowPixels;
        // The drain would end the mission before the bites do.
        run.Health.ReductionRate = 0;

        // Walk at the nearest predator until it notices and comes.
        Assert.True(run.Host.RunUntil(() =>
        {
            var nearest = run.Predators.OrderBy(c => Vector3.Distance(c.Placement.Position, run.Player.Placement.Position)).First();
            if (run.SteerTo(run.WayTo(nearest.Placement.Position), 3f)) run.Host.Steer(Vector2.Zero);
            return run.Predators.Any(c => c.PlayerPosition && Vector3.Distance(c.Placement.Position, run.Player.Placement.Position) < 14f);
        }, 90f), "no predator came");
        run.Host.Steer(Vector2.Zero);
        if (backTurned)
        {
            var body = run.Player.Placement;
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * body.Rotation;
        }

        var hurt = run.Player.GetComponent<PlayerHurt>()!;
        var misses = new List<string>();
        var bites = 0;
        Span<Vector3> points = stackalloc Vector3[8];
        var lost = run.Health.CurrentHealthPoint;
        for (var frame = 0; frame < 40f / run.Host.FrameSeconds && bites < 5; frame++)
        {
            var bitesBefore = hurt.Bites;
            run.Host.Step();
            var segment = run.Health.CurrentHealthPoint > lost;
            lost = run.Health.CurrentHealthPoint;
            if (hurt.Bites == bitesBefore || !segment || hurt.LastBiter is not { } biter) continue;
            bites++;
            var eye = view.Placement.Position;
            var n = DinoSilhouette.Samples(biter.Object, points);
            int inView = 0, seen = 0;
            for (var i = 0; i < n; i++)
            {
                var v = view.WorldToViewport(points[i], window);
                if (v.Z <= 0 || v.X is < 0.02f or > 0.98f || v.Y is < 0.02f or > 0.98f) continue;
                inView++;
                if (!silhouette.Hides(eye, points[i], asDrawn: true)) seen++;
            }
            output.WriteLine($"bite {bites} at {run.Runtime.Time.Now:0.0}s by {biter.Object.Tag}: {inView}/{n} on screen, {seen} in sight; orbit {camera.Orbit:0}, faded {silhouette.Fader.Fading}, apart {Vector3.Distance(biter.Position, run.Player.Placement.Position):0.0}");
            if (seen * 2 < n) misses.Add($"bite {bites} at {run.Runtime.Time.Now:0.0}s by {biter.Object.Tag} at {biter.Position}: {inView} of {n} points on screen, {seen} not behind the dinosaur (player {run.Player.Placement.Position}, camera {eye})");
        }
        Assert.True(bites >= 2, $"only {bites} bites came");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }
}
