namespace Clawmark.Game;

/// <summary>Which of the mission's cards is up.</summary>
public enum MissionCard
{
    None,
    Objective,
    Completion,
    Failure,
}
