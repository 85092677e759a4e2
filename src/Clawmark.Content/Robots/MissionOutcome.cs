/*
 * Carries one mission's result as plain values and renders it as one line of text, independent of
 * the machine's culture.
 */
using System.Globalization;
using Clawmark.Game;

namespace Clawmark.Content.Robots;

/// <summary>What became of one mission the campaign bot played.</summary>
public sealed record MissionOutcome(int Level, bool Completed, int Attempts, double GameSeconds, int SegmentsLeft, int Gems, int Diamonds)
{
    /// <summary>
    /// The attempt shows only above 1, so level 3 completed on attempt 2 begins "level  3:
    /// completed (attempt 2)", padded to two places.
    /// </summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,2}: {(Completed ? "completed" : "not completed")}{(Attempts > 1 ? $" (attempt {Attempts})" : "")}, " +
        $"game time {GameSeconds:0.0} s, segments left {SegmentsLeft}, gems {Gems}, diamonds {Diamonds}");
}
