using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>One part of a bite, laid into the clip at <see cref="At"/> seconds.</summary>
internal abstract record BitePart(float At)
{
    public abstract void AddTo(float[] s, Noise rng);
}

/// <summary>A rough growl in the throat: a buzz through one throat resonance, with a rattle.</summary>
internal sealed record Snarl(float At, float Length, float Hz, float Rough, float ThroatHz, float Level, float GlideTo = 1) : BitePart(At)
{
    public override void AddTo(float[] s, Noise rng)
    {
        var throat = new Resonator(ThroatHz, 3);
        // The throat wavers smoothly: a waver from sample to sample would be a hiss over the whole spectrum.
        var waver = new Smoother(35);
        var phase = 0f;
        Synth.Add(s, At, Length, t =>
        {
            var hz = Hz * (1 + (GlideTo - 1) * t / Length) * (1 + 0.25f * Rough * waver.Next(rng.Next()));
            phase += hz / Synth.Rate;
            var buzz = Synth.Saw(phase, 16) * (1 - Rough * 0.5f * (1 + Synth.Sin(27 * t + 0.2f * rng.Next())));
            return Level * Synth.Env(t, Length, Math.Min(0.03f, Length / 3), Math.Min(0.06f, Length / 2)) * (throat.Band(buzz) * 2 + buzz * 0.35f);
        });
    }
}

/// <summary>Teeth meeting: a bright click, and the jaw's knock with its overtones (heard on small speakers too).</summary>
internal sealed record Snap(float At, float BodyHz, float ClickHz, float Decay, float Level) : BitePart(At)
{
    public override void AddTo(float[] s, Noise rng)
    {
        var click = new Resonator(ClickHz, 2.5f);
        var phase = 0f;
        var length = Math.Min(8f / Decay, s.Length / (float)Synth.Rate - At);
        Synth.Add(s, At, length, t =>
        {
            phase += BodyHz * (1 + 0.6f * MathF.Exp(-t * 50)) / Synth.Rate;
            var knock = (Synth.Sin(phase) + 0.5f * Synth.Sin(2 * phase) + 0.3f * Synth.Sin(3 * phase)) * Synth.Strike(t, 0.002f, Decay);
            var tick = click.Band(rng.Next()) * Synth.Strike(t, 0.001f, Decay * 2.5f);
            return Level * (tick + knock * 0.8f);
        });
    }
}

/// <summary>Bone and gristle giving way: a run of little cracks.</summary>
internal sealed record Crunch(float At, int Cracks, float Spacing, float Hz, float Level) : BitePart(At)
{
    public override void AddTo(float[] s, Noise rng)
    {
        var crack = new Resonator(Hz, 1.5f);
        for (var k = 0; k < Cracks; k++)
        {
            var at = At + k * Spacing + 0.3f * Spacing * rng.Next();
            var level = Level * (0.6f + 0.3f * rng.Next()) * MathF.Exp(-k * 0.25f);
            Synth.Add(s, at, 0.04f, t => level * crack.Band(rng.Next()) * Synth.Strike(t, 0.001f, 110) * 2f);
        }
    }
}

/// <summary>Flesh torn by a shaking head: noise through a wide band, pulsing at the shake.</summary>
internal sealed record Tear(float At, float Length, float ShakeHz, float Hz, float Level) : BitePart(At)
{
    public override void AddTo(float[] s, Noise rng)
    {
        var band = new Resonator(Hz, 0.9f);
        Synth.Add(s, At, Length, t =>
            Level * Synth.Env(t, Length, 0.02f, Length * 0.5f) * (0.55f + 0.45f * Synth.Sin(ShakeHz * t)) * band.Band(rng.Next()) * 1.6f);
    }
}

/// <summary>A bite as data: its parts in order. Every kind has its own shape, not one template at another pitch.</summary>
internal sealed record BiteRecipe(string Name, float Length, BitePart[] Parts);

/// <summary>The bites: each predator's, the dinosaur's own and the plain one a predator has before its kind is known.</summary>
internal static class BiteRecipes
{
    /// <summary>A growl that swells, one crushing chomp that grinds on, and the growl again.</summary>
    public static readonly BiteRecipe Bear = new("bite-bear", 0.72f,
    [
        new Snarl(0, 0.24f, 64, 0.8f, 340, 0.9f),
        new Snap(0.21f, 88, 1050, 16, 1.1f),
        new Crunch(0.25f, 6, 0.04f, 650, 0.8f),
        new Snarl(0.34f, 0.36f, 56, 0.9f, 300, 0.45f, GlideTo: 0.8f),
    ]);

    /// <summary>Quick and bright: a short snarl and three snaps in a row.</summary>
    public static readonly BiteRecipe Wolf = new("bite-wolf", 0.34f,
    [
        new Snarl(0, 0.09f, 200, 0.35f, 950, 0.5f, GlideTo: 1.3f),
        new Snap(0.07f, 250, 3300, 48, 1f),
        new Snap(0.135f, 270, 3500, 52, 0.75f),
        new Snap(0.2f, 255, 3100, 56, 0.45f),
    ]);

    /// <summary>A rasping snarl, one chomp, then the head shaking the catch.</summary>
    public static readonly BiteRecipe Lion = new("bite-lion", 0.6f,
    [
        new Snarl(0, 0.17f, 118, 0.6f, 680, 0.8f),
        new Snap(0.15f, 145, 1850, 28, 1f),
        new Tear(0.19f, 0.36f, 9, 1350, 0.75f),
    ]);

    /// <summary>A snort, two clacks of the tusks, a gnash and a squeal.</summary>
    public static readonly BiteRecipe Boar = new("bite-boar", 0.44f,
    [
        new Tear(0, 0.1f, 26, 520, 0.85f),
        new Snap(0.09f, 185, 1250, 36, 0.9f),
        new Snap(0.14f, 205, 1350, 40, 0.65f),
        new Crunch(0.16f, 3, 0.03f, 1050, 0.55f),
        new Snarl(0.21f, 0.15f, 540, 0.3f, 1900, 0.4f, GlideTo: 1.35f),
    ]);

    /// <summary>The dinosaur's jaws: a huge low knock, a long crunch and a rumble.</summary>
    public static readonly BiteRecipe Dino = new("bite-heavy", 0.52f,
    [
        new Snap(0.04f, 62, 850, 11, 1.3f),
        new Crunch(0.07f, 8, 0.032f, 560, 1f),
        new Snarl(0.12f, 0.34f, 42, 0.7f, 240, 0.4f, GlideTo: 0.85f),
    ]);

    /// <summary>A plain snap with a smaller second one.</summary>
    public static readonly BiteRecipe Plain = new("bite", 0.36f,
    [
        new Snap(0.03f, 190, 2400, 30, 1f),
        new Snap(0.075f, 205, 2500, 34, 0.45f),
        new Crunch(0.05f, 4, 0.028f, 900, 0.4f),
    ]);

    /// <summary>Each predator's bite, by kind.</summary>
    public static readonly BiteRecipe[] Predators = [Bear, Wolf, Lion, Boar];

    public static AudioClip Make(BiteRecipe r)
    {
        var rng = new Noise(Synth.Seed(r.Name));
        var s = Synth.Buffer(r.Length);
        foreach (var part in r.Parts) part.AddTo(s, rng);
        return new AudioClip(r.Name, Synth.FinishShot(s, EffectRecipes.EffectLoudnessDb), Synth.Rate)
        {
            PitchVariation = SoundBank.PitchSpread,
            GainVariationDb = SoundBank.GainSpreadDb,
        };
    }
}
