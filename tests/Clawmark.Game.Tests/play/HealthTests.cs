/*
 * Checks how the segmented health bar drains, loses segments to bites, regains them from meals and
 * revives, and ends the mission when none is left. The tests boot a MissionScene, start the drain
 * with Go or DrainAll, advance simulated time, then read the bar through Hb and the scene's
 * objects by name. CurrentHealthPoint counts lost segments from 0 up to 8, while HealthValue is
 * what remains of the segment now draining. The failure panel opens two seconds after the last
 * loss, which is why tests that look at it first run 2.05 seconds.
 */
using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Game.Tests.Mission;

public class HealthTests
{
    /// <summary>
    /// Entry i tells whether Segment i is still active, so the result can be compared directly with
    /// AfterLosing.
    /// </summary>
    private static bool[] Shown(MissionScene m) =>
        Enumerable.Range(0, MissionScene.Segments).Select(i => m[$"Segment{i}"].ActiveSelf).ToArray();

    /// <summary>The bar with its first <paramref name="lost"/> segments gone: they are lost from entry 0 on.</summary>
    private static bool[] AfterLosing(int lost) =>
        Enumerable.Range(0, MissionScene.Segments).Select(i => i >= lost).ToArray();

    /// <summary>A quick-draining bar: a segment lasts half a second.</summary>
    private static MissionScene Quick(int level = 4) => new MissionScene { Health = 1 }.Boot(level, targets: 1);

    [Theory]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    public void The_timer_counts_a_segment_down_to_zero_and_the_next_one_starts_full(float full, string start)
    {
        var m = new MissionScene(frameSeconds: 0.25f) { Health = full }.Boot();
        m.Go();
        m.Host.Step();
        Assert.Equal(start, m.Text("TimerText"));

        // A segment runs out once what is left rounds to 0, that is at 0.5.
        var frames = (int)((full - 0.5f) / 0.25f);
        m.Host.Step(frames - 2);
        Assert.Equal("00:01", m.Text("TimerText"));
        Assert.Equal(0, m.Hb.CurrentHealthPoint);
        m.Host.Step();
        Assert.Equal("00:00", m.Text("TimerText"));
        Assert.Equal(1, m.Hb.CurrentHealthPoint);
        Assert.Equal(AfterLosing(1), Shown(m));
        // The log line is the new count of lost segments.
        Assert.Contains("1", m.Runtime.Log.Lines);
        m.Host.Step();
        // The refilled value shows only one frame later, so the timer does display 00:00 for a
        // frame.
        Assert.Equal(start, m.Text("TimerText"));
    }

    [Fact]
    public void A_frame_that_jumps_from_above_zero_to_below_it_loses_no_segment()
    {
        var m = new MissionScene(frameSeconds: 0.25f) { Health = 1, ReductionRate = 10 }.Boot();
        m.Go();
        m.Host.Step();
        // One frame takes 10 * 0.25 = 2.5 from 1, leaving -1.5, which rounds to -2. A segment is
        // lost only when the rounded value is exactly 0, so here the bar just refills to 1.
        Assert.Equal(-2, m.Hb.ActualHealthBar);
        Assert.Equal(0, m.Hb.CurrentHealthPoint);
        Assert.Equal(1, m.Hb.HealthValue);
        Assert.Equal(AfterLosing(0), Shown(m));
    }

