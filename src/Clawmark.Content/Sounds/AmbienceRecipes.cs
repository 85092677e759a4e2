using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The world's beds, each a seamless loop: wind in the trees, birds, insects at night, rain, and the
/// City's distant hum and traffic. Everything that changes over a loop changes a whole number of times
/// in it and every event wraps round its end, so the loop has no seam. A level's bed is a few of
/// these at once (<see cref="Layers"/>).
/// </summary>
internal static class AmbienceRecipes
{
    public const float LoopSeconds = 8f;

    /// <summary>The beds' names, in the order <see cref="SoundBank"/> keeps them (wind, birds, insects, rain, the City).</summary>
    public static readonly string[] BedNames = ["amb-wind", "amb-birds", "amb-insects", "amb-rain", "amb-city"];

    /// <summary>How much longer a steady bed is made than its loop, to be folded into its start.</summary>
    private const float Overlap = 0.5f;

    /// <summary>A loop's slow swell: the sum of two sines that each go round the loop a whole number of times.</summary>
    private static float Gusts(float t, int a, int b) =>
        0.6f + 0.25f * MathF.Sin(2 * MathF.PI * a * t / LoopSeconds) + 0.15f * MathF.Sin(2 * MathF.PI * b * t / LoopSeconds + 1.3f);

    /// <summary>Leaves in the wind: a soft band of noise that swells in gusts.</summary>
    public static AudioClip Wind()
    {
        var rng = new Noise(Synth.Seed("amb-wind"));
        var s = Synth.Buffer(LoopSeconds + Overlap);
        var leaves = new Resonator(1400, 0.7f);
        var body = new Resonator(420, 0.8f);
        // Wind in leaves is soft: nothing of it hisses at the top.
        var soft = new Smoother(3000);
        Synth.Add(s, 0, LoopSeconds + Overlap, t =>
        {
            var g = Gusts(t, 1, 3);
            var n = rng.Next();
            return g * g * soft.Next(leaves.Band(n) * 0.8f + body.Band(n) * 0.5f);
        });
        return Bed("amb-wind", Synth.Fold(s, LoopSeconds), -26f);
    }

    /// <summary>Birds about the clearing: short whistles and trills, each its own.</summary>
    public static AudioClip Birds()
    {
        var rng = new Noise(Synth.Seed("amb-birds"));
        var s = Synth.Buffer(LoopSeconds);
        for (var k = 0; k < 14; k++)
        {
            var at = LoopSeconds * (k + 0.5f + 0.4f * rng.Next()) / 14;
            var hz = 2600 + 1600 * (0.5f + 0.5f * rng.Next());
            var notes = 2 + (int)(3 * (0.5f + 0.5f * rng.Next()));
            var down = rng.Next() > 0 ? -1 : 1;
            var level = 0.3f + 0.25f * rng.Next();
            for (var n = 0; n < notes; n++)
            {
                var start = hz * (1 + 0.08f * n * down);
                var phase = 0f;
                Synth.Add(s, at + n * 0.09f, 0.07f, t =>
                {
                    phase += start * (1 + 0.25f * t / 0.07f) / Synth.Rate;
                    return level * Synth.Env(t, 0.07f, 0.01f, 0.04f) * Synth.Sin(phase + 0.02f * Synth.Sin(38 * t));
                }, wrap: true);
            }
        }
        return Bed("amb-birds", s, -30f);
    }

    /// <summary>Crickets at night: two of them, each chirping its own rhythm.</summary>
    public static AudioClip Insects()
    {
        var s = Synth.Buffer(LoopSeconds);
        foreach (var (hz, every, pulses, level) in new[] { (4600f, 0.5f, 3, 0.5f), (5300f, 0.8f, 4, 0.35f) })
            for (var at = 0.05f; at < LoopSeconds; at += every)
                for (var p = 0; p < pulses; p++)
                    Synth.Add(s, at + p * 0.032f, 0.022f, t => level * Synth.Env(t, 0.022f, 0.004f, 0.01f) * Synth.Sin(hz * t), wrap: true);
        return Bed("amb-insects", s, -32f);
    }

