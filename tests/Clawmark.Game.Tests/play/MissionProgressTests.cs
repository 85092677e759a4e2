/*
 * Checks a mission from its kills to the scene that follows: counting targets, the completion
 * screen, rewards and bonus videos, pausing, and the buttons that leave. A kill made with Bite is
 * counted at once, Hunt judges it 2.5 seconds later, and the completion screen opens 3.5 seconds
 * after a Hunt that finds the targets met. Most of what the tests compare is in the saved store,
 * so values that must exist beforehand are written before Boot. Tests that only need a finished
 * mission boot with no targets and call Complete.
 */
using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Game.Tests.Mission;

public class MissionProgressTests
{
    /// <summary>
    /// Works on a mission booted with targets: 0. Hunt is called without a kill, so the count of 0
    /// equals the total of 0 and the mission is won; the run then covers the 3.5 seconds until the
    /// screen opens, with a little to spare.
    /// </summary>
    private static void Complete(MissionScene m)
    {
        m.Gm.Hunt();
        m.Host.Run(3.52f);
        Assert.True(m["ObjectiveCompleteScreen"].ActiveSelf);
    }

    [Fact]
    public void Each_kill_counts_a_target_down_and_the_completion_screen_opens_six_seconds_after_the_last()
    {
        SceneObject first = null!, second = null!;
        var m = new MissionScene
        {
            Extra = (_, s) =>
            {
                first = MissionScene.Animal(s, "Wolf", 40);
                second = MissionScene.Animal(s, "Lion", 40);
            },
        }.Boot(level: 2, targets: 2);
        m.Go();

        m.Bite(first);
        Assert.Equal("1", m.Text("TargetText"));
        // Longer than the 2.5 seconds from kill to Hunt, so the first kill has been judged: one of
        // two is not enough and health stays active.
        m.Host.Run(3.1f);
        Assert.Equal(1, m.Gm.CurrentTraget);
        Assert.True(m.Hb.Activate);
        Assert.False(m["ObjectiveCompleteScreen"].ActiveSelf);

        m.Bite(second);
        var bitten = m.Runtime.Time.Now;
        Assert.Equal("0", m.Text("TargetText"));
        Assert.True(m.Host.RunUntil(() => !m.Hb.Activate, 3));
        // Health stops when Hunt runs, not at the bite itself, which leaves a gap of 2.5 seconds
        // in which the bar still drains.
        Assert.InRange(m.Runtime.Time.Now - bitten, 2.5, 2.55);
        Assert.False(m["ControlsScreen"].ActiveSelf);

        m.Music.Play();
        Assert.True(m.Host.RunUntil(() => m["ObjectiveCompleteScreen"].ActiveSelf, 4));
        Assert.InRange(m.Runtime.Time.Now - bitten, 6, 6.05);
        Assert.False(m["LocationsScreen"].ActiveSelf);
        Assert.False(m.Music.IsPlaying);
        // Key "3" is the unlock mark of the level after level 2.
        Assert.Equal(1, m.Store.GetInt("3"));
    }

    [Fact]
    public void Strength_running_out_between_the_last_kill_and_its_hunt_does_not_fail_the_won_mission()
    {
        SceneObject wolf = null!;
        var m = new MissionScene { Extra = (_, s) => wolf = MissionScene.Animal(s, "Wolf", 40) }.Boot(level: 1, targets: 1);
        m.Go();
        m.Bite(wolf);
        // the last segment runs out a moment after the kill, before the hunt is counted
        m.Hb.CurrentHealthPoint = m.Hb.HealthBarPoints.Count - 1;
        m.Hb.HealthValue = 0.6f;
        Assert.True(m.Host.RunUntil(() => m["ObjectiveCompleteScreen"].ActiveSelf, 7));
        Assert.False(HealthBar.LevelFailed);
        // Longer than the two seconds a failure takes to open its panel, so a failure begun late
        // would show here.
        m.Host.Run(3);
        Assert.False(m["FailedPanel"].ActiveSelf);
        // The attempt must be counted once, by the win, and not a second time by a failure.
        Assert.Equal(0, m.Store.GetInt("Played1") - 1);
    }

