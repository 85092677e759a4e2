using System.Numerics;

namespace Clawmark.Content;

/// <summary>
/// Short forms the level tables are written in: a point on the ground, a predator's den or street
/// beat, a herd's loop with its run points, a roaming predator's round. Heights come from the
/// location's ground.
/// </summary>
internal sealed class LevelKit(Location location)
{
    /// <summary>A point of the location's ground.</summary>
    public Vector3 P(float x, float z) => new(x, WorldGround.Height(location, x, z), z);

    /// <summary>A predator patrolling an oval of <paramref name="radius"/> around (x, z), a little flatter north to south.</summary>
    public PredatorPlacement Den(AnimalKind kind, float x, float z, float radius = 8f, float? runSpeed = null, float? health = null)
    {
        var path = Enumerable.Range(0, 7).Select(j =>
        {
            var t = j / 7f * MathF.Tau;
            return P(x + MathF.Cos(t) * radius, z + MathF.Sin(t) * radius * 0.7f);
        }).ToArray();
        return Predator(kind, path, runSpeed, health);
    }

    /// <summary>A predator walking up and down a City street around (x, z): both lanes, 14 m each way.</summary>
    public PredatorPlacement Beat(AnimalKind kind, float x, float z, bool alongX, float reach = 14f, float? runSpeed = null, float? health = null)
    {
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var side = new Vector3(-along.Z, 0, along.X) * 2.5f;
        var c = new Vector3(x, 0, z);
        Vector3[] corners = [c - along * reach + side, c + along * reach + side, c + along * reach - side, c - along * reach - side];
        return Predator(kind, corners.Select(p => P(p.X, p.Z)).ToArray(), runSpeed, health);
    }

    private static PredatorPlacement Predator(AnimalKind kind, Vector3[] path, float? runSpeed, float? health) =>
        new(kind, path[0], path, health ?? kind.Health, kind.WalkSpeed, runSpeed ?? kind.RunSpeed);

    /// <summary>
    /// Prey grazing a loop of about 5 m around (x, z); its three run points stand <paramref name="reach"/>
    /// out, 120° apart, the first at <paramref name="turn"/> + 30° (0 is +z).
    /// </summary>
    public PreyPlacement Herd(AnimalKind kind, float x, float z, float turn = 0f, float reach = 16f)
    {
        var c = new Vector3(x, 0, z);
        var loop = Enumerable.Range(0, 6).Select(k => Flat(c + Rotate(new Vector3(0, 0, k % 2 == 0 ? 5f : 4f), turn + k * 60f))).ToArray();
        var run = Enumerable.Range(0, 3).Select(k => Flat(c + Rotate(new Vector3(0, 0, reach), turn + 30f + k * 120f))).ToArray();
        return new PreyPlacement(kind, loop, run);
    }

    /// <summary>Prey on a City street around (x, z): a narrow loop between the lanes, run points up and down the street.</summary>
    public PreyPlacement StreetHerd(AnimalKind kind, float x, float z, bool alongX, float reach = 20f)
    {
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var side = new Vector3(-along.Z, 0, along.X);
        var c = new Vector3(x, 0, z);
        Vector3[] loop = [c - along * 6 + side, c + along * 6 + side * 1.2f, c + along * 7, c + along * 6 - side * 1.2f, c - along * 6 - side, c - along * 7];
        Vector3[] run = [c + along * reach, c - along * reach, c + along * reach * 2 + side * 0.5f];
        return new PreyPlacement(kind, loop.Select(Flat).ToArray(), run.Select(Flat).ToArray());
    }

    /// <summary>A roaming predator walking a round of <paramref name="radius"/> around (x, z).</summary>
    public RoamerPlacement Roam(PredatorKind kind, float x, float z, float radius = 7f) =>
        new(kind, Enumerable.Range(0, 5).Select(k => Flat(new Vector3(x, 0, z) + Rotate(new Vector3(0, 0, radius), k * 72f))).ToArray());

    /// <summary>A roaming predator pacing a City street around (x, z).</summary>
    public RoamerPlacement RoamStreet(PredatorKind kind, float x, float z, bool alongX, float reach = 10f)
    {
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var side = new Vector3(-along.Z, 0, along.X) * 2f;
        var c = new Vector3(x, 0, z);
        return new(kind, new[] { c - along * reach + side, c + along * reach + side, c + along * reach - side, c - along * reach - side }.Select(Flat).ToArray());
    }

    public Landmark Mark(LandmarkKind kind, float x, float z, float yaw = 0, float radius = 20) => new(kind, P(x, z), yaw, radius);

    private Vector3 Flat(Vector3 p) => P(p.X, p.Z);

    private static Vector3 Rotate(Vector3 v, float yawDegrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
}
