namespace Clawmark.Engine.Ads;

/// <summary>One rewarded video: loaded for an ad unit, then shown once.</summary>
public interface IRewardedVideoSlot
{
    /// <summary>A video finished loading and can be shown.</summary>
    event EventHandler? VideoLoaded;
    /// <summary>Loading ended without a video.</summary>
    event EventHandler<AdLoadFailedEventArgs>? LoadFailed;
    /// <summary>The full-screen video is opening.</summary>
    event EventHandler? Opening;
    /// <summary>The video began to play.</summary>
    event EventHandler? Started;
    /// <summary>The viewer watched long enough to earn the reward.</summary>
    event EventHandler<AdRewardEventArgs>? RewardEarned;
    /// <summary>The full-screen video closed (earned or not).</summary>
    event EventHandler? Closed;
    /// <summary>The viewer followed the video's link out of the game.</summary>
    event EventHandler? LeftApplication;

    /// <summary>Starts loading a video for <paramref name="adUnitId"/> with the audience described by <paramref name="request"/>.</summary>
    void Load(AdRequest request, string adUnitId);

    bool IsLoaded { get; }

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
