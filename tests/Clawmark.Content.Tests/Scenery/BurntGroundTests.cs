/*
 * Starts the first level that has a burnt clearing and looks for trees and grass geometry inside
 * the clearing's radius.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Scenery;

/// <summary>Nothing green grows in a burnt clearing: no living tree stands in its ash and no meadow grass pokes through it.</summary>
public sealed class BurntGroundTests
{
    [Fact]
    public void No_living_tree_or_grass_blade_stands_in_the_ash_of_the_burnt_clearing()
    {
        var level = LevelTable.All.First(l => l.Landmarks.Any(m => m.Kind == LandmarkKind.BurntClearing));
        var ash = level.Landmarks.First(m => m.Kind == LandmarkKind.BurntClearing);
        using var run = MissionRun.Start(level.Number);
        // Distance is measured on the ground plane, ignoring height, and a point exactly on the
        // radius counts as outside.
        bool InAsh(Vector3 p) => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(ash.At.X, ash.At.Z)) < ash.Radius;

        var renderers = run.Runtime.FindComponents<MeshRenderer>().Where(r => r.Object.ActiveInHierarchy).ToList();
        var trees = renderers.Where(r => r.Object.Name == "Tree" && InAsh(r.Placement.Position)).Select(r => r.Placement.Position).ToList();
        // Grass is tested by vertex, not by object: a mesh centred outside the ash can still reach
        // into it, so each vertex is moved to world space first. Trees are judged by their
        // position alone.
        var blades = renderers.Where(r => r.Object.Name.StartsWith("Grass", StringComparison.Ordinal))
            .Sum(r => r.Mesh!.Positions.Count(p => InAsh(Vector3.Transform(p, r.Placement.LocalToWorld))));

        Assert.True(trees.Count == 0, $"living trees in the ash at {string.Join(", ", trees.Select(t => $"({t.X:0}, {t.Z:0})"))}");
        Assert.Equal(0, blades);
    }
}
