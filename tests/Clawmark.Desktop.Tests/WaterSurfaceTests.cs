using System.Numerics;
using Clawmark.Desktop.Rendering;
using Clawmark.Engine;
using Raylib_cs;
using Material = Clawmark.Engine.Material;

namespace Clawmark.Desktop.Tests;

/// <summary>
/// Open water in a real (hidden) window: its ripples drift as the game's clock runs, and stand still
/// while it stands, however much time passes outside the game (screenshots of a frame come out the same).
/// </summary>
// Raylib holds one window a process: the tests that open one take turns.
[Collection("window")]
public sealed class WaterSurfaceTests
{
    [MeshReleaseTests.WindowFact]
    public void Ripples_move_with_the_game_clock_and_only_with_it()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "water");
        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        try
        {
            var catalog = new SceneCatalog().Add(0, "pond", Pond);
            using var runtime = new Runtime(catalog);
            using var world = new WorldRenderer();
            runtime.Scenes.LoadNow(0);
            for (var i = 0; i < 3; i++) runtime.Tick(1f / 60f);
            // The first frames upload the meshes and build the programs.
            for (var i = 0; i < 3; i++) Draw(runtime, world);

            var first = Draw(runtime, world);
            Thread.Sleep(300);
            var again = Draw(runtime, world);
            for (var i = 0; i < 60; i++) runtime.Tick(1f / 60f);
            var later = Draw(runtime, world);

            Assert.Equal(0, Differing(first, again));
            Assert.True(Differing(first, later) > first.Length / 4 / 20, $"only {Differing(first, later)} of {first.Length / 4} pixels changed in a second of the game's clock");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private const int Width = 160, Height = 90, WaterFrom = 60;

    private static void Pond(Scene scene)
    {
        scene.Lighting.SunDirection = new Vector3(-0.3f, -1f, 0.4f);
        var camera = scene.Create("camera");
        camera.AddComponent(new Camera());
        camera.Placement.Position = new Vector3(0, 3, -6);
        camera.Placement.LookAt(new Vector3(0, 0, 4));
        var water = new Material("water", new Rgba(0.2f, 0.45f, 0.58f)) { Pattern = SurfacePattern.Ripples, PatternColor = new Rgba(0.4f, 0.64f, 0.76f), PatternScale = 0.5f, Shininess = 0.95f };
        scene.Create("water").AddComponent(new MeshRenderer { Mesh = new MeshBuilder().Box(new Vector3(40, 0.1f, 40)).Build("pond"), Material = water });
    }

    private static byte[] Draw(Runtime runtime, WorldRenderer world)
    {
        // Read back before the frame is shown: the world draws into the window's own buffer (the
        // shadow map's pass leaves any other target).
        Raylib.BeginDrawing();
        world.Prepare(runtime, 50);
        world.Draw(runtime, Width, Height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // Only the water, below the horizon (the sky's clouds drift on the same clock).
            unsafe { return new ReadOnlySpan<byte>((byte*)image.Data + WaterFrom * Width * 4, (Height - WaterFrom) * Width * 4).ToArray(); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static int Differing(byte[] a, byte[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 6) n++;
        return n;
    }
}
