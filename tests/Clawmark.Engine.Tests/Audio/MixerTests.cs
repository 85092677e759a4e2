/*
 * Plays generated tones through an AudioStage, which steps the game and the mixer together, and
 * measures the recorded output. Sources are started on the stage, Run advances time and returns
 * the new stereo samples, and the helpers reduce these to loudness, level in one ear or largest
 * jump. Other checks read counters such as VoiceCount, PlayCount and the limiter's low. Tests that
 * compare loudness use ratios, so the tone's own level cancels out.
 */
using System.Numerics;

using static Clawmark.Engine.Tests.Audio.AudioStage;

namespace Clawmark.Engine.Tests.Audio;

public class MixerTests
{
    private const float Step = AudioStage.Step;

    /// <summary>
    /// Sums in double to keep precision over long buffers; an empty span gives 0 instead of
    /// dividing by zero.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Converts an amplitude ratio: 0.5 is about -6 dB.
    /// </summary>
    private static float Db(float ratio) => 20 * MathF.Log10(ratio);

    /// <summary>
    /// Samples are interleaved, so even positions are channel 0, the left ear, and odd ones channel
    /// 1, the right.
    /// </summary>
    private static float Channel(float[] stereo, int channel, Func<float[], float> measure) =>
        measure(stereo.Where((_, i) => i % 2 == channel).ToArray());

    /// <summary>
    /// Compares each sample with the one two places back, which is the same channel's previous one.
    /// A click shows as a large step.
    /// </summary>
    private static float MaxJump(float[] stereo)
    {
        var worst = 0f;
        for (var i = 2; i < stereo.Length; i++) worst = Math.Max(worst, MathF.Abs(stereo[i] - stereo[i - 2]));
        return worst;
    }

    [Fact]
    public void Coinciding_loud_sounds_never_clip_and_quiet_ones_pass_untouched()
    {
        var stage = new AudioStage();
        // Forty samples high, then forty low. Eight in phase add up to 7.6 before any mix levels,
        // far beyond full scale.
        var square = new AudioClip("square", Enumerable.Range(0, 22050).Select(i => i / 40 % 2 == 0 ? 0.95f : -0.95f).ToArray());
        for (var i = 0; i < 8; i++) stage.Source(square).Play();
        var loud = stage.Run(0.5f);
        Assert.All(loud, s => Assert.InRange(s, -0.999f, 0.999f));
        Assert.True(stage.Mixer.TakeLimiterLow() < 0.5f);

        var quiet = new AudioStage();
        quiet.Source(Tone("quiet", 440, 1, level: 0.2f)).Play();
        quiet.Run(0.5f);
        Assert.Equal(1f, quiet.Mixer.TakeLimiterLow(), 3);
    }

    [Fact]
    public void One_loud_moment_leaves_the_session_mixer_no_quieter_a_second_later()
    {
        var stage = new AudioStage();
        var steady = stage.Source(Tone("steady", 220, 8, level: 0.3f));
        steady.Play();
        stage.Run(0.5f);
        var before = Rms(stage.Run(0.5f));

        // A bite, a roar and a hit at once, far over the ceiling, for 50 ms.
        var burst = Tone("burst", 330, 0.05f, level: 0.95f);
        for (var i = 0; i < 4; i++) stage.Source(burst).Play();
        // Three steps of 0.02 s, enough to cover the whole 0.05 s burst.
        stage.Run(0.06f);
        Assert.True(stage.Mixer.TakeLimiterLow() < 0.6f);

        stage.Run(1f);
        // Drops the low reached during the burst and the recovery, so the last assert sees only
        // the second measured here.
        stage.Mixer.TakeLimiterLow();
        var after = Rms(stage.Run(1f));
        Assert.InRange(Db(after / before), -0.1f, 0.1f);
        Assert.True(stage.Mixer.TakeLimiterLow() > 0.999f);
    }

