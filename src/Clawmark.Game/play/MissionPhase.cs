namespace Clawmark.Game;

/// <summary>Where a mission stands, from the objective screen to its end card.</summary>
public enum MissionPhase
{
    /// <summary>The objective screen is up; health does not drain yet.</summary>
    Briefing,
    /// <summary>START HUNT was pressed: health drains, predators chase and bite.</summary>
    Hunting,
    /// <summary>A kill's close-up shows (3 s, or until a key or click): no predator bites meanwhile.</summary>
    KillView,
    /// <summary>The last target fell: the hunt is won and the completion card is on its way.</summary>
    Completing,
    /// <summary>The completion card is up.</summary>
    Done,
    /// <summary>The player is out of health: the failure card is on its way or up.</summary>
    Failed,
}
