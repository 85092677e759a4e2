using static Clawmark.Engine.Tests.Audio.AudioStage;

namespace Clawmark.Engine.Tests.Audio;

/// <summary>Music carries on: each theme keeps its place, a pause resumes it, a scene change fades it.</summary>
public class MusicPlaceTests
{
    /// <summary>Four bars of a second, each at its own pitch (bar k at 220·(k+1) Hz): what is heard tells which bar plays.</summary>
    private static AudioClip Bars(string name)
    {
        const int rate = 22050;
        var s = new float[rate * 4];
        for (var i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2 * MathF.PI * 220 * (i / rate + 1) * i / rate);
        return new AudioClip(name, s, rate) { Bus = AudioBus.Music, BarSeconds = 1 };
    }

    /// <summary>The pitch of the left channel, from its rising zero crossings.</summary>
    private static float Pitch(float[] stereo)
    {
        var rises = 0;
        for (var i = 2; i < stereo.Length; i += 2)
            if (stereo[i - 2] < 0 && stereo[i] >= 0) rises++;
        return rises / (stereo.Length / 2f / AudioMixer.OutputRate);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(0f, 0f)]     // never left: its start
    [InlineData(1.4f, 2f)]   // left in bar 2: back on bar 3
    [InlineData(2f, 2f)]     // left on a bar line: back on it
    [InlineData(3.5f, 0f)]   // left in the last bar: round to the start
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_place_comes_back_on_the_next_bar_line(float place, float expected)
    {
        Assert.Equal(expected, Bars("b").NextBar(place), 3);
    }

    [Fact]
    public void A_theme_that_comes_back_comes_in_on_the_bar_after_where_it_was_left_not_bar_one()
    {
        var stage = new AudioStage();
        var calm = Bars("calm");
        var chase = Tone("chase", 1500, 4, level: 0.3f, bus: AudioBus.Music);
        var music = stage.Source(calm, loop: true);
        music.KeepsPlaces = true;
        music.Play();
        stage.Run(1.4f);
        music.CrossfadeTo(chase, 0.1f);
        stage.Run(2f);
        music.CrossfadeTo(calm, 0.1f);
        Assert.Equal(2f, music.StartSeconds, 3);
        stage.Run(0.2f);
        Assert.InRange(Pitch(stage.Run(0.5f)), 640, 680);

        // The chase left in its third second comes back at its fourth.
        music.CrossfadeTo(chase, 0.1f);
        Assert.Equal(2f, music.StartSeconds, 3);
    }

    [Fact]
    public void A_pause_resumes_the_music_exactly_where_it_was()
    {
        var stage = new AudioStage();
        var music = stage.Source(Bars("calm"), loop: true);
        music.KeepsPlaces = true;
        music.Play();
        stage.Run(2.3f);
        music.Pause();
        Assert.False(music.IsPlaying);
        stage.Run(3f);
        var starts = music.PlayCount;
        music.Resume();
        Assert.Equal(starts + 1, music.PlayCount);
        Assert.Equal(2.3f, music.StartSeconds, 1);
        stage.Run(0.4f);
        Assert.InRange(Pitch(stage.Run(0.2f)), 640, 680);
    }

    [Fact]
    public void Music_gone_with_its_scene_fades_over_about_a_third_of_a_second_while_effects_are_only_declicked()
    {
        var stage = new AudioStage();
        var music = stage.Source(Tone("music", 330, 4, level: 0.3f, bus: AudioBus.Music), loop: true);
        music.Play();
        stage.Run(0.5f);
        var before = Rms(stage.Run(0.2f));
        stage.Runtime.Scenes.Load(1);
        var after = stage.Run(0.5f);
        int At(float seconds) => (int)(seconds * AudioMixer.OutputRate) * 2;
        Assert.True(Rms(after.AsSpan(At(0.1f), At(0.1f))) > 0.3f * before, "the music broke off with the scene");
        Assert.True(Rms(after.AsSpan(At(0.4f))) < 1e-4f, "the music outlived the fade");

        var effects = new AudioStage();
        effects.Source(Tone("bite", 330, 4, level: 0.3f), loop: true).Play();
        effects.Run(0.5f);
        effects.Runtime.Scenes.Load(1);
        Assert.True(Rms(effects.Run(0.1f).AsSpan(At(0.06f))) < 1e-4f);
    }
}
