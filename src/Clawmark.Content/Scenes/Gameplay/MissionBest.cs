using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The best a player has done on a mission: the most stars of any completion and the shortest time,
/// kept in the saved state under "BestStars" and "BestTime" followed by the level number (the time in
/// whole seconds; an absent key, 0, means never completed). A key that holds nonsense (another
/// program's write, a damaged save) reads as none rather than as a record nobody can beat.
/// </summary>
public readonly record struct MissionBest(int Stars, int Seconds)
{
    public const string StarsPrefix = "BestStars", TimePrefix = "BestTime";

    /// <summary>A time longer than this (a day) is no time anyone played: it reads as none.</summary>
    private const int LongestSeconds = 24 * 3600;

    public bool Completed => Stars > 0;

    public static string StarsKey(int level) => StarsPrefix + level.ToString(CultureInfo.InvariantCulture);
    public static string TimeKey(int level) => TimePrefix + level.ToString(CultureInfo.InvariantCulture);

    public static MissionBest Read(ISavedState store, int level)
    {
        var stars = store.GetInt(StarsKey(level));
        var seconds = store.GetInt(TimeKey(level));
        return new MissionBest(stars is >= 1 and <= 3 ? stars : 0, seconds is > 0 and <= LongestSeconds ? seconds : 0);
    }

    /// <summary>
    /// Keeps a completion in <paramref name="seconds"/> with <paramref name="stars"/> if it beats the
    /// best on either count, and says which it beat. Only the better figure is written: a faster run
    /// with fewer stars keeps the old stars.
    /// </summary>
    public static (bool Stars, bool Time) Keep(ISavedState store, int level, int stars, int seconds)
    {
        var best = Read(store, level);
        stars = Math.Clamp(stars, 1, 3);
        seconds = Math.Clamp(seconds, 1, LongestSeconds);
        var moreStars = stars > best.Stars;
        var faster = best.Seconds == 0 || seconds < best.Seconds;
        // Both figures of one completion land together or not at all.
        store.WriteTogether(() =>
        {
            if (moreStars) store.SetInt(StarsKey(level), stars);
            if (faster) store.SetInt(TimeKey(level), seconds);
        });
        // The first completion sets both; only a record beaten is news.
        return (moreStars && best.Stars > 0, faster && best.Seconds > 0);
    }

    /// <summary>A time as the cards show it: "1:05", "12:40".</summary>
    public static string Clock(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
