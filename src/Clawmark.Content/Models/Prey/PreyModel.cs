using Clawmark.Engine;
using static Clawmark.Engine.MeshBuilder;

namespace Clawmark.Content;

/// <summary>One built prey animal: its model root, the avatar its walk and run turn, and its size.</summary>
public sealed record PreyModel(SceneObject Root, Avatar Avatar, float Length, float Height)
{
    public (SceneObject Root, Avatar Avatar) Parts => (Root, Avatar);
}
