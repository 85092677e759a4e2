/*
 * Renders named moments of the mix offline and measures the samples or the final stage state.
 * Moment finds the scene, MixRenders.Render plays it at the volumes in Game, and At turns a time
 * into an index from which Rms or a peak is taken.
 */
using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Sounds;

/// <summary>The exported renders of the mix say what they are meant to show.</summary>
public sealed class MixRenderTests
{
    /// <summary>
    /// Music plays at the player's default volume; the other volumes keep the defaults of
    /// MixVolumes.
    /// </summary>
    private static readonly MixVolumes Game = new(Music: new GameSettings().MusicVolume);

    private static MixRenders.Moment Moment(string name) => MixRenders.Moments.Single(m => m.Name == name);

    /// <summary>
    /// The cast comes before the doubling, so the index is even and falls on the start of a stereo
    /// pair.
    /// </summary>
    private static int At(float seconds) => (int)(seconds * AudioMixer.OutputRate) * 2;

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Fact]
    public void After_a_pile_up_quiet_play_is_heard_at_the_musics_own_level()
    {
        var moment = Moment("mix-pileup-then-quiet");
        var mix = MixRenders.Render(moment, Game);
        // The same moment without effects is the yardstick: any level the pile-up still holds down
        // shows as a difference.
        var music = MixRenders.Render(moment, Game with { Effects = 0 });
        Assert.True(mix.Take(At(MixRenders.PileUpEnds)).Max(MathF.Abs) > 0.85f, "the pile-up never reached the limiter");
        var quiet = At(MixRenders.PileUpEnds + 2.5f);
        var db = 20 * Math.Log10(Rms(mix.AsSpan(quiet)) / Rms(music.AsSpan(quiet)));
        // 0.2 dB is about 2.3 percent in amplitude.
        Assert.InRange(db, -0.2, 0.2);
    }

    [Fact]
    public void The_calm_theme_comes_back_after_the_chase_on_the_bar_after_where_it_was_left()
    {
        MixRenders.Render(Moment("mix-calm-chase-calm"), Game, out var stage);
        Assert.Same(SoundBank.CalmMusic, stage.Music.Clip);
        Assert.True(stage.Music.StartSeconds > 0, "the calm theme began again from bar 1");
        Assert.Equal(SoundBank.CalmMusic.NextBar(MixRenders.ChaseFrom), stage.Music.StartSeconds, 1);
    }

    [Fact]
    public void A_missions_end_with_a_predator_still_chasing_is_silent_after_the_stinger()
    {
        var mix = MixRenders.Render(Moment("mix-end-while-chased"), Game);
        var after = mix.AsSpan(At(MixRenders.MissionEnds + SoundBank.Completion.Length + 0.1f)).ToArray();
        // An empty tail would prove nothing, so the render must run on past the stinger.
        Assert.True(after.Length > 0);
        Assert.True(after.Max(MathF.Abs) < 1e-3f, $"peaks at {after.Max(MathF.Abs)} after the stinger");
    }
}
