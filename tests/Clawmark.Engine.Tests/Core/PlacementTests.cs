/*
 * Checks that a Placement's world position, rotation, matrix and scale stay right when any link
 * above it changes. Chain builds root, mid and leaf in one line, with other standing apart as a
 * possible new parent. The theory applies one entry of Changes to them and compares the leaf with
 * values that Expected and ExpectedRotation work out from local values alone, following whatever
 * parents the leaf has after the change.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Core;

/// <summary>World placement read after changes anywhere up the chain of parents, each read in between.</summary>
public class PlacementTests
{
    private static (Placement Root, Placement Mid, Placement Leaf, Placement Other) Chain()
    {
        var runtime = new Runtime(new SceneCatalog().Add(0, "A", _ => { }));
        var scene = runtime.Scenes.LoadNow(0);
        var root = scene.Create("root");
        var mid = scene.Create("mid", root);
        var leaf = scene.Create("leaf", mid);
        var other = scene.Create("other");
        root.Placement.LocalPosition = new Vector3(1, 2, 3);
        root.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        mid.Placement.LocalPosition = new Vector3(0, 1, 4);
        mid.Placement.LocalScale = new Vector3(2, 2, 2);
        leaf.Placement.LocalPosition = new Vector3(0.5f, 0, 1);
        leaf.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        other.Placement.LocalPosition = new Vector3(-5, 0, 0);
        other.Placement.LocalScale = new Vector3(1, 3, 1);
        return (root.Placement, mid.Placement, leaf.Placement, other.Placement);
    }

    /// <summary>The leaf's world matrix worked out afresh from the local values of the chain.</summary>
    private static Matrix4x4 Expected(Placement p)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then rotation, then translation, and the parent's matrix last, on the right.
        var local = Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) *
                    Matrix4x4.CreateTranslation(p.LocalPosition);
        return p.Parent is null ? local : local * Expected(p.Parent);
    }

    /// <summary>
    /// Quaternion products run the other way round from the matrices: the parent's rotation stands
    /// on the left.
    /// </summary>
    private static Quaternion ExpectedRotation(Placement p) =>
        p.Parent is null ? p.LocalRotation : Quaternion.Normalize(ExpectedRotation(p.Parent) * p.LocalRotation);

    /// <summary>
    /// Each action gets root, mid, leaf and other in that order, and its name goes into the failure
    /// message. No entry lists results, since they are worked out after the change.
    /// </summary>
    public static TheoryData<string, Action<Placement, Placement, Placement, Placement>> Changes => new()
    {
        { "the root moves", (r, _, _, _) => r.LocalPosition += new Vector3(3, 0, 0) },
        { "the root turns", (r, _, _, _) => r.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f) },
        { "the middle grows", (_, m, _, _) => m.LocalScale = new Vector3(1, 4, 1) },
        { "the leaf itself moves", (_, _, l, _) => l.LocalPosition = new Vector3(2, 2, 2) },
        { "the middle moves to another parent", (_, m, _, o) => m.SetParent(o, keepWorldPlacement: false) },
        { "the middle goes to the root of the scene", (_, m, _, _) => m.SetParent(null) },
        { "the root moves after the middle was destroyed", (r, m, _, _) => { m.Object.Destroy(); r.LocalPosition = new Vector3(9, 9, 9); } },
    };

    [Theory, MemberData(nameof(Changes))]
    public void World_values_follow_every_change_up_the_chain(string @case, Action<Placement, Placement, Placement, Placement> change)
    {
        var (root, mid, leaf, other) = Chain();
        // Reads the world values before the change, so that a value kept from this read and not
        // refreshed would fail the checks below.
        _ = (leaf.Position, leaf.Rotation, leaf.LossyScale);
        change(root, mid, leaf, other);
        var expected = Expected(leaf);
        // These comparisons are exact, without tolerance. Reordering the arithmetic in the engine
        // or in the helpers can fail them through rounding alone.
        Assert.True(expected == leaf.LocalToWorld, $"{@case}: matrix");
        Assert.True(Vector3.Transform(leaf.LocalPosition, Expected(leaf.Parent!)) == leaf.Position, $"{@case}: position");
        Assert.True(ExpectedRotation(leaf) == leaf.Rotation, $"{@case}: rotation");
        var scale = leaf.LocalScale;
        // Lossy scale is the plain product of the local scales, with rotation ignored: mid at (2,
        // 2, 2) under other at (1, 3, 1) contributes (2, 6, 2).
        for (var p = leaf.Parent; p != null; p = p.Parent) scale *= p.LocalScale;
        Assert.True(scale == leaf.LossyScale, $"{@case}: scale");
    }
}