    [Fact]
    public void A_bite_takes_the_draining_segment_whole_and_bites_stop_counting_past_the_eighth()
    {
        var m = new MissionScene().Boot();
        m.Go();
        m.Host.Run(10);
        m.Hb.ReduceHealth();
        Assert.Equal(1, m.Hb.CurrentHealthPoint);
        // The ten seconds already drained are not carried over: the next segment starts at the
        // full 60.
        Assert.Equal(60, m.Hb.HealthValue);
        Assert.Equal(AfterLosing(1), Shown(m));

        // Together with the first bite this makes 11 calls, three more than there are segments,
        // and the count must stop at 8.
        for (var i = 0; i < 10; i++) m.Hb.ReduceHealth();
        Assert.Equal(8, m.Hb.CurrentHealthPoint);
        Assert.All(Shown(m), Assert.False);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_meal_gives_back_the_last_lost_segment_and_then_no_revive_is_offered(int bitesBefore, bool reviveOffered)
    {
        var m = Quick();
        // Enough diamonds for the revive are stored, so a refusal can only come from the meal.
        m.StoreDiamonds(15);
        for (var i = 0; i < bitesBefore; i++) m.Hb.ReduceHealth();
        // With no bite before it nothing is lost, so this call gives nothing back, the count stays
        // at 0 and the revive remains on offer.
        m.Hb.GaniHealth();
        Assert.Equal(0, m.Hb.CurrentHealthPoint);
        Assert.Equal(AfterLosing(0), Shown(m));

        m.DrainAll();
        m.Host.Run(2.05f);
        Assert.True(m["FailedPanel"].ActiveSelf);
        Assert.Equal(reviveOffered, m.SpendDimond.Interactable);
        Assert.Equal(reviveOffered, m.WatchAd.Interactable);
        Assert.Equal(reviveOffered, m["adButton"].ActiveSelf);
    }

    [Fact]
    public void When_the_last_segment_goes_the_player_collapses_and_the_failure_screen_opens_two_seconds_later()
    {
        AudioSource bite = null!;
        var m = new MissionScene
        {
            Health = 1,
            Extra = (_, s) => bite = MissionScene.Animal(s, "Bear", 40).AddComponent(new AudioSource { Clip = new AudioClip("bite", new float[44100]) }),
        }.Boot(level: 6);
        // Written after the boot, so the count of 5 checked below shows that the failure reads the
        // stored value when it happens.
        m.Store.SetInt("Played6", 4);
        m.Music.Play();

        m.DrainAll();
        var failedAt = m.Runtime.Time.Now;
        Assert.False(m["ControllerCanvas"].ActiveSelf);
        Assert.True(m.PlayerAnim.GetBool("Isout"));
        Assert.Contains("abc", m.Runtime.Log.Lines);
        Assert.False(m["FailedPanel"].ActiveSelf);

        // Started during the two-second wait, so that opening the panel has an animal's sound to
        // silence as well as the music.
        bite.Play();
        Assert.True(m.Host.RunUntil(() => m["FailedPanel"].ActiveSelf, 3));
        Assert.InRange(m.Runtime.Time.Now - failedAt, 2, 2.05);
        Assert.False(m.Music.IsPlaying);
        Assert.False(bite.IsPlaying);
        Assert.Equal(5, m.Store.GetInt("Played6"));
        // The count is still 1 after the wait, so the failure was handled once and not again on
        // later frames.
        Assert.Equal(1, m.Runtime.Log.Count("abc"));
    }

    [Theory]
    [InlineData(14, 14, false)]
    [InlineData(15, 15, true)]
    [InlineData(40, 10, false)] // diamonds spent since the scene began
    [InlineData(0, 20, true)]   // diamonds earned since the scene began
    public void The_diamond_revive_follows_the_stored_balance_and_never_spends_what_is_not_there(int atStart, int now, bool offered)
    {
        var m = new MissionScene { Health = 1 };
        m.StoreDiamonds(atStart);
        m.Boot();
        m.StoreDiamonds(now);
        m.DrainAll();
        m.Host.Run(2.05f);

        Assert.Equal(offered, m.SpendDimond.Interactable);
        // Called directly, past the disabled button, so the method must check the balance itself.
        // With 20 stored it leaves 5 and lowers the lost count from 8 to 3; with 14 it changes
        // nothing.
        m.Hb.SpendToGetHB();
        Assert.Equal(offered ? now - 15 : now, m.Store.GetInt("Diamonds"));
        Assert.Equal(offered ? 3 : 8, m.Hb.CurrentHealthPoint);
    }

    [Fact]
    public void The_diamond_revive_brings_back_five_segments_once_and_the_next_failure_offers_none()
    {
        var m = Quick();
        m.StoreDiamonds(20);
        m.DrainAll();
        m.Host.Run(2.05f);
        // Time is stopped here so that the scale of 1 checked below must have been set by the
        // revive.
        m.Runtime.Time.Scale = 0;

        m.Hb.SpendToGetHB();
        Assert.Equal(AfterLosing(3), Shown(m));
        Assert.Equal(5, m.Store.GetInt("Diamonds"));
        Assert.Equal("5", m.Text("DiamondsBalance"));
        Assert.False(HealthBar.LevelFailed);
        Assert.False(m.PlayerAnim.GetBool("Isout"));
        Assert.False(m["PauseScreen"].ActiveSelf);
        Assert.True(m["canvascontroller"].ActiveSelf);
        Assert.Equal(1, m.Runtime.Time.Scale);

        m.Hb.SpendToGetHB(); // pressed again with 5 diamonds left
        Assert.Equal(5, m.Store.GetInt("Diamonds"));
        Assert.Equal(AfterLosing(3), Shown(m));

        // The five segments brought back last half a second each, so the second failure comes
        // after about 2.5 seconds.
        Assert.True(m.Host.RunUntil(() => HealthBar.LevelFailed, 5));
        m.Host.Run(2.05f);
        Assert.False(m.SpendDimond.Interactable);
        // Five diamonds would be too few for the paid revive anyway; the video costs none, so its
        // refusal shows that the revive itself is used up.
        Assert.False(m.WatchAd.Interactable);
        Assert.False(m["adButton"].ActiveSelf);
        // Both failures count as attempts, also the one that was revived.
        Assert.Equal(2, m.Store.GetInt("Played4"));
    }

    [Fact]
    public void A_watched_revive_video_brings_back_every_segment()
    {
        var m = new MissionScene { Health = 1 }.WithVideos().Boot();
        m.DrainAll();
        m.Host.Run(2.05f);

        // Kind 0 is the revive video. Unlike the diamonds, which bring back five segments, it
        // restores all eight, and it pays no gems.
        m.Gm.viewAd(0);
        m.VideoEnds(PlacementResult.Finished);

        Assert.Equal(0, m.Hb.CurrentHealthPoint);
        Assert.Equal(AfterLosing(0), Shown(m));
        Assert.False(HealthBar.LevelFailed);
        Assert.Equal(0, m.Store.GetInt("Gems"));
    }

    [Fact]
    public void Health_neither_drains_nor_fails_before_Go_or_after_the_last_target()
    {
        var m = Quick();
        // Ten seconds would be enough to empty this bar, whose eight segments last four seconds in
        // all.
        m.Host.Run(10);
        Assert.Equal(0, m.Hb.CurrentHealthPoint);
        Assert.False(HealthBar.LevelFailed);

        m.Go();
        // Shorter than the half second a segment lasts, so the drain has begun but nothing is lost
        // yet.
        m.Host.Run(0.3f);
        // No kill has been counted, so a total of 0 matches the count and Hunt ends the mission at
        // once.
        m.Gm.TotalNumberOfTargets = 0;
        m.Gm.Hunt();
        var left = m.Hb.HealthValue;
        m.Host.Run(10);
        Assert.Equal(left, m.Hb.HealthValue);
        Assert.Equal(0, m.Hb.CurrentHealthPoint);
        Assert.False(HealthBar.LevelFailed);
    }
}
