/*
 * Steers the dinosaur past scenery on levels 1 to 20 and measures, frame by frame, how much of it
 * the play camera can see. Walk picks the stops and drives the run, ShareInSight scores each frame
 * from sample points, and UnderGround tests one sight line against the terrain. The worst frame of
 * each level goes into a table, printed before the assertion so that a failure still shows the
 * figures for every level. Only a share of zero fails; frames under half are just reported.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;
using Xunit.Abstractions;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// The play camera keeps the dinosaur in sight: on a walk past the scenery of every level, each frame
/// projects the dinosaur's bounds and casts sight lines from the camera to them.
/// </summary>
public sealed class CameraSightTests(ITestOutputHelper output)
{
    /// <summary>
    /// WorstSeen is a share from 0 to 1. It starts at 1 and LeastReach at float.MaxValue, and both
    /// keep those values if no frame is walked.
    /// </summary>
    private sealed record Worst(int Level, int Frames, float WorstSeen, int FramesUnderHalf, float LeastReach, string Where);

    [Fact]
    public void On_a_walk_past_the_scenery_of_every_level_the_dinosaur_is_never_out_of_sight()
    {
        var table = new List<Worst>();
        for (var level = 1; level <= 20; level++) table.Add(Walk(level));
        output.WriteLine("| level | frames | worst share of the dinosaur in sight | frames under half | closest camera (m) | worst frame at |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var w in table)
            output.WriteLine($"| {w.Level} | {w.Frames} | {w.WorstSeen:P0} | {w.FramesUnderHalf} | {w.LeastReach:0.0} | {w.Where} |");
        Assert.All(table, w => Assert.True(w.WorstSeen > 0, $"level {w.Level}: the dinosaur left the view at {w.Where}"));
    }

    private static Worst Walk(int level)
    {
        using var run = MissionRun.Start(level);
        run.Go();
        // Drain and bites are no part of this walk: nothing may stop the dinosaur.
        run.Health.Activate = false;
        var camera = run.Screen("MainCam").GetComponent<FollowCamera>()!;
        var view = run.Screen("MainCam").GetComponent<Camera>()!;
        var obstacles = camera.Obstacles!;
        var player = run.Player.Placement;
        var hip = DinosaurModels.HipHeight(0);
        var half = DinosaurModels.HalfLength(0);

        // The route: beside each of the nearest solid things (trunks, crowns, rocks, towers, cars),
        // on the side toward the start, nearest first.
        var start = player.Position;
        // (A drawing kept as several shapes, a tree's stacked slices, is one thing here.)
        var things = obstacles.Active.Where(b => b.Drawn < 0).Concat(obstacles.Active.Where(b => b.Drawn >= 0).GroupBy(b => b.Drawn)
            .Select(g => new CameraObstacles.Box(g.Select(b => b.Min).Aggregate(Vector3.Min), g.Select(b => b.Max).Aggregate(Vector3.Max))));
        // Low things are skipped, and at most the 18 nearest within 70 of the start are visited,
        // which bounds the length of the walk.
        var stops = things.Where(b => b.Max.Y - b.Min.Y > 2f)
            .Select(b => (Box: b, At: new Vector3(b.Centre.X, 0, b.Centre.Z)))
            .Where(s => Vector3.Distance(s.At, start with { Y = 0 }) < 70f)
            .OrderBy(s => Vector3.Distance(s.At, start with { Y = 0 })).Take(18)
            .Select(s =>
            {
                var away = start with { Y = 0 } - s.At;
                // A thing standing right at the start gives no direction, and normalizing a zero
                // vector would give NaN, so the X axis is used.
                away = away.LengthSquared() > 1e-3f ? Vector3.Normalize(away) : Vector3.UnitX;
                // The larger half extent clears the box whichever way it is approached: with the
                // start at the origin, a box centred at X 10 with halves 1 and 3 gives a stop at
                // 10 - (3 + 2.5) = 4.5.
                return s.At + away * (MathF.Max(s.Box.Half.X, s.Box.Half.Z) + 2.5f);
            }).ToList();

        int frames = 0, under = 0;
        float worst = 1, least = float.MaxValue;
        var where = "";
        foreach (var stop in stops)
        {
            // Each stop gets at most 8 seconds of frames, so one that can't be reached is given up
            // and the walk goes on to the next.
            for (var t = 0; t < 8f / run.Host.FrameSeconds; t++)
            {
                if (run.SteerTo(stop, 2.5f)) break;
                run.Host.Step();
                frames++;
                var (seen, why) = ShareInSight(run, view, obstacles, player, hip, half);
                if (seen < 0.5f) under++;
                least = MathF.Min(least, camera.Reach);
                if (seen < worst)
                {
                    worst = seen;
                    where = $"player {Fmt(player.Position)} camera {Fmt(view.Placement.Position)} ({why})";
                }
            }
        }
        run.Host.Steer(Vector2.Zero);
        return new Worst(level, frames, worst, under, least, where);
    }

    private static string Fmt(Vector3 v) => $"({v.X:0},{v.Y:0},{v.Z:0})";

    /// <summary>The share of points spread over the dinosaur's bounds that lie in the view with a clear sight line.</summary>
    private static (float Share, string Why) ShareInSight(MissionRun run, Camera view, CameraObstacles obstacles, Placement player, float hip, float half)
    {
        var window = run.Runtime.Ui.WindowPixels;
        var eye = view.Placement.Position;
        var fader = run.Screen("MainCam").GetComponent<FollowCamera>()!.Fader;
        // Flattening the heading keeps the sample grid level when the body tilts; up is then world
        // up, and right is horizontal.
        var forward = player.Forward with { Y = 0 };
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        int total = 0, seen = 0, outside = 0, hidden = 0, ground = 0;
        // Four places along the body, three heights and two sides make 24 points, scaled by the
        // half length and the hip height.
        foreach (var along in new[] { -0.8f, -0.3f, 0.2f, 0.7f })
            foreach (var up in new[] { 0.3f, 1f, 1.6f })
                foreach (var side in new[] { -0.4f, 0.4f })
                {
                    var p = player.Position + forward * (along * half) + Vector3.UnitY * (up * hip) + right * (side * hip * 0.5f);
                    total++;
                    var v = view.WorldToViewport(p, window);
                    // Each point is counted under the first reason that applies, so the three
                    // counts and the seen points add up to the total. A Z of zero or less is not
                    // in front of the camera.
                    if (v.Z <= 0 || v.X is < 0 or > 1 || v.Y is < 0 or > 1) { outside++; continue; }
                    // Passing the fader's test lets scenery that is seen through be left out of
                    // what hides the point.
                    if (obstacles.Hides(eye, p, fader.SeesThrough)) { hidden++; continue; }
                    if (UnderGround(run, eye, p)) { ground++; continue; }
                    seen++;
                }
        // With 12 of 24 points seen the share is exactly 0.5, which the caller does not count as
        // under half.
        return ((float)seen / total, $"{outside} out of view, {hidden} behind scenery, {ground} behind the ground");
    }

    private static bool UnderGround(MissionRun run, Vector3 a, Vector3 b)
    {
        // Nine points at tenths of the line are tested and both ends left out; the 0.05 margin
        // keeps a line that just grazes the ground from counting as blocked.
        for (var i = 1; i < 10; i++)
        {
            var p = Vector3.Lerp(a, b, i / 10f);
            if (p.Y < run.Runtime.Physics.GroundHeight(p.X, p.Z) - 0.05f) return true;
        }
        return false;
    }
}
