/*
 * Starts a headless world with one prey animal at the origin and a tagged player 60 units away,
 * for tests that then move the player.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Wildlife;

/// <summary>One prey animal built on open ground around the origin, with a player standing far off.</summary>
internal static class PreyField
{
    public static (HeadlessHost Host, Harbivor Prey, SceneObject Player) Start(PreyKind kind, int seed)
    {
        // Both are assigned inside the scene callback, so they may be used once Boot has loaded
        // scene 0, hence the null-forgiving return.
        Harbivor? prey = null;
        SceneObject? player = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene =>
        {
            player = scene.Create("Dino");
            player.Tag = "Player";
            player.Placement.Position = new Vector3(0, 0, -60);
            player.AddComponent(new CapsuleCollider { Radius = 0.6f, Height = 2.4f, Center = new Vector3(0, 1.2f, 0) });
            prey = Content.Wildlife.AddPrey(scene.Create("Level"), kind, Vector3.Zero, seed);
        }));
        var host = new HeadlessHost(runtime, 1f / 30f);
        host.Boot(0);
        return (host, prey!, player!);
    }
}
