using System.Numerics;
using Clawmark.Content;

namespace Clawmark.Bench.Curves;

/// <summary>
/// A mission crowded for a benchmark: its own predators and prey copied, each copy's patrol or loop moved
/// a few metres over a grid about the original, to the number asked for (half predators, half prey),
/// each built as the game builds it, with its whole behaviour, animation and drawing.
/// </summary>
public static class Crowd
{
    // Copies of one animal stand on a grid of this many metres a side, centred on the original.
    private const float Spacing = 7f;
    private const int Across = 5;

    /// <summary>Level <paramref name="level"/> with <paramref name="animals"/> animals in all.</summary>
    public static LevelInfo Of(int level, int animals)
    {
        var info = LevelTable.Get(level);
        var predators = animals / 2;
        var prey = animals - predators;
        return info with
        {
            Predators = Enumerable.Range(0, predators).Select(i =>
            {
                var p = info.Predators[i % info.Predators.Count];
                var d = Offset(i / info.Predators.Count);
                return p with { Position = p.Position + d, Path = p.Path.Select(q => q + d).ToArray() };
            }).ToArray(),
            Prey = Enumerable.Range(0, prey).Select(i =>
            {
                var p = info.Prey[i % info.Prey.Count];
                var d = Offset(i / info.Prey.Count);
                return p with { Loop = p.Loop.Select(q => q + d).ToArray(), RunPoints = p.RunPoints.Select(q => q + d).ToArray() };
            }).ToArray(),
            Roamers = [],
        };
    }

    /// <summary>The <paramref name="copy"/>th place on the grid, the original's own first.</summary>
    private static Vector3 Offset(int copy)
    {
        var ring = copy % (Across * Across);
        var layer = copy / (Across * Across);
        return new Vector3((ring % Across - Across / 2) * Spacing + layer * 1.3f, 0, (ring / Across - Across / 2) * Spacing + layer * 1.7f);
    }
}
