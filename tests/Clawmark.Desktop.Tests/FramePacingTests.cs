using Clawmark.Content;

namespace Clawmark.Desktop.Tests;

public class FramePacingTests
{
    private const int Display = GameSettings.FrameCapDisplay, Unlimited = 0;

    [Theory]
    [InlineData(Display, 144, false, 144)]   // by default the display's own rate
    [InlineData(Display, 0, false, 60)]      // a display that does not say: 60
    [InlineData(Display, 5000, false, 60)]   // nor one that says nonsense
    [InlineData(30, 144, false, 30)]         // a chosen cap holds
    [InlineData(Unlimited, 60, false, 0)]    // unlimited can still be chosen
    [InlineData(Unlimited, 60, true, 10)]    // in the background or paused, at most ten
    [InlineData(Display, 144, true, 10)]
    [InlineData(5, 60, true, 5)]             // a cap already under ten stays
    public void The_rate_follows_the_cap_the_display_and_whether_the_game_is_idle(int cap, int refresh, bool idle, int expected) =>
        Assert.Equal(expected, FramePacing.Rate(cap, refresh, idle));
}
