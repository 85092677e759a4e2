using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Combat;

public class CamRotateTests
{
    // A camera 10 m east of the stage and 3 m up, looking at it; turning by +angle about the world's
    // vertical axis carries east (+x) towards south (-z).
    [Theory]
    [InlineData(3f, 0f, -10f)]
    [InlineData(6f, -10f, 0f)]
    [InlineData(9f, 0f, 10f)]
    [InlineData(12f, 10f, 0f)]
    public void At_thirty_degrees_a_second_the_camera_circles_the_target_once_in_twelve_seconds(float seconds, float x, float z)
    {
        CamRotate? cam = null;
        Placement? stage = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Showroom", scene =>
        {
            var target = scene.Create("Stage");
            target.Placement.Position = new Vector3(2, 0, 5);
            stage = target.Placement;
            var camera = scene.Create("Camera");
            camera.Placement.Position = new Vector3(12, 3, 5);
            camera.Placement.LookAt(new Vector3(2, 0, 5), keepUpright: false);
            cam = camera.AddComponent(new CamRotate { target = target.Placement, speed = 30 });
        }));
        var host = new HeadlessHost(runtime, 0.02f);
        host.Boot(0);
        host.Run(seconds - 0.02f);

        var at = cam!.Placement.Position;
        Assert.Equal(2 + x, at.X, 0.01f);
        Assert.Equal(3, at.Y, 0.001f);
        Assert.Equal(5 + z, at.Z, 0.01f);
        // It turns as well as moves: still looking at the stage.
        var toStage = Vector3.Normalize(stage!.Position - at);
        Assert.True(Vector3.Dot(cam.Placement.Forward, toStage) > 0.9999f);
    }
}
