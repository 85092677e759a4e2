namespace Clawmark.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly WindowPlacement.Area Left = new(-1920, 0, 1920, 1080), Main = new(0, 0, 2560, 1440);

    // Where the window was left (its inside's top-left), with two monitors side by side.
    [Theory]
    [InlineData(100, 100, true)]       // on the main monitor
    [InlineData(-1800, 200, true)]     // on the monitor to its left
    [InlineData(-1300, 1070, false)]   // only its top edge's last pixels on the left one: no strip to drag
    [InlineData(2500, 300, false)]     // hanging off the main one's right edge but for 60 pixels
    [InlineData(2400, 300, true)]      // 160 pixels still on it
    [InlineData(-4000, 100, false)]    // where a monitor unplugged since stood
    [InlineData(100, -200, false)]     // above every monitor
    public void The_window_returns_where_it_was_left_only_if_its_top_strip_is_on_a_monitor(int x, int y, bool returns) =>
        Assert.Equal(returns, WindowPlacement.OnAMonitor((x, y), 1280, [Left, Main]));
}
