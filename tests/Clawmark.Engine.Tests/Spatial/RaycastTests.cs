/*
 * Checks what PhysicsWorld.Raycast reports: which collider is hit, at what distance and point,
 * with which normals, and when there is no hit. Each test builds a scene of one or two colliders,
 * mostly through BoxAt, and casts right after boot without stepping. Distances are worked out by
 * hand from the shapes, so changing a size or position means changing the expected number too.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Spatial;

public class RaycastTests
{
    /// <summary>
    /// The dress callback runs while the scene is still being built, so layer, trigger flag and
    /// rotation are set before the first cast.
    /// </summary>
    private static SpatialWorld BoxAt(Vector3 center, Vector3 size, Action<SceneObject>? dress = null) =>
        SpatialWorld.Boot(s =>
        {
            var box = SpatialWorld.Box(s, "Box", center, size);
            dress?.Invoke(box);
        });

    /// <summary>
    /// Each row holds the origin, the direction and the expected normal, three numbers each. The
    /// normal is the direction reversed, because the rays meet their faces squarely.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, -1, 0, 0, 1, 0, 0)]   // from the right: the right face
    [InlineData(-5, 1, 0, 1, 0, 0, -1, 0, 0)]  // left face
    [InlineData(0, 6, 0, 0, -1, 0, 0, 1, 0)]   // top
    [InlineData(0, -4, 0, 0, 1, 0, 0, -1, 0)]  // bottom
    [InlineData(0, 1, 5, 0, 0, -1, 0, 0, 1)]   // front (+z)
    [InlineData(0, 1, -5, 0, 0, 1, 0, 0, -1)]  // back
    public void A_ray_at_each_face_of_an_axis_aligned_box_reports_that_face(float ox, float oy, float oz, float dx, float dy, float dz, float nx, float ny, float nz)
    {
        // The box spans -1 to 1 in x and z and 0 to 2 in y, so each origin is 4 from its face. The
        // offset below is masked by one minus the direction: for a ray along x it becomes (0, 0.2,
        // -0.1), which moves the ray sideways and leaves the distance at 4.
        var w = BoxAt(new Vector3(0, 1, 0), new Vector3(2));
        // off the face's centre a little, and with a direction that is not unit length
        var origin = new Vector3(ox, oy, oz) + new Vector3(0.3f, 0.2f, -0.1f) * (Vector3.One - Vector3.Abs(new Vector3(dx, dy, dz)));
        // With a direction of length 3, a distance counted in multiples of the direction would
        // come out as 4 / 3; the expected 4 shows that it is in world units.
        var hit = w.Physics.Raycast(origin, new Vector3(dx, dy, dz) * 3);
        Assert.NotNull(hit);
        var n = new Vector3(nx, ny, nz);
        Assert.Equal(n, hit.Value.Normal);
        // The box is not rotated, so its own frame and the world agree here.
        Assert.Equal(n, hit.Value.LocalNormal);
        Assert.Equal(4f, hit.Value.Distance, 4);
        Assert.Equal("Box", hit.Value.Collider.Name);
        Assert.Equal(0f, Vector3.Distance(origin + Vector3.Normalize(new Vector3(dx, dy, dz)) * 4, hit.Value.Point), 4);
    }

    [Theory]
    [InlineData(0, 10, 0, float.PositiveInfinity)] // into the sky
    [InlineData(1, 0, 0, 3.9f)]                    // toward the box, but too short
    [InlineData(-1, 0, 0, float.PositiveInfinity)] // away from it
    [InlineData(0, 0, 0, float.PositiveInfinity)]  // no direction at all
    public void A_ray_that_meets_nothing_reports_no_hit(float dx, float dy, float dz, float maxDistance)
    {
        // The near face is at x = 4, so a reach of 3.9 ends 0.1 short of it. A zero direction
        // gives null and does not throw.
        var w = BoxAt(new Vector3(5, 0, 0), new Vector3(2));
        Assert.Null(w.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it_and_hits_the_next()
    {
        var w = SpatialWorld.Boot(s =>
        {
            SpatialWorld.Box(s, "Own", Vector3.Zero, new Vector3(2));
            SpatialWorld.Sphere(s, "Other", new Vector3(0, 0, 6), 1);
        });
        // The ray starts in the middle of "Own", whose far side at z = 1 would be the nearer
        // surface. The expected 5 is the front of the sphere, 6 - 1.
        var hit = w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal("Other", hit?.Collider.Name);
        Assert.Equal(5f, hit!.Value.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Value.Normal);
    }

    /// <summary>
    /// A null hitTriggers leaves the choice to QueriesHitTriggers, while true or false overrides it
    /// in either direction. Solid colliders are not affected by either.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, null, true)]
    [InlineData(Collider.IgnoreRaycastLayer, false, true, null, false)] // the ignore layer is skipped by default
    [InlineData(0, true, true, null, true)]
    [InlineData(0, true, false, null, false)]   // the engine-wide setting keeps triggers out
    [InlineData(0, true, false, true, true)]    // ...unless the cast asks for them
    [InlineData(0, true, true, false, false)]
    public void Layers_and_triggers_decide_what_a_ray_can_hit(int layer, bool trigger, bool queriesHitTriggers, bool? hitTriggers, bool expectHit)
    {
        var w = BoxAt(new Vector3(5, 0, 0), new Vector3(2), o =>
        {
            o.Layer = layer;
            o.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        });
        // Changed after the scene was built, so the setting has to be read at the time of the
        // cast.
        w.Physics.QueriesHitTriggers = queriesHitTriggers;
        Assert.Equal(expectHit, w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, hitTriggers: hitTriggers) != null);
    }

    [Fact]
    public void A_layer_mask_picks_layers()
    {
        var w = BoxAt(new Vector3(5, 0, 0), new Vector3(2), o => o.Layer = 4);
        // The mask holds one bit per layer number: layer 4 answers to 1 << 4 = 16, and 1 << 3 = 8
        // misses it.
        Assert.Null(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, layerMask: 1 << 3));
        Assert.NotNull(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, layerMask: 1 << 4));
    }

    [Fact]
    public void A_turned_box_reports_its_normal_in_the_world_and_in_its_own_frame()
    {
        var w = BoxAt(new Vector3(5, 0, 0), new Vector3(1, 1, 3), o =>
            o.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var hit = w.Physics.Raycast(Vector3.Zero, Vector3.UnitX)!.Value;
        // The length of 3 reaches 1.5 to each side of x = 5, so the near end is at 3.5. Unturned,
        // the box would be met at 4.5.
        Assert.Equal(3.5f, hit.Distance, 4); // its long side now lies along x
        AssertNear(-Vector3.UnitX, hit.Normal);
        AssertNear(-Vector3.UnitZ, hit.LocalNormal); // the box's own back face
    }

    /// <summary>
    /// The capsule's height of 4 includes its caps, so its top is at y = 2 and a ray from y = 5
    /// travels 3. At y = 1.2 the ray meets the straight part, which ends at 2 - 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", -5, 0, 0, 1, 0, 0, 4, -1, 0, 0)]
    [InlineData("capsule", -5, 1.2f, 0, 1, 0, 0, 4.5f, -1, 0, 0)] // the straight part
    [InlineData("capsule", 0, 5, 0, 0, -1, 0, 3, 0, 1, 0)]        // the top cap
    [InlineData("scaled sphere", -5, 0, 0, 1, 0, 0, 3, -1, 0, 0)]
    public void Round_colliders_are_hit_on_their_surface(string kind, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var w = SpatialWorld.Boot(s =>
        {
            var o = s.Create("Round");
            switch (kind)
            {
                case "sphere": o.AddComponent(new SphereCollider { Radius = 1 }); break;
                case "scaled sphere":
                    // Scaling y alone still widens the sphere along x: the expected distance of 3
                    // from x = -5 means a radius of 2, so the largest scale counts in all
                    // directions.
                    o.Placement.LocalScale = new Vector3(1, 2, 1);
                    o.AddComponent(new SphereCollider { Radius = 1 });
                    break;
                default: o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4 }); break;
            }
        });
        var hit = w.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz))!.Value;
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
    }

    /// <summary>
    /// Compares by distance, because rotating or normalizing leaves rounding errors that an exact
    /// vector comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
