using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Meshes and materials the two worlds share, and helpers to place repeated props cheaply.</summary>
public static class SceneryKit
{
    private static readonly Dictionary<string, Mesh> Meshes = new();

    public static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = build(new MeshBuilder()).Build(key);
            return m;
        }
    }

    public static Material Mat(string name, Rgba color, SurfacePattern pattern = SurfacePattern.Plain, Rgba? patternColor = null, float scale = 1f, float shine = 0.1f, float emission = 0f) =>
        new(name, color) { Pattern = pattern, PatternColor = patternColor ?? Rgba.Black, PatternScale = scale, Shininess = shine, Emission = emission };

    /// <summary>A static prop: one renderer sharing its mesh with every copy, so the host can batch them.</summary>
    public static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Vector3 position, float yawDeg, float scale, params Material[] materials)
    {
        var o = parent.Scene!.Create(name, parent);
        o.Placement.LocalPosition = position;
        o.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180f);
        o.Placement.LocalScale = new Vector3(scale);
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, Static = true });
        r.Materials.AddRange(materials);
        return o;
    }

    /// <summary>A drawn mesh with no collider, one object for many merged pieces (grass, road markings).</summary>
    public static SceneObject Batch(SceneObject parent, string name, Mesh mesh, params Material[] materials)
    {
        var o = parent.Scene!.Create(name, parent);
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, Static = true });
        r.Materials.AddRange(materials);
        return o;
    }

    /// <summary>
    /// A smooth height-field mesh over a square, vertex-coloured by <paramref name="color"/>. Split into
    /// tiles so that no mesh holds more vertices than a 16-bit index can reach.
    /// </summary>
    public static IEnumerable<Mesh> HeightField(string name, float min, float max, int cellsPerSide, int tiles, Func<float, float, float> height, Func<float, float, float, Vector3, Rgba> color)
    {
        var cell = (max - min) / cellsPerSide;
        var perTile = cellsPerSide / tiles;
        for (var ty = 0; ty < tiles; ty++)
            for (var tx = 0; tx < tiles; tx++)
            {
                var n = perTile + 1;
                var pos = new Vector3[n * n];
                var nrm = new Vector3[n * n];
                var col = new Rgba[n * n];
                for (var j = 0; j < n; j++)
                    for (var i = 0; i < n; i++)
                    {
                        var x = min + (tx * perTile + i) * cell;
                        var z = min + (ty * perTile + j) * cell;
                        var y = height(x, z);
                        var dx = height(x + 0.5f, z) - height(x - 0.5f, z);
                        var dz = height(x, z + 0.5f) - height(x, z - 0.5f);
                        var normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                        pos[j * n + i] = new Vector3(x, y, z);
                        nrm[j * n + i] = normal;
                        col[j * n + i] = color(x, y, z, normal);
                    }
                var idx = new List<int>(perTile * perTile * 6);
                for (var j = 0; j < perTile; j++)
                    for (var i = 0; i < perTile; i++)
                    {
                        var a = j * n + i;
                        var b = a + 1;
                        var c = a + n;
                        var d = c + 1;
                        // Counter-clockwise seen from above.
                        idx.Add(a); idx.Add(c); idx.Add(b);
                        idx.Add(b); idx.Add(c); idx.Add(d);
                    }
                yield return new Mesh($"{name}-{tx}-{ty}", pos, nrm, idx.ToArray()) { Colors = col };
            }
    }

    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary>A cheap stable hash-noise in 0..1 for colour variation.</summary>
    public static float Noise(float x, float z)
    {
        var v = MathF.Sin(x * 12.9898f + z * 78.233f) * 43758.547f;
        return v - MathF.Floor(v);
    }
}

/// <summary>
/// Lights the scene for its location when the location's scenery is switched on: sun, sky, fog, and
/// the matching look of the kill view's stage.
/// </summary>
public sealed class LocationLighting : Behaviour
{
    public Vector3 SunDirection;
    public Rgba SunColor;
    public Rgba Ambient;
    public Rgba SkyTop;
    public Rgba SkyHorizon;
    public Rgba FogColor;
    public float FogStart;
    public float FogEnd;
    /// <summary>Objects that belong with this location elsewhere in the scene (the stage's decor).</summary>
    public List<SceneObject> Decor = new();

    protected override void OnEnabled()
    {
        var l = Object.Scene!.Lighting;
        l.SunDirection = Vector3.Normalize(SunDirection);
        l.SunColor = SunColor;
        l.Ambient = Ambient;
        l.SkyTop = SkyTop;
        l.SkyHorizon = SkyHorizon;
        l.FogColor = FogColor;
        l.FogStart = FogStart;
        l.FogEnd = FogEnd;
        foreach (var d in Decor) d.SetActive(true);
    }
}
