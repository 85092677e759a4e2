using System.Numerics;
using System.Runtime.InteropServices;
using Clawmark.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// The triangles of each interface shape, worked out once for its size and colours and then drawn
/// from memory wherever it stands, until it changes. Shapes not drawn for a while are forgotten.
/// A shape that stands still (same size, colours and place within its pixel for a few frames) moves
/// into the interface's atlas and is drawn from there as one quad; one that moves every frame, such as
/// a marker over the world, stays triangles, as a cell made for each frame would cost more than it saves.
/// </summary>
internal sealed class ShapeCache(UiAtlas atlas)
{
    private const int KeepAtMost = 768;

    // Frames a shape must stand still before it is drawn into the atlas.
    private const int SteadyFrames = 3;

    // A shape placed in the atlas but not drawn for this many frames is forgotten (its cell stays
    // taken until the atlas is next emptied); one still waiting to settle, after a frame away.
    private const int ForgetPlacedAfter = 300;

    // Shapes larger than this on either side (the big cards) stay triangles: they are few, and would
    // fill the atlas.
    private const int LargestCell = 512;

    private readonly record struct Key(string Shape, float Turn, float Width, float Height, uint Main, uint Accent, float Roundness, uint Top, bool HasTop);

    private sealed record Entry(Vector2[] Points, RlColor[] Colors, Vector2 Min, Vector2 Max);

    /// <summary>A shape with where it starts within its first pixel, which is all that its cell's pixels depend on.</summary>
    private readonly record struct Placed(Key Shape, float X, float Y);

    private struct Steady
    {
        public long LastFrame;
        public int Frames;
        public UiAtlas.Cell Cell;
    }

    private readonly FrameCache<Key, Entry> _entries = new(int.MaxValue, KeepAtMost);
    private readonly Dictionary<Placed, Steady> _placed = new();
    private readonly List<Placed> _gone = new();
    private readonly List<Vector2> _points = new();
    private readonly List<RlColor> _colors = new();
    private long _frame;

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
            var (min, max) = Bounds(_points);
            _entries.Add(key, entry = new Entry(_points.ToArray(), _colors.ToArray(), min, max));
        }
        if (entry.Points.Length == 0) return;

        // The shape's cell covers whole pixels: its corner is the pixel the shape starts in, less a margin.
        var whole = new Vector2(MathF.Floor(r.X), MathF.Floor(r.Y));
        var within = new Vector2(r.X, r.Y) - whole;
        var from = new Vector2(MathF.Floor(within.X + entry.Min.X), MathF.Floor(within.Y + entry.Min.Y)) - Vector2.One;
        var to = new Vector2(MathF.Ceiling(within.X + entry.Max.X), MathF.Ceiling(within.Y + entry.Max.Y)) + Vector2.One;
        var (width, height) = ((int)(to.X - from.X), (int)(to.Y - from.Y));
        if (width <= LargestCell && height <= LargestCell)
        {
            ref var steady = ref CollectionsMarshal.GetValueRefOrAddDefault(_placed, new Placed(key, within.X, within.Y), out var seen);
            if (seen && atlas.Ready(steady.Cell))
            {
                steady.LastFrame = _frame;
                atlas.Blit(steady.Cell, whole + from);
                return;
            }
            if (!seen || steady.LastFrame < _frame - 1) steady.Frames = 0;
            if (steady.LastFrame != _frame || !seen) steady.Frames++;
            steady.LastFrame = _frame;
            if (!atlas.Holds(steady.Cell) && steady.Frames >= SteadyFrames && atlas.TryPlace(width, height, out var cell))
            {
                steady.Cell = cell;
                // In the cell the shape keeps its place within its first pixel, so it covers the same parts of each pixel.
                atlas.Paint(cell, (entry, within - from), static (s, corner) => Painter.Replay(s.entry.Points, s.entry.Colors, corner + s.Item2));
            }
        }
        atlas.Unblend();
        Painter.Replay(entry.Points, entry.Colors, new Vector2(r.X, r.Y));
    }

    /// <summary>Ends a frame: past a few hundred shapes, those not drawn in it go; so do places not kept.</summary>
    public void EndFrame()
    {
        _entries.EndFrame();
        foreach (var (placed, steady) in _placed)
        {
            var kept = atlas.Holds(steady.Cell);
            if (_frame - steady.LastFrame >= (kept ? ForgetPlacedAfter : 2)) _gone.Add(placed);
        }
        foreach (var placed in _gone) _placed.Remove(placed);
        _gone.Clear();
        _frame++;
    }

    internal static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private static (Vector2 Min, Vector2 Max) Bounds(List<Vector2> points)
    {
        if (points.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var (min, max) = (points[0], points[0]);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
