/*
 * Checks the lighter meshes that stand in for forest scenery at a distance. The first three tests
 * build a small piece of ground from a formula and compare each tile's coarse mesh with its fine
 * one for area, edge points and height. The helpers above them split a mesh into triangles and
 * find the height of a mesh at a point. The last test starts a real mission and checks that each
 * piece shows the mesh its distance from the camera calls for.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Scenery;

/// <summary>The forest's far versions: fewer triangles, the same ground, and no cracks where far ground meets near.</summary>
public sealed class FarDetailTests
{
    // 32 m square in four tiles of 8 cells: gentle hills, and a trench like the river's bed along z = 5.
    private static float Ground(float x, float z) =>
        0.3f * MathF.Sin(x / 9f) + 1.5f * MathF.Max(0, 1 - MathF.Abs(z - 5f) / 3f);

    /// <summary>
    /// 16 cells across 32 m make cells of 2 m, and 2 tiles a side make each tile 16 m square.
    /// </summary>
    private static List<GroundTile> Tiles() =>
        SceneryKit.HeightTiles("t", -16f, 16f, 16, 2, Ground, (_, _, _, _) => Rgba.White).ToList();

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh m)
    {
        for (var i = 0; i < m.Indices.Length; i += 3)
            yield return (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
    }

    // Signed area seen from above, in the sense every ground triangle winds.
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => ((b.Z - a.Z) * (c.X - a.X) - (b.X - a.X) * (c.Z - a.Z)) / 2;

    /// <summary>
    /// Finds the triangle under the point and blends its corner heights by area: each corner's
    /// weight is the share of the triangle opposite to it. At corner a the weights are 1, 0 and 0,
    /// which gives a.Y. Returns null when no triangle lies under the point.
    /// </summary>
    private static float? HeightOn(Mesh m, float x, float z)
    {
        var p = new Vector3(x, 0, z);
        foreach (var (a, b, c) in Triangles(m))
        {
            var whole = Area(a, b, c);
            float u = Area(p, b, c) / whole, v = Area(a, p, c) / whole, w = 1 - u - v;
            // The small negative margin keeps points on an edge or corner from being lost to
            // rounding.
            if (u >= -1e-4f && v >= -1e-4f && w >= -1e-4f) return u * a.Y + v * b.Y + w * c.Y;
        }
        return null;
    }

    [Fact]
    public void A_coarse_tile_covers_its_square_once_facing_up_with_fewer_triangles()
    {
        foreach (var tile in Tiles())
        {
            var areas = Triangles(tile.Coarse).Select(t => Area(t.A, t.B, t.C)).ToList();
            Assert.All(areas, a => Assert.True(a > 1e-4f, $"{tile.Coarse.Name}: a triangle is flat or faces down"));
            var size = tile.Max - tile.Min;
            // A tile's sum must be 16 x 16 = 256. As no area is negative, an overlap would push it
            // over unless a gap elsewhere made up for it.
            Assert.Equal(size.X * size.Y, areas.Sum(), 2);
            Assert.True(areas.Count < tile.Fine.Indices.Length / 3, $"{tile.Coarse.Name}: no fewer triangles than the fine tile");
        }
    }

    [Fact]
    public void A_coarse_tile_keeps_every_point_of_its_edge()
    {
        foreach (var tile in Tiles())
        {
            // Min and Max are flat points, so their Y is compared with the world's Z.
            bool OnEdge(Vector3 p) => MathF.Abs(p.X - tile.Min.X) < 1e-3f || MathF.Abs(p.X - tile.Max.X) < 1e-3f ||
                                      MathF.Abs(p.Z - tile.Min.Y) < 1e-3f || MathF.Abs(p.Z - tile.Max.Y) < 1e-3f;
            var fine = tile.Fine.Positions.Where(OnEdge).ToHashSet();
            // Goes through the indices so that only points some triangle uses count. The sets
            // compare exact positions: an edge point that is slightly off is a crack.
            var coarse = tile.Coarse.Indices.Select(i => tile.Coarse.Positions[i]).Where(OnEdge).ToHashSet();
            Assert.True(fine.SetEquals(coarse), $"{tile.Coarse.Name}: its edge differs from the fine tile's, so they would meet with a crack");
        }
    }

    [Fact]
    public void A_coarse_tile_follows_the_ground_where_it_bends()
    {
        foreach (var tile in Tiles())
            foreach (var p in tile.Fine.Positions)
            {
                var y = HeightOn(tile.Coarse, p.X, p.Z);
                Assert.NotNull(y);
                // 0.13 m is the most the coarse surface may stray, including in the trench, where
                // the ground drops or rises fastest.
                Assert.True(MathF.Abs(y.Value - p.Y) <= 0.13f, $"{tile.Coarse.Name}: {y:0.00} at ({p.X}, {p.Z}) where the ground is {p.Y:0.00}");
            }
    }

    [Fact]
    public void The_forest_is_drawn_in_full_near_the_camera_and_lighter_far_from_it()
    {
        using var run = MissionRun.Start(1);
        run.Host.Step(2);
        var eye = Camera.Drawing(run.Runtime)!.Placement.Position;
        // Single also demands that the mission has exactly one active DistanceDetail.
        var pieces = run.Runtime.FindComponents<DistanceDetail>().Single().Pieces.ToList();
        Assert.Contains(pieces, p => p.Near.Name.StartsWith("forest-terrain", StringComparison.Ordinal));
        Assert.Contains(pieces, p => p.Near.Name == "oak-tree");
        foreach (var p in pieces)
        {
            // Distance is measured to the piece's box, not its centre, and a piece exactly at its
            // reach still counts as near.
            var near = DistanceDetail.Distance(eye, p.Min, p.Max) <= p.Reach;
            Assert.Same(near ? p.Near : p.Far, p.Renderer.Mesh);
        }
        // Without these two checks the loop would also pass if every piece were on the same side
        // of its reach.
        Assert.Contains(pieces, p => p.Renderer.Mesh == p.Near);
        Assert.Contains(pieces, p => p.Renderer.Mesh == p.Far);
    }
}