    [Fact]
    public void With_no_targets_stored_a_kill_goes_below_zero_and_never_completes_the_mission()
    {
        SceneObject wolf = null!;
        var m = new MissionScene { Extra = (_, s) => wolf = MissionScene.Animal(s, "Wolf", 40) }.Boot(level: 4, targets: 0);
        m.Go();
        m.Bite(wolf);
        m.Host.Run(10);
        Assert.Equal("-1", m.Text("TargetText"));
        // The kill raises the count to 1 while the total is 0. Hunt needs the two to be equal, so
        // overshooting never completes the mission, whereas Complete succeeds with 0 against 0.
        Assert.Equal(1, m.Gm.CurrentTraget);
        Assert.False(m["ObjectiveCompleteScreen"].ActiveSelf);
        Assert.Equal(0, m.Store.GetInt("5"));
    }

    /// <summary>
    /// The first completion pays 100 gems per level: level 3 turns 50 into 350 and level 20 turns
    /// 50 into 2050. Once the Onetime key is set nothing is paid and the amount reads "-".
    /// </summary>
    [Theory]
    [InlineData(3, false, 300, "300")]
    [InlineData(3, true, 0, "-")]
    [InlineData(20, false, 2000, "2000")]
    public void Completion_unlocks_the_next_level_counts_the_attempt_and_pays_only_the_first_time(int level, bool paidBefore, int gems, string shown)
    {
        var m = new MissionScene();
        m.Store.SetInt("Gems", 50);
        m.Store.SetInt($"Played{level}", 2);
        if (paidBefore) m.Store.SetInt($"Onetime{level}", 1);
        m.Boot(level, targets: 0);

        Complete(m);

        Assert.Equal(1, m.Store.GetInt($"{level + 1}"));
        Assert.Equal(3, m.Store.GetInt($"Played{level}"));
        Assert.Equal(1, m.Store.GetInt($"Onetime{level}"));
        Assert.Equal(50 + gems, m.Store.GetInt("Gems"));
        Assert.Equal($"{50 + gems}", m.Text("GemsBalance"));
        Assert.Equal(shown, m.Text("GemAmount"));
    }

    [Theory]
    [InlineData(false, 600)]
    [InlineData(true, 300)]
    public void The_completion_bonus_pays_the_level_reward_again_and_shows_both_together(bool paidBefore, int gemsInAll)
    {
        var m = new MissionScene().WithVideos();
        if (paidBefore) m.Store.SetInt("Onetime3", 1);
        m.Boot(level: 3, targets: 0);
        Complete(m);

        m.Gm.viewAd(1);
        m.VideoEnds(PlacementResult.Finished);

        // On a first completion 300 is paid and the video adds 300. If the level was paid before,
        // only the video's 300 arrives, yet the label reads 600 in both cases.
        Assert.Equal(gemsInAll, m.Store.GetInt("Gems"));
        Assert.Equal("600", m.Text("GemAmount"));
        Assert.False(m["NotInternetPannel"].ActiveSelf);
    }

    /// <summary>
    /// A skipped video does not use up the bonus, so "Skipped,Finished" shows two. A finished one
    /// does, so a request after it shows no further video.
    /// </summary>
    [Theory]
    // the bonus videos' outcomes in turn, the videos actually shown
    [InlineData("Finished,Finished", 1)]
    [InlineData("Skipped,Finished", 2)]
    [InlineData("Skipped,Finished,Finished", 2)]
    public void The_completion_bonus_is_paid_at_most_once_however_often_it_is_asked_for(string outcomes, int shows)
    {
        var m = new MissionScene().WithVideos().Boot(level: 3, targets: 0);
        Complete(m);

        foreach (var outcome in outcomes.Split(','))
        {
            // The number of shows tells whether the request was refused; a refused one has no
            // video to end, so its outcome is passed over.
            var before = m.Videos!.Shows;
            m.Gm.viewAd(1);
            if (m.Videos.Shows > before) m.VideoEnds(Enum.Parse<PlacementResult>(outcome));
        }
        // A late second answer of the bridge for the same video pays nothing either.
        m.Gm.AdReward();

        Assert.Equal(600, m.Store.GetInt("Gems"));
        Assert.Equal("600", m.Text("GemAmount"));
        Assert.Equal(shows, m.Videos!.Shows);
        Assert.True(m.Gm.CompletionBonusPaid);
    }

    [Fact]
    public void A_revive_video_leaves_the_completion_bonus_on_offer()
    {
        var m = new MissionScene().WithVideos().Boot(level: 3, targets: 0);
        // Both kinds of video report through the same answer, so a finished revive must not mark
        // the bonus as paid.
        m.Gm.viewAd(0);
        m.VideoEnds(PlacementResult.Finished);
        Assert.False(m.Gm.CompletionBonusPaid);
    }

