using Clawmark.Engine;

namespace Clawmark.Content.Tests.Settings;

/// <summary>Whatever stands where settings.ini, window.ini or ads.json should be, the game starts within a second on its defaults, with one log line.</summary>
public sealed class HostileSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-hostile-").FullName;
    private readonly GameLog _log = new();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string[] LinesAbout(string prefix) => _log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public async Task Settings_ini(string kind)
    {
        if (!HostileFiles.Put(kind, Path.Combine(_dir, SettingsFile.FileName))) return;
        // Counted on the reading thread: other tests running meanwhile allocate too.
        var allocated = 0L;
        var settings = await HostileFiles.WithinASecond(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var loaded = new SettingsFile(_dir, _log).Load();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return loaded;
        });
        Assert.True(allocated < 64L * 1024 * 1024, "the file was read far beyond its cap");
        Assert.Equal(new GameSettings().MasterVolume, settings.MasterVolume);
        var line = Assert.Single(LinesAbout("settings:"));
        Assert.True(line.Length <= GameLog.MaxLineLength + 60);
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public async Task Window_ini_with_no_settings_yet(string kind)
    {
        if (kind == "10 MB value" || !HostileFiles.Put(kind, Path.Combine(_dir, SettingsFile.OldWindowFile))) return;
        var settings = await HostileFiles.WithinASecond(() => new SettingsFile(_dir, _log).Load());
        Assert.Equal(new GameSettings().WindowWidth, settings.WindowWidth);
        Assert.Single(LinesAbout("settings:"));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public async Task Ads_json(string kind)
    {
        var path = Path.Combine(_dir, "ads.json");
        if (!HostileFiles.Put(kind, path)) return;
        await HostileFiles.WithinASecond(() => AdsSettingsFile.Load(_log, path));
        Assert.Single(LinesAbout("ads:"));
    }
}
