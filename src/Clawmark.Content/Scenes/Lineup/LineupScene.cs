using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// A look at the thirteen kinds as a player sees them: the four dinosaurs, the four predators and the
/// five prey stand in a row on open grass, walking on the spot, and the camera visits each at play
/// distance, first from the side and then from behind. Scene 8 shows them by day, scene 9 at dusk; a
/// screenshot after the right number of frames catches one kind from one side (see
/// <see cref="LineupCamera"/>).
/// </summary>
public static class LineupScene
{
    public const int DayIndex = 8;
    public const int DuskIndex = 9;

    /// <summary>How far apart the kinds stand.</summary>
    public const float Spacing = 40f;

    public static void BuildDay(Scene scene) => Build(scene, Atmosphere.ForestDay);

    public static void BuildDusk(Scene scene) =>
        Build(scene, Atmosphere.For(LevelTable.All.First(l => l.Time == TimeOfDay.Dusk && !l.IsCity))!);

    private static void Build(Scene scene, Atmosphere light)
    {
        light.ApplyTo(scene.Lighting);
        DinoAnimations.Register(scene.Runtime.Resources);
        var ground = Mat("lineup-grass", new Rgba(0.36f, 0.56f, 0.24f), SurfacePattern.Noise, new Rgba(0.3f, 0.48f, 0.2f), 1.5f);
        Batch(scene.Create("Ground"), "Grass", Cached("lineup-ground", b => b.Box(new Vector3(800f, 0.2f, 800f), MeshBuilder.At(240f, -0.1f, 240f))), ground);

        var stands = new List<Placement>();
        var k = 0;
        SceneObject Stand(string name)
        {
            var o = scene.Create(name);
            // On a diagonal, so that no other kind stands in the view from the side or from behind.
            o.Placement.Position = new Vector3(k * Spacing, 0, k * Spacing);
            k++;
            stands.Add(o.Placement);
            return o;
        }
        for (var d = 0; d < DinosaurModels.Count; d++)
        {
            var o = Stand(DinosaurModels.Names[d]);
            var model = DinosaurModels.Build(o, d);
            o.AddComponent(new Animator { Controller = DinoAnimations.Controller(d), Avatar = model.Avatar });
        }
        foreach (var kind in Enum.GetValues<PredatorKind>())
        {
            var o = Stand(kind.ToString());
            var model = PredatorModels.Build(o, kind);
            model.Root.AddComponent(new Animator { Controller = PredatorAnimations.Controller(kind), Avatar = model.Avatar });
        }
        foreach (var kind in Enum.GetValues<PreyKind>())
        {
            var o = Stand(kind.ToString());
            var model = PreyModels.Build(o, kind);
            o.AddComponent(new Animator { Controller = PreyModels.Controller(kind), Avatar = model.Avatar });
        }

        var cam = scene.Create("Camera");
        cam.AddComponent(new Camera { FieldOfView = 55f, Far = 450f });
        cam.AddComponent(new LineupCamera { Stands = stands });
    }
}
