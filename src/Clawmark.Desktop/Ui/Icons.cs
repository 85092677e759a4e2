using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Draws a sprite's shape into a pixel rectangle: the shapes that fit the rectangle itself (a rounded
/// panel, an ellipse, the edge vignette), or a declared icon, laid out in a square of unit half-size
/// (x right, y up) centred in the rectangle.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// Draws <paramref name="shape"/>, taking icons from <paramref name="icons"/>, turned
    /// <paramref name="turn"/> degrees clockwise. A shape that is neither is an error: pictures are
    /// checked when they are put on screen, so reaching one here means something bypassed that check.
    /// </summary>
    public static void Draw(string shape, IconSet icons, float turn, Rectangle r, RlColor main, RlColor accent, float roundness,
        RlColor? gradientTop)
    {
        var middle = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        switch (shape)
        {
            case IconSet.Panel:
                var radius = Math.Clamp(roundness, 0, 0.5f) * MathF.Min(r.Width, r.Height);
                Painter.RoundedRect(r, radius, main, gradientTop ?? main);
                return;
            case IconSet.Round:
                if (gradientTop is { } top)
                    Painter.Fan(middle, EllipseRing(r), p => Painter.Lerp(top, main, Math.Clamp((p.Y - r.Y) / r.Height, 0, 1)));
                else Painter.Ellipse(middle, new Vector2(r.Width / 2, r.Height / 2), main);
                return;
            case IconSet.Vignette:
                Vignette(r, main);
                return;
        }
        if (!icons.TryGet(shape, out var icon))
            throw new InvalidOperationException($"The icon \"{shape}\" is not declared.");
        var g = new Grid(r, turn);
        foreach (var part in icon.Parts) DrawPart(part, g, main, accent);
    }

    private static void DrawPart(IconPart part, Grid g, RlColor main, RlColor accent)
    {
        var c = Colour(part.Paint, main, accent);
        switch (part)
        {
            case IconPart.Fan fan:
                Painter.Fan(g.P(fan.Center), g.Ring(fan.Outline), c);
                break;
            case IconPart.Ellipse e:
                Painter.Ellipse(g.P(e.Center), e.Radii * g.S, c);
                break;
            case IconPart.Circle circle:
                Painter.Circle(g.P(circle.Center), g.S * circle.Radius, c);
                break;
            case IconPart.Line line:
                Painter.Line(g.P(line.From), g.P(line.To), g.S * line.Width, c);
                break;
            case IconPart.Polyline poly:
                Painter.Polyline(g.Ring(poly.Points), g.S * poly.Width, c);
                break;
            case IconPart.Arc arc:
                Painter.Arc(g.P(arc.Center), g.S * arc.Radius, g.S * arc.Width, arc.From + g.Turn, arc.To + g.Turn, c);
                break;
            case IconPart.Box box:
                DrawBox(box, g, c, box.Top is { } top ? Colour(top, main, accent) : c);
                break;
            default:
                throw new InvalidOperationException($"No drawing for the icon part {part.GetType().Name}.");
        }
    }

    private static void DrawBox(IconPart.Box box, Grid g, RlColor bottom, RlColor top)
    {
        var r = g.R(box.TopLeft, box.BottomRight);
        if (g.Turn == 0)
        {
            Painter.RoundedRect(r, g.S * box.Corner, bottom, top);
            return;
        }
        // Turned: the upright outline turned about the icon's middle, its colour still running up the box.
        var ring = Painter.RoundedRectOutline(r, g.S * box.Corner);
        for (var i = 0; i < ring.Length; i++) ring[i] = g.Turned(ring[i]);
        var centre = g.Turned(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Painter.Fan(centre, ring, p => Painter.Lerp(top, bottom, Math.Clamp((g.Upright(p).Y - r.Y) / r.Height, 0, 1)));
    }

    /// <summary>A part's colour from the picture's main and accent colours.</summary>
    private static RlColor Colour(IconPaint paint, RlColor main, RlColor accent)
    {
        if (paint.AccentWhenSet && !accent.Equals(RlColor.White)) return accent;
        var c = paint.Colour is { } own ? Painter.ToColor(own) with { A = main.A } : main;
        if (paint.Shade != 1f) c = Painter.Shade(c, paint.Shade);
        if (paint.Lighten != 0f) c = Painter.Lighten(c, paint.Lighten);
        if (paint.Opacity != 1f) c = c with { A = (byte)(c.A * paint.Opacity) };
        return c;
    }

    /// <summary>The colour gathered at the rectangle's edges and fading out toward its middle.</summary>
    private static void Vignette(Rectangle r, RlColor edge)
    {
        var clear = edge with { A = 0 };
        var bx = r.Width * 0.2f;
        var by = r.Height * 0.24f;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Band([new(x0, y0), new(x1, y0), new(x1 - bx, y0 + by), new(x0 + bx, y0 + by)]);
        Band([new(x1, y1), new(x0, y1), new(x0 + bx, y1 - by), new(x1 - bx, y1 - by)]);
        Band([new(x0, y1), new(x0, y0), new(x0 + bx, y0 + by), new(x0 + bx, y1 - by)]);
        Band([new(x1, y0), new(x1, y1), new(x1 - bx, y1 - by), new(x1 - bx, y0 + by)]);

        // Outer edge (the first two corners) full, inner edge clear.
        void Band(Vector2[] quad)
        {
            var outer = (quad[0] + quad[1]) / 2;
            var inner = (quad[2] + quad[3]) / 2;
            var depth = Vector2.Distance(outer, inner);
            Painter.Fan((outer + inner) / 2, quad,
                p => Painter.Lerp(edge, clear, Math.Clamp(Vector2.Distance(Project(p, quad[0], quad[1]), p) / depth, 0, 1)));
        }

        static Vector2 Project(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            return a + ab * Vector2.Dot(p - a, ab) / ab.LengthSquared();
        }
    }

    private static Vector2[] EllipseRing(Rectangle r)
    {
        var n = Math.Clamp((int)(MathF.Max(r.Width, r.Height) * 0.3f), 16, 72);
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2 * MathF.PI * i / n;
            pts[i] = c + new Vector2(MathF.Cos(a) * r.Width / 2, MathF.Sin(a) * r.Height / 2);
        }
        return pts;
    }

    /// <summary>Maps icon units (−1 … 1, y up), turned clockwise, into the square in the middle of a pixel rectangle.</summary>
    private readonly struct Grid
    {
        public readonly float S;
        public readonly float Turn;
        private readonly Vector2 _c;
        private readonly float _sin, _cos;

        public Grid(Rectangle r, float turn)
        {
            S = MathF.Min(r.Width, r.Height) / 2;
            _c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            Turn = turn;
            (_sin, _cos) = MathF.SinCos(turn * MathF.PI / 180f);
        }

        public Vector2 P(Vector2 p)
        {
            if (Turn != 0) p = new Vector2(p.X * _cos + p.Y * _sin, -p.X * _sin + p.Y * _cos);
            return _c + new Vector2(p.X * S, -p.Y * S);
        }

        public Vector2[] Ring(Vector2[] pts)
        {
            var result = new Vector2[pts.Length];
            for (var i = 0; i < pts.Length; i++) result[i] = P(pts[i]);
            return result;
        }

        /// <summary>The upright rectangle from a top-left to a bottom-right corner, before any turn.</summary>
        public Rectangle R(Vector2 topLeft, Vector2 bottomRight)
        {
            var a = Unturned(topLeft);
            var b = Unturned(bottomRight);
            return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }

        /// <summary>A pixel turned about the middle as the icon is.</summary>
        public Vector2 Turned(Vector2 pixel)
        {
            var d = pixel - _c;
            return _c + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        }

        /// <summary>A turned pixel back where it was before the turn.</summary>
        public Vector2 Upright(Vector2 pixel)
        {
            var d = pixel - _c;
            return _c + new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
        }

        private Vector2 Unturned(Vector2 p) => _c + new Vector2(p.X * S, -p.Y * S);
    }
}
