using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Combat;

public class HitDirectionTests
{
    private static readonly string[] Sides = Enum.GetNames<CheckDirectionHit.HitDirection>();

    // A probe that touches a 2 m crate from one side logs from which side of the crate it came: the ray
    // from the probe towards the crate's centre reaches that face. The crate may be turned about the
    // vertical axis; its faces are its own, not the world's.
    public static TheoryData<bool, float, Vector3, bool, string> Touches()
    {
        var rows = new (float Yaw, Vector3 From, bool IgnoredByRays, string Expected)[]
        {
            (0, new(0, 1.2f, 0), false, "Top"),
            (0, new(0, -1.2f, 0), false, "Bottom"),
            (0, new(0, 0, 1.2f), false, "Forward"),
            (0, new(0, 0, -1.2f), false, "Back"),
            (0, new(1.2f, 0, 0), false, "Right"),
            (0, new(-1.2f, 0, 0), false, "Left"),
            (90, new(1.2f, 0, 0), false, "Forward"),
            (90, new(0, 0, 1.2f), false, "Left"),
            (30, new(0, 1.2f, 0), false, "Top"),
            // A crate on the layer that rays skip: the ray finds nothing.
            (0, new(0, 1.2f, 0), true, "None"),
        };
        var data = new TheoryData<bool, float, Vector3, bool, string>();
        foreach (var solid in new[] { false, true })
            foreach (var r in rows)
                data.Add(solid, r.Yaw, r.From, r.IgnoredByRays, r.Expected);
        return data;
    }

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_is_logged_with_the_side_of_the_crate_it_came_from(bool solid, float yaw, Vector3 from, bool ignoredByRays, string expected)
    {
        var runtime = new Runtime(new SceneCatalog().Add(0, "Yard", scene =>
        {
            var crate = scene.Create("Crate");
            crate.Placement.Position = new Vector3(4, 1, 4);
            crate.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
            crate.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = !solid });
            if (ignoredByRays) crate.Layer = Collider.IgnoreRaycastLayer;

            // The ray starts inside the probe's own volume, which it does not hit.
            var probe = scene.Create("Probe");
            probe.Placement.Position = new Vector3(4, 1, 4) + from;
            probe.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = !solid });
            if (solid) probe.AddComponent(new Dummy()); else probe.AddComponent(new CheckDirectionHit());
        }));
        var host = new HeadlessHost(runtime, 0.02f);
        host.Boot(0);
        Assert.Equal([expected], runtime.Log.Lines.Where(Sides.Contains));
    }
}
