using System.Numerics;

namespace Clawmark.Content;

/// <summary>
/// The shape of the two worlds' ground: the Forest's rolling hills cut by a river, and the City's
/// flat grid of streets. Terrain meshes, spawn points, paths and the player's footing all read it.
/// </summary>
public static class WorldGround
{
    /// <summary>Half the width of either world; the playable area is ±<see cref="HalfSize"/> minus a margin.</summary>
    public const float HalfSize = 150f;

    /// <summary>Where the player may walk: this far inside the world's edge.</summary>
    public const float WalkLimit = 138f;

    public const float RiverHalfWidth = 7f;
    public const float RiverDepth = 1.8f;

    /// <summary>Street centre lines of the City, along both axes.</summary>
    public static readonly float[] StreetLines = [-150, -90, -30, 30, 90, 150];
    public const float StreetHalfWidth = 6f;
    public const float SidewalkWidth = 3f;

    public static float Height(Location location, float x, float z) => location == Location.City ? 0f : ForestHeight(x, z);

    /// <summary>The river's centre line: z for a given x.</summary>
    public static float RiverZ(float x) => 72f + 14f * MathF.Sin(x / 40f) + 5f * MathF.Sin(x / 13f + 1f);

    /// <summary>The Forest's ground without the river's bed.</summary>
    public static float ForestHills(float x, float z)
    {
        var h = 2.4f * MathF.Sin(x / 23f) * MathF.Cos(z / 29f)
              + 1.7f * MathF.Sin((x + z) / 41f + 0.6f)
              + 0.8f * MathF.Cos(x / 11f - z / 17f);
        // The valley rises into a ring of high ground at its rim.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        var rim = Smooth((edge - 115f) / 35f);
        return h + 14f * rim;
    }

    /// <summary>The Forest's lake, in the valley's south-west: its middle, the radius of open water and the shore's reach.</summary>
    public static readonly Vector2 LakeCentre = new(-75f, -58f);
    public const float LakeRadius = 19f;
    public const float LakeShore = 30f;
    public const float LakeDepth = 2.6f;

    /// <summary>Height of the lake's still water.</summary>
    public static float LakeLevel { get; } = ForestHills(LakeCentre.X, LakeCentre.Y) - 0.7f;

    public static bool InLake(float x, float z) => Vector2.Distance(new Vector2(x, z), LakeCentre) < LakeRadius;

    /// <summary>The canyon's floor: the ground between its walls and before its mouth lies level.</summary>
    private static readonly float CanyonFloor = ForestHills(55f, -45f);

    public static float ForestHeight(float x, float z)
    {
        var h = ForestHills(x, z);
        var canyon = Smooth((x + 5f) / 10f) * Smooth((118f - x) / 10f) * Smooth((z + 64f) / 8f) * Smooth((-26f - z) / 8f);
        if (canyon > 0) h += (CanyonFloor - h) * canyon;
        // The lake: the hills flatten into a shore, and the ground falls away under the water.
        var d = Vector2.Distance(new Vector2(x, z), LakeCentre);
        if (d < LakeShore)
        {
            var shore = LakeLevel + 0.7f;
            h += (shore - h) * Smooth((LakeShore - d) / (LakeShore - LakeRadius - 2f));
            h -= LakeDepth * Smooth((LakeRadius + 2f - d) / 8f);
        }
        var r = MathF.Abs(z - RiverZ(x));
        var bank = RiverHalfWidth + 3f;
        if (r < bank)
        {
            var t = 1f - r / bank;
            h -= RiverDepth * Smooth(t * 1.6f);
        }
        return h;
    }

    /// <summary>Height of the water's surface along the river.</summary>
    public static float WaterLevel(float x) => ForestHills(x, RiverZ(x)) - RiverDepth * 0.55f;

    public static bool InRiver(float x, float z) => MathF.Abs(z - RiverZ(x)) < RiverHalfWidth;

    /// <summary>Keeps a point <paramref name="margin"/> inside the walkable area, and (in the Forest) on dry land south of the river.</summary>
    public static Vector3 ClampToWorld(Location location, Vector3 p, float margin)
    {
        var limit = WalkLimit - margin;
        p.X = Math.Clamp(p.X, -limit, limit);
        p.Z = Math.Clamp(p.Z, -limit, limit);
        if (location == Location.Forest)
        {
            var rz = RiverZ(p.X);
            if (MathF.Abs(p.Z - rz) < RiverHalfWidth + 10f) p.Z = rz - RiverHalfWidth - 10f;
        }
        return p;
    }

    /// <summary>The nearest point on an inner street (not the ring road at the edge), and whether that street runs along x.</summary>
    public static (Vector3 Point, bool AlongX) SnapToStreet(Vector3 p)
    {
        float[] inner = [-90, -30, 30, 90];
        var nx = inner.MinBy(l => MathF.Abs(l - p.X));
        var nz = inner.MinBy(l => MathF.Abs(l - p.Z));
        var ax = Math.Clamp(p.X, -118f, 118f);
        var az = Math.Clamp(p.Z, -118f, 118f);
        return MathF.Abs(nx - p.X) < MathF.Abs(nz - p.Z)
            ? (new Vector3(nx, 0, az), false)
            : (new Vector3(ax, 0, nz), true);
    }

    /// <summary>True on a City street or crossing (where cars park and predators walk).</summary>
    public static bool OnStreet(float x, float z) =>
        StreetLines.Any(l => MathF.Abs(x - l) < StreetHalfWidth) || StreetLines.Any(l => MathF.Abs(z - l) < StreetHalfWidth);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
