using System.Numerics;

namespace Clawmark.Engine.Tests.UI;

public class ScrollViewTests
{
    private static readonly Vector2 Window = new(1920, 1080);

    /// <summary>A 1000-unit view whose content strip starts <paramref name="contentLeft"/> units from the view's left and is 3000 wide, with 100-wide items every 300 units from 10 units in.</summary>
    private static (ScrollView View, UiRect Content, UiRect[] Items) Strip(float contentLeft)
    {
        ScrollView? view = null;
        UiRect? content = null;
        var items = new UiRect[10];
        var runtime = new Runtime(new SceneCatalog().Add(0, "A", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var v = s.Create("View", canvas);
            v.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(1000, 200));
            view = v.AddComponent(new ScrollView { Horizontal = true });
            var c = s.Create("Content", v);
            content = c.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One, contentLeft, 0, -(2000 - contentLeft), 0);
            view.Content = content;
            for (var i = 0; i < items.Length; i++)
                items[i] = s.Create($"Item{i}", c).AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(10 + 300 * i, 0), new Vector2(100, 100));
        }));
        new HeadlessHost(runtime).Boot(0);
        return (view!, content!, items);
    }

    // where the content starts (relative to the view's left); item to reveal; expected content start afterwards
    [Theory]
    [InlineData(0f, 1, 0f)]            // already in view: nothing moves
    [InlineData(-2600f, 9, -2600f)]    // in view although the content starts far out: nothing moves
    [InlineData(0f, 5, -630f)]         // to the right: its right edge comes 20 inside the view's right
    [InlineData(-2600f, 2, -590f)]     // to the left: its left edge comes 20 inside the view's left
    [InlineData(-1000f, 0, 0f)]        // the content's own start stops the scroll short of the margin
    public void Reveal_scrolls_the_least_distance_that_brings_the_item_into_view_within_the_content(float start, int item, float expected)
    {
        var (view, content, items) = Strip(start);
        var width = content.OffsetMax.X - content.OffsetMin.X;

        view.Reveal(items[item], Window, margin: 20);

        Assert.Equal(expected, content.OffsetMin.X, 3);
        Assert.Equal(width, content.OffsetMax.X - content.OffsetMin.X, 3);
    }

    // A screen that opens with the focus on a button scrolled out of view, or comes back to one when a
    // dialog on top of it closes, scrolls it in.
    [Theory]
    [InlineData("opens")]
    [InlineData("comes back")]
    public void A_button_that_takes_the_focus_out_of_view_is_scrolled_into_it(string how)
    {
        Button[] buttons = [];
        SceneObject dialog = null!;
        UiRect content = null!, view = null!;
        var runtime = new Runtime(new SceneCatalog().Add(0, "A", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var page = s.Create("Page", canvas);
            page.AddComponent<UiRect>().Fill();
            var v = s.Create("View", page);
            view = v.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(1000, 200));
            var scroll = v.AddComponent(new ScrollView { Horizontal = true });
            var c = s.Create("Content", v);
            content = scroll.Content = c.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One, 0, 0, -2000, 0);
            buttons = Enumerable.Range(0, 10).Select(i =>
            {
                var o = s.Create($"Item{i}", c);
                o.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(10 + 300 * i, 0), new Vector2(100, 100));
                return o.AddComponent<Button>();
            }).ToArray();
            page.AddComponent<FocusScope>().Initial = how == "opens" ? buttons[7] : buttons[1];
            dialog = s.Create("Dialog", canvas);
            dialog.AddComponent<UiRect>().Fill();
            s.Create("Ok", dialog).AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(900, 600), new Vector2(100, 100));
            dialog.FindChild("Ok")!.AddComponent<Button>();
            dialog.AddComponent<FocusScope>();
            dialog.SetActive(false);
        }));
        var host = new HeadlessHost(runtime);
        host.Boot(0);
        host.Step();
        if (how == "comes back")
        {
            dialog.SetActive(true);
            host.Step();
            // Meanwhile the strip is scrolled far along under the dialog.
            content.OffsetMin -= new Vector2(2000, 0);
            content.OffsetMax -= new Vector2(2000, 0);
            dialog.SetActive(false);
            host.Step();
        }
        var focused = runtime.Ui.Focused!;
        Assert.Equal(how == "opens" ? "Item7" : "Item1", focused.Object.Name);
        var box = focused.Object.GetComponent<UiRect>()!.Resolve(Window);
        var seen = view.Resolve(Window);
        Assert.True(box.Min.X >= seen.Min.X && box.Max.X <= seen.Max.X, $"the focused button lies at {box.Min.X:0} to {box.Max.X:0}, the view {seen.Min.X:0} to {seen.Max.X:0}");
    }
}
