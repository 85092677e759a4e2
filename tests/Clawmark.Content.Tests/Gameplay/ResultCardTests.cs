/*
 * Brings up the failure, completion and pause cards in a headless mission and checks what they
 * show: the offers, the layout, the focused button, the balance and the clock. The cards are
 * reached in three ways: by calling the health bar directly, by letting an EndCardRun robot act
 * before each frame, and by tapping the pause button. Frames are stepped after each action, before
 * the card is read.
 */
using Clawmark.Content.Robots;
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
            // Losing and regaining a segment leaves health where it was, but counts as the restore
            // that withdraws the revive offers.
            run.Health.ReduceHealth();
            run.Health.GaniHealth();
        }
        run.Health.FailByHailth();
        run.Host.Step(2);

        Assert.True(run.Shown("FailedPanel"));
        Assert.Equal(offered, run.Shown("ReviveOffer"));
        Assert.Equal(!offered, run.Shown("NoRevive"));
        Assert.Equal(needNote, run.Shown("NeedDiamonds"));
        var card = run.Screen("FailedPanel").FindChild("Frame")!.FindChild("Card")!;
        // ReviveOffer is itself a child of the card. Passing it as a group swaps its own box for
        // those of its children, which would otherwise be reported as overlapping their container.
        AssertNothingOverlaps(run, card, card.FindChild("ReviveOffer")!);
        // the focus opens on the free choice, whatever is on offer: never on a purchase or a video
        Assert.Equal("FailedRestartButton", run.Runtime.Ui.Focused?.Object.Name);
    }

    /// <summary>The shown pieces of <paramref name="groups"/> (each group's own children) stand clear of one another.</summary>
    private static void AssertNothingOverlaps(MissionRun run, params SceneObject[] groups)
    {
        var window = run.Runtime.Ui.WindowPixels;
        // Hidden groups drop out here, so without a revive only the card's own children are
        // compared.
        var pieces = groups.Where(g => g.ActiveInHierarchy)
            .SelectMany(g => g.Placement.Children.Select(p => p.Object)).Where(c => c.ActiveInHierarchy && !groups.Contains(c))
            .Select(c => (c.Name, Box: c.GetComponent<UiRect>()!.Resolve(window))).ToList();
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].Box, pieces[j].Box);
                // Boxes overlap only if they cross on both axes. The comparisons are strict, so
                // one ending at 10 and another starting at 10 merely touch.
                var overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{pieces[i].Name} {a} overlaps {pieces[j].Name} {b}");
            }
    }

    /// <summary>
    /// The last number is the balance afterwards: Gems for the completion, Diamonds for the
    /// failures, where Failed goes from 5 to 15, FailedShort from 20 to 0, and FailedLast stays at
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(EndCard.Complete, 0, "ObjectiveCompleteScreen", null, 300)]
    [InlineData(EndCard.Failed, 5, "FailedPanel", "FailedRestartButton", 15)]
    [InlineData(EndCard.FailedShort, 20, "FailedPanel", "FailedRestartButton", 0)]
    [InlineData(EndCard.FailedLast, 20, "FailedPanel", "FailedRestartButton", 20)]
    public void The_end_card_run_opens_the_card_it_names_through_the_game_s_own_rules(EndCard end, int diamonds, string screen, string? focused, int balance)
    {
        using var run = MissionRun.Start(3, prepare: s => s.SetInt("Diamonds", diamonds));
        var robot = new EndCardRun(end);
        // At most 180 frames, six seconds at 1/30 s each. Stepping goes on after the robot has
        // finished, giving the card time to open.
        for (var i = 0; i < 30 * 6 && !run.Shown(screen); i++)
        {
            if (!robot.Finished) robot.BeforeFrame(run.Runtime);
            run.Host.Step();
        }
        Assert.True(run.Shown(screen), $"{screen} did not open");
        run.Host.Step();
        Assert.False(run.Shown(screen == "FailedPanel" ? "ObjectiveCompleteScreen" : "FailedPanel"));
        if (focused != null) Assert.Equal(focused, run.Runtime.Ui.Focused?.Object.Name);
        // The completion pays its reward as in play; a failure leaves the diamonds as the card needs them.
        Assert.Equal(balance, run.Store.GetInt(end == EndCard.Complete ? "Gems" : "Diamonds"));
    }

    [Fact]
    public void The_pause_card_clock_keeps_time()
    {
        using var run = MissionRun.Start(1);
        var now = new DateTime(2026, 12, 24, 16, 58, 30, DateTimeKind.Local);
        // The lambda captures the variable, not its value, so assigning now later moves the
        // device's clock.
        run.Runtime.Device.Clock = () => now;
        run.Go();
        run.Host.Tap("PauseButton");
        run.Host.Step();
        TextLabel Time() => run.Screen("PauseScreen").FindChild("Frame")!.FindChild("Card")!.FindChild("TimeText")!.GetComponent<TextLabel>()!;
        Assert.Equal("16:58", Time().Text);
        now = now.AddMinutes(3);
        run.Host.Step();
        // 16:58:30 plus three minutes is 17:01:30: the hour rolls over and the seconds are
        // dropped, not rounded.
        Assert.Equal("17:01", Time().Text);
    }
}
