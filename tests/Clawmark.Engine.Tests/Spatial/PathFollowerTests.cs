/*
 * Checks how a PathFollower moves its object along a smoothed SplinePath: looping, turning back,
 * stopping, and rejoining after it was moved away. Walker boots a scene with one follower on a
 * square path at 4 units per second, and the tests step the host and compare position, facing and
 * DistanceAlong. At 0.02 s per step the follower covers 0.08 units, which the tolerances below
 * build on.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Spatial;

public class PathFollowerTests
{
    /// <summary>
    /// Corners of a square with sides of 8, listed in walking order; the lap test counts on that
    /// order. The path is curved between them, so its length has to be read from Path.Length and
    /// not taken as 32.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(8, 0, 0), new(8, 0, 8), new(0, 0, 8)];

    private static (SpatialWorld, PathFollower) Walker(bool closed = true, Func<float, float, float>? ground = null, Vector3? startAt = null)
    {
        PathFollower? f = null;
        var w = SpatialWorld.Boot(s =>
        {
            var o = s.Create("Walker");
            o.Placement.Position = startAt ?? Square[0];
            f = o.AddComponent(new PathFollower { Path = new SplinePath(Square, closed), Speed = 4 });
        }, rt => { if (ground != null) rt.Physics.GroundHeight = ground; });
        return (w, f!);
    }

    /// <summary>
    /// Horizontal distance only, so that ground height does not affect whether a point counts as
    /// reached.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_follower_loops_its_closed_path_through_every_point_facing_where_it_goes()
    {
        var (w, f) = Walker(ground: (x, z) => 0.1f * x);
        Assert.Equal(Square[0], f.FirstPoint);
        Assert.True(f.IsPlaying);
        var lap = f.Path!.Length / f.Speed;

        // The follower starts on point 0, so point 1 is the first to look for. The index keeps
        // growing and wraps by % 4, which makes 4 stand for point 0 again.
        var nextPoint = 1;
        var previous = f.Placement.Position;
        for (var t = 0f; t < 2 * lap; t += 0.02f)
        {
            w.Host.Step();
            var at = f.Placement.Position;
            Assert.Equal(0.1f * at.X, at.Y, 4);
            var travel = new Vector3(at.X - previous.X, 0, at.Z - previous.Z);
            // A step with almost no travel has no usable direction, and normalizing a zero vector
            // would give NaN.
            if (travel.Length() > 1e-4f) Assert.True(Vector3.Dot(Vector3.Normalize(travel), f.Placement.Forward) > 0.95f);
            // With 0.08 between samples, the nearest one to a corner is at most about 0.04 off
            // along the path, so a radius of 0.1 cannot skip it.
            if (Flat(at, Square[nextPoint % 4]) < 0.1f) nextPoint++;
            previous = at;
        }
        Assert.True(nextPoint >= 8, $"two laps pass every corner twice, in order; passed {nextPoint - 1}");
        Assert.Equal(Square[0], f.FirstPoint);
    }

    [Fact]
    public void An_open_path_is_walked_back_from_its_end()
    {
        var (w, f) = Walker(closed: false);
        // One second more than the way to the end takes, so the follower is already about 4 units
        // into its way back.
        w.Host.Run(f.Path!.Length / f.Speed + 1);
        var a = f.DistanceAlong;
        w.Host.Step(5);
        Assert.True(f.DistanceAlong < a, "it heads back along the path");
        Assert.True(f.DistanceAlong <= f.Path.Length);
    }

    [Fact]
    public void Stopped_or_switched_off_it_stays_and_started_where_it_stopped_it_carries_on()
    {
        var (w, f) = Walker();
        w.Host.Run(1);
        f.Stop();
        var at = f.Placement.Position;
        var along = f.DistanceAlong;
        w.Host.Run(1);
        Assert.Equal(at, f.Placement.Position);

        // Playing but disabled: Play alone must not move it while the component is off.
        f.Play();
        f.Enabled = false;
        w.Host.Run(1);
        Assert.Equal(at, f.Placement.Position);

        f.Enabled = true;
        w.Host.Step();
        Assert.False(f.IsRejoining);
        // A single step adds 4 * 0.02 = 0.08 to the distance held before the stop, so neither
        // pause was counted as travel.
        Assert.Equal(along + f.Speed * 0.02f, f.DistanceAlong, 3);
    }

    [Fact]
    public void Started_again_away_from_its_path_it_walks_back_to_the_nearest_point_and_carries_on_from_there()
    {
        var (w, f) = Walker();
        w.Host.Step();
        f.Stop();
        f.Placement.Position = new Vector3(4, 0, -6); // somewhere an agent took it; its path runs past (4, 0, 0)
        f.Play();
        w.Host.Step();
        Assert.True(f.IsRejoining);

        // the smoothed side bulges out to z = -1 halfway along, so that is the nearest point
        var nearest = new Vector3(4, 0, -1);
        // It starts 5 away from the nearest point and one step covers 0.08, so anything below 4.5
        // would mean it had jumped instead of walked.
        Assert.True(Flat(f.Placement.Position, nearest) > 4.5f);
        Assert.True(w.Host.RunUntil(() => !f.IsRejoining, 5));
        var rejoinedAt = f.Placement.Position;
        Assert.True(Flat(rejoinedAt, nearest) < 0.3f, $"rejoined at {rejoinedAt}");
        w.Host.Step(10);
        Assert.True(f.Placement.Position.X > rejoinedAt.X, "then on along the path, the way it runs");
    }

    [Fact]
    public void A_path_needs_finite_points()
    {
        // Bad input is refused when the path is constructed, so a follower cannot be given an
        // empty path or one with a NaN coordinate.
        Assert.Throws<ArgumentException>(() => new SplinePath([]));
        Assert.Throws<ArgumentException>(() => new SplinePath([new Vector3(float.NaN, 0, 0)]));
    }
}
