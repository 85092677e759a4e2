using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;
using Xunit.Abstractions;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// Wherever the player turns and zooms the camera, it comes to rest in the open: on every level the
/// dinosaur is set down beside the scenery (walls, trunks, crowns, rocks, lamps, cars) and the camera
/// is worked as a player works it (the mouse looking about, a right-button drag with tank steering,
/// the wheel, lock-on), in a seeded random order; after each, once it has settled, the eye must
/// stand inside no drawn solid and not inside the dinosaur's own body, and a lock-on must have
/// turned it to the locked predator.
/// </summary>
public sealed class CameraOrbitTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.Count));

    private const int Spots = 8;
    private const int MovesPerSpot = 6;

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_any_orbit_or_zoom_the_camera_rests_in_the_open_and_lock_on_turns_it(int level)
    {
        using var run = MissionRun.Start(level);
        run.Go();
        run.Health.Activate = false;
        var settings = run.Runtime.Services.Get<GameSettings>()!;
        var cam = run.Screen("MainCam");
        var view = cam.GetComponent<Camera>()!;
        var follow = cam.GetComponent<FollowCamera>()!;
        var fight = run.Player.GetComponent<FightFocus>()!;
        var silhouette = run.Player.GetComponent<DinoSilhouette>()!;
        var player = run.Player.Placement;
        var physics = run.Runtime.Physics;
        var locomotion = run.Player.GetComponent<DinoLocomotion>()!;
        var scenery = DrawnSolids.Of(run.Runtime.Scenes.Active!.Roots.Concat(run.Runtime.Scenes.Kept.Roots));
        var window = run.Runtime.Ui.WindowPixels;
        var random = new Random(level * 7919);

        // Where to stand: the start, and beside solid things near it picked at random, on the side toward the start.
        var start = player.Position;
        var near = follow.Obstacles!.Active.Where(b => b.Max.Y - b.Min.Y > 1.5f && Vector3.Distance(b.Centre with { Y = 0 }, start with { Y = 0 }) < 80f)
            .OrderBy(_ => random.Next()).ToList();
        var spots = new List<Vector3> { start };
        foreach (var b in near)
        {
            if (spots.Count >= Spots) break;
            var centre = b.Centre with { Y = 0 };
            var away = start with { Y = 0 } - centre;
            away = away.LengthSquared() > 1e-3f ? Vector3.Normalize(away) : Vector3.UnitX;
            var at = centre + away * (MathF.Max(b.Half.X, b.Half.Z) + locomotion.Radius + 0.6f + (float)random.NextDouble() * 2f);
            at.Y = physics.GroundHeight(at.X, at.Z);
            if (Math.Abs(at.X) > locomotion.WalkLimit || Math.Abs(at.Z) > locomotion.WalkLimit) continue;
            if (physics.SlideCapsule(at, locomotion.Radius, locomotion.Height, Vector3.Zero, locomotion.Body) != at) continue;
            spots.Add(at);
        }

        var faults = new List<string>();
        var tally = new Dictionary<string, int>();
        var locks = 0;
        foreach (var spot in spots)
        {
            player.Position = spot;
            player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(random.NextDouble() * MathF.Tau));
            run.Host.Run(1f);
            for (var m = 0; m < MovesPerSpot; m++)
            {
                var move = (Move)random.Next(4);
                tally[move.ToString()] = tally.GetValueOrDefault(move.ToString()) + 1;
                var lockedBefore = fight.Locked;
                Work(run, settings, move, random);
                // Settle: no input for a second and a half. From the first frame after the move the
                // eye keeps out of the dinosaur; once settled, out of the scenery too.
                var settle = (int)(1.5f / run.Host.FrameSeconds);
                string? inBody = null;
                for (var f = 0; f < settle; f++)
                {
                    run.Host.Step();
                    if (inBody == null && InsideBody(silhouette, view.Placement.Position)) inBody = $"{f + 1} frames after, camera {Fmt(view.Placement.Position)} reach {follow.Reach:0.0} pivot {Fmt(follow.Pivot)}";
                }
                var eye = view.Placement.Position;
                var what = $"{move} at {Fmt(player.Position)}, camera {Fmt(eye)} orbit {follow.Orbit:0}° reach {follow.Reach:0.0}";
                if (scenery.Inside(eye) is { } solid)
                    faults.Add($"inside {solid}: {what}; the camera's own shapes there: {string.Join(", ", follow.Obstacles.Active.Where(b => b.Contains(eye, 0.5f)).Select(b => $"{(b.Round ? "round" : "box")} {Fmt(b.Min)}-{Fmt(b.Max)}"))}");
                if (inBody != null) faults.Add($"inside the dinosaur {inBody}: {what}");
                if (eye.Y < physics.GroundHeight(eye.X, eye.Z) + 0.3f) faults.Add($"under the ground: {what}");
                // A predator at biting reach is shown before any lock.
                var biter = fight.Threats.Any(t => t.Distance <= fight.BiteRange);
                if (move == Move.LockOn && fight.Locked is { } locked && locked != lockedBefore && !biter)
                {
                    locks++;
                    var (min, max) = DinoSilhouette.DrawnBounds(locked.Object);
                    var v = view.WorldToViewport((min + max) / 2, window);
                    if (v.Z <= 0 || v.X is < 0 or > 1 || v.Y is < 0 or > 1)
                        faults.Add($"locked on {locked.Object.Tag} at {Fmt(locked.Placement.Position)} but it is off screen ({v.X:0.00}, {v.Y:0.00}): {what}");
                }
            }
        }
        output.WriteLine($"level {level}: {spots.Count} spots, {string.Join(", ", tally.Select(t => $"{t.Value} {t.Key}"))}, {locks} new locks, {scenery.Count} drawn parts");
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(spots.Count >= 4, $"only {spots.Count} spots to stand on");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private enum Move { MouseLook, RightDrag, Wheel, LockOn }

    /// <summary>What the input layer hands the game for each way of working the camera.</summary>
    private static void Work(MissionRun run, GameSettings settings, Move move, Random random)
    {
        var input = run.Runtime.Input;
        switch (move)
        {
            case Move.MouseLook or Move.RightDrag:
                // The PC way the mouse alone looks; with tank steering a drag with the right button held.
                settings.SteeringOverride = move == Move.MouseLook ? SteeringStyle.Camera : SteeringStyle.Tank;
                var frames = random.Next(5, 40);
                var per = new Vector2((float)(random.NextDouble() * 2 - 1) * 12f, (float)(random.NextDouble() * 2 - 1) * 6f);
                for (var i = 0; i < frames; i++)
                {
                    input.Look = per;
                    run.Host.Step();
                }
                break;
            case Move.Wheel:
                var notches = random.Next(1, 6) * (random.Next(2) == 0 ? -1 : 1);
                for (var i = 0; i < Math.Abs(notches); i++)
                {
                    input.Wheel = Math.Sign(notches);
                    run.Host.Step();
                }
                break;
            case Move.LockOn:
                run.Host.Pulse(InputAction.LockOn);
                run.Host.Step();
                break;
        }
    }

    private static bool InsideBody(DinoSilhouette body, Vector3 eye)
    {
        foreach (var shape in body.Shapes)
            if (shape.Contains(eye, 0.1f)) return true;
        return false;
    }

    private static string Fmt(Vector3 v) => $"({v.X:0.0},{v.Y:0.0},{v.Z:0.0})";
}
