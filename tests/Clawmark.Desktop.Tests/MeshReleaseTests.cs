using System.Numerics;
using Clawmark.Desktop.Rendering;
using Clawmark.Engine;
using Raylib_cs;
using Material = Clawmark.Engine.Material;
using Mesh = Clawmark.Engine.Mesh;

namespace Clawmark.Desktop.Tests;

/// <summary>
/// The world renderer in a real (hidden) window: once a scene change has taken over, the card's copies
/// of the meshes that only the old scene drew are released, and those still wanted stay.
/// </summary>
// Raylib holds one window a process: the tests that open one take turns.
[Collection("window")]
public sealed class MeshReleaseTests
{
    private static readonly Mesh Shared = new MeshBuilder().Box(Vector3.One).Build("shared");
    private static readonly Mesh KeptOne = new MeshBuilder().Sphere(Vector3.One).Build("kept");
    private static readonly Mesh FirstOnly = new MeshBuilder().Cone(1, 2).Build("first only");
    private static readonly Mesh SecondOnly = new MeshBuilder().Cylinder(1, 0.5f, 2).Build("second only");
    // Built with the second scene on an object that is off at first: not live when the scene takes over.
    private static readonly Mesh SecondLater = new MeshBuilder().Capsule(0.5f, 2).Build("second, shown later");

    public sealed class WindowFactAttribute : FactAttribute
    {
        public WindowFactAttribute()
        {
            if (!WindowHost.DisplayAvailable()) Skip = "needs a display (run the tests under xvfb-run)";
        }
    }

    [WindowFact]
    public void Meshes_only_a_scene_that_left_drew_are_released_and_come_back_when_drawn_again()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "mesh release");
        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        try
        {
            var catalog = new SceneCatalog()
                .Add(0, "first", s => Build(s, FirstOnly, null))
                .Add(1, "second", s => Build(s, SecondOnly, SecondLater));
            using var runtime = new Runtime(catalog);
            runtime.Rendering.AnnounceNew = true;
            using var world = new WorldRenderer();
            runtime.Scenes.LoadNow(0);
            var kept = runtime.Scenes.Active!.Create("kept");
            kept.AddComponent(new MeshRenderer { Mesh = KeptOne, Material = new Material("k", Rgba.White) });
            runtime.Scenes.Keep(kept);
            Frames(runtime, world, 3);
            var cache = world.Meshes;
            Assert.All(new[] { Shared, KeptOne, FirstOnly }, m => Assert.True(cache.Holds(m), m.Name));
            var sharedCopy = cache.Get(Shared);

            // A load over several frames, as a mission loads from the menu.
            var load = runtime.Scenes.LoadAsync(1);
            for (var i = 0; i < 100 && !load.IsDone; i++) Frames(runtime, world, 1);
            Assert.True(load.IsDone);
            Settle(runtime, world);
            Assert.False(cache.Holds(FirstOnly), "the first scene's own mesh stayed on the card");
            Assert.All(new[] { Shared, KeptOne, SecondOnly, SecondLater }, m => Assert.True(cache.Holds(m), m.Name));
            Assert.Same(sharedCopy, cache.Get(Shared));

            // Back at once: the first scene's mesh is uploaded again and drawn, the second's go.
            runtime.Scenes.LoadNow(0);
            Settle(runtime, world);
            Assert.True(cache.Holds(FirstOnly));
            Assert.False(cache.Holds(SecondOnly));
            Assert.False(cache.Holds(SecondLater));
            Assert.Equal(3, cache.Count);
            Assert.True(world.Stats.DrawCalls > 0);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void Build(Scene scene, Mesh own, Mesh? later)
    {
        var camera = scene.Create("camera");
        camera.AddComponent(new Camera());
        camera.Placement.Position = new Vector3(0, 2, -8);
        var material = new Material("plain", new Rgba(0.6f, 0.6f, 0.6f));
        Solid(scene, "shared", Shared, material, new Vector3(-2, 0, 0));
        Solid(scene, "own", own, material, new Vector3(2, 0, 0));
        if (later != null) Solid(scene, "later", later, material, Vector3.Zero).SetActive(false);
    }

    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = scene.Create(name);
        o.Placement.Position = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    /// <summary>Frames until every retired mesh has been released (a few go each frame).</summary>
    private static void Settle(Runtime runtime, WorldRenderer world)
    {
        Frames(runtime, world, 1);
        for (var i = 0; i < 100 && world.Meshes.Retiring > 0; i++) Frames(runtime, world, 1);
        Frames(runtime, world, 1);
    }

    private static void Frames(Runtime runtime, WorldRenderer world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Tick(1f / 60f);
            Raylib.BeginDrawing();
            world.Prepare(runtime, 50);
            world.Draw(runtime, 320, 180);
            Raylib.EndDrawing();
        }
    }
}
