namespace Clawmark.Engine.Ads;

/// <summary>How the simulated ad networks behave. Content fills it from the ads settings file.</summary>
public sealed class SimulatedAdSettings
{
    public AdFill Fill { get; set; } = AdFill.Full;

    /// <summary>Real seconds a video takes to load (the game's time scale does not slow it).</summary>
    public double LoadSeconds { get; set; } = 1.5;

    /// <summary>Real seconds of video before the reward is earned.</summary>
    public double VideoSeconds { get; set; } = 6;

    /// <summary>Real seconds the end card ("Reward earned") stays before the video closes by itself.</summary>
    public double EndCardSeconds { get; set; } = 1.2;

    /// <summary>With flaky fill: the chance that a load fails, and half of it that a show breaks off.</summary>
    public double FailureChance { get; set; } = 0.5;

    /// <summary>Seed of the flaky fill's dice; null rolls differently every run.</summary>
    public int? Seed { get; set; }

    /// <summary>What the primary network's reward event reports.</summary>
    public string RewardType { get; set; } = "reward";
    public double RewardAmount { get; set; } = 1;

    /// <summary>The fallback network's placements; any other placement is never ready.</summary>
    public List<string> Placements { get; set; } = new();

    /// <summary>The primary network's published test identifiers, per platform.</summary>
    public AdTestIdentifiers AndroidTestIds { get; set; }
    public AdTestIdentifiers IosTestIds { get; set; }

    /// <summary>The line across the top of every simulated video: the game advertised in it.</summary>
    public string Headline { get; set; } = "Play free today!";

    /// <summary>The names shown in the corner of each network's videos.</summary>
    public string PrimaryName { get; set; } = "Primary network";
    public string FallbackName { get; set; } = "Fallback network";

    /// <summary>Reads "full", "none" or "flaky" (any case); false for anything else.</summary>
    public static bool TryParseFill(string? text, out AdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "full": fill = AdFill.Full; return true;
            case "none": fill = AdFill.None; return true;
            case "flaky": fill = AdFill.Flaky; return true;
            default: fill = AdFill.Full; return false;
        }
    }
}
