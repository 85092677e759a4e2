using System.Globalization;

namespace Clawmark.Content.Robots;

/// <summary>What a robot run found: its figures and every rule it saw broken.</summary>
public sealed record RobotReport(string What, long Frames, int SceneChanges, IReadOnlyCollection<int> ScenesVisited, double WorstFrameMs, IReadOnlyList<string> Violations)
{
    public bool Clean => Violations.Count == 0;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{What}, {Frames} frames, {SceneChanges} scene changes, scenes visited {string.Join(" ", ScenesVisited.Order())}, " +
        $"worst frame {WorstFrameMs:0.0} ms, {(Clean ? "no rule broken" : $"{Violations.Count} rules broken")}");
}
