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

    [Fact]
    public void Wav_encoding_writes_a_valid_header_and_clips_bad_samples()
    {
        var bytes = Wav.Encode([0f, 1f, -1f, 2f, float.NaN, -3f], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
        var samples = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + i * 2)).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, -32767 }, samples);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(70f, 0f)]
    [InlineData(500f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void World_sounds_fade_with_distance(float distance, float expected) =>
        Assert.Equal(expected, AudioMirror.Falloff(distance), 3);

    [Fact]
    public void Falloff_never_grows_with_distance()
    {
        var last = 1f;
        for (var d = 0f; d < 100; d += 0.5f)
        {
            var v = AudioMirror.Falloff(d);
            Assert.True(v <= last);
            last = v;
        }
    }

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
        var clip = name switch
        {
            "menu" => SoundBank.MenuMusic, "calm" => SoundBank.CalmMusic, "chase" => SoundBank.ChaseMusic,
            "bite" => SoundBank.Bite, "bite-heavy" => SoundBank.BiteHeavy, "click" => SoundBank.Click, "eat" => SoundBank.Eat,
            "hit" => SoundBank.Hit, "complete" => SoundBank.Completion, "fail" => SoundBank.Failure, _ => SoundBank.Roar(name),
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
        Assert.Same(SoundBank.DinoRoar, SoundBank.Roar("unknown"));
    }
}
