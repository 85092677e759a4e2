using System.Numerics;
using Raylib_cs;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// The user interface's typeface: a TrueType font found on the system (DejaVu, Liberation or Noto, in
/// fontconfig's usual folders), rasterised at a few sizes with smooth filtering so that text is crisp at
/// any scale; Raylib's built-in font if none is found.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private static readonly int[] Sizes = [28, 56, 112];
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _owned;

    public string Source { get; }

    private Fonts(Font[] regular, Font[] bold, bool owned, string source)
    {
        _regular = regular;
        _bold = bold;
        _owned = owned;
        Source = source;
    }

    public static Fonts Load()
    {
        var (regularPath, boldPath) = Find();
        if (regularPath != null)
        {
            var codepoints = Codepoints();
            var regular = Sizes.Select(s => LoadOne(regularPath, s, codepoints)).ToArray();
            var bold = Sizes.Select(s => LoadOne(boldPath ?? regularPath, s, codepoints)).ToArray();
            if (regular.All(f => f.Texture.Id != 0) && bold.All(f => f.Texture.Id != 0))
                return new Fonts(regular, bold, true, regularPath);
        }
        var fallback = Raylib.GetFontDefault();
        return new Fonts([fallback], [fallback], false, "built-in");
    }

    private static Font LoadOne(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return font;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713, 0x2605, 0x00D7]);
        return list.Distinct().ToArray();
    }

    internal static (string? Regular, string? Bold) Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] dirs =
        [
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            "/usr/share/fonts/truetype", "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts",
        ];
        (string Regular, string Bold)[] families =
        [
            ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
            ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
            ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ];
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in dirs.Where(Directory.Exists))
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 }))
                    found.TryAdd(Path.GetFileName(file), file);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        foreach (var (regular, bold) in families)
            if (found.TryGetValue(regular, out var r))
                return (r, found.GetValueOrDefault(bold));
        return (null, null);
    }

    /// <summary>The font to draw text of <paramref name="pixels"/> height with: the smallest atlas at least that big.</summary>
    public Font For(float pixels, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (var i = 0; i < set.Length; i++)
            if (i == set.Length - 1 || Sizes[i] >= pixels * 1.05f) return set[i];
        return set[^1];
    }

    public Vector2 Measure(string text, float pixels, bool bold) => Raylib.MeasureTextEx(For(pixels, bold), text, pixels, Spacing(pixels));

    public static float Spacing(float pixels) => pixels * 0.01f;

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _regular.Concat(_bold)) Raylib.UnloadFont(f);
    }
}
