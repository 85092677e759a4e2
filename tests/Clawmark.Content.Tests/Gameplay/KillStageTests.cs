/*
 * Checks the stage on which a kill is shown, in missions started through MissionRun. One test
 * collects the level, upward faces of the location's dressing and of the pools near the stage's
 * middle, and demands that none of the dressing lies within 5 mm of the highest pool face. The
 * other compares the models built under AnimalDeadPosition with the tags in the level table, for
 * each level.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Gameplay;

public sealed class KillStageTests
{
    /// <summary>Heights of the upward faces of the drawings under <paramref name="root"/> that lie within <paramref name="reach"/> of the stage's middle.</summary>
    private static List<float> UpFaces(SceneObject root, Vector3 middle, float reach)
    {
        var heights = new List<float>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Placement.LocalToWorld;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], world);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], world);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], world);
                var n = Vector3.Cross(b - a, c - a);
                // The length test drops triangles with almost no area, whose normal could not be
                // normalised. The 0.99 keeps faces within about 8 degrees of level, and the
                // winding decides which side counts as up.
                if (n.LengthSquared() < 1e-12f || Vector3.Normalize(n).Y < 0.99f) continue;
                var centre = (a + b + c) / 3;
                // Distance is measured on the ground plane and from the triangle's centre, so a
                // large triangle that only reaches into the circle is left out.
                if (new Vector2(centre.X - middle.X, centre.Z - middle.Z).Length() > reach) continue;
                heights.Add(centre.Y);
            }
        }
        return heights;
    }

    [Theory]
    [InlineData(1, "ForestDecor")]
    [InlineData(11, "CityDecor")]
    public void The_stage_is_dressed_for_its_location_and_nothing_on_it_shares_the_pools_depth(int level, string decor)
    {
        using var run = MissionRun.Start(level);
        var stage = run.Runtime.FindWithTag("DeathAnim")!;
        var dressing = stage.FindChild(decor)!;
        Assert.True(dressing.ActiveSelf, "the location's dressing is not on");
        // Dressed: far more than a bare disc.
        Assert.True(dressing.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.Indices.Length / 3) > 600, "the stage is a bare disc");

        var middle = stage.Placement.Position;
        var pools = run.Screen("AnimalDeadPosition").SelfAndDescendants().Where(o => o.Name == "Pool").ToList();
        Assert.NotEmpty(pools);
        // A pool with no face in reach gives NaN, which Max passes over while another pool has a
        // number. If no pool has one, poolTop is NaN and the comparison below fails for the first
        // dressing face.
        var poolTop = pools.Max(p => UpFaces(p, middle, 2f).DefaultIfEmpty(float.NaN).Max());
        foreach (var y in UpFaces(dressing, middle, 1.6f))
            Assert.True(MathF.Abs(y - poolTop) > 0.005f, $"a face of the stage at {y:0.000} lies at the pool's depth {poolTop:0.000}");
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stage_holds_a_fallen_model_of_each_kind_the_mission_can_kill_and_of_no_other(int level)
    {
        using var run = MissionRun.Start(level);
        var info = LevelTable.Get(level);
        var expected = info.Predators.Select(p => p.Tag).Concat(info.Prey.Select(p => p.Tag)).Distinct().Order().ToList();
        var built = run.Screen("AnimalDeadPosition").Placement.Children.Select(c => c.Object.Name).Order().ToList();
        // Both lists are sorted, so build order does not matter. Only the expected tags are made
        // distinct, so a model built twice fails here too.
        Assert.Equal(expected.Select(tag => tag + "Display"), built);
    }
}
