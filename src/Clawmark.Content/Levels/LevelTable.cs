using System.Numerics;

namespace Clawmark.Content;

public enum Location { Forest, City }

/// <summary>What one mission is: its location, how many predators it asks for, its objective and where the player starts.</summary>
public sealed record LevelInfo(int Number, Location Location, int Targets, string Objective, Vector3 Spawn)
{
    public bool IsCity => Location == Location.City;
}

/// <summary>
/// The one table of per-level facts. The gameplay scene, the menu's mission buttons and the Next
/// button all read it, so they never disagree.
/// </summary>
public static class LevelTable
{
    public const int Count = 20;

    private static readonly LevelInfo[] Levels = Enumerable.Range(1, Count).Select(Make).ToArray();

    public static IReadOnlyList<LevelInfo> All => Levels;

    /// <summary>The level <paramref name="number"/>; a number outside 1 to 20 falls back to level 1.</summary>
    public static LevelInfo Get(int number) => number is >= 1 and <= Count ? Levels[number - 1] : Levels[0];

    public static bool Exists(int number) => number is >= 1 and <= Count;

    private static LevelInfo Make(int n)
    {
        var location = n <= 10 ? Location.Forest : Location.City;
        var targets = 1 + (n - 1) / 4 + (n > 10 ? 1 : 0);
        var objective = location == Location.Forest
            ? $"Hunt {targets} predator{(targets == 1 ? "" : "s")} in the forest before your strength runs out."
            : $"Hunt {targets} predator{(targets == 1 ? "" : "s")} in the city streets before your strength runs out.";
        return new LevelInfo(n, location, targets, objective, Vector3.Zero);
    }
}
