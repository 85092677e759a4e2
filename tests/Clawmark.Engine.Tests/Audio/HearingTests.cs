/*
 * Pins down how Hearing turns a sound's distance and direction into loudness, brightness and
 * stereo balance. The tests call its static functions directly, with no scene or mixer.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Audio;

public class HearingTests
{
    /// <summary>
    /// Full loudness holds out to 6 and silence begins by 70; a distance that is not a number is
    /// silent too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(70f, 0f)]
    [InlineData(500f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void World_sounds_fade_with_distance(float distance, float expected) =>
        Assert.Equal(expected, Hearing.Falloff(distance), 3);

    [Fact]
    public void Loudness_and_brightness_never_grow_with_distance()
    {
        float lastGain = 1, lastCut = Hearing.OpenCutoffHz;
        for (var d = 0f; d < 100; d += 0.5f)
        {
            Assert.True(Hearing.Falloff(d) <= lastGain);
            // The small allowance absorbs float rounding between neighbouring cutoffs.
            Assert.True(Hearing.Cutoff(d) <= lastCut + 1e-3f);
            lastGain = Hearing.Falloff(d);
            lastCut = Hearing.Cutoff(d);
        }
        Assert.Equal(Hearing.FarCutoffHz, Hearing.Cutoff(70), 0);
    }

    // The listener stands at the origin looking along +Z; its right is +X.
    [Theory]
    [InlineData(10f, 0f, 0f, 1)]
    [InlineData(-10f, 0f, 0f, -1)]
    [InlineData(0f, 0f, 10f, 0)]
    [InlineData(0f, 0f, -10f, 0)]
    [InlineData(7f, 8f, 7f, 1)]
    [InlineData(0.5f, 0f, 0f, 0)]
    public void A_sound_is_heard_on_its_own_side(float x, float y, float z, int side)
    {
        var heard = Hearing.At(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z));
        // Rounding makes a tiny pan count as centred.
        Assert.Equal(side, Math.Sign(MathF.Round(heard.Pan, 3)));
        Assert.InRange(MathF.Abs(heard.Pan), 0, Hearing.MaxPan);
        var (left, right) = Hearing.PanGains(heard.Pan);
        // The squares of the two gains add up to 1, so a sound keeps its power wherever it is
        // panned.
        Assert.Equal(1, left * left + right * right, 3);
    }
}
