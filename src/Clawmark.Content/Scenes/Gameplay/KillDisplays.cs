using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The animals of the kill view: each kind lies fallen on the stage in a dark pool, the way the
/// side camera shows it after a kill.
/// </summary>
internal static class KillDisplays
{
    public static readonly string[] PreyTags = ["stag", "zebra", "cow", "rino", "hippo"];

    private static readonly Material Pool = new("blood-pool", new Rgba(0.35f, 0.03f, 0.04f)) { Shininess = 0.8f };
    private static readonly Material Ivory = new("display-ivory", new Rgba(0.9f, 0.86f, 0.76f));

    public static SceneObject Predator(SceneObject parent, PredatorKind kind)
    {
        var display = parent.Scene!.Create($"{PredatorModels.TagOf(kind)}Display", parent);
        var model = PredatorModels.Build(display, kind);
        Lay(display, model.Root, PredatorModels.ShapeOf(kind));
        return display;
    }

    public static SceneObject Prey(SceneObject parent, string tag)
    {
        var display = parent.Scene!.Create($"{tag}Display", parent);
        var shape = PreyShape(tag);
        var (root, _, head, _) = PredatorModels.BuildQuad(display, $"{tag}Model", shape);
        switch (tag)
        {
            case "stag":
                ModelKit.Part(head, "Antlers", PredatorModels.Cached("stag-antlers", b =>
                {
                    foreach (var side in new[] { -1f, 1f })
                    {
                        b.Cylinder(0.04f, 0.03f, 0.8f, MeshBuilder.At(new Vector3(side * 0.12f, 0.2f, 0.1f), 0, 0, side * -25f));
                        b.Cylinder(0.03f, 0.02f, 0.4f, MeshBuilder.At(new Vector3(side * 0.35f, 0.6f, 0.1f), -30f, 0, side * -50f));
                        b.Cylinder(0.03f, 0.02f, 0.35f, MeshBuilder.At(new Vector3(side * 0.25f, 0.45f, 0.1f), 30f, 0, side * 10f));
                    }
                    return b;
                }), Ivory, Vector3.Zero);
                break;
            case "rino":
                ModelKit.Part(head, "Horn", PredatorModels.Cached("rino-horn", b => b.Cone(0.12f, 0.45f, MeshBuilder.At(new Vector3(0, 0.1f, shape.Head.Z + shape.Snout * 0.7f), -20f))), Ivory, Vector3.Zero);
                break;
        }
        Lay(display, root, shape);
        return display;
    }

    private static void Lay(SceneObject display, SceneObject root, PredatorModels.Quad shape)
    {
        // On its side, legs towards the camera, in a dark pool.
        root.Placement.LocalRotation = ModelKit.Euler(0, 30f, 88f);
        root.Placement.LocalPosition = new Vector3(shape.Leg * 0.2f + shape.Body.X * 0.9f, shape.Body.X * 0.05f, 0);
        ModelKit.Part(display, "Pool", PredatorModels.Cached("blood-pool", b => b.Cylinder(1.8f, 1.8f, 0.03f, null, 20)), Pool, new Vector3(0, 0.01f, 0));
    }

    private static readonly Material StagCoat = Coat("stag", new Rgba(0.55f, 0.36f, 0.2f), SurfacePattern.Noise, new Rgba(0.45f, 0.28f, 0.15f), 3f);
    private static readonly Material ZebraCoat = Coat("zebra", new Rgba(0.95f, 0.95f, 0.92f), SurfacePattern.Stripes, new Rgba(0.06f, 0.06f, 0.06f), 4f);
    private static readonly Material CowCoat = Coat("cow", new Rgba(0.95f, 0.94f, 0.9f), SurfacePattern.Spots, new Rgba(0.1f, 0.08f, 0.08f), 1.5f);
    private static readonly Material RinoCoat = Coat("rino", new Rgba(0.5f, 0.5f, 0.5f), SurfacePattern.Noise, new Rgba(0.4f, 0.4f, 0.42f), 2f);
    private static readonly Material HippoCoat = Coat("hippo", new Rgba(0.52f, 0.42f, 0.48f), SurfacePattern.Noise, new Rgba(0.6f, 0.45f, 0.48f), 2f);

    private static Material Coat(string name, Rgba c, SurfacePattern p, Rgba pc, float scale) =>
        new($"{name}-display-coat", c) { Pattern = p, PatternColor = pc, PatternScale = scale };

    private static PredatorModels.Quad PreyShape(string tag) => tag switch
    {
        "stag" => new("stag-display", Body: new(0.35f, 0.42f, 0.85f), Leg: 1.0f, LegRadius: 0.07f, Head: new(0.18f, 0.2f, 0.28f), Snout: 0.2f, NeckRise: 0.6f, Tail: 0.15f, TailRadius: 0.05f, TailDroop: 20f, Coat: StagCoat),
        "zebra" => new("zebra-display", Body: new(0.4f, 0.48f, 0.95f), Leg: 0.95f, LegRadius: 0.09f, Head: new(0.2f, 0.24f, 0.4f), Snout: 0.3f, NeckRise: 0.55f, Tail: 0.5f, TailRadius: 0.05f, TailDroop: 50f, Coat: ZebraCoat),
        "cow" => new("cow-display", Body: new(0.55f, 0.6f, 1.1f), Leg: 0.8f, LegRadius: 0.12f, Head: new(0.26f, 0.28f, 0.38f), Snout: 0.2f, NeckRise: 0.2f, Tail: 0.6f, TailRadius: 0.04f, TailDroop: 70f, Coat: CowCoat),
        "rino" => new("rino-display", Body: new(0.75f, 0.75f, 1.4f), Leg: 0.65f, LegRadius: 0.2f, Head: new(0.34f, 0.34f, 0.5f), Snout: 0.35f, NeckRise: 0.05f, Tail: 0.3f, TailRadius: 0.05f, TailDroop: 60f, Coat: RinoCoat),
        _ => new("hippo-display", Body: new(0.85f, 0.75f, 1.4f), Leg: 0.45f, LegRadius: 0.22f, Head: new(0.45f, 0.4f, 0.45f), Snout: 0.45f, NeckRise: 0.05f, Tail: 0.2f, TailRadius: 0.05f, TailDroop: 60f, Coat: HippoCoat),
    };
}
