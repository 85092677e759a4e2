using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests;

internal static class TestPlayer
{
    /// <summary>The player's dinosaur as the animals and sensors see it: an object "Dino" tagged "Player" with a solid capsule body.</summary>
    public static SceneObject Add(Scene scene, Vector3 at = default)
    {
        var player = scene.Create("Dino");
        player.Tag = "Player";
        player.Placement.Position = at;
        player.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0, 1, 0) });
        return player;
    }
}
