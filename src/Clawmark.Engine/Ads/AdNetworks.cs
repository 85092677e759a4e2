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

/// <summary>The identifiers a primary network publishes for test runs on one platform.</summary>
public readonly record struct AdTestIdentifiers(string ApplicationId, string RewardedAdUnitId);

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

public sealed class AdLoadFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>A fallback network: started with the game's identifier; it serves named placements.</summary>
public interface IFallbackAdNetwork
{
    /// <summary>Starts the network for the game <paramref name="gameId"/>; in test mode it serves test videos only.</summary>
    void Start(string gameId, bool testMode);

    /// <summary>Whether <paramref name="placement"/> has a video ready to show now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows <paramref name="placement"/>; its end is reported through <see cref="PlacementShowOptions.ResultCallback"/>.</summary>
    void Show(string placement, PlacementShowOptions options);
}

/// <summary>How a placement show ended.</summary>
public enum PlacementResult { Failed, Skipped, Finished }

public sealed class PlacementShowOptions
{
    /// <summary>Called once when the show ends, on whatever thread the network chooses.</summary>
    public Action<PlacementResult>? ResultCallback { get; init; }
}

/// <summary>The audience's gender in an ad request.</summary>
public enum AudienceGender { Unknown = 0, Male = 1, Female = 2 }

/// <summary>One setting of an ad request, in the order it was made.</summary>
public readonly record struct AdRequestSetting(string Name, string Value);

/// <summary>What a primary network is told about the audience when it loads a video.</summary>
public sealed class AdRequest
{
    internal AdRequest(AdRequestBuilder b)
    {
        TestDevices = b.TestDevices.ToArray();
        Keywords = b.Keywords.ToArray();
        Gender = b.Gender;
        Birthday = b.Birthday;
        ChildDirected = b.ChildDirected;
        Extras = new Dictionary<string, string>(b.Extras);
        Settings = b.Settings.ToArray();
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public AudienceGender Gender { get; }
    public DateTime? Birthday { get; }
    /// <summary>Null when the request says nothing about child-directed treatment.</summary>
    public bool? ChildDirected { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }
    /// <summary>Every setting in the order the builder received it.</summary>
    public IReadOnlyList<AdRequestSetting> Settings { get; }
}

/// <summary>Builds an <see cref="AdRequest"/> one setting at a time.</summary>
public sealed class AdRequestBuilder
{
    internal readonly List<string> TestDevices = new();
    internal readonly List<string> Keywords = new();
    internal readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
    internal readonly List<AdRequestSetting> Settings = new();
    internal AudienceGender Gender;
    internal DateTime? Birthday;
    internal bool? ChildDirected;

    /// <summary>A device that gets test videos only.</summary>
    public AdRequestBuilder WithTestDevice(string deviceId)
    {
        TestDevices.Add(deviceId);
        return Note("test device", deviceId);
    }

    public AdRequestBuilder WithKeyword(string keyword)
    {
        Keywords.Add(keyword);
        return Note("keyword", keyword);
    }

    public AdRequestBuilder WithGender(AudienceGender gender)
    {
        Gender = gender;
        return Note("gender", ((int)gender).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public AdRequestBuilder WithBirthday(DateTime birthday)
    {
        Birthday = birthday.Date;
        return Note("birthday", birthday.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    public AdRequestBuilder WithChildDirectedTreatment(bool childDirected)
    {
        ChildDirected = childDirected;
        return Note("child-directed", childDirected ? "true" : "false");
    }

    public AdRequestBuilder WithExtra(string key, string value)
    {
        Extras[key] = value;
        return Note("extra", $"{key}={value}");
    }

    public AdRequest Build() => new(this);

    private AdRequestBuilder Note(string name, string value)
    {
        Settings.Add(new AdRequestSetting(name, value));
        return this;
    }
}
