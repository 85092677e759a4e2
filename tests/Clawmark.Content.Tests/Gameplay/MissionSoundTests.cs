/*
 * Boots the gameplay scene headless, stages a fight, a meal or a result screen, and checks the
 * game's audio sources for the clip chosen, how often it started and whether it is still playing.
 * Tests first press the start button through Go, then move predators or set health by hand and
 * step frames so the game can react. Where the mixer is involved, Play steps the two side by side,
 * and two tests also examine the samples it returns. Each run is held in a using, because the
 * scene's controllers register as singletons and must be gone before the next run boots.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>What the player hears in a mission: the music against the fight, and every cue.</summary>
public sealed class MissionSoundTests
{
    /// <summary>Runs the mission and the mixer together for <paramref name="seconds"/>; returns the mix made meanwhile.</summary>
    private static float[] Play(MissionRun run, AudioMixer mixer, float seconds)
    {
        // The order inside the loop matters: the game moves first, the mixer then picks up the
        // sources as that frame left them, and renders exactly one frame's worth of sound, so game
        // time and mix time stay level.
        var mix = new List<float>();
        for (var t = 0f; t < seconds; t += run.Host.FrameSeconds)
        {
            run.Host.Step();
            mixer.Update(run.Runtime.Audio);
            mix.AddRange(mixer.Render(run.Host.FrameSeconds));
        }
        return mix.ToArray();
    }

    private static AudioSource MusicOf(MissionRun run) => run.Gm.music!;

    [Fact]
    public void Two_predators_in_opposite_states_leave_the_music_on_one_loop_without_restarts()
    {
        // The test drives only two predators, and the level is searched for in the table rather
        // than named by number.
        var level = LevelTable.All.First(l => l.Predators.Count >= 3);
        using var run = MissionRun.Start(level.Number);
        var mixer = new AudioMixer();
        run.Go();
        var pair = run.Predators.Take(2).ToList();
        var (returner, chaser) = (pair[0], pair[1]);

        // The player passes through the first predator's sensor, then stays with the second one.
        run.Player.Placement.Position = returner.Placement.Position + new Vector3(0, 0, 8);
        // Half a second beside the first predator is enough for it to notice the player. The 5.5
        // seconds near the second one then let the first give up, so one is returning while the
        // other chases, both with Run set.
        Play(run, mixer, 0.5f);
        Assert.True(returner.PlayerPosition);
        run.Player.Placement.Position = chaser.Placement.Position + new Vector3(0, 0, 12);
        Play(run, mixer, 5.5f);
        Assert.True(returner is { Run: true, Return: true, PlayerPosition: false }, "the first predator walks back");
        Assert.True(chaser is { Run: true, PlayerPosition: true }, "the second one chases");

        var music = MusicOf(run);
        // Count and position are read only once both states have settled, so the starts made on
        // the way here don't matter. Any later restart would raise PlayCount or throw the position
        // off.
        var starts = music.PlayCount;
        var from = music.PlaybackTime;
        var mix = Play(run, mixer, 3f);
        Assert.Same(SoundBank.ChaseMusic, music.Clip);
        Assert.Equal(starts, music.PlayCount);
        // The remainder allows for the loop wrapping round: with a 20 s clip, a start at 18.5 s
        // should end near 1.5 s. The tolerance of 0.1 s is three frames of the 1/30 s step.
        Assert.Equal((from + 3) % music.Clip!.Length, music.PlaybackTime, 0.1f);
        Assert.True(returner is { Run: true, PlayerPosition: false });
        Assert.All(mix, s => Assert.InRange(s, -1f, 1f));
        // Silence would pass the range check above, so a peak over 0.01 is asked for as well.
        Assert.True(mix.Max(MathF.Abs) > 0.01f, "the mix is silent");
    }

    [Fact]
    public void A_fight_is_heard_the_predators_roar_and_bite_the_player_is_hit_and_its_heart_beats_at_the_last_segment()
    {
        using var run = MissionRun.Start(1);
        var mixer = new AudioMixer();
        run.Go();
        Assert.Same(run.Player, run.Runtime.Audio.Listener?.Object);
        var cues = run.Player.GetComponent<MissionCues>()!;
        var predator = run.Predators.First();
        // The clips are looked up by kind, but the predator in the scene carries only a tag, so
        // the tag is turned back into its kind.
        var kind = PredatorKindOf(predator.Tag);
        var roar = predator.Object.GetComponent<PredatorVoice>()!.Roar!;
        predator.Placement.Position = run.Player.Placement.Position + run.Player.Placement.Forward * 3;
        Play(run, mixer, 0.3f);
        Assert.True(predator.PlayerPosition);
        Assert.Same(SoundBank.Roar(kind), roar.Clip);
        Assert.Equal(1, roar.PlayCount);
        Assert.True(run.Host.RunUntil(() => run.Health.CurrentHealthPoint >= 1, 3f));
        // The wait above ends as soon as the hit counts, so a few more frames run before the
        // sounds are checked.
        Play(run, mixer, 0.1f);
        Assert.Same(SoundBank.BiteOf(kind), predator.attackSound!.Clip);
        Assert.True(predator.attackSound.PlayCount >= 1);
        Assert.True(cues.Hurt!.PlayCount >= 1, "the bite landed unheard");
        // Still one roar after the bite: attacking must not set it off again.
        Assert.Equal(1, roar.PlayCount);

        // The last segment: the heart beats until health comes back.
        predator.Object.SetActive(false);
        // CurrentHealthPoint counts segments lost, and reaching Count means failure. Count - 2
        // therefore leaves two segments and a quiet heart, ReduceHealth leaves one and starts it,
        // and GaniHealth goes back to two and stops it.
        run.Health.CurrentHealthPoint = run.Health.HealthBarPoints.Count - 2;
        Play(run, mixer, 0.2f);
        Assert.False(cues.Heart!.IsPlaying);
        run.Health.ReduceHealth();
        Play(run, mixer, 0.2f);
        Assert.True(cues.Heart.IsPlaying);
        run.Health.GaniHealth();
        Play(run, mixer, 0.2f);
        Assert.False(cues.Heart.IsPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_predator_biting_from_one_side_of_the_view_is_heard_on_that_side(int side)
    {
        using var run = MissionRun.Start(1);
        var mixer = new AudioMixer { Volumes = new MixVolumes(Music: 0) };
        run.Go();
        var camera = run.Runtime.FindComponents<Camera>().First(c => c.Object.Tag == TargetIndicator.MainCameraTag).Placement;
        var predator = run.Predators.First();
        // The camera's right is flattened first and then scaled, so the predator stands 4 m to the
        // left for -1 and to the right for 1, level with the player.
        predator.Placement.Position = run.Player.Placement.Position + camera.Right with { Y = 0 } * (4f * side);
        predator.Object.GetComponent<PredatorVoice>()!.Roar!.Volume = 0;
        // The world's bed is all round: only the bite tells the side.
        foreach (var bed in run.Runtime.Audio.Sources.Where(s => s.Clip?.Bus == AudioBus.Ambience)) bed.Volume = 0;
        var mix = Play(run, mixer, 2.5f);
        Assert.True(predator.attackSound!.PlayCount >= 1, "no bite came");
        double left = 0, right = 0;
        // Samples alternate left and right, so even indexes add to the left energy and odd ones to
        // the right.
        for (var i = 0; i + 1 < mix.Length; i += 2)
        {
            left += mix[i] * mix[i];
            right += mix[i + 1] * mix[i + 1];
        }
        // The near side needs more than twice the energy of the other: 3.0 against 1.0 passes, 1.5
        // against 1.0 does not.
        Assert.True(side < 0 ? left > 2 * right : right > 2 * left, $"left {left:0.0}, right {right:0.0}");
    }

    [Fact]
    public void A_meal_is_heard()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var cues = run.Player.GetComponent<MissionCues>()!;
        // The or-list belongs to the tag pattern, so the name must be "Target" whichever tag
        // matches.
        var prey = run.Runtime.FindComponents<Collider>().First(c => c.Name == "Target" && c.Tag is "stag" or "zebra" or "cow" or "rino" or "hippo").Object;
        var jaws = run.Player.FindChild("AttackTrigger")!.GetComponent<SphereCollider>()!;
        run.Health.ReduceHealth();
        // Puts the prey at the jaws so no steering is needed. The centre goes through the player's
        // matrix, which fits as long as AttackTrigger has no offset, turn or scale of its own.
        prey.Placement.Position = Vector3.Transform(jaws.Center, run.Player.Placement.LocalToWorld);
        run.Host.Step();
        run.Host.Pulse(InputAction.Bite);
        Assert.True(run.Host.RunUntil(() => !prey.ActiveSelf, 1f), "the prey was not eaten");
        run.Host.Step();
        Assert.Equal(1, cues.Meal!.PlayCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_screens_open_with_their_stinger(bool win)
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var cues = run.Player.GetComponent<MissionCues>()!;
        // HuntNearest returns after one kill, so the winning case relies on a single kill
        // completing mission 1. The losing case marks all segments as lost instead.
        if (win) Assert.True(run.HuntNearest(), run.LastFailure);
        else run.Health.CurrentHealthPoint = run.Health.HealthBarPoints.Count;
        Assert.True(run.Host.RunUntil(() => run.Shown(win ? "ObjectiveCompleteScreen" : "FailedPanel"), 10f));
        run.Host.Step();
        Assert.Same(win ? SoundBank.Completion : SoundBank.Failure, cues.Stinger!.Clip);
        Assert.True(cues.Stinger.IsPlaying);
        Assert.Equal(1, cues.Stinger.PlayCount);
        Assert.False(MusicOf(run).IsPlaying);
    }

    [Fact]
    public void After_a_revive_the_music_and_the_worlds_bed_play_again()
    {
        // The diamonds go into the store before the scene boots, to pay for the revive tapped
        // below.
        using var run = MissionRun.Start(1, prepare: s => s.SetInt("Diamonds", 20));
        run.Go();
        run.Health.CurrentHealthPoint = run.Health.HealthBarPoints.Count;
        Assert.True(run.Host.RunUntil(() => run.Shown("FailedPanel"), 5f));
        Assert.False(MusicOf(run).IsPlaying);
        Assert.True(run.Host.Tap("SpendDimond"));
        run.Host.Step();
        Assert.True(MusicOf(run).IsPlaying);
        Assert.Same(SoundBank.CalmMusic, MusicOf(run).Clip);
        var beds = run.Runtime.Audio.Sources.Where(s => s.Clip?.Bus == AudioBus.Ambience).ToList();
        // Assert.All passes on an empty list, so the beds must be shown to exist first.
        Assert.NotEmpty(beds);
        Assert.All(beds, b => Assert.True(b.IsPlaying, $"{b.Clip} stayed silent after the revive"));
    }

    [Theory]
    [InlineData(Location.Forest)]
    [InlineData(Location.City)]
    public void Each_location_has_its_own_calm_and_chase_themes(Location location)
    {
        using var run = MissionRun.Start(LevelTable.All.First(l => l.Location == location).Number);
        var mixer = new AudioMixer();
        run.Go();
        Assert.Same(SoundBank.CalmMusicIn(location), MusicOf(run).Clip);
        var predator = run.Predators.First();
        predator.Placement.Position = run.Player.Placement.Position + run.Player.Placement.Forward * 4;
        Play(run, mixer, 0.5f);
        Assert.Same(SoundBank.ChaseMusicIn(location), MusicOf(run).Clip);
        // If both locations shared one calm track, the checks above would pass without proving
        // anything.
        Assert.NotSame(SoundBank.CalmMusicIn(location == Location.City ? Location.Forest : Location.City), SoundBank.CalmMusicIn(location));
    }

    [Fact]
    public void A_roaming_predator_striking_at_the_player_roars_at_most_once_in_its_cooldown()
    {
        var level = LevelTable.All.First(l => l.Roamers.Count > 0);
        using var run = MissionRun.Start(level.Number);
        run.Go();
        var roamer = run.Runtime.FindComponents<Carnivor>().First();
        var roar = roamer.Object.GetComponent<AudioSource>()!;
        // The roamer is put back 2 m ahead before every frame, so it cannot wander off during the
        // ten seconds.
        for (var t = 0f; t < 10f; t += run.Host.FrameSeconds)
        {
            roamer.Placement.Position = run.Player.Placement.Position + run.Player.Placement.Forward * 2;
            run.Host.Step();
        }
        Assert.True(roamer.Run, "the roamer never struck");
        // The upper bound is one roar at the start plus one for each full cooldown: a cooldown of
        // 4 s would allow 2 + 1 = 3.
        Assert.InRange(roar.PlayCount, 1, (int)(10 / PredatorVoice.RoarCooldown) + 1);
    }

    /// <summary>
    /// Single throws when no kind, or more than one, has the tag, so a wrong tag fails the test
    /// here.
    /// </summary>
    private static PredatorKind PredatorKindOf(string tag) => Enum.GetValues<PredatorKind>().Single(k => PredatorModels.TagOf(k) == tag);
}
