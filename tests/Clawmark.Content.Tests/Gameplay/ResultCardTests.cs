using Clawmark.Engine;

namespace Clawmark.Content.Tests.Gameplay;

public class ResultCardTests
{
    [Theory]
    [InlineData(false, 30, true, false)]  // both revives on offer
    [InlineData(false, 5, true, true)]    // the diamond revive greyed, with the reason under it
    [InlineData(true, 30, false, false)]  // a segment came back before: no revive, the card closes up
    public void The_out_of_strength_card_is_laid_out_for_the_offers_it_has(bool restoredBefore, int diamonds, bool offered, bool needNote)
    {
        using var run = MissionRun.Start(1, prepare: s => s.SetInt("Diamonds", diamonds));
        run.Go();
        if (restoredBefore)
        {
            run.Health.ReduceHealth();
            run.Health.GaniHealth();
        }
        run.Health.FailByHailth();
        run.Host.Step(2);

        Assert.True(run.Shown("FailedPanel"));
        Assert.Equal(offered, run.Shown("ReviveOffer"));
        Assert.Equal(!offered, run.Shown("NoRevive"));
        Assert.Equal(needNote, run.Shown("NeedDiamonds"));
        var card = run.Screen("FailedPanel").FindChild("Frame")!.FindChild("Card")!.GetComponent<UiRect>()!;
        Assert.Equal(offered ? 800f : 600f, card.OffsetMax.Y - card.OffsetMin.Y);
        // the focus opens on what can be pressed: a revive on offer, else trying again
        Assert.Equal(offered ? (needNote ? "WatchAdButton" : "SpendDimond") : "FailedRestartButton", run.Runtime.Ui.Focused?.Object.Name);
    }

    [Fact]
    public void The_pause_card_clock_keeps_time()
    {
        using var run = MissionRun.Start(1);
        var now = new DateTime(2026, 12, 24, 16, 58, 30, DateTimeKind.Local);
        run.Runtime.Device.Clock = () => now;
        run.Go();
        run.Host.Tap("PauseButton");
        run.Host.Step();
        TextLabel Time() => run.Screen("PauseScreen").FindChild("Frame")!.FindChild("Card")!.FindChild("TimeText")!.GetComponent<TextLabel>()!;
        Assert.Equal("16:58", Time().Text);
        now = now.AddMinutes(3);
        run.Host.Step();
        Assert.Equal("17:01", Time().Text);
    }
}
