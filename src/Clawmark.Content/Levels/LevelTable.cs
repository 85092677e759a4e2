namespace Clawmark.Content;

/// <summary>
/// The one table of missions, declared level by level in <see cref="ForestLevels"/> and
/// <see cref="CityLevels"/>. The gameplay scene, the menu's mission buttons, the Next button and the
/// level checker all read it, so they never disagree.
/// </summary>
public static class LevelTable
{
    public const int Count = 20;

    private static readonly LevelInfo[] Levels = [.. ForestLevels.All, .. CityLevels.All];

    public static IReadOnlyList<LevelInfo> All => Levels;

    /// <summary>The level <paramref name="number"/>; a number outside 1 to 20 falls back to level 1.</summary>
    public static LevelInfo Get(int number) => number is >= 1 and <= Count ? Levels[number - 1] : Levels[0];

    public static bool Exists(int number) => number is >= 1 and <= Count;

    /// <summary>
    /// The Next button's list of target counts: entry n−1 is what it stores for the mission after
    /// level n, so it holds the count of level n+1. After level 20 there is no further mission; its
    /// entry repeats level 20's count.
    /// </summary>
    public static IReadOnlyList<int> NextTargets { get; } =
        Enumerable.Range(1, Count).Select(n => Get(Math.Min(n + 1, Count)).Targets).ToArray();
}
