using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// The procedural sprites, each drawn by its shape name into a pixel rectangle. Icons are laid out in a
/// square of unit half-size (x right, y up) centred in the rectangle.
/// </summary>
internal static class Icons
{
    public static readonly string[] Known =
    [
        "panel", "round", "gem", "diamond", "heart", "lock", "tick", "play", "pause", "sound", "mute", "star", "close",
        "video", "home", "restart", "arrow-left", "arrow-right", "claw", "target", "skull", "tree", "tower", "clock",
    ];

    /// <summary>Draws <paramref name="shape"/>; false if the shape is unknown and the fallback was drawn.</summary>
    public static bool Draw(string shape, Rectangle r, RlColor main, RlColor accent, float roundness, RlColor? gradientTop)
    {
        var g = new Grid(r);
        var dark = Painter.Shade(main, 0.3f) with { A = main.A };
        switch (shape)
        {
            case "panel":
                Painter.RoundedRect(r, Math.Clamp(roundness, 0, 0.5f) * MathF.Min(r.Width, r.Height), main, gradientTop ?? main);
                return true;
            case "round":
                if (gradientTop is { } top)
                    Painter.Fan(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), EllipseRing(r), p => Painter.Lerp(top, main, Math.Clamp((p.Y - r.Y) / r.Height, 0, 1)));
                else Painter.Ellipse(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), new Vector2(r.Width / 2, r.Height / 2), main);
                return true;
            case "gem":
            {
                // An emerald cut: an octagon with a lighter table and a glint.
                var outer = g.Ring([(-0.55f, 0.9f), (0.55f, 0.9f), (0.9f, 0.55f), (0.9f, -0.55f), (0.55f, -0.9f), (-0.55f, -0.9f), (-0.9f, -0.55f), (-0.9f, 0.55f)]);
                Painter.Fan(g.P(0, 0), outer, Painter.Shade(main, 0.8f));
                var table = g.Ring([(-0.35f, 0.6f), (0.35f, 0.6f), (0.6f, 0.35f), (0.6f, -0.35f), (0.35f, -0.6f), (-0.35f, -0.6f), (-0.6f, -0.35f), (-0.6f, 0.35f)]);
                Painter.Fan(g.P(0, 0), table, main);
                Painter.Fan(g.P(-0.3f, 0.3f), g.Ring([(-0.45f, 0.45f), (-0.1f, 0.45f), (-0.45f, 0.1f)]), Painter.Lighten(main, 0.6f));
                return true;
            }
            case "diamond":
            {
                var crown = g.Ring([(-0.5f, 0.6f), (0.5f, 0.6f), (0.95f, 0.15f), (-0.95f, 0.15f)]);
                Painter.Fan(g.P(0, 0.35f), crown, Painter.Lighten(main, 0.25f));
                var pavilion = g.Ring([(-0.95f, 0.15f), (0.95f, 0.15f), (0f, -0.95f)]);
                Painter.Fan(g.P(0, -0.2f), pavilion, main);
                Painter.Fan(g.P(0, -0.1f), g.Ring([(-0.3f, 0.15f), (0.3f, 0.15f), (0f, -0.85f)]), Painter.Shade(main, 0.8f));
                Painter.Fan(g.P(0, 0.38f), g.Ring([(-0.2f, 0.6f), (0.2f, 0.6f), (0.35f, 0.15f), (-0.35f, 0.15f)]), Painter.Lighten(main, 0.55f));
                return true;
            }
            case "heart":
            {
                var pts = new Vector2[48];
                for (var i = 0; i < pts.Length; i++)
                {
                    var t = 2 * MathF.PI * i / pts.Length;
                    var x = 16 * MathF.Pow(MathF.Sin(t), 3);
                    var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    pts[i] = g.P(x / 17f, y / 17f + 0.12f);
                }
                Painter.Fan(g.P(0, 0.05f), pts, main);
                Painter.Ellipse(g.P(-0.42f, 0.42f), new Vector2(g.S * 0.13f, g.S * 0.09f), Painter.Lighten(main, 0.5f) with { A = (byte)(main.A * 0.8f) });
                return true;
            }
            case "lock":
                Painter.Arc(g.P(0, 0.25f), g.S * 0.38f, g.S * 0.16f, 180, 360, Painter.Shade(main, 0.85f));
                Painter.Line(g.P(-0.38f, 0.25f), g.P(-0.38f, 0.05f), g.S * 0.16f, Painter.Shade(main, 0.85f));
                Painter.Line(g.P(0.38f, 0.25f), g.P(0.38f, 0.05f), g.S * 0.16f, Painter.Shade(main, 0.85f));
                Painter.RoundedRect(g.R(-0.7f, 0.15f, 0.7f, -0.9f), g.S * 0.12f, main, Painter.Lighten(main, 0.2f));
                Painter.Circle(g.P(0, -0.28f), g.S * 0.12f, dark);
                Painter.Line(g.P(0, -0.3f), g.P(0, -0.6f), g.S * 0.1f, dark);
                return true;
            case "tick":
                Painter.Polyline([g.P(-0.7f, 0.0f), g.P(-0.22f, -0.5f), g.P(0.72f, 0.55f)], g.S * 0.26f, main);
                return true;
            case "play":
                Painter.Fan(g.P(0.1f, 0), g.Ring([(-0.55f, 0.8f), (0.8f, 0f), (-0.55f, -0.8f)]), main);
                return true;
            case "pause":
                Painter.RoundedRect(g.R(-0.62f, 0.75f, -0.18f, -0.75f), g.S * 0.08f, main, main);
                Painter.RoundedRect(g.R(0.18f, 0.75f, 0.62f, -0.75f), g.S * 0.08f, main, main);
                return true;
            case "sound":
                Speaker(g, main);
                Painter.Arc(g.P(0.05f, 0), g.S * 0.42f, g.S * 0.12f, -45, 45, main);
                Painter.Arc(g.P(0.05f, 0), g.S * 0.72f, g.S * 0.12f, -45, 45, main);
                return true;
            case "mute":
                Speaker(g, main);
                Painter.Line(g.P(0.3f, 0.35f), g.P(0.9f, -0.35f), g.S * 0.14f, main);
                Painter.Line(g.P(0.3f, -0.35f), g.P(0.9f, 0.35f), g.S * 0.14f, main);
                return true;
            case "star":
            {
                var pts = new Vector2[10];
                for (var i = 0; i < 10; i++)
                {
                    var a = MathF.PI / 2 + i * MathF.PI / 5;
                    var rr = i % 2 == 0 ? 0.95f : 0.42f;
                    pts[i] = g.P(MathF.Cos(a) * rr, MathF.Sin(a) * rr - 0.05f);
                }
                Painter.Fan(g.P(0, -0.05f), pts, main);
                return true;
            }
            case "close":
                Painter.Line(g.P(-0.55f, 0.55f), g.P(0.55f, -0.55f), g.S * 0.22f, main);
                Painter.Line(g.P(-0.55f, -0.55f), g.P(0.55f, 0.55f), g.S * 0.22f, main);
                return true;
            case "video":
                Painter.RoundedRect(g.R(-0.95f, 0.55f, 0.4f, -0.55f), g.S * 0.14f, main, main);
                Painter.Fan(g.P(0.65f, 0), g.Ring([(0.45f, 0.12f), (0.95f, 0.45f), (0.95f, -0.45f), (0.45f, -0.12f)]), main);
                Painter.Fan(g.P(-0.25f, 0), g.Ring([(-0.45f, 0.28f), (-0.05f, 0f), (-0.45f, -0.28f)]), dark);
                return true;
            case "home":
                Painter.Fan(g.P(0, 0.45f), g.Ring([(0f, 0.95f), (0.95f, 0.1f), (-0.95f, 0.1f)]), main);
                Painter.Fan(g.P(0, -0.4f), g.Ring([(-0.65f, 0.15f), (0.65f, 0.15f), (0.65f, -0.85f), (-0.65f, -0.85f)]), main);
                Painter.RoundedRect(g.R(-0.18f, -0.25f, 0.18f, -0.85f), g.S * 0.04f, dark, dark);
                return true;
            case "restart":
                Painter.Arc(g.P(0, 0), g.S * 0.62f, g.S * 0.2f, -60, 230, main);
                Painter.Fan(g.P(0.45f, 0.5f), g.Ring([(0.1f, 0.62f), (0.62f, 0.95f), (0.72f, 0.3f)]), main);
                return true;
            case "arrow-left":
            case "arrow-right":
            {
                var k = shape == "arrow-left" ? -1f : 1f;
                Painter.Polyline([g.P(-0.3f * k, 0.75f), g.P(0.45f * k, 0f), g.P(-0.3f * k, -0.75f)], g.S * 0.24f, main);
                return true;
            }
            case "claw":
                for (var i = -1; i <= 1; i++)
                {
                    var x = i * 0.42f;
                    var pts = new Vector2[] { g.P(x + 0.28f, 0.9f), g.P(x + 0.08f, 0.1f), g.P(x - 0.3f, -0.85f), g.P(x - 0.06f, 0.05f) };
                    Painter.Fan((pts[0] + pts[1] + pts[2] + pts[3]) / 4, pts, main);
                }
                return true;
            case "target":
                Painter.Arc(g.P(0, 0), g.S * 0.7f, g.S * 0.14f, 0, 360, main);
                Painter.Arc(g.P(0, 0), g.S * 0.38f, g.S * 0.12f, 0, 360, main);
                Painter.Circle(g.P(0, 0), g.S * 0.12f, accent.Equals(RlColor.White) ? main : accent);
                foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
                    Painter.Line(g.P(dx * 0.78f, dy * 0.78f), g.P(dx * 0.98f, dy * 0.98f), g.S * 0.1f, main);
                return true;
            case "skull":
                Painter.Ellipse(g.P(0, 0.18f), new Vector2(g.S * 0.72f, g.S * 0.68f), main);
                Painter.RoundedRect(g.R(-0.4f, -0.25f, 0.4f, -0.85f), g.S * 0.1f, main, main);
                Painter.Ellipse(g.P(-0.3f, 0.12f), new Vector2(g.S * 0.18f, g.S * 0.2f), dark);
                Painter.Ellipse(g.P(0.3f, 0.12f), new Vector2(g.S * 0.18f, g.S * 0.2f), dark);
                Painter.Fan(g.P(0, -0.18f), g.Ring([(0f, -0.06f), (0.1f, -0.28f), (-0.1f, -0.28f)]), dark);
                for (var i = -1; i <= 1; i++) Painter.Line(g.P(i * 0.18f, -0.55f), g.P(i * 0.18f, -0.82f), g.S * 0.05f, dark);
                return true;
            case "tree":
            {
                var trunk = new RlColor(120, 82, 50, (int)main.A);
                Painter.RoundedRect(g.R(-0.12f, -0.45f, 0.12f, -0.95f), g.S * 0.04f, trunk, trunk);
                Painter.Fan(g.P(0, -0.2f), g.Ring([(0f, 0.2f), (0.75f, -0.5f), (-0.75f, -0.5f)]), Painter.Shade(main, 0.85f));
                Painter.Fan(g.P(0, 0.15f), g.Ring([(0f, 0.6f), (0.6f, -0.15f), (-0.6f, -0.15f)]), main);
                Painter.Fan(g.P(0, 0.5f), g.Ring([(0f, 0.95f), (0.42f, 0.25f), (-0.42f, 0.25f)]), Painter.Lighten(main, 0.15f));
                return true;
            }
            case "tower":
            {
                Painter.Fan(g.P(0, 0), g.Ring([(-0.4f, 0.7f), (0.4f, 0.7f), (0.4f, -0.95f), (-0.4f, -0.95f)]), main);
                Painter.Fan(g.P(-0.68f, -0.5f), g.Ring([(-0.9f, 0.05f), (-0.45f, 0.05f), (-0.45f, -0.95f), (-0.9f, -0.95f)]), Painter.Shade(main, 0.8f));
                Painter.Fan(g.P(0.68f, -0.5f), g.Ring([(0.45f, -0.15f), (0.9f, -0.15f), (0.9f, -0.95f), (0.45f, -0.95f)]), Painter.Shade(main, 0.8f));
                Painter.Line(g.P(0, 0.7f), g.P(0, 0.97f), g.S * 0.06f, main);
                var lit = accent.Equals(RlColor.White) ? new RlColor(255, 224, 140, (int)main.A) : accent;
                for (var row = 0; row < 5; row++)
                    for (var col = 0; col < 2; col++)
                    {
                        var x = -0.22f + col * 0.3f;
                        var y = 0.5f - row * 0.3f;
                        Painter.RoundedRect(g.R(x, y, x + 0.14f, y - 0.14f), 0, lit, lit);
                    }
                return true;
            }
            case "clock":
                Painter.Circle(g.P(0, 0), g.S * 0.9f, main);
                Painter.Circle(g.P(0, 0), g.S * 0.72f, dark);
                Painter.Line(g.P(0, 0), g.P(0, 0.5f), g.S * 0.1f, main);
                Painter.Line(g.P(0, 0), g.P(0.36f, -0.1f), g.S * 0.1f, main);
                return true;
            case "vignette":
                Vignette(r, main);
                return true;
            default:
                // "pointer:DEG": an arrowhead pointing DEG degrees clockwise from straight up.
                if (shape.StartsWith(PointerPrefix, StringComparison.Ordinal) &&
                    float.TryParse(shape.AsSpan(PointerPrefix.Length), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var degrees))
                {
                    Pointer(g, degrees, main, accent);
                    return true;
                }
                Painter.RoundedRect(r, 0.15f * MathF.Min(r.Width, r.Height), main, main);
                return false;
        }
    }

    private const string PointerPrefix = "pointer:";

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
            Painter.Fan((outer + inner) / 2, quad, p => Painter.Lerp(edge, clear, Math.Clamp(Vector2.Distance(Project(p, quad[0], quad[1]), p) / depth, 0, 1)));
        }

        static Vector2 Project(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            return a + ab * Vector2.Dot(p - a, ab) / ab.LengthSquared();
        }
    }

    /// <summary>An arrowhead with a darker rim, turned <paramref name="degrees"/> clockwise from up.</summary>
    private static void Pointer(Grid g, float degrees, RlColor main, RlColor accent)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        (float, float) Turn(float x, float y) => (x * cos + y * sin, -x * sin + y * cos);
        var rim = accent.Equals(RlColor.White) ? Painter.Shade(main, 0.45f) with { A = main.A } : accent;
        Painter.Fan(g.P(Turn(0, 0.05f).Item1, Turn(0, 0.05f).Item2), g.Ring([Turn(0, 1f), Turn(0.9f, -0.75f), Turn(0, -0.3f), Turn(-0.9f, -0.75f)]), rim);
        Painter.Fan(g.P(Turn(0, 0.05f).Item1, Turn(0, 0.05f).Item2), g.Ring([Turn(0, 0.72f), Turn(0.62f, -0.55f), Turn(0, -0.12f), Turn(-0.62f, -0.55f)]), main);
    }

    private static void Speaker(Grid g, RlColor c)
    {
        Painter.Fan(g.P(-0.45f, 0), g.Ring([(-0.9f, 0.28f), (-0.55f, 0.28f), (-0.1f, 0.7f), (-0.1f, -0.7f), (-0.55f, -0.28f), (-0.9f, -0.28f)]), c);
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

    /// <summary>Maps icon units (−1 … 1, y up) into a square centred in a pixel rectangle.</summary>
    private readonly struct Grid(Rectangle r)
    {
        public readonly float S = MathF.Min(r.Width, r.Height) / 2;
        private readonly Vector2 _c = new(r.X + r.Width / 2, r.Y + r.Height / 2);

        public Vector2 P(float x, float y) => _c + new Vector2(x * S, -y * S);

        public Vector2[] Ring((float X, float Y)[] pts)
        {
            var result = new Vector2[pts.Length];
            for (var i = 0; i < pts.Length; i++) result[i] = P(pts[i].X, pts[i].Y);
            return result;
        }

        /// <summary>A rectangle from its top-left to its bottom-right corner in icon units.</summary>
        public Rectangle R(float x0, float y0, float x1, float y1)
        {
            var a = P(x0, y0);
            var b = P(x1, y1);
            return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }
}
