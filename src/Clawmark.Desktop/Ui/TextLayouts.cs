using System.Numerics;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// How a label's text breaks into lines and how wide each line is, worked out once for its text, width,
/// size and weight and then read from memory until one of them changes.
/// </summary>
internal sealed class TextLayouts(Fonts fonts)
{
    private const int KeepAtMost = 512;

    private readonly record struct Key(string Text, float Width, float Pixels, bool Bold);

    /// <summary>The lines of a text and the size of each in pixels.</summary>
    public sealed class Layout(string[] lines, Vector2[] sizes)
    {
        public readonly string[] Lines = lines;
        public readonly Vector2[] Sizes = sizes;
    }

    private readonly FrameCache<Key, Layout> _layouts = new(int.MaxValue, KeepAtMost);

    public Layout Get(string text, float width, float pixels, bool bold)
    {
        var key = new Key(text, width, pixels, bold);
        if (!_layouts.TryGet(key, out var layout))
        {
            var lines = Wrap(text, width, pixels, bold);
            _layouts.Add(key, layout = new Layout(lines, lines.Select(l => fonts.Measure(l, pixels, bold)).ToArray()));
        }
        return layout;
    }

    /// <summary>Ends a frame: past a few hundred layouts, those not used in it go.</summary>
    public void EndFrame() => _layouts.EndFrame();

    /// <summary>Breaks a text into lines that fit <paramref name="width"/> pixels, at spaces and at its own line breaks.</summary>
    private string[] Wrap(string text, float width, float px, bool bold)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var words = paragraph.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var attempt = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && fonts.Measure(attempt, px, bold).X > width + 0.5f)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            lines.Add(current);
        }
        return lines.ToArray();
    }
}
