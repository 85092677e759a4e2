/*
 * Checks the notice shown when a video offer pays nothing, and that its title tells a skipped
 * video from a missing one. Each row picks how the networks fill, which network serves the video
 * and whether the player skips it. The test then waits for the notice, compares its text and
 * closes it with Esc.
 */
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Menu;

public class VideoNoticeTests
{
    [Theory]
    [InlineData("full", false, true, VideoNoticeText.SkippedTitle)] // the fallback network reports the skip
    [InlineData("full", true, true, VideoNoticeText.SkippedTitle)]  // the primary one only says it closed
    [InlineData("none", false, false, VideoNoticeText.MissingTitle)]
    public void A_video_that_earned_nothing_says_whether_it_was_skipped_or_not_there(string ads, bool primary, bool skip, string title)
    {
        var run = new MenuRun(new() { ["Diamonds"] = 20 }, options: new GameOptions { Ads = ads });
        run.Host.Run(2f);
        var bridge = Game.AdsCallerManager.Instance!;
        // The primary network can serve the offer only once its video is loaded, which the 2 s run
        // above allows for.
        if (primary) Assert.True(bridge.rewardBasedVideo?.IsLoaded, "the primary network has no video loaded");
        else bridge.test_Ad = true;
        run.Tap("DiamondsVideo");
        if (skip)
        {
            // Keys reach the video's close button: Esc skips it.
            Assert.True(run.Host.RunUntil(() => run.Runtime.Ui.Focused?.Object.Name == "AdVideoClose", 5f));
            run.Host.Pulse(InputAction.Back);
            run.Host.Step();
        }
        // On a timeout the last log lines become the failure message.
        Assert.True(run.Host.RunUntil(() => run.Shown("NotInternetPannel"), 15f), string.Join(" | ", run.Runtime.Log.Lines.TakeLast(8)));
        Assert.Equal(20, run.Store.GetInt("Diamonds"));
        Assert.Equal(title, run.Obj("AdNotLoaded").FindChild("Title")!.GetComponent<TextLabel>()!.Text);
        if (skip) Assert.Contains("nothing was earned", run.Obj("AdNotLoaded").FindChild("Body")!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);

        // The notice is a dialog of its own: Esc closes it.
        run.Host.Step();
        run.Host.Pulse(InputAction.Back);
        run.Host.Step();
        Assert.False(run.Shown("NotInternetPannel"));
    }
}
