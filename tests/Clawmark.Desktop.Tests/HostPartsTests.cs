/*
 * Checks two parts of the host by their numbers alone: the dead zone that InputReader applies to a
 * stick, and the clips that SoundBank offers, read as arrays of samples. The temporary folder is
 * made and removed around each case.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.Desktop.Tests;

public sealed class HostPartsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-settings-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The first stick position has a length of about 0.14 and becomes zero. The last goes in at
    /// 0.6 and comes out at 0.5, so the remaining range is rescaled, not merely cut off, while full
    /// throw stays 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -0.6f, 0.5f)]
    public void The_stick_dead_zone_removes_drift_and_keeps_full_throw(float x, float y, float expectedLength) =>
        Assert.Equal(expectedLength, InputReader.DeadZone(new Vector2(x, y)).Length(), 3);

    public static TheoryData<string> Clips => new() { "menu", "calm", "chase", "bite", "bite-heavy", "click", "eat", "hit", "complete", "fail", "Bear", "Wolf", "Lion", "boar" };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_and_in_range(string name)
    {
        // Names without an arm of their own go to Roar. A misspelled name would therefore test the
        // fallback roar instead of failing.
        var clip = name switch
        {
            "menu" => SoundBank.MenuMusic,
            "calm" => SoundBank.CalmMusic,
            "chase" => SoundBank.ChaseMusic,
            "bite" => SoundBank.Bite,
            "bite-heavy" => SoundBank.BiteHeavy,
            "click" => SoundBank.Click,
            "eat" => SoundBank.Eat,
            "hit" => SoundBank.Hit,
            "complete" => SoundBank.Completion,
            "fail" => SoundBank.Failure,
            _ => SoundBank.Roar(name),
        };
        Assert.True(clip.Length > 0.03f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, "too quiet");
    }

    [Fact]
    public void Music_loops_are_long_and_each_predator_roars_its_own_way()
    {
        Assert.All(new[] { SoundBank.MenuMusic, SoundBank.CalmMusic, SoundBank.ChaseMusic }, m => Assert.True(m.Length >= 4));
        var roars = new[] { "Bear", "Wolf", "Lion", "boar" }.Select(SoundBank.Roar).ToList();
        Assert.Equal(4, roars.Distinct().Count());
        // An unknown predator gets the shared fallback clip, the same instance, and no exception.
        Assert.Same(SoundBank.DinoRoar, SoundBank.Roar("unknown"));
    }
}
