using Clawmark.Content;

namespace Clawmark.Desktop.Tests;

public class FramePacingTests
{
    private const int Display = GameSettings.FrameCapDisplay, Unlimited = 0;

    private const FramePacing.Activity Playing = FramePacing.Activity.Playing, Paused = FramePacing.Activity.Paused, Background = FramePacing.Activity.Background;

    [Theory]
    [InlineData(Display, 144, Playing, 144)]   // by default the display's own rate
    [InlineData(Display, 0, Playing, 60)]      // a display that does not say: 60
    [InlineData(Display, 5000, Playing, 60)]   // nor one that says nonsense
    [InlineData(30, 144, Playing, 30)]         // a chosen cap holds
    [InlineData(Unlimited, 60, Playing, 0)]    // unlimited can still be chosen
    [InlineData(Unlimited, 60, Paused, 10)]    // paused, at most ten
    [InlineData(Display, 144, Paused, 10)]
    [InlineData(Unlimited, 60, Background, 5)] // in the background, at most five
    [InlineData(8, 60, Paused, 8)]             // a cap already under that stays
    public void The_rate_follows_the_cap_the_display_and_what_the_game_is_doing(int cap, int refresh, FramePacing.Activity activity, int expected) =>
        Assert.Equal(expected, FramePacing.Rate(cap, refresh, activity));
}
