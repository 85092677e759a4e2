/*
 * Checks, without opening a window, the rules that drawing relies on. The mesh tests run over the
 * shapes in Primitives and look at winding and flat triangles, then at how MeshCache.Split cuts a
 * mesh into chunks. The camera tests load small scenes into a Runtime and ask Camera.Drawing which
 * camera is in charge and where it puts a point. The last test follows the runtime's list of live
 * renderers as objects are switched, destroyed and replaced by another scene.
 */
using System.Numerics;
using Clawmark.Desktop.Rendering;
using Clawmark.Engine;

namespace Clawmark.Desktop.Tests;

/// <summary>What the renderer takes for granted about meshes and cameras.</summary>
public sealed class RenderingModelTests
{
    /// <summary>
    /// A new shape on MeshBuilder needs a row here to be covered by both mesh tests. The moved,
    /// turned and appended rows check that a transform keeps normals and winding in step. The text
    /// only names the shape in failures.
    /// </summary>
    public static TheoryData<string, Mesh> Primitives => new()
    {
        { "box", new MeshBuilder().Box(new Vector3(1, 2, 3)).Build("box") },
        { "sphere", new MeshBuilder().Sphere(new Vector3(1, 0.5f, 2)).Build("sphere") },
        { "cylinder", new MeshBuilder().Cylinder(1, 0.5f, 2).Build("cylinder") },
        { "cone", new MeshBuilder().Cone(1, 2).Build("cone") },
        { "capsule", new MeshBuilder().Capsule(0.5f, 2).Build("capsule") },
        { "extrusion", new MeshBuilder().Extrude([new(0, 0), new(0, 2), new(2, 2), new(2, 0)], 1).Build("extrusion") },
        { "box top", new MeshBuilder().BoxTop(new Vector3(3, 0.02f, 0.25f), MeshBuilder.At(1, 0.01f, 2)).Build("box top") },
        { "cylinder top", new MeshBuilder().CylinderTop(3.6f, 0.02f, null, 18).Build("cylinder top") },
        { "turned box", new MeshBuilder().Box(Vector3.One, MeshBuilder.At(new Vector3(3, 1, 0), 30, 45, 10)).Build("turned") },
        { "appended", new MeshBuilder().Append(new MeshBuilder().Cone(1, 1).Build("c"), MeshBuilder.At(1, 0, 0)).Build("appended") },
    };

