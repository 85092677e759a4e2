/*
 * Measures the samples of the clips in SoundBank, and of mixes rendered from them, against limits
 * on level, clicks, likeness and memory. Loudness and StereoLoudest slide a tenth-of-a-second
 * window over a mono clip or a stereo mix, and Db turns their results into decibels for
 * comparison. Envelope and EnvelopeLikeness work together to tell whether two bites rise and fall
 * alike. Other tests check that the animal kinds and the bank agree on names and that clips are
 * not shared.
 */
using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Sounds;

/// <summary>What the ear cannot be trusted to hear on a laptop speaker, checked on every clip rendered offline.</summary>
public sealed class SoundQualityTests
{
    /// <summary>
    /// Clips are passed by name, so a failing case names its clip; Clip looks the name up again and
    /// throws if two share it.
    /// </summary>
    public static TheoryData<string> Clips => new(SoundBank.All.Select(c => c.Name));

    private static AudioClip Clip(string name) => SoundBank.All.Single(c => c.Name == name);

    /// <summary>
    /// Decides which edge rule a clip gets: a loop must join end to start, any other clip must
    /// start and end near zero.
    /// </summary>
    private static bool IsLoop(AudioClip c) => SoundBank.Music.Contains(c) || c == SoundBank.Heartbeat || c.Bus == AudioBus.Ambience;

    /// <summary>
    /// The floor of 1e-9 gives -180 dB for silence instead of minus infinity.
    /// </summary>
    private static float Db(float v) => 20 * MathF.Log10(Math.Max(v, 1e-9f));

