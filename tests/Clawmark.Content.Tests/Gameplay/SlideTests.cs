using System.Numerics;
using Clawmark.Engine;
using Xunit.Abstractions;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// The dinosaur slides along what it walks into. On every level it walks, with forward held, into
/// each kind of solid near its start (walls, rocks, trunks, stalls, cars, the water's edge) at 35 and
/// 60 degrees off head-on from both sides; it may be slowed, but if it comes to a stop while a way
/// on was free (round a trunk, round a corner), it snagged.
/// </summary>
public sealed class SlideTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dinosaur_slides_along_every_kind_of_obstacle_at_any_angle(int level)
    {
        using var run = MissionRun.Start(level);
        run.Go();
        run.Health.Activate = false;
        foreach (var c in run.Predators) c.Object.SetActive(false);
        var player = run.Player.Placement;
        var locomotion = run.Player.GetComponent<DinoLocomotion>()!;
        var body = locomotion.Body;
        var physics = run.Runtime.Physics;
        var start = player.Position;

        // One of each kind of solid near the start (by the name of what carries it), nearest first.
        var solids = physics.Colliders.Where(c => !c.IsTrigger && c.Object.ActiveInHierarchy && c.Object != run.Player && c.Object.GetComponent<Engine.NavAgent>() == null)
            .Select(c => (Collider: c, Centre: (c.Bounds.Min + c.Bounds.Max) / 2, Half: (c.Bounds.Max - c.Bounds.Min) / 2))
            .Where(s => s.Half.Y > 0.4f && MathF.Max(s.Half.X, s.Half.Z) < 40f && Vector3.Distance(s.Centre with { Y = 0 }, start with { Y = 0 }) < 90f)
            .OrderBy(s => Vector3.Distance(s.Centre with { Y = 0 }, start with { Y = 0 }))
            .DistinctBy(s => s.Collider.Object.Name).Take(8).ToList();
        Assert.NotEmpty(solids);

        var snags = new List<string>();
        var tries = 0;
        foreach (var (collider, centre, half) in solids)
            foreach (var off in new[] { 35f, -35f, 60f, -60f })
            {
                // From the side facing the start, out beyond the solid's box.
                var away = start with { Y = 0 } - centre with { Y = 0 };
                away = away.LengthSquared() > 1e-3f ? Vector3.Normalize(away) : Vector3.UnitX;
                var from = centre + away * (MathF.Max(half.X, half.Z) + locomotion.Radius + 4f);
                from.Y = physics.GroundHeight(from.X, from.Z);
                if (physics.SlideCapsule(from, locomotion.Radius, locomotion.Height, Vector3.Zero, body) != from) continue;
                var inward = Vector3.Transform(-away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, off * MathF.PI / 180f));
                player.Position = from;
                player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(inward.X, inward.Z));
                tries++;
                var trail = new List<Vector3>();
                run.Host.Steer(new Vector2(0, 1));
                for (var t = 0; t < 3f / run.Host.FrameSeconds; t++)
                {
                    run.Host.Step();
                    trail.Add(player.Position);
                }
                run.Host.Steer(Vector2.Zero);
                var lastSecond = (int)(1f / run.Host.FrameSeconds);
                var moved = Vector3.Distance(trail[^1] with { Y = 0 }, trail[^lastSecond] with { Y = 0 });
                if (moved > 1f) continue;
                // Stopped: was there a free way on? A metre's step within 60 degrees of the facing that
                // gets at least a third of a metre further along it means the body could have slid on.
                // Head on to a wall, or wedged between two solids closer together than it is wide, there
                // is none, and a stop is right.
                var here = player.Position;
                var forward = Vector3.Normalize(player.Forward with { Y = 0 });
                var along = Vector3.Zero;
                foreach (var turn in new[] { 20f, -20f, 40f, -40f, 60f, -60f })
                {
                    var way = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                    // In quarter-metre steps, near enough to how the dinosaur itself goes.
                    var step = here;
                    for (var i = 0; i < 4; i++) step = physics.SlideCapsule(step, locomotion.Radius, locomotion.Height, way / 4f, body);
                    var inside = Math.Abs(step.X) < locomotion.WalkLimit && Math.Abs(step.Z) < locomotion.WalkLimit;
                    if (inside && Vector3.Dot((step - here) with { Y = 0 }, forward) > 0.33f) { along = way; break; }
                }
                var free = along != Vector3.Zero;
                var near = string.Join(", ", physics.Colliders.Where(c => !c.IsTrigger && c.Object.ActiveInHierarchy && c.Object != run.Player)
                    .Where(c => here.X > c.Bounds.Min.X - 3 && here.X < c.Bounds.Max.X + 3 && here.Z > c.Bounds.Min.Z - 3 && here.Z < c.Bounds.Max.Z + 3)
                    .Select(c => $"{c.Object.Name} {c.Bounds.Min:0.0}-{c.Bounds.Max:0.0}"));
                if (free) snags.Add($"{collider.Object.Name} ({collider.GetType().Name}) at {centre:0}, {off}°: stopped at {here:0.0} after {Vector3.Distance(trail[0], trail[^1]):0.0} m facing {forward:0.00}, along {along:0.00}; near: {near}");
            }
        output.WriteLine($"level {level}: {tries} walks into {solids.Count} kinds, {snags.Count} snags");
        foreach (var s in snags) output.WriteLine(s);
        Assert.True(tries >= 4, $"only {tries} walks could start");
        Assert.True(snags.Count == 0, string.Join("\n", snags));
    }
}
