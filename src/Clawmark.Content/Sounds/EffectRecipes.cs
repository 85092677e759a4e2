using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The game's short sounds: the hit, the meal, the heartbeat, the stingers and the click (the bites have their own recipes).</summary>
internal static class EffectRecipes
{
    /// <summary>Bites and hits sit at this loudness (loudest tenth of a second); the other effects near it.</summary>
    public const float EffectLoudnessDb = -12f;

    /// <summary>The player is bitten: a heavy thud with a slap, unmistakable over anything.</summary>
    public static AudioClip Hit()
    {
        var rng = new Noise(Synth.Seed("hit"));
        var s = Synth.Buffer(0.4f);
        var slap = new Resonator(850, 1.2f);
        var phase = 0f;
        Synth.Add(s, 0, 0.4f, t =>
        {
            phase += (48 + 70 * MathF.Exp(-t * 25)) / Synth.Rate;
            // The thud keeps its weight below 200 Hz; its overtones carry it on a laptop's speakers.
            var thud = (Synth.Sin(phase) + 0.7f * Synth.Sin(2 * phase) + 0.5f * Synth.Sin(3 * phase) + 0.35f * Synth.Sin(4 * phase) + 0.25f * Synth.Sin(6 * phase)) *
                Synth.Strike(t, 0.004f, 11);
            var flesh = slap.Band(rng.Next()) * Synth.Strike(t, 0.002f, 35) * 2.2f;
            return thud + flesh;
        });
        return Varied("hit", Synth.FinishShot(s, EffectLoudnessDb));
    }

    /// <summary>Three chomps and a rising chime: health came back.</summary>
    public static AudioClip Eat()
    {
        var rng = new Noise(Synth.Seed("eat"));
        var s = Synth.Buffer(0.75f);
        for (var k = 0; k < 3; k++)
        {
            var chew = new Resonator(700 - k * 90, 1.5f);
            var hz = 210f - k * 25;
            var phase = 0f;
            Synth.Add(s, k * 0.15f, 0.14f, t =>
            {
                phase += hz / Synth.Rate;
                return Synth.Env(t, 0.14f, 0.004f, 0.08f) * MathF.Exp(-t * 18) * (chew.Band(rng.Next()) * 1.5f + Synth.Sin(phase) * 0.5f);
            });
        }
        var chime = 0f;
        Synth.Add(s, 0.4f, 0.35f, t =>
        {
            chime += (660 + 500 * t) / Synth.Rate;
            return 0.45f * Synth.Env(t, 0.35f, 0.01f, 0.25f) * (Synth.Sin(chime) + 0.3f * Synth.Sin(chime * 2.01f));
        });
        return Varied("eat", Synth.FinishShot(s, EffectLoudnessDb - 1));
    }

    /// <summary>
    /// Two soft thumps a beat, lub-dub, at a slow 72 a minute; one beat loops. Each thump has overtones
    /// and a muffled knock above 200 Hz, so a laptop's small speakers still play the low-health cue.
    /// </summary>
    public static AudioClip Heartbeat()
    {
        const float beat = 60f / 72f;
        var s = Synth.Buffer(beat);
        var rng = new Noise(Synth.Seed("heartbeat"));
        foreach (var (at, hz, level) in new[] { (0.02f, 55f, 1f), (0.25f, 47f, 0.7f) })
        {
            var phase = 0f;
            var knock = new Resonator(380, 1.2f);
            var muffle = new Smoother(900);
            Synth.Add(s, at, 0.22f, t =>
            {
                phase += hz * (1 + 0.6f * MathF.Exp(-t * 30)) / Synth.Rate;
                var body = Synth.Sin(phase) + 0.8f * Synth.Sin(2 * phase) + 0.6f * Synth.Sin(3 * phase) + 0.45f * Synth.Sin(4 * phase) + 0.3f * Synth.Sin(5 * phase);
                return level * Synth.Env(t, 0.22f, 0.012f, 0.1f) * MathF.Exp(-t * 16) * (body + muffle.Next(knock.Band(rng.Next())) * 2.5f);
            }, wrap: true);
        }
        return new AudioClip("heartbeat", Synth.FinishLoop(s, -20f, peakCap: 0.85f), Synth.Rate);
    }

    /// <summary>The mission is won: a bright rising arpeggio and a ringing major chord.</summary>
    public static AudioClip Completion() => Stinger("stinger-complete", [72, 76, 79, 84], 0.14f, [72, 76, 79, 84], 1.5f, minor: false);

    /// <summary>The mission is lost: three falling notes and a low, wavering minor chord.</summary>
    public static AudioClip Failure() => Stinger("stinger-fail", [67, 66, 65], 0.28f, [52, 55, 59, 64], 1.6f, minor: true);

    private static AudioClip Stinger(string name, int[] run, float step, int[] chord, float ring, bool minor)
    {
        var s = Synth.Buffer(step * run.Length + ring + 0.1f);
        for (var k = 0; k < run.Length; k++)
        {
            var f = Synth.Midi(run[k]);
            var len = step * 2.2f;
            Synth.Add(s, k * step, len, t => 0.5f * Synth.Strike(t, 0.005f, minor ? 4 : 6) * Synth.Env(t, len, 0, 0.05f) * Bell(f, t));
        }
        var at = step * run.Length;
        foreach (var note in chord)
        {
            var f = Synth.Midi(note);
            Synth.Add(s, at, ring, t => 0.3f * Synth.Env(t, ring, 0.01f, ring * 0.6f) * (minor ? 1 + 0.25f * Synth.Sin(4.5f * t) : 1) *
                (Synth.Sin(f * t) + 0.3f * Synth.Sin(2 * f * t) + (minor ? 0.2f * Synth.Tri(f * 0.5f * t) : 0.15f * Synth.Sin(3 * f * t))));
        }
        return new AudioClip(name, Synth.FinishShot(s, EffectLoudnessDb - 2), Synth.Rate);
    }

    /// <summary>A bell-like tone: a few inharmonic partials that die at their own rates.</summary>
    private static float Bell(float f, float t) =>
        Synth.Sin(f * t) + 0.45f * Synth.Sin(2.01f * f * t) * MathF.Exp(-3 * t) + 0.2f * Synth.Sin(3.03f * f * t) * MathF.Exp(-6 * t);

    /// <summary>The interface's click: a short soft tick.</summary>
    public static AudioClip Click()
    {
        var s = Synth.Buffer(0.05f);
        Synth.Add(s, 0, 0.05f, t => Synth.Strike(t, 0.0015f, 90) * (Synth.Sin(1750 * t) * 0.7f + Synth.Sin(3300 * t) * 0.25f));
        return new AudioClip("click", Synth.FinishShot(s, -18f), Synth.Rate) { Bus = AudioBus.Interface };
    }

    private static AudioClip Varied(string name, float[] samples) => new(name, samples, Synth.Rate)
    {
        PitchVariation = SoundBank.PitchSpread,
        GainVariationDb = SoundBank.GainSpreadDb,
    };
}
