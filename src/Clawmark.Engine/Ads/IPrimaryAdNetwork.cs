namespace Clawmark.Engine.Ads;

// The rewarded-video layer the game talks to. Two kinds of network sit behind it: a primary network
// that loads one video at a time for an ad unit and reports through events, and a fallback network
// that serves named placements and reports the end of a show through a callback. A network may raise
// its events and callbacks on any thread; whoever listens hands them to the main thread.

/// <summary>A primary network: started once with the application's identifier; it has one rewarded-video slot.</summary>
public interface IPrimaryAdNetwork
{
    /// <summary>Starts the network for the application <paramref name="applicationId"/>.</summary>
    void Start(string applicationId);

    /// <summary>The network's single rewarded-video slot; the same object every time.</summary>
    IRewardedVideoSlot RewardedVideo { get; }

    /// <summary>The identifiers the network publishes for trying it out without real ads on <paramref name="platform"/>.</summary>
    AdTestIdentifiers TestIdentifiers(RuntimePlatform platform);
}
