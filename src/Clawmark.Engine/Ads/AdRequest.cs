namespace Clawmark.Engine.Ads;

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
