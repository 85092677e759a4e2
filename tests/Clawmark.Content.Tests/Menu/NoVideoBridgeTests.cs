using Clawmark.Content.Tests.Gameplay;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

/// <summary>A run with no video bridge tells the player the video is not available and says why in the log.</summary>
public class NoVideoBridgeTests
{
    private const string Line = "no rewarded-video bridge in this run: the video cannot be shown";

    [Theory]
    [InlineData("menu")]
    [InlineData("gameplay")]
    public void Asking_for_a_video_with_no_bridge_writes_one_log_line(string where)
    {
        if (where == "menu")
        {
            var menu = new MenuRun();
            AdsCallerManager.Instance!.Object.Destroy();
            menu.Host.Step();
            menu.Menu.WatchVedioGems();
            Assert.Single(menu.Runtime.Log.Lines, l => l == Line);
            return;
        }
        using var run = MissionRun.Start(1);
        AdsCallerManager.Instance!.Object.Destroy();
        run.Host.Step();
        run.Gm.viewAd(1);
        Assert.True(run.Gm.AdNotLoaded!.ActiveSelf);
        Assert.Single(run.Runtime.Log.Lines, l => l == Line);
    }
}
