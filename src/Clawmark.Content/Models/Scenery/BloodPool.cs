using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The dark pool under a fallen animal in the kill view: a blot with a ragged, lobed edge and a few
/// drops about it, one of several shapes, turned and stretched anew and spreading out each time it
/// is shown, so that no two kills look alike.
/// </summary>
public sealed class BloodPool : Behaviour
{
    private static readonly Material Blood = new("blood-pool", new Rgba(0.33f, 0.03f, 0.04f)) { Shininess = 0.8f };
    private const int Shapes = 4;
    private static readonly Mesh[] Meshes = Enumerable.Range(0, Shapes).Select(Shape).ToArray();

    // How long the pool takes to spread to its full size, in seconds.
    private const float SpreadTime = 0.9f;
    private static readonly Random Rng = new();
    private MeshRenderer? _renderer;
    private Vector3 _full = Vector3.One;
    private float _age;

    /// <summary>Lays a pool about <paramref name="parent"/>'s origin.</summary>
    public static SceneObject Lay(SceneObject parent)
    {
        var o = parent.Scene!.Create("Pool", parent);
        o.Placement.LocalPosition = new Vector3(0, 0.035f, 0);
        var r = o.AddComponent(new MeshRenderer { Mesh = Meshes[0] });
        r.Materials.Add(Blood);
        o.AddComponent(new BloodPool { _renderer = r });
        return o;
    }

    protected override void OnEnabled()
    {
        if (_renderer != null) _renderer.Mesh = Meshes[Rng.Next(Shapes)];
        Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(Rng.NextDouble() * MathF.Tau));
        _full = new Vector3(0.8f + 0.4f * (float)Rng.NextDouble(), 1f, 0.8f + 0.4f * (float)Rng.NextDouble());
        _age = 0;
        Placement.LocalScale = new Vector3(_full.X * 0.45f, 1f, _full.Z * 0.45f);
    }

    protected override void OnFrame()
    {
        if (_age >= SpreadTime) return;
        _age += Time.UnscaledDeltaTime;
        // Quick at first, slowing as it reaches its edge.
        var t = 1f - MathF.Pow(1f - Math.Clamp(_age / SpreadTime, 0, 1), 3f);
        var s = 0.45f + 0.55f * t;
        Placement.LocalScale = new Vector3(_full.X * s, 1f, _full.Z * s);
    }

    /// <summary>One pool shape: a blot whose edge swells and dips in a few lobes, and drops about it.</summary>
    private static Mesh Shape(int seed)
    {
        var rng = new Random(31 + seed * 17);
        var b = new MeshBuilder();
        const int Sides = 36;
        var phases = Enumerable.Range(0, 3).Select(_ => (float)(rng.NextDouble() * MathF.Tau)).ToArray();
        float Radius(float a) => 1.25f * (0.8f + 0.12f * MathF.Sin(2 * a + phases[0]) + 0.1f * MathF.Sin(3 * a + phases[1]) + 0.07f * MathF.Sin(5 * a + phases[2])
            + 0.05f * (float)rng.NextDouble());
        var rim = Enumerable.Range(0, Sides).Select(i => i * MathF.Tau / Sides).Select(a => new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius(a)).ToArray();
        Blot(b, Vector3.Zero, rim);
        // A few drops thrown clear of the edge.
        for (var i = 0; i < 5; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (1.5f + 0.5f * (float)rng.NextDouble());
            var size = 0.06f + 0.1f * (float)rng.NextDouble();
            Blot(b, at, Enumerable.Range(0, 8).Select(k => new Vector3(MathF.Cos(k * MathF.Tau / 8), 0, MathF.Sin(k * MathF.Tau / 8)) * size).ToArray());
        }
        return b.Build($"blood-pool-{seed}");
    }

    /// <summary>A flat fan about <paramref name="centre"/> out to <paramref name="rim"/> (offsets from it), facing up.</summary>
    private static void Blot(MeshBuilder b, Vector3 centre, Vector3[] rim)
    {
        for (var i = 0; i < rim.Length; i++)
            b.Triangle(centre, centre + rim[(i + 1) % rim.Length], centre + rim[i]);
    }
}