    [Fact]
    public void Each_group_has_its_level_under_the_players_volumes_and_the_global_volume()
    {
        // Builds a new stage for each call, so no voice or limiter state carries over from one
        // measurement to the next.
        float Level(AudioBus bus, MixVolumes volumes, float global = 1)
        {
            var stage = new AudioStage();
            // The groups' levels alone: the room's reflections of a steady tone add or cancel by its pitch.
            stage.Mixer.Room = false;
            stage.Mixer.Volumes = volumes;
            stage.Runtime.Audio.GlobalVolume = global;
            stage.Source(Tone("tone", 300, 1, bus: bus), loop: false).Play();
            // Leaves out the first 4000 samples, 2000 stereo frames, so that the start of the
            // sound does not weigh on the level.
            return Rms(stage.Run(0.6f).AsSpan(4000));
        }

        var effects = Level(AudioBus.Effects, MixVolumes.Full);
        Assert.Equal(MixLevels.Game.MusicDb, Db(Level(AudioBus.Music, MixVolumes.Full) / effects), 1);
        Assert.Equal(MixLevels.Game.VoiceDb, Db(Level(AudioBus.Voice, MixVolumes.Full) / effects), 1);
        Assert.Equal(0.5f, Level(AudioBus.Effects, new MixVolumes(Master: 0.5f)) / effects, 2);
        Assert.Equal(0.5f, Level(AudioBus.Music, new MixVolumes(Music: 0.5f)) / Level(AudioBus.Music, MixVolumes.Full), 2);
        // Music volume must not touch effects, while voice has no volume of its own here: it goes
        // silent with the effects volume.
        Assert.Equal(effects, Level(AudioBus.Effects, new MixVolumes(Music: 0)), 3);
        Assert.Equal(0, Level(AudioBus.Voice, new MixVolumes(Effects: 0)), 4);
        Assert.Equal(0, Level(AudioBus.Effects, MixVolumes.Full, global: 0), 4);
    }

    [Fact]
    public void A_sound_on_the_right_is_louder_in_the_right_ear_and_far_sounds_are_quieter_and_duller()
    {
        var stage = new AudioStage();
        var right = stage.Source(Tone("right", 300, 1), at: new Vector3(10, 0, 0));
        right.Play();
        var mix = stage.Run(0.5f);
        Assert.True(Channel(mix, 1, s => Rms(s)) > 3 * Channel(mix, 0, s => Rms(s)));

        // The same bright tone near and far: far is quieter, and loses more of its top than its loudness alone.
        float Heard(float distance, float hz)
        {
            var s = new AudioStage();
            s.Source(Tone("t", hz, 1), at: new Vector3(0, 0, distance)).Play();
            return Rms(s.Run(0.5f).AsSpan(4000));
        }
        var near = Heard(3, 5000);
        var far = Heard(50, 5000);
        // At 5 kHz the far tone must lose at least a fifth more than distance alone explains.
        Assert.True(far < near * Hearing.Falloff(50) * 0.8f);
        // At 100 Hz the loss should match the falloff by itself, which shows the extra loss above
        // belongs to high tones. The tone at distance 3 serves as the full-level reference in both
        // cases.
        Assert.Equal(Hearing.Falloff(50), Heard(50, 100) / Heard(3, 100), 1);
    }

    [Fact]
    public void A_crossfade_changes_loops_without_a_gap_and_a_loop_already_playing_goes_on()
    {
        var stage = new AudioStage();
        var calm = Tone("calm", 220, 2, level: 0.4f, bus: AudioBus.Music);
        var chase = Tone("chase", 330, 2, level: 0.4f, bus: AudioBus.Music);
        var music = stage.Source(calm, loop: true);
        music.Play();
        var before = stage.Run(0.5f);
        var starts = music.PlayCount;
        // Fading to the clip already playing must change nothing, so the play count stays the
        // same; the fade to another clip below adds one.
        music.CrossfadeTo(calm, 0.7f);
        Assert.Equal(starts, music.PlayCount);

        music.CrossfadeTo(chase, 0.7f);
        var through = stage.Run(1.2f);
        Assert.Equal(starts + 1, music.PlayCount);
        // Loudness steady through the fade (equal power), and no jump anywhere.
        var steady = Rms(before.AsSpan(4000));
        // Windows of 4410 samples, 2205 stereo frames, follow the loudness along the fade; a gap
        // would pull one of them under the lower bound.
        for (var w = 0; w + 4410 <= through.Length; w += 4410)
            Assert.InRange(Rms(through.AsSpan(w, 4410)), steady * 0.7f, steady * 1.3f);
        Assert.True(MaxJump(through) < 0.05f);
        // The run of 1.2 s outlasts the 0.7 s fade, so the old loop's voice must be gone.
        Assert.Equal(1, stage.Mixer.VoiceCount);
    }

