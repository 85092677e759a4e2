/*
 * Checks PhysicsWorld.SlideCapsule, which takes a capsule's position and a wanted move and returns
 * where it ends up after colliders have blocked or deflected it. The tests call it directly and
 * look at the returned point; the walker's object itself is not moved. WallWorld supplies a wall,
 * a floor and the walker's own collider, which is passed along so that it does not block its own
 * move.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Spatial;

public class SlideCapsuleTests
{
    private const float Radius = 0.4f, Height = 1.8f;

    /// <summary>A wall whose face toward the walker lies at x = 2, and the walker's own body.</summary>
    private static (SpatialWorld, Collider body) WallWorld(float wallThickness = 1, bool wallIsTrigger = false)
    {
        Collider? body = null;
        var w = SpatialWorld.Boot(s =>
        {
            // Adding half the thickness to the centre keeps the near face at x = 2 whatever the
            // thickness, so the expected stop does not depend on it.
            SpatialWorld.Box(s, "Wall", new Vector3(2 + wallThickness / 2, 1, 0), new Vector3(wallThickness, 2, 20), wallIsTrigger);
            SpatialWorld.Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var walker = s.Create("Walker");
            // The centre is raised by half the height so that the object's position is at the
            // capsule's feet, level with the floor's top at y = 0.
            body = walker.AddComponent(new CapsuleCollider { Radius = Radius, Height = Height, Center = new Vector3(0, Height / 2, 0) });
        });
        return (w, body!);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_its_face_and_slides_along_it_standing_on_a_solid_floor()
    {
        var (w, body) = WallWorld();
        var end = w.Physics.SlideCapsule(Vector3.Zero, Radius, Height, new Vector3(5, 0, 3), body);
        // The capsule's axis stops one radius before the face, at 2 - 0.4 = 1.6.
        Assert.Equal(2 - Radius, end.X, 2);
        Assert.Equal(3f, end.Z, 2); // the part along the wall is kept
        Assert.Equal(0f, end.Y, 4); // the floor neither lifts nor sinks it
    }

    [Fact]
    public void A_fast_move_does_not_pass_through_a_thin_wall()
    {
        var (w, body) = WallWorld(wallThickness: 0.1f);
        // The wall fills only x from 2 to 2.1, so testing just the end point at x = 40 would miss
        // it.
        var end = w.Physics.SlideCapsule(Vector3.Zero, Radius, Height, new Vector3(40, 0, 0), body);
        Assert.True(end.X < 2, $"ended at {end}");
    }

    [Fact]
    public void Triggers_and_the_walker_s_own_colliders_do_not_stop_it()
    {
        var (w, body) = WallWorld(wallIsTrigger: true);
        // Only body is passed to the call, so this second collider must be recognized through the
        // object they share.
        body.Object.AddComponent(new SphereCollider { Radius = 2 }); // a second, large collider of its own
        var end = w.Physics.SlideCapsule(Vector3.Zero, Radius, Height, new Vector3(5, 0, 0), body);
        Assert.Equal(5f, end.X, 4);
    }

    [Fact]
    public void A_walker_standing_against_a_round_post_is_pushed_out_to_its_side()
    {
        var w = SpatialWorld.Boot(s => s.Create("Post").AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4 }));
        // The wanted end, (0, 0.01) seen from above, is almost on the post's axis. The capsule has
        // to end at least 0.5 + 0.4 = 0.9 from that axis.
        var end = w.Physics.SlideCapsule(new Vector3(-2, -1, 0.01f), Radius, Height, new Vector3(2, 0, 0));
        Assert.True(new Vector2(end.X, end.Z).Length() >= 0.9f - 1e-3f, $"ended at {end}");
    }
}