    // The host culls faces turned away from the camera by their winding, so every triangle must wind the
    // same way round its own normal, or parts of models vanish.
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_winds_round_its_outward_normal(string name, Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // For corners (0,0,0), (1,0,0), (0,1,0) the cross product is (0,0,1). With normals
            // along +Z their sum is (0,0,3) and the dot product 3; swapping two corners makes it
            // -3, and the test fails.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A flat triangle has no direction to compare; No_triangle_is_flat reports those, with
            // the same limit.
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {i / 3} winds against its normal");
        }
    }

    // Every triangle costs the same to set up however small it is, so a primitive wastes none on flat ones
    // (the poles of a sphere, the point of a cone).
    [Theory]
    [MemberData(nameof(Primitives))]
    public void No_triangle_is_flat(string name, Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // The cross product is twice the triangle's area long, so this limit on its square
            // asks for an area above 0.0000005.
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f, $"{name}: triangle {i / 3} is flat");
        }
    }

    [Fact]
    public void Large_meshes_split_into_chunks_that_short_indices_can_address()
    {
        var builder = new MeshBuilder();
        // The spheres stand 3 apart so that no two share a triangle: the sets below compare by
        // position and would hide a lost one behind its double.
        for (var i = 0; i < 400; i++) builder.Sphere(1, MeshBuilder.At(i * 3, 0, 0), 16, 24); // 425 vertices each
        var mesh = builder.Build("big");
        Assert.True(mesh.Positions.Length > 65535);

        var chunks = MeshCache.Split(mesh, 0, mesh.Indices.Length).ToList();
        // 400 x 425 = 170,000 vertices, and two chunks hold at most 131,070, so at least three are
        // needed.
        Assert.True(chunks.Count >= 3);
        var triangles = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var (vertices, indices) in chunks)
        {
            Assert.True(vertices.Count <= 65535);
            // Indices count within their own chunk; vertices[index] leads back to the vertex's
            // place in the whole mesh.
            Assert.All(indices, ix => Assert.InRange(ix, 0, vertices.Count - 1));
            for (var i = 0; i < indices.Count; i += 3)
                triangles.Add((mesh.Positions[vertices[indices[i]]], mesh.Positions[vertices[indices[i + 1]]], mesh.Positions[vertices[indices[i + 2]]]));
        }
        // The corners are kept in order, so a triangle whose winding was reversed by the split
        // counts as a different one.
        var expected = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            expected.Add((mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]));
        Assert.True(expected.SetEquals(triangles), "triangles were lost or changed in the split");
    }

    [Fact]
    public void A_sub_mesh_splits_only_its_own_range()
    {
        var mesh = new MeshBuilder().Box(Vector3.One).Slot(1).Sphere(1).Build("two");
        // The range is counted in indices, not vertices or triangles, and Split takes it in the
        // same form.
        var (start, count) = mesh.SubMeshes[1];
        var (vertices, indices) = Assert.Single(MeshCache.Split(mesh, start, count));
        Assert.Equal(count, indices.Count);
        Assert.DoesNotContain(vertices, v => v < 24); // the box's vertices come first
    }

    /// <summary>
    /// Results are in pixels on a 1280 x 720 screen, with the middle at (640, 360) and Y growing
    /// downwards. Z carries only its sign here: positive in front, negative behind.
    /// </summary>
    public static TheoryData<string, Vector3, Func<Vector3, bool>> ScreenCases => new()
    {
        { "straight ahead lands in the middle", new Vector3(0, 0, 10), p => MathF.Abs(p.X - 640) < 1 && MathF.Abs(p.Y - 360) < 1 && p.Z > 0 },
        { "the camera's right is the screen's right", new Vector3(3, 0, 10), p => p.X > 700 },
        { "up is the top of the screen", new Vector3(0, 3, 10), p => p.Y < 300 },
        { "behind the camera is marked behind", new Vector3(0, 0, -10), p => p.Z < 0 },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void World_points_land_on_the_screen_where_players_expect(string what, Vector3 point, Func<Vector3, bool> check)
    {
        using var runtime = new Runtime(new SceneCatalog().Add(0, "s", s => s.Create("cam").AddComponent<Camera>()));
        runtime.Scenes.LoadNow(0);
        var camera = Camera.Drawing(runtime)!;
        var p = camera.WorldToScreen(point, new Vector2(1280, 720));
        Assert.True(check(p), $"{what}: got {p}");
    }

    [Fact]
    public void The_live_camera_with_the_highest_depth_draws()
    {
        using var runtime = new Runtime(new SceneCatalog().Add(0, "s", s =>
        {
            s.Create("main").AddComponent(new Camera { Depth = 0 });
            s.Create("side").AddComponent(new Camera { Depth = 5 });
            // The highest depth of the three, but disabled: it would win if Camera.Drawing forgot
            // to check that a camera is live.
            s.Create("off").AddComponent(new Camera { Depth = 9 }).Enabled = false;
        }));
        var scene = runtime.Scenes.LoadNow(0);
        Assert.Equal("side", Camera.Drawing(runtime)!.Object.Name);
        // This switches off the whole object, where "off" had only its component disabled; either
        // must take a camera out of the choice.
        scene.Find("side")!.SetActive(false);
        Assert.Equal("main", Camera.Drawing(runtime)!.Object.Name);
    }
    [Fact]
    public void Renderers_are_listed_while_they_are_live_and_leave_when_they_stop()
    {
        using var runtime = new Runtime(new SceneCatalog().Add(0, "s", s =>
        {
            var level = s.Create("level");
            // The trees hang under "level" and the rock does not, so switching the level off later
            // must remove the trees alone.
            for (var i = 0; i < 5; i++) s.Create($"tree{i}", level).AddComponent<MeshRenderer>();
            s.Create("rock").AddComponent<MeshRenderer>().Enabled = false;
        }).Add(1, "empty", _ => { }));
        var scene = runtime.Scenes.LoadNow(0);
        // Reads the list afresh at each call and sorts it, so the order in which renderers are
        // listed does not matter.
        string[] Names() => runtime.Rendering.Renderers.Select(r => r.Object.Name).Order().ToArray();
        Assert.Equal(["tree0", "tree1", "tree2", "tree3", "tree4"], Names());

        // No tick runs between these changes and the check, so the list must be right at once.
        scene.Find("tree1")!.Destroy();
        scene.Find("tree3")!.GetComponent<MeshRenderer>()!.Enabled = false;
        scene.Find("rock")!.GetComponent<MeshRenderer>()!.Enabled = true;
        Assert.Equal(["rock", "tree0", "tree2", "tree4"], Names());
        scene.Find("level")!.SetActive(false);
        Assert.Equal(["rock"], Names());
        // Switching the parent on again brings back only what was live under it: tree3 is still
        // disabled itself, and tree1 is destroyed.
        scene.Find("level")!.SetActive(true);
        Assert.Equal(["rock", "tree0", "tree2", "tree4"], Names());

        runtime.Scenes.LoadNow(1);
        Assert.Empty(runtime.Rendering.Renderers);
        Assert.Null(Camera.Drawing(runtime));
    }
}
