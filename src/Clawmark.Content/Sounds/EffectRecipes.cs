using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>How a bite sounds: the snarl as the jaws open, the clack of the teeth, the crunch.</summary>
internal sealed record BiteRecipe(string Name, float BodyHz, float SnapHz, float Snarl, float SnarlHz, float Crunch, float Length = 0.4f);

/// <summary>The game's short sounds: bites, the hit, the meal, the heartbeat, the stingers and the click.</summary>
internal static class EffectRecipes
{
    /// <summary>Bites and hits sit at this loudness (loudest tenth of a second); the other effects near it.</summary>
    public const float EffectLoudnessDb = -12f;

    public static readonly BiteRecipe PlayerBite = new("bite-heavy", BodyHz: 95, SnapHz: 1300, Snarl: 0.5f, SnarlHz: 60, Crunch: 1f, Length: 0.45f);
    public static readonly BiteRecipe SmallBite = new("bite", BodyHz: 190, SnapHz: 2400, Snarl: 0.2f, SnarlHz: 120, Crunch: 0.4f);

    /// <summary>Each predator's own bite, by kind (bear, wolf, lion, boar).</summary>
    public static readonly BiteRecipe[] PredatorBites =
    [
        new("bite-bear", BodyHz: 110, SnapHz: 1500, Snarl: 0.7f, SnarlHz: 75, Crunch: 0.8f, Length: 0.45f),
        new("bite-wolf", BodyHz: 230, SnapHz: 2900, Snarl: 0.45f, SnarlHz: 180, Crunch: 0.3f, Length: 0.35f),
        new("bite-lion", BodyHz: 150, SnapHz: 1900, Snarl: 0.6f, SnarlHz: 110, Crunch: 0.6f, Length: 0.42f),
        new("bite-boar", BodyHz: 170, SnapHz: 1200, Snarl: 0.35f, SnarlHz: 95, Crunch: 0.5f, Length: 0.35f),
    ];

    public static AudioClip Bite(BiteRecipe r)
    {
        var rng = new Noise(Synth.Seed(r.Name));
        var s = Synth.Buffer(r.Length);
        const float snapAt = 0.11f;
        // The snarl while the jaws open: a short rough growl.
        if (r.Snarl > 0)
        {
            var throat = new Resonator(r.SnarlHz * 4, 3);
            var phase = 0f;
            Synth.Add(s, 0, snapAt + 0.05f, t =>
            {
                phase += r.SnarlHz * (1 + 0.1f * rng.Next()) / Synth.Rate;
                var buzz = Synth.Saw(phase, 12) * (0.6f + 0.4f * Synth.Sin(31 * t));
                return r.Snarl * 0.8f * Synth.Env(t, snapAt + 0.05f, 0.04f, 0.06f) * (throat.Band(buzz) * 2 + buzz * 0.3f);
            });
        }
        // The clack of the teeth meeting: a bright burst and the ring of the jaw, then a smaller second one.
        foreach (var (at, level) in new[] { (snapAt, 1f), (snapAt + 0.045f, 0.45f) })
        {
            var snap = new Resonator(r.SnapHz, 2.5f);
            var phase = 0f;
            Synth.Add(s, at, r.Length - at, t =>
            {
                phase += r.BodyHz * (1 + 0.5f * MathF.Exp(-t * 60)) / Synth.Rate;
                var click = snap.Band(rng.Next()) * Synth.Strike(t, 0.0015f, 70) * 0.9f;
                var body = Synth.Sin(phase) * Synth.Strike(t, 0.002f, 28);
                return level * (click + body * 1.1f);
            });
        }
        // The crunch: little cracks just after the jaws close.
        if (r.Crunch > 0)
        {
            var crack = new Resonator(900, 1.5f);
            for (var k = 0; k < 5; k++)
            {
                var at = snapAt + 0.02f + k * 0.028f + 0.01f * rng.Next();
                var level = r.Crunch * (0.5f + 0.3f * rng.Next()) * MathF.Exp(-k * 0.35f);
                Synth.Add(s, at, 0.04f, t => level * crack.Band(rng.Next()) * Synth.Strike(t, 0.001f, 120) * 2f);
            }
        }
        return Varied(r.Name, Synth.FinishShot(s, EffectLoudnessDb));
    }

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
            var thud = Synth.Sin(phase) * Synth.Strike(t, 0.004f, 11);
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

    /// <summary>Two soft thumps a beat, lub-dub, at a slow 72 a minute; one beat loops.</summary>
    public static AudioClip Heartbeat()
    {
        const float beat = 60f / 72f;
        var s = Synth.Buffer(beat);
        foreach (var (at, hz, level) in new[] { (0.02f, 55f, 1f), (0.25f, 47f, 0.7f) })
        {
            var phase = 0f;
            Synth.Add(s, at, 0.22f, t =>
            {
                phase += hz * (1 + 0.6f * MathF.Exp(-t * 30)) / Synth.Rate;
                return level * Synth.Env(t, 0.22f, 0.012f, 0.1f) * MathF.Exp(-t * 16) * Synth.Sin(phase);
            }, wrap: true);
        }
        return new AudioClip("heartbeat", Synth.FinishLoop(s, -20f, peakCap: 0.7f), Synth.Rate);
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
