/*
 * Feeds synthetic stereo tones to a PeakLimiter, which rewrites the buffer in place, and checks
 * both the samples and the gain it reports. The limiter carries its gain from one Process call to
 * the next, so the order of the calls is part of each test: an overload first, then the signal
 * whose level matters. TakeLow starts a new measurement when read, which is why some results are
 * dropped.
 */
namespace Clawmark.Engine.Tests.Audio;

/// <summary>The limiter on the sum of a mixer that lives the whole session.</summary>
public class LimiterTests
{
    private const int Rate = AudioMixer.OutputRate;

    /// <summary>A steady stereo tone at <paramref name="level"/>, <paramref name="seconds"/> long.</summary>
    private static float[] Tone(float level, float seconds, float hz = 220)
    {
        var frames = (int)(seconds * Rate);
        var s = new float[frames * 2];
        // Both channels get the same value, interleaved, so one second takes 2 * Rate entries.
        for (var i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = level * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return s;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s) p = Math.Max(p, MathF.Abs(v));
        return p;
    }

    public static TheoryData<string, float, float> Overloads => new()
    {
        // name, level of the overload, its length in seconds
        { "a 50 ms burst", 3f, 0.05f },
        { "a bite, a roar and a hit at once", 1.6f, 0.4f },
        { "two seconds of pile-up", 2.2f, 2f },
    };

    [Theory]
    [MemberData(nameof(Overloads))]
    public void After_an_overload_the_gain_is_back_at_unity_within_a_second(string name, float level, float seconds)
    {
        var limiter = new PeakLimiter(Rate);
        var loud = Tone(level, seconds);
        limiter.Process(loud);
        Assert.True(Peak(loud) < 1f, name);
        // Shows the gain really fell: for level 3 it must have gone below 0.9 / 3 * 1.05 = 0.315.
        Assert.True(limiter.TakeLow() < 0.9f / level * 1.05f, name);

        // Quiet play at the music's own level: after a second it is heard exactly as it is.
        var quiet = Tone(0.3f, 2f);
        limiter.Process(quiet);
        // Skips 2 * Rate samples, one second of stereo, and takes the half second after it.
        var afterASecond = quiet.AsSpan(2 * Rate, 2 * Rate / 2);
        Assert.Equal(0.3f, Peak(afterASecond), 3);
        Assert.True(limiter.Gain > 0.999f, $"{name}: the gain stays at {limiter.Gain}");
    }

    [Fact]
    public void A_steady_signal_under_the_ceiling_is_never_held_down_however_many_overloads_came_before()
    {
        var limiter = new PeakLimiter(Rate);
        for (var k = 0; k < 20; k++)
        {
            limiter.Process(Tone(2.5f, 0.05f));
            limiter.Process(Tone(0.3f, 1.5f));
        }
        // Drops the low left by the overloads, so the next reading covers the steady tone alone.
        limiter.TakeLow();
        var steady = Tone(0.85f, 3f, hz: 60);
        limiter.Process(steady);
        Assert.Equal(1f, limiter.TakeLow(), 4);
        Assert.Equal(0.85f, Peak(steady.AsSpan(Rate)), 3);
    }

    [Fact]
    public void A_steady_low_note_over_the_ceiling_is_held_evenly_not_pumped_between_its_crests()
    {
        var limiter = new PeakLimiter(Rate);
        var low = Tone(1.5f, 2f, hz: 45);
        limiter.Process(low);
        limiter.TakeLow();
        var gains = new List<float>();
        for (var k = 0; k < 40; k++)
        {
            // Each 10 ms piece starts again at phase zero and covers 0.45 of a 45 Hz cycle, enough
            // to include one crest at a quarter cycle. A gain that recovered between crests would
            // show as spread.
            limiter.Process(Tone(1.5f, 0.01f, hz: 45).AsSpan());
            gains.Add(limiter.Gain);
        }
        Assert.True(gains.Max() - gains.Min() < 0.02f, $"gain swings from {gains.Min()} to {gains.Max()}");
    }
}
