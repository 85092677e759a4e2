using System.Numerics;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Wildlife;

/// <summary>
/// A predator at the dinosaur stops at its skin: through a fight in which the dinosaur turns on the
/// spot and walks into its attackers, no predator's middle ever lies inside a drawn part of the
/// dinosaur's body.
/// </summary>
public sealed class OutsideTheBodyTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(20)]
    public void No_predator_ends_inside_the_dinosaur(int level)
    {
        using var run = MissionRun.Start(level);
        run.Go();
        run.Health.ReductionRate = 0;
        var body = run.Player.GetComponent<DinoSilhouette>()!;
        Assert.True(run.Host.RunUntil(() =>
        {
            var nearest = run.Predators.OrderBy(c => Vector3.Distance(c.Placement.Position, run.Player.Placement.Position)).First();
            if (run.SteerTo(run.WayTo(nearest.Placement.Position), 3f)) run.Host.Steer(Vector2.Zero);
            return run.Predators.Any(c => Vector3.Distance(c.Placement.Position, run.Player.Placement.Position) < 6f);
        }, 90f), "no predator came");

        var inside = new List<string>();
        var frames = (int)(20f / run.Host.FrameSeconds);
        for (var f = 0; f < frames && !run.Shown("FailedPanel"); f++)
        {
            // Turn on the spot, then walk into them, then turn the other way.
            var phase = f * 3 / frames;
            run.Host.Steer(phase switch { 0 => new Vector2(1f, 0), 1 => new Vector2(0.3f, 0.6f), _ => new Vector2(-1f, 0) });
            run.Host.Step();
            foreach (var c in run.Predators)
            {
                var (min, max) = DinoSilhouette.DrawnBounds(c.Object);
                var middle = (min + max) / 2;
                if (body.Shapes.ToArray().Any(s => s.Contains(middle)))
                    inside.Add($"{c.Tag} at {c.Placement.Position:0.0} inside the dinosaur at {run.Player.Placement.Position:0.0} ({run.Runtime.Time.Now:0.0}s)");
            }
        }
        Assert.True(inside.Count == 0, $"{inside.Count} frames with a predator inside, first: {string.Join("\n", inside.Take(5))}");
    }
}
