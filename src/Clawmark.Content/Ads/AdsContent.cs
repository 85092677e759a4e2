using Clawmark.Engine;
using Clawmark.Engine.Ads;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Rewarded videos in the game: the simulated ad networks a run plugs in, and the bridge object that a
/// scene carries. Every identifier comes from ads.json: built into the game, and overridden by a copy
/// beside the executable.
/// </summary>
public static class AdsContent
{
    /// <summary>The ad modes a run can ask for: videos always, never, or now and then.</summary>
    public static readonly IReadOnlyList<string> Modes = ["full", "none", "flaky"];

    /// <summary>
    /// Plugs the simulated primary and fallback networks into <paramref name="runtime"/>, filling as
    /// <paramref name="mode"/> says ("full", "none" or "flaky"; anything else is logged and plays as
    /// "full"). <paramref name="adjust"/> lets tests and tools change the timings after the file is read;
    /// <paramref name="file"/> is the ads file when it was read already (on a worker while the window opened).
    /// </summary>
    public static void Install(Runtime runtime, string mode, Action<SimulatedAdSettings>? adjust = null, AdsSettingsFile? file = null)
    {
        file ??= AdsSettingsFile.Load(runtime.Log);
        runtime.Services.Set(file);
        if (!SimulatedAdSettings.TryParseFill(mode, out var fill))
            runtime.Log.Write($"ads: unknown ads mode '{mode}' (use full, none or flaky); playing as full");
        var simulation = file.ToSimulation(fill);
        adjust?.Invoke(simulation);
        runtime.Services.Set<IPrimaryAdNetwork>(new SimulatedPrimaryNetwork(runtime, simulation));
        runtime.Services.Set<IFallbackAdNetwork>(new SimulatedFallbackNetwork(runtime, simulation));
    }

    /// <summary>
    /// Creates the rewarded-video bridge's object in <paramref name="scene"/> with its configured
    /// identifiers. The first bridge of a run survives every scene change; a later one removes itself.
    /// </summary>
    public static AdsCallerManager AddBridge(Scene scene)
    {
        var file = scene.Runtime.Services.Get<AdsSettingsFile>() ?? AdsSettingsFile.Load(scene.Runtime.Log);
        var b = file.Bridge;
        var o = scene.Create("AdsCallerManager");
        return o.AddComponent(new AdsCallerManager
        {
            PrimaryAppId = b.Desktop.PrimaryAppId,
            RewardedPrimaryAdID = b.Desktop.RewardedPrimaryAdId,
            FallbackGameId = b.Desktop.FallbackGameId,
            test_Ad = b.TestAd,
            Android_PrimaryAppId = b.Android.PrimaryAppId,
            Android_RewardedPrimaryAdID = b.Android.RewardedPrimaryAdId,
            Android_FallbackGameId = b.Android.FallbackGameId,
            ios_PrimaryAppId = b.Ios.PrimaryAppId,
            ios_RewardedPrimaryAdID = b.Ios.RewardedPrimaryAdId,
            ios_FallbackGameId = b.Ios.FallbackGameId,
        });
    }
}