    public static TheoryData<string, bool> VideoProblems => new()
    {
        // what goes wrong, whether the message is the missing network
        { "no network", true },
        { "no video service", false },
        { "no video ready", false },
        { "video skipped", false },
    };

    [Theory]
    [MemberData(nameof(VideoProblems))]
    public void A_video_that_cannot_be_had_shows_its_message_and_grants_nothing(string problem, bool noInternet)
    {
        // Without WithVideos there is no video service and Videos is null, which is why the count
        // of shows below falls back to 0.
        var m = problem == "no video service" ? new MissionScene() : new MissionScene().WithVideos(ready: problem != "no video ready");
        m.Boot(level: 3, targets: 0);
        Complete(m);
        var gems = m.Store.GetInt("Gems");
        // Cut only after the mission is complete, so the loss of network affects just the video
        // request.
        if (problem == "no network") m.Runtime.Device.NetworkOverride = false;

        m.Gm.viewAd(1);
        if (problem == "video skipped") m.VideoEnds(PlacementResult.Skipped);

        Assert.True(m["NotInternetPannel"].ActiveSelf);
        Assert.Equal(noInternet, m["NoInternet"].ActiveSelf);
        Assert.Equal(!noInternet, m["AdNotLoaded"].ActiveSelf);
        Assert.Equal(gems, m.Store.GetInt("Gems"));
        // The level's own reward stays on display; it is not doubled to 600 as after a finished
        // video.
        Assert.Equal("300", m.Text("GemAmount"));
        Assert.Equal(problem == "video skipped" ? 1 : 0, m.Videos?.Shows ?? 0);
    }

    [Fact]
    public void A_request_refused_for_want_of_network_leaves_the_kind_of_video_asked_for_before()
    {
        var m = new MissionScene().WithVideos().Boot(level: 2, targets: 0);
        Complete(m);
        m.Gm.viewAd(1);
        m.Runtime.Device.NetworkOverride = false;
        m.Gm.viewAd(0);
        m.VideoEnds(PlacementResult.Finished);
        Assert.Equal(1, m.Videos!.Shows);
        // Level 2 pays 200 and the bonus 200 more. Had the refused request changed the kind to 0,
        // the finished video would count as a revive and the balance would stay at 200.
        Assert.Equal(400, m.Store.GetInt("Gems"));
    }

    /// <summary>
    /// A stored Sound of 1 means muted, so resuming must bring the volume back to 1 only when it is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 0f, 0f)]
    public void Pause_freezes_the_drain_and_the_timed_calls_and_resume_lets_them_go_on(int sound, float pausedVolume, float resumedVolume)
    {
        AudioSource bite = null!;
        var m = new MissionScene
        {
            Extra = (_, s) =>
            {
                var wolf = MissionScene.Animal(s, "Wolf", 40);
                bite = wolf.AddComponent(new AudioSource { Clip = new AudioClip("bite", new float[22050]) });
            },
        };
        m.Store.SetInt("Sound", sound);
        m.Runtime.Audio.GlobalVolume = sound == 1 ? 0 : 1; // as the menu left it
        m.Boot(level: 1, targets: 0);
        m.Go();
        m.Host.Run(5);
        m.Music.Play();
        bite.Play();
        // Starts the 3.5 second wait for the completion screen, so the pause below falls in the
        // middle of a timed call.
        m.Gm.Hunt();

        m.Gm.Pause_Btn();
        var health = m.Hb.HealthValue;
        // Far longer than the 3.5 seconds the screen needs, so its staying closed shows that the
        // wait stands still.
        m.Host.Run(10);
        Assert.Equal(0, m.Runtime.Time.Scale);
        Assert.Equal(pausedVolume, m.Runtime.Audio.GlobalVolume);
        Assert.False(m.Music.IsPlaying);
        Assert.False(bite.IsPlaying);
        Assert.Equal(health, m.Hb.HealthValue);
        Assert.False(m["ObjectiveCompleteScreen"].ActiveSelf);

        m.Gm.Resume_Btn();
        Assert.Equal(1, m.Runtime.Time.Scale);
        Assert.Equal(resumedVolume, m.Runtime.Audio.GlobalVolume);
        Assert.True(m.Music.IsPlaying);
        // Nearly the whole wait is still to run after resuming, since no scaled time passed during
        // the pause.
        m.Host.Run(3.6f);
        Assert.True(m["ObjectiveCompleteScreen"].ActiveSelf);
    }