    [Fact]
    public void Sounds_asked_for_before_the_device_opens_are_heard_from_their_start_once_it_does()
    {
        // The window opens its audio device after the first frame: the menu's music and a click made
        // meanwhile must not be lost, nor start part-way through.
        var stage = new AudioStage();
        stage.Source(Tone("music", 220, 0.2f)).Play();
        stage.Mixer.PlayOnce(Tone("click", 1000, 0.05f), AudioBus.Interface, 1);
        // These 0.04 s pass without rendering. Were they counted as played, little would be left
        // of the 0.05 s click.
        stage.Run(2 * Step, device: false);
        Assert.Equal(2, stage.Mixer.VoiceCount);

        var heard = stage.Run(0.4f);
        // Samples per second over both channels, so rate / 40 is a 25 ms window. The windows start
        // at 0, at 0.15 s, where the click is over but the 0.2 s music is not, and at 0.30 s,
        // after both.
        var rate = AudioMixer.OutputRate * 2;
        Assert.True(Rms(heard.AsSpan(0, rate / 40)) > 0.2f, "the start of both is heard");
        Assert.True(Rms(heard.AsSpan(rate * 15 / 100, rate / 40)) > 0.1f, "the music plays its whole length");
        Assert.True(Rms(heard.AsSpan(rate * 30 / 100, rate / 40)) < 1e-3f, "and then stops");
    }

    [Fact]
    public void Stopping_or_restarting_a_sound_fades_it_out_without_a_click()
    {
        var stage = new AudioStage();
        var hum = stage.Source(Tone("hum", 150, 3, level: 0.8f), loop: true);
        hum.Play();
        stage.Run(0.3f);
        // Playing again while the hum sounds cuts the old voice short, so this is where a restart
        // could click.
        hum.Play();
        stage.Run(0.3f);
        hum.Stop();
        // Copied before the next Run adds to Out, so it holds the start and the restart, and the
        // tail holds the stop.
        var all = stage.Out.ToArray();
        var tail = stage.Run(0.1f);
        Assert.True(MaxJump(all) < 0.05f);
        Assert.True(MaxJump(tail) < 0.05f);
        // The fade and the room's last reflection are over within 70 ms.
        Assert.True(Rms(tail.AsSpan(tail.Length * 7 / 10)) < 1e-4f);
        Assert.Equal(0, stage.Mixer.VoiceCount);
    }

    [Fact]
    public void Each_play_varies_in_pitch_and_level_within_the_clips_spread()
    {
        var stage = new AudioStage();
        // The samples are silent because only the pitch and gain drawn at each Play matter, and no
        // game step is needed to read them.
        var clip = new AudioClip("snap", new float[2205]) { PitchVariation = 0.06f, GainVariationDb = 2f };
        var source = stage.Source(clip);
        var pitches = new List<float>();
        var gains = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            source.Play();
            pitches.Add(source.PlayPitch);
            gains.Add(source.PlayGainDb);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.94f, 1.06f));
        Assert.All(gains, g => Assert.InRange(g, -2f, 2f));
        // The full range is 0.12, so forty plays must spread over more than half of it; a constant
        // pitch inside the bounds would fail.
        Assert.True(pitches.Max() - pitches.Min() > 0.06f);
        Assert.True(gains.Max() - gains.Min() > 2f);

        // Zero set on the source overrides the clip's own spread, giving exactly pitch 1 and gain
        // 0 dB.
        source.PitchVariation = 0;
        source.GainVariationDb = 0;
        source.Play();
        Assert.Equal((1f, 0f), (source.PlayPitch, source.PlayGainDb));
    }

    [Fact]
    public void A_shared_source_plays_the_clip_wished_for_most_settled_after_each_physics_step()
    {
        var stage = new AudioStage();
        var calm = Tone("calm", 220, 2, bus: AudioBus.Music);
        var chase = Tone("chase", 330, 2, bus: AudioBus.Music);
        var music = stage.Source(calm, loop: true);
        music.Play();
        object a = new(), b = new();
        music.Wish(a, chase, 1);
        music.Wish(b, calm, 0);
        // A wish is only noted when made; the clip changes in the next step, after the wishes have
        // been compared.
        Assert.Same(calm, music.Clip);
        stage.Run(Step);
        Assert.Same(chase, music.Clip);
        var starts = music.PlayCount;

        // Both keep wishing every step: nothing restarts.
        for (var i = 0; i < 50; i++)
        {
            // The wishes come in the opposite order to the first time, so the higher rank has to
            // decide, not the latest call.
            music.Wish(b, calm, 0);
            music.Wish(a, chase, 1);
            stage.Run(Step);
        }
        Assert.Equal(starts, music.PlayCount);
        // Fifty steps of 0.02 s make one second, less than the clip's two, so a time above 0.9
        // means the loop neither restarted nor wrapped.
        Assert.True(music.PlaybackTime > 0.9f);

        // With a's wish withdrawn, b's is the one left, so its clip returns and the top rank falls
        // to 0.
        music.Unwish(a);
        stage.Run(Step);
        Assert.Same(calm, music.Clip);
        Assert.Equal(0, music.TopRank);
    }
}
