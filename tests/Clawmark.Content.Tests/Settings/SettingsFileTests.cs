/*
 * Checks SettingsFile through real files: what Save writes, what Load makes of damaged text, and
 * how an old window.ini is taken over. Most tests write settings.ini by hand, load it through a
 * new SettingsFile and compare the result with a new GameSettings, so the defaults are mostly not
 * repeated here. The log shared by the loads of one test shows whether a load complained. The last
 * test leaves files alone and checks how SettingsFolder picks the config folder from the
 * environment or from a given path.
 */
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-settings-").FullName;
    private readonly GameLog _log = new();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string SettingsPath => Path.Combine(_dir, SettingsFile.FileName);
    /// <summary>
    /// Counts lines with the mark anywhere in them, so text the log may put in front does not
    /// matter.
    /// </summary>
    private int SettingsLogLines => _log.Lines.Count(l => l.Contains("settings:", StringComparison.Ordinal));

    [Fact]
    public void Every_setting_survives_a_restart_and_keys_this_version_does_not_know_are_kept()
    {
        // An unknown key in a known section and a whole unknown section must both outlive the load
        // and save below.
        File.WriteAllText(SettingsPath, "[display]\nhdr = on\n[mods]\nfrom_a_newer_game = 7\n");
        var file = new SettingsFile(_dir, _log);
        var s = file.Load();
        // A setting that Save dropped would come back as its default, so the comparison below
        // catches it only where the value set here differs from that default. Give a new setting a
        // non-default value here.
        s.MasterVolume = 0.3f;
        s.MusicVolume = 0.45f;
        s.EffectsVolume = 0f;
        s.Fullscreen = true;
        (s.WindowWidth, s.WindowHeight) = (1600, 900);
        // A window on a monitor to the left of the main one has a negative x, which must not be
        // taken for damage.
        s.WindowPosition = (-1880, 40);
        s.VSync = false;
        s.FrameCap = 144;
        s.UiScale = 1.3f;
        s.Quality = GraphicsQuality.Low;
        s.ShowFrameRate = true;
        s.MouseSensitivity = 2.5f;
        s.InvertCameraY = true;
        s.OnScreenControls = OnScreenControlsMode.Always;
        s.Hints = false;
        s.CameraShake = 0.25f;
        s.Markers = MarkerStyle.ColourBlindSafe;
        s.Captions = true;
        Assert.True(s.Bindings.SetKey(BoundAction.Bite, "F"));
        Assert.True(s.Bindings.SetPad(BoundAction.Run, "LeftTrigger2"));
        Assert.True(file.Save(s));

        // A second SettingsFile has to read from disk, so nothing held in memory by the first can
        // hide a failed write.
        var back = new SettingsFile(_dir, _log).Load();
        Assert.Equivalent(s, back, strict: true);
        // The two changed bindings are also checked by name through the lookups that callers use.
        Assert.Equal("F", back.Bindings.Key(BoundAction.Bite));
        Assert.Equal("LeftTrigger2", back.Bindings.Pad(BoundAction.Run));
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("hdr = on", text, StringComparison.Ordinal);
        // The match spans the header and its key, so the key must still stand directly under its
        // own section.
        Assert.Contains("[mods]\nfrom_a_newer_game = 7", text, StringComparison.Ordinal);
        // Unknown keys are kept without complaint; a log line is for values that cannot be used.
        Assert.Equal(0, SettingsLogLines);
    }

    [Theory]
    [InlineData("[audio]\nmaster = loud\n")]
    [InlineData("[audio]\nmaster = 1.5\nmusic = -0.1\neffects = NaN\n")]
    [InlineData("[display]\nwidth = 99999\nheight = 100\nframe_cap = 75\nui_scale = 4\nquality = ultra\nvsync = maybe\n")]
    [InlineData("[display]\nposition = 10\n")]
    [InlineData("[display]\nposition = 10,20,30\n")]
    [InlineData("[display]\nposition = 9999999,0\n")]
    [InlineData("[display]\nquality = 7\n[gameplay]\nmarkers = 1\ncamera_shake = 2\n")]
    [InlineData("[keys]\nBite = NoSuchKey\n[gamepad]\nPause = Triangle\n")]
    [InlineData("\0\0\u0001garbage\n=3\n[audio\nmaster\n")]
    public void A_damaged_or_out_of_range_value_keeps_its_default_with_one_log_line(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var loaded = new SettingsFile(_dir, _log).Load();
        Assert.Equivalent(new GameSettings(), loaded, strict: true);
        // One line covers the whole file, however many values are bad: the third row has six and
        // still gives one. Enum settings are read by name, so "quality = 7" and "markers = 1"
        // count as bad too.
        Assert.Equal(1, SettingsLogLines);
    }

    /// <summary>The names settings.ini has always stored the bindings under: a player's file must keep binding after any change to the code.</summary>
    [Theory]
    [InlineData("MoveForward", BoundAction.MoveForward)]
    [InlineData("MoveBack", BoundAction.MoveBack)]
    [InlineData("MoveLeft", BoundAction.MoveLeft)]
    [InlineData("MoveRight", BoundAction.MoveRight)]
    [InlineData("Run", BoundAction.Run)]
    [InlineData("Bite", BoundAction.Bite)]
    [InlineData("LockOn", BoundAction.LockOn)]
    [InlineData("Roar", BoundAction.Roar)]
    [InlineData("Pause", BoundAction.Pause)]
    [InlineData("Confirm", BoundAction.Confirm)]
    [InlineData("Back", BoundAction.Back)]
    [InlineData("NextFocus", BoundAction.NextFocus)]
    public void A_binding_stored_under_its_name_binds_its_action(string stored, BoundAction action)
    {
        // The same stored name is used in both sections, so one case proves the key and the pad
        // lookups.
        File.WriteAllText(SettingsPath, $"[keys]\n{stored} = P\n[gamepad]\n{stored} = LeftTrigger2\n");
        var loaded = new SettingsFile(_dir, _log).Load();
        Assert.Equal("P", loaded.Bindings.Key(action));
        Assert.Equal("LeftTrigger2", loaded.Bindings.Pad(action));
        // Fails when an action is added to the enum but not to KeyBindings.Actions. A new action
        // needs a row above as well, which this count does not enforce.
        Assert.Equal(KeyBindings.Actions.Count, Enum.GetValues<BoundAction>().Length);
    }

    [Fact]
    public void Good_values_beside_bad_ones_are_read()
    {
        // The bad music value stands between two good ones, so reading must go on past it into the
        // next section.
        File.WriteAllText(SettingsPath, "[audio]\nmaster = 0.5\nmusic = x\n[display]\nframe_cap = 60\n");
        var loaded = new SettingsFile(_dir, _log).Load();
        Assert.Equal(0.5f, loaded.MasterVolume);
        Assert.Equal(new GameSettings().MusicVolume, loaded.MusicVolume);
        Assert.Equal(60, loaded.FrameCap);
        Assert.Equal(1, SettingsLogLines);
    }

    [Theory]
    [InlineData(null, 1280, 720, false)]
    [InlineData("width=1600\nheight=900\nfullscreen=1\n", 1600, 900, true)]
    [InlineData("width=banana\nheight=-5\n", 1280, 720, false)]
    [InlineData("width=99999\nheight=100\n", 1280, 720, false)]
    [InlineData("\0\0garbage=\n=3\nwidth=1024", 1024, 720, false)]
    public void The_old_window_file_is_read_once_when_there_are_no_settings_yet(string? window, int width, int height, bool fullscreen)
    {
        // The old file lies in a folder of its own, passed as the third argument, while
        // settings.ini is still written to _dir.
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        if (window != null) File.WriteAllText(Path.Combine(data, SettingsFile.OldWindowFile), window);
        var s = new SettingsFile(_dir, _log, data).Load();
        Assert.Equal((width, height, fullscreen), (s.WindowWidth, s.WindowHeight, s.Fullscreen));
        // Load itself writes settings.ini when it finds an old window file, even one with no
        // usable value, as in the third row. With no old file it writes nothing.
        Assert.Equal(window != null, File.Exists(SettingsPath));

        // Once settings.ini exists, window.ini is not read again.
        if (window is null) return;
        // 800 by 600 matches no row's expected size, so a second reading of window.ini would show.
        File.WriteAllText(Path.Combine(data, SettingsFile.OldWindowFile), "width=800\nheight=600\n");
        var again = new SettingsFile(_dir, _log, data).Load();
        Assert.Equal((width, height), (again.WindowWidth, again.WindowHeight));
    }

    [Fact]
    public void The_config_folder_follows_XDG_CONFIG_HOME_and_data_dir_keeps_everything_together()
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assert throws. A null value removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir);
            if (OperatingSystem.IsLinux()) Assert.Equal(Path.Combine(_dir, "clawmark"), SettingsFolder.Default());
            // A relative path is ignored and the folder falls back to .config/clawmark.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/not/allowed");
            if (OperatingSystem.IsLinux()) Assert.EndsWith(Path.Combine(".config", "clawmark"), SettingsFolder.Default(), StringComparison.Ordinal);
            // A folder given outright is returned as it is, whatever the variable holds.
            Assert.Equal(Path.Combine(_dir, "own"), SettingsFolder.Resolve(Path.Combine(_dir, "own")));
        }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before); }
    }
}
