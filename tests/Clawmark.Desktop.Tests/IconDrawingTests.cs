/*
 * Checks the geometry of the declared icons without opening a window. Drawn puts Painter into
 * recording mode, lets the icon code draw, and returns the triangle corners it produced. The tests
 * then measure those points against the middle of the target rectangle.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Tests;

public class IconDrawingTests
{
    private static readonly IconSet Declared = Icons();

    private static IconSet Icons()
    {
        var set = new IconSet();
        set.Add(GameIcons.All);
        return set;
    }

    public static TheoryData<string> Names => [.. GameIcons.All.Select(i => i.Name)];

    /// <summary>The corners of the triangles an icon draws into <paramref name="r"/>, turned by <paramref name="turn"/>.</summary>
    private static List<Vector2> Drawn(string name, Rectangle r, float turn)
    {
        List<Vector2> points = [];
        // Recording is switched on for Painter as a whole, so it must end even when drawing
        // throws, as it does for an undeclared name; otherwise later drawing would still be
        // recorded.
        Painter.BeginRecording(points, []);
        // The full name is needed because the method Icons in this class hides the type of the
        // same name.
        try { Clawmark.Desktop.Ui.Icons.Draw(name, Declared, turn, r, new RlColor(200, 120, 60, 255), RlColor.White, 0, null); }
        finally { Painter.EndRecording(); }
        return points;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_icon_draws_in_the_square_in_the_middle_of_its_rectangle_and_turns_about_that_middle(string name)
    {
        // A square away from the origin, a wide and a tall rectangle, so that stretching or a
        // wrong centre shows.
        Rectangle[] rectangles = [new(10, 20, 64, 64), new(0, 0, 200, 50), new(5, 5, 30, 90)];
        foreach (var r in rectangles)
        {
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            var upright = Drawn(name, r, 0);
            Assert.NotEmpty(upright);
            // Strokes' round ends may stand a little past the unit square, and edges are feathered by a pixel.
            var reach = MathF.Min(r.Width, r.Height) / 2 * 1.1f + 2;
            // In the 200x50 rectangle the reach is 25 * 1.1 + 2 = 29.5 px, so an icon stretched to
            // the full width would fail.
            var far = upright.Max(p => MathF.Max(MathF.Abs(p.X - centre.X), MathF.Abs(p.Y - centre.Y)));
            Assert.True(far <= reach, $"{name} in {r.Width}x{r.Height}: a point {far:0.0} px out, more than {reach:0.0}");
            // A turn keeps every point as far from the middle as it was.
            var radius = upright.Max(p => Vector2.Distance(p, centre));
            foreach (var turn in new[] { 22.5f, 90f, 247.5f })
            {
                var turned = Drawn(name, r, turn).Max(p => Vector2.Distance(p, centre));
                Assert.True(MathF.Abs(turned - radius) < 2,
                    $"{name} in {r.Width}x{r.Height} turned {turn}: reaches {turned:0.0} px, upright {radius:0.0}");
            }
        }
    }

    [Fact]
    public void A_shape_nobody_declared_is_refused_rather_than_drawn_as_something_else() =>
        Assert.Throws<InvalidOperationException>(() => Drawn("gemm", new Rectangle(0, 0, 64, 64), 0));
}
