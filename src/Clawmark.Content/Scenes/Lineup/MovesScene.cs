using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// A look at how the animals move: each row holds one animal in one of its motions, copied eight times
/// side by side, each copy held at the next eighth of the motion (a walk's or a run's cycle, a breath,
/// a flinch, a fall), seen from the side, so that one picture reads as a strip of frames. The camera
/// shows each row for <see cref="FramesPerRow"/> frames, in the order of <see cref="Rows"/>.
/// </summary>
public static class MovesScene
{
    public const int Index = 10;
    public const int FramesPerRow = 10;
    private const int Copies = 8;

    /// <summary>The rows: what moves, and how.</summary>
    public static readonly (string Animal, string Motion)[] Rows =
    [
        ("Wolf", "walk"), ("Stag", "walk"), ("Cow", "walk"), ("Wolf", "run"), ("Zebra", "run"),
        ("Bear", "idle"), ("Cow", "graze"), ("Lion", "hit"), ("Bear", "fall"), ("Zebra", "fall"),
        ("Raptor", "walk"), ("Tyrant", "walk"), ("Tyrant", "collapse"),
    ];

    public static void Build(Scene scene)
    {
        Atmosphere.ForestDay.ApplyTo(scene.Lighting);
        var ground = Mat("moves-grass", new Rgba(0.36f, 0.56f, 0.24f), SurfacePattern.Noise, new Rgba(0.3f, 0.48f, 0.2f), 1.5f);
        Batch(scene.Create("Ground"), "Grass", Cached("moves-ground", b => b.Box(new Vector3(900f, 0.2f, 200f), MeshBuilder.At(400f, -0.1f, 40f))), ground);
        var frames = new List<(Vector3 Middle, float Width)>();
        for (var row = 0; row < Rows.Length; row++)
        {
            var (animal, motion) = Rows[row];
            var x = row * 60f;
            var length = 0f;
            for (var i = 0; i < Copies; i++)
            {
                var o = scene.Create($"{animal}-{motion}-{i}");
                var (avatar, state, size) = Make(o, animal, motion);
                length = size;
                o.Placement.Position = new Vector3(x, 0, i * size * 1.15f);
                o.AddComponent(new HeldPose { Avatar = avatar, State = state, At = i / (float)Copies });
            }
            frames.Add((new Vector3(x, 0, (Copies - 1) * length * 1.15f / 2), Copies * length * 1.15f));
        }
        var cam = scene.Create("Camera");
        cam.AddComponent(new Camera { FieldOfView = 30f, Far = 450f });
        cam.AddComponent(new MovesCamera { Rows = frames });
    }

    /// <summary>One copy of <paramref name="animal"/>: its avatar, the state of <paramref name="motion"/> and its length.</summary>
    private static (Avatar, AnimationState, float) Make(SceneObject o, string animal, string motion)
    {
        if (Enum.TryParse<PredatorKind>(animal, out var predator))
        {
            var m = PredatorModels.Build(o, predator);
            var controller = motion == "fall" ? PredatorModels.FallOf(predator) : PredatorAnimations.Controller(predator);
            return (m.Avatar, controller.States[motion], PredatorModels.HalfLength(predator) * 2.4f);
        }
        if (Enum.TryParse<PreyKind>(animal, out var prey))
        {
            var m = PreyModels.Build(o, prey);
            var controller = motion == "fall" ? PreyModels.FallOf(prey) : PreyModels.Controller(prey);
            return (m.Avatar, controller.States[motion], m.Length * 1.2f);
        }
        var dino = Array.IndexOf(DinosaurModels.Names, animal);
        var d = DinosaurModels.Build(o, dino);
        return (d.Avatar, DinoAnimations.Controller(dino).States[motion], DinosaurModels.HalfLength(dino) * 1.3f);
    }
}