    /// <summary>Rain: a steady hiss and drops landing near.</summary>
    public static AudioClip Rain()
    {
        var rng = new Noise(Synth.Seed("amb-rain"));
        var steady = Synth.Buffer(LoopSeconds + Overlap);
        var hiss = new Resonator(3200, 0.6f);
        var low = new Resonator(900, 0.7f);
        Synth.Add(steady, 0, LoopSeconds + Overlap, t =>
        {
            var n = rng.Next();
            return hiss.Band(n) * 0.7f + low.Band(n) * 0.3f;
        });
        var s = Synth.Fold(steady, LoopSeconds);
        for (var k = 0; k < 160; k++)
        {
            var at = LoopSeconds * (0.5f + 0.5f * rng.Next());
            var drop = new Resonator(1800 + 1400 * (0.5f + 0.5f * rng.Next()), 4);
            var level = 0.4f + 0.3f * rng.Next();
            Synth.Add(s, at, 0.03f, t => level * drop.Band(rng.Next()) * Synth.Strike(t, 0.0008f, 150) * 3, wrap: true);
        }
        return Bed("amb-rain", s, -24f);
    }

    /// <summary>The City from a distance: a low hum of traffic, and cars passing now and then.</summary>
    public static AudioClip City()
    {
        var rng = new Noise(Synth.Seed("amb-city"));
        var steady = Synth.Buffer(LoopSeconds + Overlap);
        var hum = new Resonator(260, 0.6f);
        var roar = new Resonator(700, 0.7f);
        // A distant city: the air takes its top off.
        var far = new Smoother(2000);
        Synth.Add(steady, 0, LoopSeconds + Overlap, t =>
        {
            var n = rng.Next();
            return Gusts(t, 1, 2) * far.Next(hum.Band(n) * 0.7f + roar.Band(n) * 0.35f) + 0.05f * Synth.Sin(120 * t) + 0.03f * Synth.Sin(240 * t);
        });
        var s = Synth.Fold(steady, LoopSeconds);
        foreach (var (at, length, level) in new[] { (0.6f, 2.6f, 0.7f), (4.4f, 2.2f, 0.5f) })
        {
            var tyre = new Resonator(900, 0.8f);
            var phase = 0f;
            Synth.Add(s, at, length, t =>
            {
                var near = MathF.Exp(-MathF.Pow((t - length / 2) / (length / 5), 2));
                // Its engine's note falls as it passes.
                phase += (150 - 40 * MathF.Tanh((t - length / 2) * 3)) / Synth.Rate;
                return level * near * (tyre.Band(rng.Next()) + 0.25f * Synth.Saw(phase, 6));
            }, wrap: true);
        }
        return Bed("amb-city", s, -26f);
    }

    /// <summary>The beds a level plays at once, from its place, its time of day and its weather.</summary>
    public static IReadOnlyList<(string Clip, float Volume)> Layers(Location location, TimeOfDay time, Weather weather)
    {
        var night = time == TimeOfDay.Night;
        var layers = new List<(string, float)>();
        if (location == Location.City) layers.Add(("amb-city", night ? 0.6f : 1f));
        else layers.Add(("amb-wind", weather is Weather.Fog or Weather.Mist ? 0.6f : 1f));
        if (night) layers.Add(("amb-insects", location == Location.City ? 0.5f : 1f));
        else if (location == Location.Forest && weather != Weather.Rain) layers.Add(("amb-birds", time == TimeOfDay.Day ? 1f : 0.7f));
        if (weather == Weather.Rain) layers.Add(("amb-rain", 1f));
        return layers;
    }

    private static AudioClip Bed(string name, float[] s, float rmsDb) =>
        new(name, Synth.FinishLoop(s, rmsDb, peakCap: 0.5f), Synth.Rate) { Bus = AudioBus.Ambience };
}
