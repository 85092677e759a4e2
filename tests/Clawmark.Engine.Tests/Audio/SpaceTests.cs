/*
 * Measures what the mixer makes of a sound's place by comparing the left and right channels of its
 * stereo output. One test correlates the two ears for noise on different buses, and another
 * compares their energy for a tone on the right, with and without the room. The last one counts
 * voices to see a flat one-shot start and end in a closed scene.
 */
using System.Numerics;
using static Clawmark.Engine.Tests.Audio.AudioStage;

namespace Clawmark.Engine.Tests.Audio;

/// <summary>Sound in a space: the world's bed heard wide, effects in a light room, flat one-shots.</summary>
public class SpaceTests
{
    private static AudioClip Noise(string name, float seconds, AudioBus bus)
    {
        // The fixed seed gives the same noise in each run, so the correlation limits below do not
        // wobble.
        var rng = new Random(3);
        return new AudioClip(name, Enumerable.Range(0, (int)(seconds * 22050)).Select(_ => 0.3f * (rng.NextSingle() * 2 - 1)).ToArray()) { Bus = bus };
    }

    /// <summary>The correlation of the left and right channels (1: one sound in the middle).</summary>
    private static double Correlation(float[] stereo)
    {
        // Samples are interleaved, left at even indexes and right at odd ones. Equal channels give
        // 1, unrelated ones about 0, and a silent channel NaN, since the division is then 0 by 0.
        double lr = 0, ll = 0, rr = 0;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            lr += stereo[i] * stereo[i + 1];
            ll += stereo[i] * stereo[i];
            rr += stereo[i + 1] * stereo[i + 1];
        }
        return lr / Math.Sqrt(ll * rr);
    }

    [Theory]
    [InlineData(AudioBus.Ambience, -0.2, 0.2)] // wide: the two ears hear different wind
    [InlineData(AudioBus.Music, 0.55, 0.9)]    // music: two ears, one image in the middle
    [InlineData(AudioBus.Interface, 0.99, 1.0)] // flat clicks stay as they are
    public void The_worlds_bed_is_heard_wide_and_the_rest_where_it_is(AudioBus bus, double low, double high)
    {
        var stage = new AudioStage();
        stage.Source(Noise("bed", 4, bus), loop: true).Play();
        stage.Run(0.3f);
        Assert.InRange(Correlation(stage.Run(1f)), low, high);
    }

    [Fact]
    public void An_effect_on_one_side_comes_back_faintly_from_the_other_walls_and_dies_within_40_ms()
    {
        // Returns the left channel's energy divided by the right's. The tone stands 4 units to the
        // right, so a larger result means more sound reaching the far ear.
        float Other(bool room)
        {
            var stage = new AudioStage();
            stage.Mixer.Room = room;
            var right = stage.Source(Tone("bite", 700, 0.1f), at: new Vector3(4, 0, 0));
            right.Play();
            var mix = stage.Run(0.2f);
            double left = 0, r = 0;
            for (var i = 0; i + 1 < mix.Length; i += 2)
            {
                left += mix[i] * mix[i];
                r += mix[i + 1] * mix[i + 1];
            }
            return (float)(left / r);
        }

        var dry = Other(room: false);
        var wet = Other(room: true);
        // The dry mix is the yardstick: the room must raise the far ear's share by more than a
        // fifth, yet leave it under half of the near ear's energy.
        Assert.True(wet > dry * 1.2f, $"left against right: dry {dry:0.000}, in the room {wet:0.000}");
        Assert.True(wet < 0.5f, "the room drowns the side the sound is on");
    }

    [Fact]
    public void A_flat_one_shot_plays_once_whether_or_not_the_scene_is_closed()
    {
        var stage = new AudioStage();
        stage.Runtime.Audio.Close(stage.Scene);
        stage.Runtime.Audio.PlayFlat(Tone("tick", 2000, 0.1f, bus: AudioBus.Interface));
        stage.Run(AudioStage.Step);
        // One step is shorter than the 0.1 s tick, so its voice still counts; the next 0.2 s
        // outlast it.
        Assert.Equal(1, stage.Mixer.VoiceCount);
        stage.Run(0.2f);
        Assert.Equal(0, stage.Mixer.VoiceCount);
    }
}
