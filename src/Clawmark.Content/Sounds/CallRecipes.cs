namespace Clawmark.Content;

/// <summary>
/// The prey's calls (heard when one is startled and as it flees), and every kind's hurt and death
/// cries, made from that kind's own voice: a hurt cry is a short yelp above its voice, a death cry a
/// long call that sinks and breaks up.
/// </summary>
internal static class CallRecipes
{
    /// <summary>A stag's bellow: it rises, roars and falls away.</summary>
    public static readonly VocalRecipe Stag = new("call-stag", 1.2f,
        t => 150 + 90 * MathF.Sin(MathF.PI * Math.Min(1, t / 0.9f)) - 40 * Math.Max(0, t - 0.9f),
        Attack: 0.08f, Release: 0.35f,
        Formants: [(520, 4, 1f), (1250, 5, 0.6f), (2600, 6, 0.3f)],
        Tilt: 1.0f, Jitter: 0.05f, RattleHz: 14, RattleDepth: 0.3f,
        BreathHz: 1400, BreathQ: 1.3f, Breath: 0.15f,
        Mouth: t => 0.8f + 0.3f * MathF.Sin(MathF.PI * Math.Min(1, t / 1.1f)));

    /// <summary>A zebra's bark: quick nasal brays, "kwa-kwa-kwa", and a long one.</summary>
    public static readonly VocalRecipe Zebra = new("call-zebra", 0.95f,
        t => t < 0.6f ? 560 - 180 * (t % 0.2f) / 0.2f : 540 - 200 * (t - 0.6f) / 0.32f,
        Attack: 0.012f, Release: 0.05f,
        Formants: [(950, 5, 1f), (1900, 6, 0.6f), (3100, 6, 0.35f)],
        Tilt: 1.1f, Jitter: 0.03f,
        BreathHz: 2200, BreathQ: 1.5f, Breath: 0.2f,
        Pulses: [(0f, 0.13f, 1f), (0.2f, 0.13f, 1.05f), (0.4f, 0.13f, 1f), (0.6f, 0.32f, 0.9f)]);

    /// <summary>A cow's moo: "mmm" opening to "ooo", low and long.</summary>
    public static readonly VocalRecipe Cow = new("call-cow", 1.4f,
        t => 118 + 22 * MathF.Sin(MathF.PI * Math.Min(1, t / 0.8f)) - 18 * Math.Max(0, t - 0.9f),
        Attack: 0.15f, Release: 0.4f,
        Formants: [(320, 4, 1f), (760, 5, 0.6f), (2400, 6, 0.25f)],
        Tilt: 1.2f, Jitter: 0.02f,
        BreathHz: 900, BreathQ: 1, Breath: 0.06f,
        Mouth: t => 0.6f + 0.5f * Synth.Smooth(Math.Min(1, t / 0.5f)));

    /// <summary>A rhino's snort and grunt: mostly breath through the nose.</summary>
    public static readonly VocalRecipe Rhino = new("call-rhino", 0.85f,
        t => 82 - 10 * (t % 0.45f),
        Attack: 0.03f, Release: 0.12f,
        Formants: [(360, 2, 1f), (920, 3, 0.5f), (1800, 4, 0.2f)],
        Tilt: 1.1f, Jitter: 0.06f, RattleHz: 20, RattleDepth: 0.5f,
        BreathHz: 1000, BreathQ: 0.8f, Breath: 0.6f, BreathLowPassHz: 2500,
        Pulses: [(0f, 0.3f, 1f), (0.42f, 0.36f, 0.92f)]);

    /// <summary>A hippo's honking wheeze: four rising "hurr"s.</summary>
    public static readonly VocalRecipe Hippo = new("call-hippo", 1.1f,
        t => 105 + 45 * (t % 0.25f) / 0.25f,
        Attack: 0.02f, Release: 0.06f,
        Formants: [(470, 4, 1f), (1050, 4, 0.6f), (2200, 5, 0.3f)],
        Tilt: 0.9f, Jitter: 0.06f, RattleHz: 31, RattleDepth: 0.5f,
        BreathHz: 700, BreathQ: 1, Breath: 0.3f,
        Pulses: [(0f, 0.18f, 1f), (0.25f, 0.18f, 1.08f), (0.5f, 0.18f, 1.15f), (0.75f, 0.3f, 1.2f)]);

    /// <summary>Every kind's own voice: the predators' roars, the prey's calls.</summary>
    public static IReadOnlyList<VocalRecipe> Kinds => [VoiceRecipes.Bear, VoiceRecipes.Wolf, VoiceRecipes.Lion, VoiceRecipes.Boar, Stag, Zebra, Cow, Rhino, Hippo];

    public static IReadOnlyList<VocalRecipe> Prey => [Stag, Zebra, Cow, Rhino, Hippo];

    /// <summary>The kind's name in its voice's clip ("roar-bear", "call-rhino": bear, rhino).</summary>
    public static string KindOf(VocalRecipe voice) => voice.Name[(voice.Name.IndexOf('-') + 1)..];

    /// <summary>A yelp: the kind's voice at its height, a fifth and more above it, sharp and short.</summary>
    public static VocalRecipe Hurt(VocalRecipe voice)
    {
        var top = Top(voice);
        return voice with
        {
            Name = "hurt-" + KindOf(voice),
            Length = 0.42f,
            PitchHz = t => top * (1.7f - 0.7f * Synth.Smooth(Math.Min(1, t / 0.38f))),
            Attack = 0.012f,
            Release = 0.16f,
            Formants = voice.Formants.Select(f => (f.Hz * 1.15f, f.Q, f.Gain)).ToArray(),
            Jitter = voice.Jitter * 1.5f,
            Pulses = null,
            Mouth = null,
        };
    }

    /// <summary>A last call: it starts at the voice's height and sinks by an octave, breaking up as the breath gives out.</summary>
    public static VocalRecipe Death(VocalRecipe voice)
    {
        var top = Top(voice);
        return voice with
        {
            Name = "death-" + KindOf(voice),
            Length = 1.3f,
            PitchHz = t => top * (1.15f - 0.6f * Synth.Smooth(Math.Min(1, t / 1.25f))),
            Attack = 0.04f,
            Release = 0.7f,
            Jitter = voice.Jitter * 2 + 0.02f,
            RattleHz = voice.RattleHz > 0 ? voice.RattleHz * 0.6f : 7,
            RattleDepth = Math.Max(voice.RattleDepth, 0.45f),
            Breath = voice.Breath * 1.5f + 0.05f,
            Pulses = null,
            Mouth = t => 1.1f - 0.35f * Math.Min(1, t / 1.3f),
        };
    }

    /// <summary>The highest pitch of the voice's contour over its length.</summary>
    private static float Top(VocalRecipe voice)
    {
        var top = 0f;
        for (var t = 0f; t < voice.Length; t += 0.02f) top = Math.Max(top, voice.PitchHz(t));
        return top;
    }
}