    /// <summary>
    /// Pausing sets time scale and volume to 0, and the buttons differ in what they undo: Menu_Btn
    /// and Restart restore both, Next_Btn only the volume, RestartGame neither.
    /// </summary>
    public static TheoryData<string, int, float, float> Leaving => new()
    {
        // button, scene it loads, time scale and volume afterwards (pressed while paused with the sound on)
        { "Menu_Btn", 1, 1f, 1f },
        { "Restart", 2, 1f, 1f },
        { "RestartGame", 2, 0f, 0f },
        { "Next_Btn", 2, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Leaving_shows_the_loading_bar_until_the_scene_it_asked_for_replaces_this_one(string button, int scene, float scale, float volume)
    {
        var m = new MissionScene().Boot(level: 1, targets: 0);
        // Kept in a local because m.Gm gives the new scene's object after a load, while the last
        // check concerns the old one.
        var gm = m.Gm;
        gm.Pause_Btn();
        Action press = button switch
        {
            "Menu_Btn" => gm.Menu_Btn,
            "Restart" => gm.Restart,
            "RestartGame" => gm.RestartGame,
            _ => gm.Next_Btn,
        };
        press();
        Assert.True(m["loadingPanel"].ActiveSelf);
        Assert.Equal(scale, m.Runtime.Time.Scale);
        Assert.Equal(volume, m.Runtime.Audio.GlobalVolume);

        m.Host.Step();
        var fill = m.Pictures["loadingBar"].FillAmount;
        Assert.InRange(fill, 0.01f, 0.99f);
        Assert.Equal(gm.loading!.Progress, fill);
        // The load must finish even in the rows where the time scale stays at 0, so it cannot
        // depend on scaled time.
        Assert.True(m.Host.RunUntil(() => gm.loading.IsDone, 1));
        Assert.Equal(scene, m.Runtime.Scenes.Active!.BuildIndex);
        Assert.False(gm.IsAlive);
    }

    [Theory]
    [InlineData("Next_Btn")]
    [InlineData("Restart")]
    [InlineData("Menu_Btn")]
    [InlineData("RestartGame")]
    public void A_second_press_while_the_mission_is_being_left_changes_nothing(string button)
    {
        var m = new MissionScene().Boot(level: 5, targets: 0);
        Complete(m);
        var gm = m.Gm;
        Action press = button switch
        {
            "Menu_Btn" => gm.Menu_Btn,
            "Restart" => gm.Restart,
            "RestartGame" => gm.RestartGame,
            _ => gm.Next_Btn,
        };
        press();
        var first = gm.loading;
        m.Host.Step();
        press();
        // Next_Btn is pressed after whichever button came first, because it also writes to the
        // store: after Restart the level must stay 5, and after Next_Btn it must be 6, not 7.
        gm.Next_Btn();

        Assert.Same(first, gm.loading);
        Assert.Equal(button == "Next_Btn" ? 6 : 5, m.Store.GetInt("MissionForest"));
        Assert.True(m.Host.RunUntil(() => first!.IsDone, 1));
        Assert.Equal(button == "Menu_Btn" ? 1 : 2, m.Runtime.Scenes.Active!.BuildIndex);
    }

    /// <summary>
    /// The last row shows the end of the game: after level 20 the stored level and target count
    /// keep the values the mission was booted with, and scene 1, the menu, is loaded instead of
    /// scene 2.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 15, 2)]
    [InlineData(1, 2, 11, 2)]
    [InlineData(20, 20, 0, 1)]
    public void Next_stores_the_following_level_and_its_target_count_and_the_last_level_goes_to_the_menu(int level, int nextLevel, int nextTargets, int scene)
    {
        var m = new MissionScene().Boot(level, targets: 0);
        Complete(m);
        m.Gm.Next_Btn();
        m.Host.Run(0.5f);

        Assert.Equal(nextLevel, m.Store.GetInt("MissionForest"));
        Assert.Equal(nextTargets, m.Store.GetInt("Targets"));
        Assert.Equal(scene, m.Runtime.Scenes.Active!.BuildIndex);
        // Read from the mission that has just loaded, so it also shows that the new scene picks up
        // the stored level.
        if (scene == 2) Assert.Equal(nextLevel, m.Gm.LevelNumber);
    }
}
