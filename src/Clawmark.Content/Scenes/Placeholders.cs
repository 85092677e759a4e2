using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

// Each scene's builder lives in its own file once it is written; until then a scene is a lit floor
// with a camera and its name, so that every host has something to draw.

public static class GameplayScene
{
    public static void Build(Scene scene) => Placeholder.Build(scene, "Gameplay");
}

internal static class Placeholder
{
    public static void Build(Scene scene, string title)
    {
        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>();
        cam.Placement.Position = new Vector3(0, 6, -12);
        cam.Placement.LookAt(Vector3.Zero, keepUpright: false);
        var ground = scene.Create("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().Box(new Vector3(40, 0.2f, 40)).Build("ground") }).Material =
            new Material("grass", new Rgba(0.3f, 0.55f, 0.25f));
        var rock = scene.Create("Rock");
        rock.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().Sphere(1.5f).Build("rock") }).Material =
            new Material("rock", new Rgba(0.55f, 0.5f, 0.45f));
        rock.Placement.Position = new Vector3(0, 1.5f, 0);
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Label(canvas, "Title", title, new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(900, 120), 72);
    }
}
