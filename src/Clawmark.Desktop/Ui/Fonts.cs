using System.Numerics;
using Raylib_cs;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// The user interface's typeface: DejaVu Sans and its bold, built into the executable (Typeface/, with
/// their licence) so that every platform shows the same letters without any system font, rasterised at
/// a few sizes with smooth filtering so that text is crisp at any scale; Raylib's built-in font only if
/// rasterising fails. The glyphs are drawn on worker threads
/// (started with <see cref="PrepareInBackground"/> while the window opens) and only the finished
/// atlases go to the graphics driver on the window's thread, each the first time text of its size and
/// weight is measured or drawn, so the first frame uploads only what it shows. Their smaller copies for trilinear
/// filtering are made by the driver one atlas a frame from the second frame on (<see cref="RefineOne"/>):
/// the driver's first one costs tens of milliseconds, which the first frame does not wait for.
/// The largest regular atlas (5.6 MB in the driver with its smaller copies) only serves body text in
/// windows about 1,000 pixels tall or more, so it is made the first time such text is drawn, on a
/// worker, the next size down standing in for the few frames that takes.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private static readonly int[] Sizes = [28, 56, 112];
    // The space Raylib leaves around each glyph in its atlases, so that filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;
    private static Task<Atlas[]?>? _ahead;

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _owned;
    // The atlases still without their smaller copies, as (weight, size) slots.
    private readonly Queue<(Font[] Set, int Index)> _unrefined = new();
    // The rasterised atlases not yet uploaded, by slot (the regular weight's largest is made on demand).
    private readonly Atlas?[] _pendingRegular;
    private readonly Atlas?[] _pendingBold;
    // The largest regular atlas while it is being made on demand.
    private Task<Atlas>? _large;

    public string Source { get; }

    private Fonts(Atlas[] regular, Atlas[] bold)
    {
        _regular = new Font[Sizes.Length];
        _bold = new Font[Sizes.Length];
        _pendingRegular = new Atlas?[Sizes.Length];
        _pendingBold = new Atlas?[Sizes.Length];
        for (var i = 0; i < regular.Length; i++) _pendingRegular[i] = regular[i];
        for (var i = 0; i < bold.Length; i++) _pendingBold[i] = bold[i];
        _owned = true;
        Source = regular[0].Name;
    }

    private Fonts(Font fallback, string source)
    {
        _regular = [fallback];
        _bold = [fallback];
        _pendingRegular = [null];
        _pendingBold = [null];
        _owned = false;
        Source = source;
    }

    /// <summary>A size and weight rasterised on the CPU: the glyphs' metrics, their places in the atlas, and the atlas.</summary>
    private readonly unsafe struct Atlas(string name, int size, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        public readonly string Name = name;
        public readonly int Size = size;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
        public readonly Image Image = image;
    }

    /// <summary>Starts rasterising the fonts on worker threads; the next <see cref="Load"/> takes what they made.</summary>
    public static void PrepareInBackground()
    {
        var ahead = new Task<Atlas[]?>(RasteriseAll);
        if (Interlocked.CompareExchange(ref _ahead, ahead, null) == null) ahead.Start(TaskScheduler.Default);
    }

    /// <summary>The fonts as textures: what <see cref="PrepareInBackground"/> made, or rasterised now. Needs the window.</summary>
    public static unsafe Fonts Load()
    {
        var atlases = Interlocked.Exchange(ref _ahead, null) is { } ahead ? ahead.GetAwaiter().GetResult() : RasteriseAll();
        // The regular weight's last slot stays empty until text of that size asks for it.
        if (atlases != null) return new Fonts(atlases[..(Sizes.Length - 1)], atlases[(Sizes.Length - 1)..]);
        return new Fonts(Raylib.GetFontDefault(), "built-in");
    }

    /// <summary>
    /// Every size of the regular weight but the largest, then every size of the bold, side by side on
    /// workers; null if one failed.
    /// </summary>
    private static unsafe Atlas[]? RasteriseAll()
    {
        var codepoints = Codepoints();
        var regular = Typeface.Regular;
        var bold = Typeface.Bold;
        var regulars = Sizes.Length - 1;
        var atlases = new Atlas[regulars + Sizes.Length];
        Parallel.For(0, atlases.Length, i => atlases[i] = i < regulars
            ? Rasterise(Typeface.RegularName, regular, Sizes[i], codepoints)
            : Rasterise(Typeface.BoldName, bold, Sizes[i - regulars], codepoints));
        if (atlases.All(a => a.Glyphs != null)) return atlases;
        foreach (var a in atlases.Where(a => a.Glyphs != null)) Free(a);
        return null;
    }

    /// <summary>The largest regular atlas; default if that fails.</summary>
    private static Atlas RasteriseLarge() => Rasterise(Typeface.RegularName, Typeface.Regular, Sizes[^1], Codepoints());

    private static unsafe Atlas Rasterise(string name, Typeface.Bytes file, int size, int[] codepoints)
    {
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file.Data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (CoverageTextures.Available) image = CoverageOnly(image);
            // Each glyph's own picture is only for drawing text into images on the CPU, which the game never does.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Atlas(name, size, glyphs, recs, codepoints.Length, image);
        }
    }

    /// <summary>
    /// The atlas as one byte of coverage a pixel instead of Raylib's two (white, coverage): half the
    /// memory on the CPU while it waits and in the driver once uploaded, where it is read as white of that
    /// opacity, so text looks exactly the same.
    /// </summary>
    private static unsafe Image CoverageOnly(Image grayAlpha)
    {
        if (grayAlpha.Format != PixelFormat.UncompressedGrayAlpha || grayAlpha.Data == null) return grayAlpha;
        var pixels = grayAlpha.Width * grayAlpha.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage == null) return grayAlpha;
        TakeCoverage(new ReadOnlySpan<byte>(grayAlpha.Data, pixels * 2), new Span<byte>(coverage, pixels));
        Raylib.UnloadImage(grayAlpha);
        return new Image { Data = coverage, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>The second byte of each (white, coverage) pair.</summary>
    internal static void TakeCoverage(ReadOnlySpan<byte> grayAlpha, Span<byte> coverage)
    {
        for (var i = 0; i < coverage.Length; i++) coverage[i] = grayAlpha[i * 2 + 1];
    }

    private static unsafe Font Upload(Atlas a)
    {
        var texture = Raylib.LoadTextureFromImage(a.Image);
        if (texture.Id != 0 && a.Image.Format == PixelFormat.UncompressedGrayscale) CoverageTextures.ReadAsWhite(texture.Id);
        Raylib.UnloadImage(a.Image);
        var font = new Font { BaseSize = a.Size, GlyphCount = a.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = a.Recs, Glyphs = a.Glyphs };
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Gives the next atlas its smaller copies and trilinear filtering; false once all have them. (Made
    /// on the CPU and uploaded level by level, the copies would cost the software driver about 13 MB more.)
    /// </summary>
    public bool RefineOne()
    {
        if (!_unrefined.TryDequeue(out var slot)) return false;
        Raylib.GenTextureMipmaps(ref slot.Set[slot.Index].Texture);
        Raylib.SetTextureFilter(slot.Set[slot.Index].Texture, TextureFilter.Trilinear);
        return true;
    }

    private static unsafe void Free(Atlas a)
    {
        Raylib.UnloadImage(a.Image);
        Raylib.UnloadFontData(a.Glyphs, a.Count);
        Raylib.MemFree(a.Recs);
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

    /// <summary>The font to draw text of <paramref name="pixels"/> height with: the smallest atlas at least that big.</summary>
    public Font For(float pixels, bool bold)
    {
        var set = bold ? _bold : _regular;
        var i = 0;
        while (i < set.Length - 1 && Sizes[i] < pixels * 1.05f) i++;
        var pending = bold ? _pendingBold : _pendingRegular;
        if (set[i].Texture.Id == 0) Take(set, pending, i);
        if (set[i].Texture.Id == 0 && ReferenceEquals(set, _regular) && i == set.Length - 1) TakeLarge(i);
        while (i > 0 && set[i].Texture.Id == 0)
            if (set[--i].Texture.Id == 0) Take(set, pending, i);
        return set[i];
    }

    /// <summary>
    /// Uploads the rasterised atlas of <paramref name="slot"/>, and those below it that it may fall back
    /// on; a slot whose upload fails is served by the next size down, the smallest by Raylib's built-in font.
    /// </summary>
    private void Take(Font[] set, Atlas?[] pending, int slot)
    {
        if (pending[slot] is not { } atlas) return;
        pending[slot] = null;
        var font = Upload(atlas);
        if (font.Texture.Id != 0)
        {
            set[slot] = font;
            _unrefined.Enqueue((set, slot));
            return;
        }
        Raylib.UnloadFont(font);
        if (slot == 0) { set[slot] = Raylib.GetFontDefault(); return; }
        Take(set, pending, slot - 1);
        set[slot] = set[slot - 1];
    }

    /// <summary>Starts making the largest regular atlas, or uploads it once the worker has it.</summary>
    private unsafe void TakeLarge(int slot)
    {
        // The next size down stands in meanwhile, and for good if this one fails.
        Take(_regular, _pendingRegular, slot - 1);
        if (_large == null)
        {
            _large = Task.Run(RasteriseLarge);
            return;
        }
        if (!_large.IsCompleted) return;
        var atlas = _large.Result;
        // A failed attempt leaves the slot empty for good: the next size down serves.
        if (atlas.Glyphs == null) { _regular[slot] = _regular[slot - 1]; return; }
        _regular[slot] = Upload(atlas);
        if (_regular[slot].Texture.Id != 0) { _unrefined.Enqueue((_regular, slot)); return; }
        Raylib.UnloadFont(_regular[slot]);
        _regular[slot] = _regular[slot - 1];
    }

    public Vector2 Measure(string text, float pixels, bool bold) => Raylib.MeasureTextEx(For(pixels, bold), text, pixels, Spacing(pixels));

    public static float Spacing(float pixels) => pixels * 0.01f;

    public unsafe void Dispose()
    {
        if (!_owned) return;
        foreach (var a in _pendingRegular.Concat(_pendingBold))
            if (a is { } left) Free(left);
        if (_large is { } large && _regular[^1].Texture.Id == 0 && large.GetAwaiter().GetResult() is { Glyphs: not null } made) Free(made);
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _regular.Concat(_bold).Where(f => f.Texture.Id != 0 && f.Texture.Id != builtIn).DistinctBy(f => f.Texture.Id)) Raylib.UnloadFont(f);
    }
}
