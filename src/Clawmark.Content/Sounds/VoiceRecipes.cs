using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// An animal's call, as data: a buzzing voice whose pitch follows a contour, roughened by jitter and a
/// rattle, shaped by the formants of its throat (which <see cref="Mouth"/> may move as the mouth
/// opens and closes), with breath mixed in. A call made of <see cref="Pulses"/> (grunts, brays) sounds
/// only in them, each at its own length and pitch. Each kind is its own recipe.
/// </summary>
public sealed record VocalRecipe(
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
    (float At, float Length, float Pitch)[]? Pulses = null,
    Func<float, float>? Mouth = null);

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

    /// <summary>A long howl with a voice in it: it breaks upward, holds with a waver, and sinks, the mouth opening from "oo" to "ah" and closing again.</summary>
    public static readonly VocalRecipe Wolf = new("roar-wolf", 2.1f,
        t => (t < 0.35f ? 400 + 300 * Synth.Smooth(t / 0.35f) : 700 - 230 * Synth.Smooth((t - 0.35f) / 1.75f)) * (1 + 0.015f * MathF.Sin(2 * MathF.PI * 5.5f * t)),
        Attack: 0.12f, Release: 0.6f,
        Formants: [(800, 4, 1f), (1600, 5, 0.5f), (2700, 6, 0.2f)],
        Tilt: 1.6f, Jitter: 0.006f,
        BreathHz: 1800, BreathQ: 2, Breath: 0.08f, Pure: 0.35f,
        Mouth: t => 0.7f + 0.45f * MathF.Sin(MathF.PI * Math.Min(1, t / 1.9f)));

    /// <summary>Grunts that are not one grunt three times: a snort, two of their own length and pitch, and a squeal to end.</summary>
    public static readonly VocalRecipe Boar = new("roar-boar", 1.1f,
        t => 100 - 28 * (t % 0.28f) / 0.28f,
        Attack: 0.02f, Release: 0.07f,
        Formants: [(430, 3, 1f), (950, 4, 0.55f), (2100, 5, 0.25f)],
        Tilt: 1.0f, Jitter: 0.07f, RattleHz: 30, RattleDepth: 0.45f,
        BreathHz: 380, BreathQ: 1, Breath: 0.35f, BreathLowPassHz: 900,
        Pulses: [(0f, 0.14f, 0.9f), (0.2f, 0.24f, 1.1f), (0.5f, 0.16f, 0.85f), (0.74f, 0.3f, 5.5f)]);

    /// <summary>The dinosaur: a low bellow that swells twice, with a scream riding on top at its height.</summary>
    public static readonly VocalRecipe Dino = new("roar-dino", 2.4f,
        t => 44 + 16 * Synth.Smooth(Math.Min(1, t / 0.6f)) + 18 * MathF.Max(0, MathF.Sin(MathF.PI * (t - 0.7f) / 1.2f)) - 12 * Math.Max(0, t - 1.9f),
        Attack: 0.2f, Release: 0.7f,
        Formants: [(230, 3, 1f), (540, 4, 0.8f), (1150, 5, 0.45f), (2500, 7, 0.35f)],
        Tilt: 0.75f, Jitter: 0.05f, RattleHz: 9, RattleDepth: 0.35f,
        BreathHz: 1600, BreathQ: 1.2f, Breath: 0.22f,
        Mouth: t => 0.85f + 0.3f * MathF.Max(0, MathF.Sin(MathF.PI * (t - 0.6f) / 1.3f)));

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
            var f0 = r.PitchHz(t) * PulsePitch(r, t) * jitter;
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
            if (r.Mouth is { } mouth && (i & 31) == 0)
            {
                var open = mouth(t);
                for (var k = 0; k < formants.Length; k++) formants[k].Tune(r.Formants[k].Hz * open);
            }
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
        foreach (var p in pulses) g = Math.Max(g, Synth.Env(t - p.At, p.Length, r.Attack, r.Release));
        return g;
    }

    /// <summary>The pitch of the pulse sounding at <paramref name="t"/> against the contour (1 outside pulses).</summary>
    private static float PulsePitch(VocalRecipe r, float t)
    {
        if (r.Pulses is not { } pulses) return 1;
        foreach (var p in pulses)
            if (t >= p.At && t <= p.At + p.Length) return p.Pitch;
        return 1;
    }
}
