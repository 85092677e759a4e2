using System.Numerics;

namespace Clawmark.Engine.Tests.UI;

/// <summary>
/// Which button a pointer reaches through layered canvases: the canvas drawn last, then the element
/// drawn last within it, wins; blocking pictures keep presses from what lies beneath.
/// </summary>
public class HitTestTests
{
    // The window is the reference size, so a canvas unit is a pixel; canvas y runs up, window y down.
    private static Vector2 Pixel(float x, float y) => new(x, 1080 - y);

    // Children are placed from their parent's lower-left corner.
    private static UiRect Box(SceneObject o, float x, float y, float w = 200, float h = 100) =>
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), pivot: Vector2.Zero);

    private static SceneObject Button(Scene s, SceneObject parent, string name, float x, float y, bool interactable = true)
    {
        var o = s.Create(name, parent);
        Box(o, x, y);
        o.AddComponent(new Button { Interactable = interactable });
        return o;
    }

    private static SceneObject Canvas(Scene s, string name, int sortOrder)
    {
        var o = s.Create(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    private static (HeadlessHost Host, UiRect Content) Boot()
    {
        UiRect content = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Menu", s =>
        {
            // Created first but sorted above the back canvas.
            var front = Canvas(s, "Front", 5);
            Button(s, front, "Top", 150, 150);

            var back = Canvas(s, "Back", 0);
            Button(s, back, "Under", 100, 100);
            Button(s, back, "Covered", 400, 100);
            var cover = s.Create("Cover", back);
            Box(cover, 400, 100);
            cover.AddComponent<Picture>();
            var decor = Button(s, back, "Decor", 700, 100);
            var icon = s.Create("Icon", decor);
            Box(icon, 50, 20, 50, 50);
            icon.AddComponent<Picture>();
            Button(s, back, "Ghosted", 700, 300);
            var ghost = s.Create("Ghost", back);
            Box(ghost, 700, 300);
            ghost.AddComponent(new Picture { BlocksPointer = false });
            Button(s, back, "Behind", 1000, 100);
            Button(s, back, "Hidden", 1000, 100).SetActive(false);
            Button(s, back, "Off", 1300, 100, interactable: false);
            Button(s, back, "TieLoser", 1600, 100);

            var list = s.Create("List", back);
            Box(list, 100, 600, 400, 100);
            var view = list.AddComponent(new ScrollView { Horizontal = true });
            var strip = s.Create("Strip", list);
            content = Box(strip, 0, 0, 1200, 100);
            view.Content = content;
            Button(s, strip, "Item", 20, 0);

            // Sorted level with the back canvas and created after it: drawn after it.
            var tie = Canvas(s, "Tie", 0);
            Button(s, tie, "TieWinner", 1650, 150);

            // Switched off: it neither draws nor blocks.
            var asleep = Canvas(s, "Asleep", 99);
            var wall = s.Create("Wall", asleep);
            wall.AddComponent<UiRect>().Fill();
            wall.AddComponent<Picture>();
            asleep.SetActive(false);
        }));
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        return (host, content);
    }

    public static TheoryData<string, float, float, string?> Points => new()
    {
        { "a higher canvas over a lower one", 200, 170, "Top" },
        { "the lower canvas beside the higher one", 110, 110, "Under" },
        { "a blocking picture drawn over a button", 450, 150, null },
        { "a picture inside a button", 760, 130, "Decor" },
        { "a button around its picture", 710, 110, "Decor" },
        { "a picture that lets the pointer through", 710, 310, "Ghosted" },
        { "a switched-off button over another", 1010, 110, "Behind" },
        { "a button that cannot be pressed", 1310, 110, null },
        { "canvases of one sort order: the later one", 1700, 160, "TieWinner" },
        { "canvases of one sort order: the earlier one beside it", 1610, 110, "TieLoser" },
        { "a button inside a scroll view", 130, 610, "Item" },
        { "a scroll view outside its buttons", 400, 650, null },
        { "nothing at all", 1800, 900, null },
    };

    [Theory, MemberData(nameof(Points))]
    public void The_pointer_reaches_the_topmost_element_under_it(string @case, float x, float y, string? expected)
    {
        var (host, _) = Boot();
        var hit = host.Runtime.Ui.HitTest(Pixel(x, y));
        Assert.True(expected == hit?.Object.Name, $"{@case}: {hit?.Object.Name ?? "nothing"}");
    }

    [Theory]
    [InlineData(400, 650, -240)] // over the view itself
    [InlineData(130, 610, -240)] // over a button inside it
    [InlineData(200, 170, 0)]    // over a button of another canvas
    public void The_wheel_scrolls_the_view_under_the_pointer(float x, float y, float expectedShift)
    {
        var (host, content) = Boot();
        var before = content.OffsetMin.X;
        host.Input.Pointer = Pixel(x, y);
        host.Input.Wheel = -2;
        host.Step();
        Assert.Equal(expectedShift, content.OffsetMin.X - before, 3);
    }
}
