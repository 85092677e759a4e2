namespace Clawmark.Content.Robots;

/// <summary>Which end of a mission <see cref="EndCardRun"/> brings about.</summary>
public enum EndCard
{
    /// <summary>Every target falls: the completion card, with its reward.</summary>
    Complete,
    /// <summary>Strength runs out on a first attempt with diamonds to spare: both revives on offer.</summary>
    Failed,
    /// <summary>As <see cref="Failed"/>, but short of the diamond revive's price: the video revive only.</summary>
    FailedShort,
    /// <summary>Strength runs out after a meal: no revive on this attempt.</summary>
    FailedLast,
}
