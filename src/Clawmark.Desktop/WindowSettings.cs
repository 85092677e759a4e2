using System.Globalization;

namespace Clawmark.Desktop;

/// <summary>
/// What the window remembers between runs (its size and whether it was full screen), in a small text
/// file in the data folder. A missing or damaged file gives the defaults.
/// </summary>
public sealed record WindowSettings(int Width = WindowSettings.DefaultWidth, int Height = WindowSettings.DefaultHeight, bool Fullscreen = false)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string FileName = "window.ini";

    public static WindowSettings Load(string folder)
    {
        var result = new WindowSettings();
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return result;
            foreach (var raw in File.ReadAllLines(path))
            {
                var line = raw.Trim();
                var eq = line.IndexOf('=');
                if (eq <= 0) continue;
                var key = line[..eq].Trim();
                var value = line[(eq + 1)..].Trim();
                var ok = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
                result = key switch
                {
                    "width" when ok && n is >= 320 and <= 16384 => result with { Width = n },
                    "height" when ok && n is >= 240 and <= 16384 => result with { Height = n },
                    "fullscreen" when ok => result with { Fullscreen = n != 0 },
                    _ => result,
                };
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return result;
    }

    /// <summary>Writes the settings; false (and nothing lost but the new size) if the folder cannot be written.</summary>
    public bool Save(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n"));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
