namespace Clawmark.Content;

/// <summary>How a run of the game was asked to start (the desktop's command line fills it).</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public bool Mute { get; init; }
    /// <summary>How the simulated ad networks behave: "full", "none" or "flaky".</summary>
    public string Ads { get; init; } = "full";
    /// <summary>Build index to start in instead of the splash.</summary>
    public int? StartScene { get; init; }
    /// <summary>Starts the gameplay scene on this level, as if it had been chosen in the menu.</summary>
    public int? StartLevel { get; init; }
    public bool LogToConsole { get; init; }
    /// <summary>
    /// Whether the heap is collected as each scene takes over. A host that collects it itself a frame
    /// later (the window, which also hands the memory back then) turns this off: one collection, not two.
    /// </summary>
    public bool CollectAtTakeOver { get; init; } = true;
}
