using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// The triangles of each interface shape, worked out once for its size and colours and then drawn
/// from memory wherever it stands, until it changes. Shapes not drawn for a while are forgotten.
/// </summary>
internal sealed class ShapeCache
{
    private const int KeepAtMost = 768;

    private readonly record struct Key(string Shape, float Turn, float Width, float Height, uint Main, uint Accent, float Roundness, uint Top, bool HasTop);

    private readonly record struct Entry(Vector2[] Points, RlColor[] Colors);

    private readonly FrameCache<Key, Entry> _entries = new(int.MaxValue, KeepAtMost);
    private readonly List<Vector2> _points = new();
    private readonly List<RlColor> _colors = new();

    public int Count => _entries.Count;

    /// <summary>Draws a sprite shape as <see cref="Icons.Draw"/> would.</summary>
    public void Draw(string shape, IconSet icons, float turn, Rectangle r, RlColor main, RlColor accent, float roundness, RlColor? top)
    {
        var key = new Key(shape, turn, r.Width, r.Height, Pack(main), Pack(accent), roundness, top is { } t ? Pack(t) : 0, top.HasValue);
        if (!_entries.TryGet(key, out var entry))
        {
            _points.Clear();
            _colors.Clear();
            Painter.BeginRecording(_points, _colors);
            try { Icons.Draw(shape, icons, turn, new Rectangle(0, 0, r.Width, r.Height), main, accent, roundness, top); }
            finally { Painter.EndRecording(); }
            _entries.Add(key, entry = new Entry(_points.ToArray(), _colors.ToArray()));
        }
        Painter.Replay(entry.Points, entry.Colors, new Vector2(r.X, r.Y));
    }

    /// <summary>Ends a frame: past a few hundred shapes, those not drawn in it go.</summary>
    public void EndFrame() => _entries.EndFrame();

    internal static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
}