    /// <summary>RMS of the loudest tenth of a second: how loud a short sound feels.</summary>
    private static float Loudness(AudioClip c)
    {
        var s = c.Samples;
        // A clip shorter than a tenth of a second is measured over its whole length.
        var win = Math.Min(s.Length, c.SampleRate / 10);
        double acc = 0, best = 0;
        for (var i = 0; i < s.Length; i++)
        {
            acc += s[i] * s[i];
            // Drops the sample that has just left the window, so the sum covers the last win
            // samples without adding them all up again. At 44,100 Hz, win is 4,410 and sample 0
            // leaves when i reaches 4,410.
            if (i >= win) acc -= s[i - win] * s[i - win];
            best = Math.Max(best, acc);
        }
        return (float)Math.Sqrt(best / win);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_never_clips_sits_on_zero_and_starts_ends_and_loops_without_a_click(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        Assert.True(s.Length > clip.SampleRate / 50, "too short to be heard");
        Assert.All(s, v => Assert.True(MathF.Abs(v) < 0.999f && float.IsFinite(v), $"a clipped or broken sample: {v}"));
        // The mean must stay near zero: an offset wastes headroom and can click when a sound
        // starts or stops.
        Assert.InRange(s.Average(), -0.01, 0.01);
        Assert.True(Loudness(clip) > 0.03f, "too quiet");
        // A loop may begin away from zero as long as its last sample meets its first.
        if (IsLoop(clip)) Assert.True(MathF.Abs(s[^1] - s[0]) <= 0.05f, $"the loop's seam jumps {s[^1] - s[0]:0.000}");
        else
        {
            Assert.True(MathF.Abs(s[0]) <= 0.05f, $"starts with a jump to {s[0]:0.000}");
            Assert.True(MathF.Abs(s[^1]) <= 0.05f, $"ends with a jump from {s[^1]:0.000}");
        }
    }

    [Fact]
    public void Every_sound_the_kind_table_names_for_a_predator_exists_and_each_kind_has_its_own()
    {
        var predators = AnimalKinds.Predators.ToList();
        Assert.All(predators, k => Assert.NotNull(SoundBank.Named(k.RoarSound)));
        Assert.All(predators, k => Assert.NotNull(SoundBank.Named(k.BiteSound)));
        // The clips the predators are given are the ones their entries name, not a fallback.
        Assert.All(predators, k => Assert.Equal(k.RoarSound, SoundBank.Roar(k.Predator!.Value).Name));
        Assert.All(predators, k => Assert.Equal(k.BiteSound, SoundBank.BiteOf(k.Predator!.Value).Name));
        // As many distinct names as predators means no two share a roar; the next line does the
        // same for bites.
        Assert.Equal(predators.Count, predators.Select(k => k.RoarSound).Distinct().Count());
        Assert.Equal(predators.Count, predators.Select(k => k.BiteSound).Distinct().Count());
        // An unknown name gives null, which is what makes the NotNull checks above mean something.
        Assert.Null(SoundBank.Named("no-such-sound"));
        // Every clip is found by its own name (the names are known before the clips are made).
        Assert.All(SoundBank.All, c => Assert.Same(c, SoundBank.Named(c.Name)));
        Assert.Equal(SoundBank.All.Count, SoundBank.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Every_kind_has_its_call_or_roar_a_hurt_cry_and_a_death_cry_of_its_own()
    {
        Assert.All(AnimalKinds.All, k => Assert.NotNull(SoundBank.Named(k.RoarSound)));
        Assert.All(AnimalKinds.All.Where(k => k.Prey != null), k => Assert.Equal(k.RoarSound, SoundBank.CallOf(k.Prey!.Value)!.Name));
        var hurts = AnimalKinds.All.Select(SoundBank.HurtOf).ToList();
        var deaths = AnimalKinds.All.Select(SoundBank.DeathOf).ToList();
        Assert.All(hurts.Concat(deaths), Assert.NotNull);
        // Both lists are counted together, so a clip shared between two kinds, or used as both
        // hurt and death cry, lowers the count.
        Assert.Equal(AnimalKinds.All.Count * 2, hurts.Concat(deaths).Distinct().Count());
    }

    /// <summary>The loudness of a clip in 10 ms frames.</summary>
    private static float[] Envelope(AudioClip c)
    {
        // A hundredth of the rate is 10 ms of samples. A last part shorter than that is dropped by
        // the division below.
        var frame = c.SampleRate / 100;
        var s = c.Samples;
        return Enumerable.Range(0, s.Length / frame).Select(f => Rms(s.AsSpan(f * frame, frame).ToArray())).ToArray();
    }

    /// <summary>The best correlation of two envelopes, one slid against the other by up to 60 ms.</summary>
    private static float EnvelopeLikeness(float[] a, float[] b)
    {
        var best = -1f;
        // A lag is counted in 10 ms frames, so -6 to 6 covers 60 ms either way. Without the slide,
        // two like bites that start at slightly different moments would pass as different.
        for (var lag = -6; lag <= 6; lag++)
        {
            // Frames beyond either end count as silence, so a difference in length lowers the
            // likeness.
            var pairs = Enumerable.Range(0, Math.Max(a.Length, b.Length))
                .Select(i => (A: i < a.Length ? a[i] : 0f, B: i + lag >= 0 && i + lag < b.Length ? b[i + lag] : 0f)).ToList();
            var ma = pairs.Average(p => p.A);
            var mb = pairs.Average(p => p.B);
            var cov = pairs.Sum(p => (p.A - ma) * (p.B - mb));
            var va = pairs.Sum(p => (p.A - ma) * (p.A - ma));
            var vb = pairs.Sum(p => (p.B - mb) * (p.B - mb));
            // Dividing by both spreads leaves the shape alone to count: the same bite at half the
            // volume still scores 1.
            best = Math.Max(best, (float)(cov / Math.Sqrt(va * vb)));
        }
        return best;
    }

    [Fact]
    public void No_two_bites_share_one_envelope()
    {
        // The heavy bite is compared too, though it is not taken from a predator's entry.
        var bites = AnimalKinds.Predators.Select(k => SoundBank.BiteOf(k.Predator!.Value)).Append(SoundBank.BiteHeavy).ToList();
        for (var i = 0; i < bites.Count; i++)
            for (var j = i + 1; j < bites.Count; j++)
            {
                var likeness = EnvelopeLikeness(Envelope(bites[i]), Envelope(bites[j]));
                Assert.True(likeness < 0.85f, $"{bites[i]} and {bites[j]} have one envelope (correlation {likeness:0.00})");
            }
    }

    [Fact]
    public void All_the_sound_together_holds_at_most_16_MiB()
    {
        var bytes = SoundBank.All.Sum(c => c.Bytes);
        Assert.True(bytes <= 16L * 1024 * 1024, $"{bytes / 1048576.0:0.0} MiB");
    }

    [Fact]
    public void The_effects_are_within_6_dB_of_each_other()
    {
        // The "or" belongs to the pattern, so this reads as (Effects or Voice) and not music.
        var effects = SoundBank.All.Where(c => c.Bus is AudioBus.Effects or AudioBus.Voice && !SoundBank.Music.Contains(c)).ToList();
        // Guards against a filter that matches little: a handful of clips could lie within 6 dB by
        // chance.
        Assert.True(effects.Count >= 15);
        var loudness = effects.ToDictionary(c => c.Name, c => Db(Loudness(c)));
        // 6 dB is about a factor of two in amplitude between the loudest and the quietest. The
        // message lists every clip's level, to show which one strays.
        Assert.True(loudness.Values.Max() - loudness.Values.Min() <= 6f, string.Join(", ", loudness.Select(kv => $"{kv.Key} {kv.Value:0.0}")));
    }

    [Fact]
    public void In_play_the_music_sits_under_the_bites_the_chase_as_loud_as_the_calm_and_the_sum_never_clips()
    {
        // The chase may fall short of the calm theme by one percent, under 0.1 dB.
        Assert.True(Rms(SoundBank.ChaseMusic.Samples) >= Rms(SoundBank.CalmMusic.Samples) * 0.99f);
        var music = new GameSettings().MusicVolume;
        foreach (var scene in SoundExport.MixScenes)
        {
            var musicAlone = SoundExport.Render(scene, new MixVolumes(Music: music, Effects: 0));
            // Music and effects are rendered apart because their levels cannot be told from the
            // finished mix.
            var biteAlone = SoundExport.Render(scene, new MixVolumes(Music: 0));
            var both = SoundExport.Render(scene, new MixVolumes(Music: music));
            // Sets the loudest tenth of a second of the effects against the music's average over
            // the whole scene.
            var over = Db(StereoLoudest(biteAlone)) - Db(Rms(musicAlone));
            // In amplitude, 5 to 12 dB is about 1.8 to 4 times the music.
            Assert.InRange(over, 5f, 12f);
            Assert.All(both, v => Assert.InRange(v, -0.999f, 0.999f));
        }
    }

    private static float Rms(float[] s) => (float)Math.Sqrt(s.Average(v => (double)v * v));

    private static float StereoLoudest(float[] stereo)
    {
        // Divides before doubling, so the window holds whole stereo pairs.
        var win = AudioMixer.OutputRate / 10 * 2;
        double acc = 0, best = 0;
        for (var i = 0; i < stereo.Length; i++)
        {
            acc += stereo[i] * stereo[i];
            if (i >= win) acc -= stereo[i - win] * stereo[i - win];
            best = Math.Max(best, acc);
        }
        // Averages over the samples of both channels together. The window is not shortened as in
        // Loudness, so a render under a tenth of a second would measure too quiet.
        return (float)Math.Sqrt(best / win);
    }
}
