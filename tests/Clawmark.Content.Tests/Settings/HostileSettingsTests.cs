/*
 * Runs the settings and ads loaders against each kind of file that HostileFiles.Put can place on
 * disk. A theory case puts the file in its own temporary folder, loads it under
 * HostileFiles.WithinASecond, then compares a setting or counts log lines. xUnit builds a new
 * instance per case, so the folder and the log start empty and the single-line checks see one
 * load.
 */
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Settings;

/// <summary>Whatever stands where settings.ini, window.ini or ads.json should be, the game starts within a second on its defaults, with one log line.</summary>
public sealed class HostileSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-hostile-").FullName;
    private readonly GameLog _log = new();

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has already passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string[] LinesAbout(string prefix) => _log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void Settings_ini(string kind)
    {
        // A kind that Put reports as not placed ends the case here, with nothing checked.
        if (!HostileFiles.Put(kind, Path.Combine(_dir, SettingsFile.FileName))) return;
        var reading = HostileFiles.WithinASecond(() => new SettingsFile(_dir, _log).Load());
        Assert.True(reading.Allocated < 64L * 1024 * 1024, "the file was read far beyond its cap");
        // Compared with a new GameSettings, so changing the default volume does not break the
        // test.
        Assert.Equal(new GameSettings().MasterVolume, reading.Value.MasterVolume);
        var line = Assert.Single(LinesAbout("settings:"));
        Assert.True(line.Length <= GameLog.MaxLineLength + 60);
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void Window_ini_with_no_settings_yet(string kind)
    {
        // The excluded kind is tested first, so Put never writes it. With no data folder given,
        // window.ini is looked for beside settings.ini.
        if (kind == "10 MB value" || !HostileFiles.Put(kind, Path.Combine(_dir, SettingsFile.OldWindowFile))) return;
        var settings = HostileFiles.WithinASecond(() => new SettingsFile(_dir, _log).Load()).Value;
        Assert.Equal(new GameSettings().WindowWidth, settings.WindowWidth);
        Assert.Single(LinesAbout("settings:"));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void Ads_json(string kind)
    {
        var path = Path.Combine(_dir, "ads.json");
        if (!HostileFiles.Put(kind, path)) return;
        HostileFiles.WithinASecond(() => AdsSettingsFile.Load(_log, path));
        Assert.Single(LinesAbout("ads:"));
    }
}
