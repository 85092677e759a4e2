using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Wildlife;

/// <summary>
/// The sail-back's sail and the crested hunter's crests seen from behind, the player's usual view:
/// the top of each shows a width of its own across the back, not an edge-on line.
/// </summary>
public sealed class FinTests
{
    [Theory]
    [InlineData(3, "Sail", 0.15f)]
    [InlineData(2, "Crests", 0.55f)]
    public void From_behind_the_top_of_the_fin_spreads_across_the_back(int dino, string part, float share)
    {
        SceneObject? holder = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene => DinosaurModels.Build(holder = scene.Create("Holder"), dino)));
        new HeadlessHost(runtime, 1f / 30f).Boot(0);
        var fin = holder!.FindChild(part)!.GetComponent<MeshRenderer>()!;
        var world = fin.Mesh!.Positions.Select(p => Vector3.Transform(p, fin.Placement.LocalToWorld)).ToList();
        var (bottom, top) = (world.Min(p => p.Y), world.Max(p => p.Y));
        // The top quarter, which stands clear of the body and the head behind it.
        var upper = world.Where(p => p.Y > bottom + (top - bottom) * 0.75f).ToList();
        var across = upper.Max(p => p.X) - upper.Min(p => p.X);
        Assert.True(across > share * (top - bottom), $"{part}: the top quarter is {across:0.00} m across for {top - bottom:0.00} m of height: a line from behind");
    }
}
