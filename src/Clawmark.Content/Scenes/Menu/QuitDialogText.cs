using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>What the quit dialog says about the player's progress: "saved" only when it is.</summary>
public static class QuitDialogText
{
    public const string Saved = "Your gems, diamonds and missions are saved.";

    public static string For(SaveStatus status)
    {
        if (status.Saved) return Saved;
        var why = status.Problem is { Length: > 0 } p ? $" ({p})" : "";
        return status.KeptIn is { } kept
            ? $"Your latest progress could not be saved{why}. It is kept in {Path.GetFileName(kept)} beside the save and added at the next start."
            : $"Your latest progress could not be saved{why}. The game keeps trying every second; quitting now loses it.";
    }
}
