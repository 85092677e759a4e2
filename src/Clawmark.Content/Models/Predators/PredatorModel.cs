using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>One built predator model: its root and the avatar its animations turn.</summary>
public sealed record PredatorModel(SceneObject Root, Avatar Avatar)
{
    public (SceneObject Root, Avatar Avatar) Parts => (Root, Avatar);
}
