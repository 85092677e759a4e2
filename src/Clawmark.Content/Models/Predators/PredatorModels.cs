using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

public enum PredatorKind { Bear, Wolf, Lion, Boar }

/// <summary>One built predator model: its root and the avatar its animations turn.</summary>
public sealed record PredatorModel(SceneObject Root, Avatar Avatar);

/// <summary>
/// The four predators as procedural animals. (A first cut of blocks; the mission content replaces the
/// bodies, keeping these signatures.)
/// </summary>
public static class PredatorModels
{
    /// <summary>The tag the kill resolution knows each kind by, case included.</summary>
    public static string TagOf(PredatorKind kind) => kind switch
    {
        PredatorKind.Bear => "Bear",
        PredatorKind.Wolf => "Wolf",
        PredatorKind.Lion => "Lion",
        _ => "boar",
    };

    public static PredatorModel Build(SceneObject parent, PredatorKind kind)
    {
        var root = ModelKit.Joint(parent, $"{kind}Model", Vector3.Zero);
        var body = ModelKit.Part(root, "Body", new MeshBuilder().Box(new Vector3(0.8f, 0.8f, 1.6f)).Build("predator-block"),
            new Material(kind.ToString(), new Rgba(0.4f, 0.3f, 0.2f)), new Vector3(0, 0.6f, 0));
        return new PredatorModel(root, new Avatar($"{kind}Avatar").Map("body", body.Placement));
    }
}
