/*
 * Builds each kind's growl sample by sample on first request and keeps it in Clips, so later calls
 * return the same AudioClip.
 */
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The roaming predators' snarls, synthesised once per kind: a growl that rises and falls over rough noise.</summary>
public static class WildlifeSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<PredatorKind, AudioClip> Clips = new();

    public static AudioClip Growl(PredatorKind kind)
    {
        // The lock is held through the synthesis, so two threads asking for one kind cannot both
        // build it.
        lock (Clips)
        {
            if (Clips.TryGetValue(kind, out var clip)) return clip;
            var (pitch, length) = kind switch
            {
                PredatorKind.Bear => (70f, 1.1f),
                PredatorKind.Lion => (85f, 1.0f),
                PredatorKind.Wolf => (150f, 0.7f),
                _ => (120f, 0.6f),
            };
            var samples = new float[(int)(Rate * length)];
            // Seeding from the kind gives it the same noise in every run.
            var rnd = new Random((int)kind * 7 + 3);
            var noise = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)Rate;
                // Rises over the first twelfth of a second, then fades to zero at the clip's end,
                // so it starts and stops without a click.
                var envelope = MathF.Min(1, t * 12) * MathF.Pow(1 - t / length, 1.5f);
                var wobble = 1 + 0.18f * MathF.Sin(t * MathF.Tau * 5.5f) + 0.3f * MathF.Sin(t * MathF.PI / length);
                // Smooths the noise; the weights add up to 1, which keeps it within -1 and 1.
                noise = noise * 0.85f + (rnd.NextSingle() * 2 - 1) * 0.15f;
                var tone = MathF.Sin(t * MathF.Tau * pitch * wobble) + 0.5f * MathF.Sin(t * MathF.Tau * pitch * 2.01f * wobble);
                samples[i] = Math.Clamp(envelope * (0.45f * tone * (0.6f + 3f * MathF.Abs(noise)) + 0.5f * noise), -1f, 1f);
            }
            clip = new AudioClip($"growl-{kind}".ToLowerInvariant(), samples, Rate);
            Clips[kind] = clip;
            return clip;
        }
    }
}
