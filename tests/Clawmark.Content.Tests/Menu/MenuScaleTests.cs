using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Menu;

public class MenuScaleTests
{
    /// <summary>Pixels the smallest text of the menu scene is drawn at, and the menu canvas's pixels per unit.</summary>
    private static (float SmallestText, string Smallest, float MenuScale) Measure(Vector2 window, float uiScale)
    {
        var run = new MenuRun();
        run.Runtime.Ui.WindowPixels = window;
        run.Runtime.Ui.UiScale = uiScale;
        var labels = run.Scene.AllObjects()
            .Select(o => o.GetComponent<TextLabel>())
            .Where(l => l is { Text.Length: > 0 } && l.Object.GetComponent<UiRect>()?.OwningCanvas() != null)
            .Select(l => (Px: l!.FontSize * l.Object.GetComponent<UiRect>()!.OwningCanvas()!.ScaleFor(window), l.Object.Name, l.Text))
            .OrderBy(l => l.Px).ToList();
        var menu = run.Obj("MenuCanvas").GetComponent<Canvas>()!.ScaleFor(window);
        return (labels[0].Px, $"{labels[0].Name} \"{labels[0].Text}\"", menu);
    }

    [Fact]
    public void At_800x600_the_largest_interface_size_draws_no_menu_text_under_12_pixels()
    {
        var (px, smallest, _) = Measure(new Vector2(800, 600), SettingsFile.UiScales.Max());
        Assert.True(px >= 12f, $"{smallest} is drawn at {px:0.0} px");
    }

    [Theory]
    [InlineData(800, 600, 1.15f)] // a window with room to spare above and below
    [InlineData(1024, 768, 1.5f)]
    [InlineData(1920, 1200, 1.5f)]
    public void A_larger_interface_size_enlarges_the_menu_where_the_window_has_room(int width, int height, float uiScale)
    {
        var window = new Vector2(width, height);
        var (_, _, normal) = Measure(window, 1f);
        var (_, _, larger) = Measure(window, uiScale);
        Assert.True(larger > normal * 1.1f, $"the menu drew at {larger:0.000} px per unit with the larger size, {normal:0.000} without");
        // and never so far that the pages' least area no longer fits the window
        Assert.True(width / larger >= MenuScene.MenuMinimumSize.X - 0.5f && height / larger >= MenuScene.MenuMinimumSize.Y - 0.5f);
    }
}
