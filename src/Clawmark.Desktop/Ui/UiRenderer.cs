/*
 * Paints the interface once a frame by walking the object tree of each seen canvas, parents before
 * children, so later siblings land on top. Draw notes the window size and icons, then DrawTree
 * turns each rectangle into pixels, hands it to DrawPicture and DrawLabel, and passes a button's
 * look down to the objects beneath it. Shapes and text lines are cached over one shared atlas,
 * whose blend mode stays set until Unblend, so drawing straight to the screen needs that call
 * first. Clips nest through a stack.
 */
using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Draws every live canvas over the world: pictures as procedural sprites, labels in a TrueType font,
/// buttons with their hover, pressed and disabled looks, and scroll views clipped to their rectangles.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly Fonts _fonts = Fonts.Load();
    // Shapes and text layouts are worked out when they change, not every frame.
    private readonly UiAtlas _atlas = new();
    private readonly ShapeCache _shapes;
    private readonly TextLayouts _layouts;
    private readonly TextLines _lines;
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the scissor in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();
    private Vector2 _window;
    private int _drawn;
    private IconSet _icons = new();

    public UiRenderer()
    {
        _layouts = new TextLayouts(_fonts);
        _shapes = new ShapeCache(_atlas);
        _lines = new TextLines(_atlas);
    }

    public string FontSource => _fonts.Source;

    /// <summary>The interface's typeface at <paramref name="pixels"/> high, for text drawn outside the canvases (the frame-rate overlay).</summary>
    public Font FontFor(float pixels) => _fonts.For(pixels, bold: false);
    /// <summary>
    /// Counts the active objects with a UiRect in the latest Draw, even those whose picture or
    /// label turned out invisible.
    /// </summary>
    public int Elements { get; private set; }

    public void Draw(Runtime runtime)
    {
        // Triangles of either winding are filled from here on; culling is not turned back on in
        // this class.
        Rlgl.DisableBackfaceCulling();
        Elements = 0;
        _window = runtime.Ui.WindowPixels;
        _icons = runtime.Ui.Icons;
        // Under the loading screen the page beneath it would be drawn only to be painted over.
        foreach (var canvas in runtime.Ui.SeenCanvases)
            DrawTree(canvas.Object, canvas, runtime.Ui, Look.None);
        // The last cell drawn may have left the premultiplied blend on, and the focus ring is
        // drawn after the cells, not as one of them.
        _atlas.Unblend();
        FocusRing.Draw(runtime.Ui, runtime.Time.UnscaledNow);
        Rlgl.DrawRenderBatchActive();
        _clips.Clear();
        _shapes.EndFrame();
        _layouts.EndFrame();
        _lines.EndFrame();
        // Comes after the caches' own EndFrame, because it either paints the pieces queued this
        // frame or empties the atlas, which makes every earlier cell stale.
        _atlas.EndFrame();
        // The fonts' smaller copies for filtering come after the first frame, one atlas a frame.
        if (_drawn++ > 0) _fonts.RefineOne();
    }

    /// <summary>What a button above an object does to how it looks.</summary>
    private readonly record struct Look(ButtonLook State, Vector2 Pivot, float Scale)
    {
        /// <summary>
        /// Scale must be 1 here: a default Look has scale 0, which Apply would turn into an empty
        /// rectangle at the pivot.
        /// </summary>
        public static readonly Look None = new(ButtonLook.Normal, Vector2.Zero, 1);
    }

    private void DrawTree(SceneObject o, Canvas canvas, UiSystem ui, Look look)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        Rectangle? pixels = null;
        if (rect != null)
        {
            var box = rect.Resolve(_window);
            // Canvas y runs upward, so the top edge is Y plus Height; pixel y runs downward from
            // there.
            var topLeft = ui.ToPixels(canvas, new Vector2(box.X, box.Y + box.Height));
            var s = canvas.ScaleFor(_window);
            var r = new Rectangle(topLeft.X, topLeft.Y, box.Width * s, box.Height * s);
            if (o.GetComponent<Button>() is { } button)
            {
                // A disabled button disables the buttons inside it too; otherwise the inner
                // button's own look replaces the inherited one.
                var state = look.State == ButtonLook.Disabled ? ButtonLook.Disabled : button.Look;
                var scale = state == ButtonLook.Pressed ? 0.95f : 1f;
                // Scales multiply down the tree, so a pressed button within a pressed one is drawn
                // at 0.95 * 0.95 = 0.9025, but only the innermost button's centre is kept as
                // pivot.
                look = new Look(state, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), scale * (look.Scale == 0 ? 1 : look.Scale));
            }
            r = Apply(look, r);
            pixels = r;
            if (o.GetComponent<Picture>() is { } picture && picture.Enabled) DrawPicture(picture, r, look);
            if (o.GetComponent<TextLabel>() is { } label && label.Enabled && label.Text.Length > 0) DrawLabel(label, r, look, canvas.ScaleFor(_window) * look.Scale);
            Elements++;
        }

        // The object's own picture and label are drawn before this clip, which holds only for its
        // children; a scroll view without a UiRect clips nothing.
        var clipped = o.GetComponent<ScrollView>() != null && pixels is { } clip;
        if (clipped) PushClip(pixels!.Value);
        for (var i = 0; i < o.ChildCount; i++) DrawTree(o.GetChild(i), canvas, ui, look);
        if (clipped) PopClip();
    }

    /// <summary>
    /// Scales the rectangle about the pivot: with the pivot at x 100 and scale 0.95, a left edge at
    /// 60 and width 80 become 62 and 76, still centred on 100.
    /// </summary>
    private static Rectangle Apply(Look look, Rectangle r)
    {
        if (look.Scale == 1) return r;
        var p = look.Pivot;
        return new Rectangle(p.X + (r.X - p.X) * look.Scale, p.Y + (r.Y - p.Y) * look.Scale, r.Width * look.Scale, r.Height * look.Scale);
    }

    private static Rgba Tinted(Rgba c, ButtonLook state) => state switch
    {
        ButtonLook.Hovered => Rgba.Lerp(c, new Rgba(1, 1, 1, c.A), 0.18f),
        ButtonLook.Pressed => new Rgba(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A),
        ButtonLook.Disabled => Grey(c),
        _ => c,
    };

    /// <summary>
    /// Squeezes brightness into 0.35 to 0.65, so black and white both end as mid greys, and keeps
    /// 85% of the alpha.
    /// </summary>
    private static Rgba Grey(Rgba c)
    {
        var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var g = 0.35f + l * 0.3f;
        return new Rgba(g, g, g, c.A * 0.85f);
    }

    private void DrawPicture(Picture picture, Rectangle r, Look look)
    {
        if (picture.Sprite is not { } sprite) return;
        var main = Tinted(Painter.Mul(picture.Color, sprite.Tint), look.State);
        // The main colour's alpha decides for the whole sprite: when it is near zero, the accent
        // and gradient are not drawn either.
        if (main.A <= 0.002f) return;
        var accent = Tinted(Painter.Mul(picture.Color, sprite.Accent), look.State);
        RlColor? top = sprite.GradientTop is { } gt ? Painter.ToColor(Tinted(Painter.Mul(picture.Color, gt), look.State)) : null;
        var amount = Math.Clamp(picture.FillAmount, 0, 1);
        switch (picture.Fill)
        {
            case FillMethod.Horizontal when amount < 1:
                if (amount <= 0) return;
                // The shape is drawn at full size and cut by the clip, so its corners and gradient
                // do not squash as the amount falls.
                PushClip(r with { Width = r.Width * amount });
                _shapes.Draw(sprite.Shape, _icons, sprite.Turn, r, Painter.ToColor(main), Painter.ToColor(accent), sprite.Roundness, top);
                PopClip();
                return;
            case FillMethod.Vertical when amount < 1:
                if (amount <= 0) return;
                // Fills from the bottom: at 0.25 of a height of 100, the clip starts 75 pixels
                // down and is 25 high.
                PushClip(r with { Y = r.Y + r.Height * (1 - amount), Height = r.Height * amount });
                _shapes.Draw(sprite.Shape, _icons, sprite.Turn, r, Painter.ToColor(main), Painter.ToColor(accent), sprite.Roundness, top);
                PopClip();
                return;
            case FillMethod.Radial when amount < 1:
                _atlas.Unblend();
                Painter.Pie(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), new Vector2(r.Width / 2, r.Height / 2), amount, Painter.ToColor(main));
                return;
            default:
                _shapes.Draw(sprite.Shape, _icons, sprite.Turn, r, Painter.ToColor(main), Painter.ToColor(accent), sprite.Roundness, top);
                return;
        }
    }

    private void DrawLabel(TextLabel label, Rectangle r, Look look, float scale)
    {
        var px = MathF.Max(1, label.FontSize * scale);
        var color = label.Color;
        // Only Grey's lowered alpha survives; the colour channels are replaced by one light grey.
        if (look.State == ButtonLook.Disabled) color = Grey(color) with { R = 0.85f, G = 0.85f, B = 0.85f };
        if (color.A <= 0.002f) return;
        var font = _fonts.For(px, label.Bold);
        var spacing = Fonts.Spacing(px);
        var layout = _layouts.Get(label.Text, r.Width, px, label.Bold);
        var lines = layout.Lines;
        var lineHeight = px * 1.15f;
        var total = lineHeight * lines.Length;
        // Centres the block of lines, then each line in its slot: at 20 px, two lines take 46
        // pixels, so in a box 100 high the first starts 27 + 1.5 = 28.5 below the top. Text taller
        // than the box spills out equally above and below.
        var y = r.Y + (r.Height - total) / 2 + (lineHeight - px) / 2;
        var fill = Painter.ToColor(color);
        // The outline fades with the text: alpha 210 at full opacity, 105 at half.
        var outline = new RlColor(12, 16, 14, (int)(210 * color.A));
        var thickness = MathF.Max(1.2f, px * 0.065f);
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var size = layout.Sizes[n];
            var x = label.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - size.X,
                _ => r.X + (r.Width - size.X) / 2,
            };
            // Cells are put on whole pixels, but y itself stays unrounded so that rounding errors
            // do not add up from line to line.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // Plain text gets a soft drop shadow, which keeps light text readable on bright panels.
            var key = label.Outline
                ? TextLines.KeyFor(font, line, px, label.Bold, fill, outline, thickness)
                : TextLines.ShadowedKeyFor(font, line, px, label.Bold, fill, new RlColor(0, 0, 0, (int)(70 * color.A)), MathF.Max(1, px * 0.04f));
            _lines.Draw(key, font, at, spacing);
            y += lineHeight;
        }
    }

    private void PushClip(Rectangle r)
    {
        if (_clips.TryPeek(out var outer)) r = Intersect(r, outer);
        _clips.Push(r);
        Scissor(r);
    }

    /// <summary>
    /// Raylib keeps a single scissor rather than a stack, so the outer one has to be set again by
    /// hand.
    /// </summary>
    private void PopClip()
    {
        _clips.Pop();
        if (_clips.TryPeek(out var outer)) Scissor(outer);
        else Raylib.EndScissorMode();
    }

    internal static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    /// <summary>
    /// Rectangles that do not overlap give a width or height of zero, never a negative one, so
    /// nothing inside them shows.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Must run while the window is still open, since the atlas frees its textures through the
    /// graphics context.
    /// </summary>
    public void Dispose()
    {
        _atlas.Dispose();
        _fonts.Dispose();
    }
}
