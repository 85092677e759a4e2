using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>What the window tells the player about the save as the game starts; null when all is well.</summary>
public static class StoreNotice
{
    public static string? AtStart(ISavedState store) => store switch
    {
        SqliteSavedState { SharedWithAnotherCopy: true } => "Another copy of Clawmark is playing on this save: what both earn adds up",
        SqliteSavedState { IsWaitingForLock: true } => "Another program holds your save: the game keeps trying it and saves once it can",
        SqliteSavedState { IsSaving: false } => "Your progress cannot be saved right now: the game keeps trying (the log says why)",
        MemorySavedState { NotSavedBecause: { } why } => "Your progress cannot be saved: " + why,
        _ => null,
    };
}
