using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The dinosaur's footfalls: a heavy foot on grass (a thud and a swish) or on asphalt (a thud and a hard slap with grit).</summary>
internal static class StepRecipes
{
    public static AudioClip Grass() => Step("step-grass", thudHz: 62, slapHz: 2600, slap: 0.5f, slapDecay: 30, grit: 0);

    public static AudioClip Asphalt() => Step("step-asphalt", thudHz: 74, slapHz: 1300, slap: 0.9f, slapDecay: 70, grit: 0.35f);

    private static AudioClip Step(string name, float thudHz, float slapHz, float slap, float slapDecay, float grit)
    {
        var rng = new Noise(Synth.Seed(name));
        var s = Synth.Buffer(0.32f);
        var surface = new Resonator(slapHz, 1.1f);
        var sand = new Resonator(6000, 1);
        var phase = 0f;
        Synth.Add(s, 0, 0.32f, t =>
        {
            phase += thudHz * (1 + 0.7f * MathF.Exp(-t * 40)) / Synth.Rate;
            // The thud's overtones carry its weight on small speakers.
            var thud = (Synth.Sin(phase) + 0.6f * Synth.Sin(2 * phase) + 0.35f * Synth.Sin(3 * phase)) * Synth.Strike(t, 0.004f, 16);
            var contact = surface.Band(rng.Next()) * Synth.Strike(t, 0.002f, slapDecay) * slap * 2;
            var bits = grit > 0 ? sand.Band(rng.Next()) * Synth.Strike(t - 0.01f, 0.002f, 45) * grit * 2 : 0;
            return thud + contact + bits;
        });
        return new AudioClip(name, Synth.FinishShot(s, -17f), Synth.Rate) { PitchVariation = 0.08f, GainVariationDb = 2f };
    }
}
