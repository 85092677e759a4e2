using System.Globalization;
using System.Text;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// settings.ini: the player's settings as "key = value" lines under [section] headings. Reading never
/// fails: a value that cannot be read or lies out of range keeps its default and the log says so in
/// one line; keys this version does not know are written back as they were, so an older game does not
/// lose what a newer one stored. The first start after the window remembered its size in window.ini
/// takes the size from there once.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.ini";
    public const string OldWindowFile = "window.ini";

    /// <summary>Every window size the settings offer.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];
    public static readonly IReadOnlyList<int> FrameCaps = [GameSettings.FrameCapDisplay, 30, 60, 120, 144, 0];
    public static readonly IReadOnlyList<float> UiScales = [0.75f, 0.85f, 1f, 1.15f, 1.3f, 1.5f];

    private readonly string _path;
    private readonly GameLog? _log;
    private readonly string _oldFolder;
    // Lines of keys this version does not read, by section, kept to be written back.
    private readonly List<(string Section, string Line)> _unknown = new();

    /// <param name="folder">Where settings.ini lives.</param>
    /// <param name="log">Where unreadable values are reported.</param>
    /// <param name="oldFolder">Where an old window.ini may lie (the data folder); the settings folder when null.</param>
    public SettingsFile(string folder, GameLog? log = null, string? oldFolder = null)
    {
        Folder = folder;
        _oldFolder = oldFolder ?? folder;
        _path = Path.Combine(folder, FileName);
        _log = log;
    }

    public string Folder { get; }
    public string FilePath => _path;

    /// <summary>
    /// One setting. Get gives the text to write; Set parses a text and returns false, leaving the
    /// settings untouched, when it refuses it.
    /// </summary>
    private sealed record Entry(string Section, string Key, Func<GameSettings, string> Get, Func<GameSettings, string, bool> Set);

    /// <summary>
    /// Numbers are written and read with a point whatever the computer's language, so 0.8 never
    /// becomes 0,8.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes at most three decimals, so 0.12345 is stored as 0.123. Both ends of the range are
    /// allowed.
    /// </summary>
    private static Entry Float(string section, string key, float min, float max, Func<GameSettings, float> get, Action<GameSettings, float> set) =>
        new(section, key, s => get(s).ToString("0.###", Inv), (s, v) =>
        {
            // The finite check is needed for NaN: every comparison with it is false, so the range
            // test alone would let it through.
            if (!float.TryParse(v, NumberStyles.Float, Inv, out var f) || !float.IsFinite(f) || f < min || f > max) return false;
            set(s, f);
            return true;
        });

    /// <summary>
    /// Accepts several spellings in any case, but writes only "on" or "off".
    /// </summary>
    private static Entry Bool(string section, string key, Func<GameSettings, bool> get, Action<GameSettings, bool> set) =>
        new(section, key, s => get(s) ? "on" : "off", (s, v) =>
        {
            bool? b = v.ToLowerInvariant() switch { "on" or "true" or "1" or "yes" => true, "off" or "false" or "0" or "no" => false, _ => null };
            if (b is not { } ok) return false;
            set(s, ok);
            return true;
        });

    /// <summary>
    /// The caller's test decides what is in range; text that is no integer or overflows one fails
    /// before it is asked.
    /// </summary>
    private static Entry Int(string section, string key, Func<int, bool> valid, Func<GameSettings, int> get, Action<GameSettings, int> set) =>
        new(section, key, s => get(s).ToString(Inv), (s, v) =>
        {
            if (!int.TryParse(v, NumberStyles.Integer, Inv, out var n) || !valid(n)) return false;
            set(s, n);
            return true;
        });

    /// <summary>A place on the desktop, "X,Y" (each within ±100,000), or "centre" for none.</summary>
    private static Entry Position(string section, string key, Func<GameSettings, (int X, int Y)?> get, Action<GameSettings, (int X, int Y)?> set) =>
        new(section, key, s => get(s) is { } p ? $"{p.X.ToString(Inv)},{p.Y.ToString(Inv)}" : "centre", (s, v) =>
        {
            if (v.Trim().Equals("centre", StringComparison.OrdinalIgnoreCase))
            {
                set(s, null);
                return true;
            }
            var parts = v.Split(',');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, Inv, out var x) || !int.TryParse(parts[1], NumberStyles.Integer, Inv, out var y) ||
                Math.Abs(x) > 100_000 || Math.Abs(y) > 100_000) return false;
            set(s, (x, y));
            return true;
        });

    /// <summary>
    /// Writes the enum name in lower case and reads it back ignoring case, so renaming an enum
    /// member makes stored values unreadable.
    /// </summary>
    private static Entry Choice<T>(string section, string key, Func<GameSettings, T> get, Action<GameSettings, T> set) where T : struct, Enum =>
        new(section, key, s => get(s).ToString().ToLowerInvariant(), (s, v) =>
        {
            // Enum.TryParse also takes numbers, so "1" is refused first. IsDefined then refuses a
            // result without a name, such as the 3 that "medium,high" combines to.
            if (int.TryParse(v, NumberStyles.Integer, Inv, out _) || !Enum.TryParse<T>(v, ignoreCase: true, out var e) || !Enum.IsDefined(e)) return false;
            set(s, e);
            return true;
        });

    /// <summary>
    /// The order here is the order in the file. Section names must be lower case, because Load
    /// lowers each heading before an exact comparison.
    /// </summary>
    private static readonly Entry[] Entries = BuildEntries();

    private static Entry[] BuildEntries()
    {
        var list = new List<Entry>
        {
            Float("audio", "master", 0, 1, s => s.MasterVolume, (s, v) => s.MasterVolume = v),
            Float("audio", "music", 0, 1, s => s.MusicVolume, (s, v) => s.MusicVolume = v),
            Float("audio", "effects", 0, 1, s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
            Bool("display", "fullscreen", s => s.Fullscreen, (s, v) => s.Fullscreen = v),
            Int("display", "width", n => n is >= 320 and <= 16384, s => s.WindowWidth, (s, v) => s.WindowWidth = v),
            Int("display", "height", n => n is >= 240 and <= 16384, s => s.WindowHeight, (s, v) => s.WindowHeight = v),
            Position("display", "position", s => s.WindowPosition, (s, v) => s.WindowPosition = v),
            Bool("display", "vsync", s => s.VSync, (s, v) => s.VSync = v),
            Int("display", "frame_cap", n => FrameCaps.Contains(n), s => s.FrameCap, (s, v) => s.FrameCap = v),
            Float("display", "ui_scale", 0.75f, 1.5f, s => s.UiScale, (s, v) => s.UiScale = v),
            Choice<GraphicsQuality>("display", "quality", s => s.Quality, (s, v) => s.Quality = v),
            Bool("display", "frame_rate", s => s.ShowFrameRate, (s, v) => s.ShowFrameRate = v),
            Float("controls", "mouse_sensitivity", 0.1f, 3f, s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v),
            Bool("controls", "invert_camera_y", s => s.InvertCameraY, (s, v) => s.InvertCameraY = v),
            Choice<OnScreenControlsMode>("controls", "on_screen_controls", s => s.OnScreenControls, (s, v) => s.OnScreenControls = v),
            Choice<SteeringStyle>("controls", "steering", s => s.Steering, (s, v) => s.Steering = v),
            Bool("gameplay", "hints", s => s.Hints, (s, v) => s.Hints = v),
            Float("gameplay", "camera_shake", 0, 1, s => s.CameraShake, (s, v) => s.CameraShake = v),
            Choice<MarkerStyle>("gameplay", "markers", s => s.Markers, (s, v) => s.Markers = v),
            Bool("gameplay", "captions", s => s.Captions, (s, v) => s.Captions = v),
        };
        foreach (var a in KeyBindings.Actions)
        {
            var action = a.Action;
            list.Add(new("keys", a.Id, s => s.Bindings.Key(action), (s, v) => s.Bindings.SetKey(action, v)));
            list.Add(new("gamepad", a.Id, s => s.Bindings.Pad(action), (s, v) => s.Bindings.SetPad(action, v)));
        }
        return list.ToArray();
    }

    /// <summary>More than the game ever writes in settings.ini or window.ini: a larger file is damaged, and not read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Reads the settings; a missing file gives the defaults (and the old window.ini's size, once). A file
    /// that cannot be read (a folder, a pipe, a device, a file too large, a link to nothing) gives the
    /// defaults and one log line, and nothing is ever read from a pipe or a device.
    /// </summary>
    public GameSettings Load()
    {
        try { return Read(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or FormatException or InvalidOperationException)
        {
            _unknown.Clear();
            _log?.Write($"settings: could not read {_path} ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }

    private GameSettings Read()
    {
        var settings = new GameSettings();
        _unknown.Clear();
        var text = SafeFile.TryReadText(_path, MaxBytes, out var problem);
        if (text is null)
        {
            if (problem is null) MoveInOldWindowFile(settings);
            else _log?.Write($"settings: {_path} {problem}; using the defaults");
            return settings;
        }
        var lines = text.Split('\n');

        var bad = new List<string>();
        var section = "";
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] is '#' or ';') continue;
            if (line[0] == '[' && line[^1] == ']')
            {
                section = line[1..^1].Trim().ToLowerInvariant();
                continue;
            }
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                bad.Add(line.Length > 24 ? line[..24] + "..." : line);
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            var entry = Array.Find(Entries, e => e.Section == section && string.Equals(e.Key, key, StringComparison.OrdinalIgnoreCase));
            if (entry is null) _unknown.Add((section, raw.TrimEnd()));
            else if (!entry.Set(settings, value)) bad.Add($"{section}.{key}={(value.Length > 40 ? value[..40] + "..." : value)}");
        }
        if (bad.Count > 0)
            _log?.Write($"settings: {string.Join(", ", bad)} in {_path} could not be used; those settings keep their defaults");
        return settings;
    }

    /// <summary>Writes the settings; false (and the log says why) when the folder cannot be written.</summary>
    public bool Save(GameSettings settings)
    {
        var text = new StringBuilder("# Clawmark settings. Delete this file to start again from the defaults.\n");
        var sections = Entries.Select(e => e.Section).Concat(_unknown.Select(u => u.Section)).Distinct().ToList();
        foreach (var section in sections)
        {
            text.Append('\n');
            if (section.Length > 0) text.Append('[').Append(section).Append("]\n");
            foreach (var e in Entries.Where(e => e.Section == section))
                text.Append(e.Key).Append(" = ").Append(e.Get(settings)).Append('\n');
            foreach (var (_, line) in _unknown.Where(u => u.Section == section))
                text.Append(line).Append('\n');
        }
        try
        {
            PrivateFolder.Create(Folder);
            // A name of this copy's own: two copies saving at once never write one temporary file.
            var tmp = $"{_path}.{Environment.ProcessId.ToString(Inv)}.tmp";
            File.WriteAllText(tmp, text.ToString());
            File.Move(tmp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"settings: could not write {_path} ({e.Message})");
            return false;
        }
    }

    // Before settings.ini, the window kept its size and full-screen state in window.ini beside the save.
    private void MoveInOldWindowFile(GameSettings settings)
    {
        var old = Path.Combine(_oldFolder, OldWindowFile);
        var text = SafeFile.TryReadText(old, MaxBytes, out var problem);
        if (text is null)
        {
            if (problem != null) _log?.Write($"settings: {old} {problem}; the window keeps its default size");
            return;
        }
        foreach (var raw in text.Split('\n'))
        {
            var eq = raw.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) continue;
            var key = raw[..eq].Trim();
            var value = raw[(eq + 1)..].Trim();
            _ = key switch
            {
                "width" => Array.Find(Entries, e => e.Key == "width")!.Set(settings, value),
                "height" => Array.Find(Entries, e => e.Key == "height")!.Set(settings, value),
                "fullscreen" => Array.Find(Entries, e => e.Key == "fullscreen")!.Set(settings, value),
                _ => false,
            };
        }
        if (Save(settings)) _log?.Write($"settings: the window's size moved from {OldWindowFile} into {FileName}");
    }
}
