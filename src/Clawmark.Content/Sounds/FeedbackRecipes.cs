using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A feedback sound as data: glassy ticks of the click's own make, each at a time, pitch, level and ring.</summary>
internal sealed record FeedbackRecipe(string Name, (float At, float Hz, float Level, float Decay)[] Ticks, float SweepFromHz = 0, float SweepToHz = 0, float SweepLength = 0);

/// <summary>
/// The interface's answers, one family with the click: gems and diamonds earned, a purchase, "not
/// enough", an unlock, a revive and lock-on. Each is a few ticks built like the click (a partial and
/// one just under its octave), rising for good news and falling for bad.
/// </summary>
internal static class FeedbackRecipes
{
    public static readonly FeedbackRecipe Gems = new("gems", [(0, 1568, 0.8f, 30), (0.07f, 2093, 1f, 22)]);
    public static readonly FeedbackRecipe Diamonds = new("diamonds", [(0, 2093, 0.7f, 28), (0.06f, 2637, 0.85f, 24), (0.12f, 3136, 1f, 16)]);
    public static readonly FeedbackRecipe Purchase = new("purchase", [(0, 1319, 0.8f, 20), (0, 1760, 0.6f, 20), (0.09f, 2637, 1f, 12)]);
    public static readonly FeedbackRecipe NotEnough = new("not-enough", [(0, 880, 1f, 32), (0.12f, 740, 0.9f, 28)]);
    public static readonly FeedbackRecipe Unlock = new("unlock", [(0, 1047, 0.7f, 22), (0.08f, 1319, 0.8f, 22), (0.16f, 1568, 0.9f, 20), (0.24f, 2093, 1f, 7)]);
    public static readonly FeedbackRecipe Revive = new("revive", [(0.32f, 2093, 1f, 8)], SweepFromHz: 600, SweepToHz: 1800, SweepLength: 0.32f);
    public static readonly FeedbackRecipe LockOn = new("lock-on", [(0, 2637, 1f, 60), (0.045f, 2637, 0.8f, 60)]);

    public static IReadOnlyList<FeedbackRecipe> All => [Gems, Diamonds, Purchase, NotEnough, Unlock, Revive, LockOn];

    /// <summary>The click's second partial against its first (3300 to 1750 Hz).</summary>
    private const float Partial = 1.886f;

    public static AudioClip Make(FeedbackRecipe r)
    {
        var last = r.Ticks.Max(t => t.At + 6f / t.Decay);
        var s = Synth.Buffer(Math.Max(last, r.SweepLength) + 0.05f);
        foreach (var (at, hz, level, decay) in r.Ticks)
            Synth.Add(s, at, 6f / decay, t => level * Synth.Strike(t, 0.0015f, decay) * (Synth.Sin(hz * t) * 0.7f + Synth.Sin(hz * Partial * t) * 0.25f));
        if (r.SweepLength > 0)
        {
            var phase = 0f;
            Synth.Add(s, 0, r.SweepLength, t =>
            {
                var hz = r.SweepFromHz * MathF.Pow(r.SweepToHz / r.SweepFromHz, t / r.SweepLength);
                phase += hz / Synth.Rate;
                return 0.45f * Synth.Env(t, r.SweepLength, 0.03f, 0.06f) * (Synth.Sin(phase) + 0.3f * Synth.Sin(phase * Partial));
            });
        }
        return new AudioClip(r.Name, Synth.FinishShot(s, -16f), Synth.Rate) { Bus = AudioBus.Interface };
    }
}
