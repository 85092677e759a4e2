using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// An animal's call, as data: a buzzing voice whose pitch follows a contour, roughened by jitter and a
/// rattle, shaped by the formants of its throat, with breath mixed in. Each kind is its own recipe.
/// </summary>
internal sealed record VocalRecipe(
    string Name,
    float Length,
    Func<float, float> PitchHz,
    float Attack,
    float Release,
    (float Hz, float Q, float Gain)[] Formants,
    float Tilt = 1.2f,
    float Jitter = 0.03f,
    float RattleHz = 0,
    float RattleDepth = 0,
    float BreathHz = 800,
    float BreathQ = 1,
    float Breath = 0.1f,
    float BreathLowPassHz = 0,
    float Pure = 0,
    float[]? Pulses = null,
    float PulseLength = 0);

/// <summary>The animals' calls: the bear growls, the lion roars, the wolf howls with breath in it, the boar grunts, the dinosaur roars.</summary>
internal static class VoiceRecipes
{
    /// <summary>A low rattling growl from deep in the chest, swelling and falling away.</summary>
    public static readonly VocalRecipe Bear = new("roar-bear", 1.5f,
        t => 72 + 16 * MathF.Sin(MathF.PI * Math.Min(1, t / 1.2f)) - 14 * Math.Max(0, t - 1.1f),
        Attack: 0.18f, Release: 0.4f,
        Formants: [(330, 4, 1f), (780, 5, 0.7f), (1800, 6, 0.2f)],
        Tilt: 1.0f, Jitter: 0.08f, RattleHz: 23, RattleDepth: 0.75f,
        BreathHz: 500, BreathQ: 1.2f, Breath: 0.25f);

    /// <summary>A big open roar that climbs and falls, then grunts out.</summary>
    public static readonly VocalRecipe Lion = new("roar-lion", 1.9f,
        t => t < 0.55f ? 105 + 95 * MathF.Sin(MathF.PI / 2 * t / 0.55f) : 200 - 120 * MathF.Pow((t - 0.55f) / 1.35f, 0.8f),
        Attack: 0.22f, Release: 0.55f,
        Formants: [(620, 3, 1f), (1150, 4, 0.8f), (2500, 5, 0.35f)],
        Tilt: 0.9f, Jitter: 0.04f, RattleHz: 11, RattleDepth: 0.25f,
        BreathHz: 1100, BreathQ: 1.5f, Breath: 0.3f);

    /// <summary>A long howl rising and sinking, almost pure, with the breath heard through it.</summary>
    public static readonly VocalRecipe Wolf = new("roar-wolf", 2.1f,
        t => (t < 0.7f ? 430 + 250 * MathF.Sin(MathF.PI / 2 * t / 0.7f) : 680 - 200 * (t - 0.7f) / 1.4f) * (1 + 0.012f * MathF.Sin(2 * MathF.PI * 5.5f * t)),
        Attack: 0.3f, Release: 0.6f,
        Formants: [(900, 2, 0.6f), (1700, 3, 0.25f)],
        Tilt: 2.2f, Jitter: 0.004f,
        BreathHz: 1500, BreathQ: 1.3f, Breath: 0.35f, Pure: 0.75f);

    /// <summary>Three short snorting grunts, all low: no hiss above the throat's own sound.</summary>
    public static readonly VocalRecipe Boar = new("roar-boar", 1.0f,
        t => 98 - 30 * (t % 0.3f) / 0.3f,
        Attack: 0.03f, Release: 0.08f,
        Formants: [(420, 3, 1f), (900, 4, 0.45f)],
        Tilt: 1.1f, Jitter: 0.07f, RattleHz: 30, RattleDepth: 0.4f,
        BreathHz: 350, BreathQ: 1, Breath: 0.35f, BreathLowPassHz: 700,
        Pulses: [0f, 0.3f, 0.6f], PulseLength: 0.22f);

    /// <summary>The dinosaur: very low, huge, long.</summary>
    public static readonly VocalRecipe Dino = new("roar-dino", 2.2f,
        t => 48 + 22 * MathF.Sin(MathF.PI * Math.Min(1, t / 1.6f)) - 10 * Math.Max(0, t - 1.6f),
        Attack: 0.3f, Release: 0.6f,
        Formants: [(280, 3, 1f), (650, 4, 0.8f), (1400, 5, 0.3f)],
        Tilt: 0.9f, Jitter: 0.05f, RattleHz: 17, RattleDepth: 0.5f,
        BreathHz: 700, BreathQ: 1, Breath: 0.3f);

    private const int MaxHarmonics = 48;

    public static AudioClip Make(VocalRecipe r, float loudnessDb)
    {
        var rng = new Noise(Synth.Seed(r.Name));
        var s = Synth.Buffer(r.Length);
        var formants = r.Formants.Select(f => new Resonator(f.Hz, f.Q)).ToArray();
        var breath = new Resonator(r.BreathHz, r.BreathQ);
        var breathLow = r.BreathLowPassHz > 0 ? new Smoother(r.BreathLowPassHz) : null;
        var rattleNoise = new Smoother(r.RattleHz * 2 + 1);
        var phase = 0f;
        var jitter = 1f;
        var lastCycle = 0;
        var weights = Enumerable.Range(1, MaxHarmonics).Select(k => 1 / MathF.Pow(k, r.Tilt)).ToArray();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var env = Envelope(r, t);
            if (env <= 0)
            {
                // keep the filters quiet between grunts
                foreach (var f in formants) f.Band(0);
                breath.Band(0);
                continue;
            }
            var f0 = r.PitchHz(t) * jitter;
            phase += f0 / Synth.Rate;
            if ((int)phase != lastCycle)
            {
                // A new period: the voice wavers a little, as a throat does.
                lastCycle = (int)phase;
                jitter = 1 + r.Jitter * rng.Next();
            }
            var harmonics = Math.Clamp((int)(4500 / Math.Max(f0, 20)), 1, MaxHarmonics);
            var buzz = 0f;
            for (var k = 1; k <= harmonics; k++) buzz += Synth.Sin(phase * k) * weights[k - 1];
            var rattle = 1 - r.RattleDepth * (0.5f + 0.5f * Synth.Sin(r.RattleHz * t + 0.3f * rattleNoise.Next(rng.Next())));
            var voiced = buzz * rattle;
            var shaped = 0f;
            for (var k = 0; k < formants.Length; k++) shaped += formants[k].Band(voiced) * r.Formants[k].Gain;
            var tone = r.Pure > 0 ? r.Pure * (Synth.Sin(phase) + 0.25f * Synth.Sin(phase * 2)) + (1 - r.Pure) * shaped : shaped;
            var air = breath.Band(rng.Next());
            if (breathLow != null) air = breathLow.Next(air);
            s[i] = env * (tone + r.Breath * air * (0.6f + 0.4f * env) * 4);
        }
        return new AudioClip(r.Name, Synth.FinishShot(s, loudnessDb), Synth.Rate)
        {
            Bus = AudioBus.Voice,
            PitchVariation = SoundBank.PitchSpread,
            GainVariationDb = SoundBank.GainSpreadDb,
        };
    }

    private static float Envelope(VocalRecipe r, float t)
    {
        if (r.Pulses is not { } pulses) return Synth.Env(t, r.Length, r.Attack, r.Release);
        var g = 0f;
        foreach (var at in pulses) g = Math.Max(g, Synth.Env(t - at, r.PulseLength, r.Attack, r.Release));
        return g;
    }
}
