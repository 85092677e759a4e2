using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>One built dinosaur: its root object, the rendered parts that take a skin, and its avatar.</summary>
public sealed record DinosaurModel(SceneObject Root, IReadOnlyList<SceneObject> SkinParts, Avatar Avatar);

/// <summary>
/// The four playable dinosaurs (0 to 3) and their four skins each. (A first cut of blocks; the
/// mission content replaces the bodies, keeping these signatures.)
/// </summary>
public static class DinosaurModels
{
    public const int Count = 4;
    public static readonly string[] Names = ["Tyrant", "Raptor", "Crest", "Sailback"];

    private static readonly Material[][] SkinTable = Enumerable.Range(0, Count).Select(d => Enumerable.Range(0, 4)
        .Select(s => new Material($"dino{d + 1}-skin{s}", Rgba.Lerp(new Rgba(0.35f + 0.1f * d, 0.5f, 0.3f), new Rgba(0.8f, 0.3f + 0.1f * s, 0.2f), s / 3f))).ToArray()).ToArray();

    /// <summary>The four skin materials of dinosaur <paramref name="dino"/>; entry s is skin s.</summary>
    public static IReadOnlyList<Material> Skins(int dino) => SkinTable[Math.Clamp(dino, 0, Count - 1)];

    /// <summary>Builds dinosaur <paramref name="dino"/> under <paramref name="parent"/>, dressed in skin 0.</summary>
    public static DinosaurModel Build(SceneObject parent, int dino)
    {
        var root = ModelKit.Joint(parent, Names[dino], Vector3.Zero);
        var body = ModelKit.Part(root, "Body", new MeshBuilder().Box(new Vector3(1.2f, 1.4f, 3f)).Build("dino-block"), Skins(dino)[0], new Vector3(0, 1.4f, 0));
        var avatar = new Avatar($"{Names[dino]}Avatar").Map("body", body.Placement);
        return new DinosaurModel(root, [body], avatar);
    }
}
