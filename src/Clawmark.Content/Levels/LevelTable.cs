namespace Clawmark.Content;

/// <summary>
/// The one table of missions, declared level by level in <see cref="ForestLevels"/> and
/// <see cref="CityLevels"/>. A game plays it as its <see cref="Campaign"/>: the gameplay scene, the
/// menu's mission buttons, the Next button and the level checker all read that, so they never
/// disagree. The members here answer for the game as it ships.
/// </summary>
public static class LevelTable
{
    private static readonly LevelInfo[] Levels = [.. ForestLevels.All, .. CityLevels.All];

    public static IReadOnlyList<LevelInfo> All => Levels;

    public static int Count => Levels.Length;

    /// <summary>The level <paramref name="number"/>; a number that is no level falls back to level 1.</summary>
    public static LevelInfo Get(int number) => Campaign.Standard.Get(number);

    public static bool Exists(int number) => Campaign.Standard.Exists(number);

    /// <inheritdoc cref="Campaign.NextTargets"/>
    public static IReadOnlyList<int> NextTargets => Campaign.Standard.NextTargets;
}
