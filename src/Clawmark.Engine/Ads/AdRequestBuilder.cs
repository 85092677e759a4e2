/*
 * Collects audience settings through chained calls and snapshots them into an AdRequest. Each With
 * method updates its own field or collection, then goes through Note, which records the setting in
 * call order and returns the same builder. Build copies the collections, so later calls leave
 * earlier requests unchanged.
 */
namespace Clawmark.Engine.Ads;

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
        // Noted as the enum's number, so Female is recorded as "2".
        return Note("gender", ((int)gender).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public AdRequestBuilder WithBirthday(DateTime birthday)
    {
        // Drops the time of day, matching the date-only text noted below.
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
        // A repeated key overwrites here while Settings keeps both: a=1 then a=2 leaves one extra
        // but two settings.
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
