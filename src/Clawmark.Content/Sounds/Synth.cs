using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The small kit every sound of the game is made with: a seeded noise, a sine table, filters, smooth
/// envelopes, and the finishing touches (no offset from zero, no click at either end, a set loudness).
/// </summary>
internal static class Synth
{
    /// <summary>The music and the animals' voices are made at this rate (nothing in them lies above 11 kHz).</summary>
    public const int MusicRate = 22050;

    /// <summary>Effects, clicks and beds are made at the output's own rate: their snaps, hiss and sparkle reach up to the top.</summary>
    public const int EffectRate = 44100;

    [ThreadStatic] private static int t_rate;

    /// <summary>The rate the sound being made on this thread is made at (each clip is made on one thread).</summary>
    public static int Rate => t_rate == 0 ? MusicRate : t_rate;

    /// <summary>Makes a sound at <paramref name="rate"/>.</summary>
    public static AudioClip At(int rate, Func<AudioClip> make)
    {
        var before = t_rate;
        t_rate = rate;
        try { return make(); }
        finally { t_rate = before; }
    }

    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    private static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2 * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·<paramref name="cycles"/>), from a table.</summary>
    public static float Sin(float cycles)
    {
        var p = (cycles - MathF.Floor(cycles)) * TableSize;
        var i = (int)p;
        if (i >= TableSize) i = TableSize - 1;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * (p - i);
    }

    public static float Tri(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        return 4 * MathF.Abs(p - 0.5f) - 1;
    }

    /// <summary>A sawtooth from its first <paramref name="harmonics"/> partials: bright, but with nothing above the sample rate to fold back.</summary>
    public static float Saw(float cycles, int harmonics)
    {
        var s = 0f;
        for (var k = 1; k <= harmonics; k++) s += Sin(cycles * k) / k;
        return s * 0.55f;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>A stable seed from a sound's name, so that no two sounds share a noise.</summary>
    public static int Seed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return (int)(h & 0x7fffffff);
    }

    /// <summary>A smooth attack over <paramref name="attack"/> seconds and release over <paramref name="release"/> at the end of <paramref name="length"/>: no corners, so no clicks.</summary>
    public static float Env(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length) return 0;
        var g = 1f;
        if (attack > 0 && t < attack) g *= Smooth(t / attack);
        var left = length - t;
        if (release > 0 && left < release) g *= Smooth(left / release);
        return g;
    }

    /// <summary>A smooth onset followed by an exponential decay of <paramref name="rate"/> per second.</summary>
    public static float Strike(float t, float attack, float rate) =>
        t < 0 ? 0 : (t < attack ? Smooth(t / attack) : 1) * MathF.Exp(-rate * t);

    /// <summary>0 to 1 along an S: flat at both ends (the shape of a raised cosine, for a fraction of its cost).</summary>
    public static float Smooth(float x) => x * x * (3 - 2 * x);

    /// <summary>Adds <paramref name="f"/>(seconds since start) into <paramref name="s"/> from <paramref name="start"/> for <paramref name="length"/> seconds; a loop wraps round its end, a one-shot stops there.</summary>
    public static void Add(float[] s, float start, float length, Func<float, float> f, bool wrap = false)
    {
        var first = (int)MathF.Round(start * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n; i++)
        {
            var at = first + i;
            if (at >= s.Length)
            {
                if (!wrap) break;
                at %= s.Length;
            }
            s[at] += f(i / (float)Rate);
        }
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Makes a loop of <paramref name="seconds"/> from a longer run of a steady sound (wind, rain): what
    /// runs on past the loop's end is faded into its start (at equal power, as two noises add), so the
    /// end leads into the start with no seam and no cold start of a filter heard.
    /// </summary>
    public static float[] Fold(float[] longer, float seconds)
    {
        // The loop ends within a hundredth of a second of its length, where the sound steps least
        // from one sample to the next: the step over the seam is one the sound makes anyway.
        var n = (int)(seconds * Rate);
        var best = n;
        for (var k = Math.Max(1, n - Rate / 100); k < Math.Min(longer.Length - 1, n + Rate / 100); k++)
            if (MathF.Abs(longer[k] - longer[k - 1]) < MathF.Abs(longer[best] - longer[best - 1])) best = k;
        n = best;
        var overlap = longer.Length - n;
        var s = longer[..n];
        for (var i = 0; i < overlap; i++)
        {
            var w = (float)i / overlap;
            s[i] = s[i] * MathF.Sqrt(w) + longer[n + i] * MathF.Sqrt(1 - w);
        }
        return s;
    }

    /// <summary>
    /// Finishes a one-shot: offset removed, edges faded (a few milliseconds at the start, more at the
    /// end), and scaled so that its loudest tenth of a second sits at <paramref name="loudnessDb"/>,
    /// with the peak kept under <paramref name="peakCap"/>.
    /// </summary>
    public static float[] FinishShot(float[] s, float loudnessDb, float peakCap = 0.92f)
    {
        Loud(s, loudnessDb, peakCap);
        HighPass(s, 30, loop: false);
        RemoveMean(s);
        var fadeIn = Math.Min(s.Length / 4, (int)(0.004f * Rate));
        var fadeOut = Math.Min(s.Length / 4, (int)(0.02f * Rate));
        for (var i = 0; i < fadeIn; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (var i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        return s;
    }

    /// <summary>
    /// Brings a one-shot to its loudness. Where its peaks would pass the cap (a bite's snap is far
    /// above its body), they are rounded off smoothly rather than the whole sound turned down.
    /// </summary>
    private static void Loud(float[] s, float loudnessDb, float peakCap)
    {
        var target = MathF.Pow(10, loudnessDb / 20);
        for (var pass = 0; pass < 3; pass++)
        {
            var measured = Loudest(s);
            if (measured < 1e-6f) return;
            var k = target / measured;
            for (var i = 0; i < s.Length; i++) s[i] = peakCap * MathF.Tanh(s[i] * k / peakCap);
            if (MathF.Abs(Loudest(s) / target - 1) < 0.05f) return;
        }
    }

    /// <summary>Finishes a loop: offset removed around the loop, and its average loudness set to <paramref name="rmsDb"/>, the peak kept under <paramref name="peakCap"/>.</summary>
    public static float[] FinishLoop(float[] s, float rmsDb, float peakCap = 0.9f)
    {
        HighPass(s, 25, loop: true);
        RemoveMean(s);
        Level(s, Rms(s), rmsDb, peakCap);
        return s;
    }

    private static void Level(float[] s, float measured, float targetDb, float peakCap)
    {
        if (measured < 1e-6f) return;
        var k = MathF.Pow(10, targetDb / 20) / measured;
        var peak = 0f;
        foreach (var v in s) peak = Math.Max(peak, MathF.Abs(v));
        if (peak * k > peakCap) k = peakCap / peak;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The RMS of the loudest tenth of a second (the whole clip when shorter): how loud a short sound feels.</summary>
    public static float Loudest(ReadOnlySpan<float> s)
    {
        var win = Math.Min(s.Length, Rate / 10);
        if (win == 0) return 0;
        double acc = 0;
        for (var i = 0; i < win; i++) acc += s[i] * s[i];
        var best = acc;
        for (var i = win; i < s.Length; i++)
        {
            acc += s[i] * s[i] - s[i - win] * s[i - win];
            if (acc > best) best = acc;
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / win);
    }

    private static void RemoveMean(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        var mean = (float)(sum / Math.Max(1, s.Length));
        for (var i = 0; i < s.Length; i++) s[i] -= mean;
    }

    /// <summary>A gentle high-pass that takes out the offset; a loop is filtered twice round, so its end meets its start.</summary>
    private static void HighPass(float[] s, float hz, bool loop)
    {
        var a = MathF.Exp(-2 * MathF.PI * hz / Rate);
        float x1 = 0, y1 = 0;
        if (loop)
            foreach (var x in s)
            {
                y1 = a * (y1 + x - x1);
                x1 = x;
            }
        for (var i = 0; i < s.Length; i++)
        {
            var x = s[i];
            y1 = a * (y1 + x - x1);
            x1 = x;
            s[i] = y1;
        }
    }
}

/// <summary>A fast seeded noise from −1 to 1.</summary>
internal sealed class Noise
{
    private uint _state;

    public Noise(int seed) => _state = (uint)seed * 2654435761u | 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2 - 1;
    }
}

/// <summary>A state-variable filter: low-, band- and high-pass of one signal at once.</summary>
internal sealed class Resonator
{
    private float _low, _band;
    private readonly float _q;

    public Resonator(float hz, float q)
    {
        Tune(hz);
        _q = 1f / Math.Max(0.5f, q);
    }

    private float _f;

    public void Tune(float hz) => _f = 2 * MathF.Sin(MathF.PI * Math.Clamp(hz, 20, Synth.Rate / 6f) / Synth.Rate);

    public float Low => _low;

    /// <summary>Feeds one sample; returns the band-pass output.</summary>
    public float Band(float x)
    {
        _low += _f * _band;
        var high = x - _low - _q * _band;
        _band += _f * high;
        return _band;
    }
}

/// <summary>A one-pole low-pass.</summary>
internal sealed class Smoother
{
    private readonly float _a;
    private float _y;

    public Smoother(float hz) => _a = 1 - MathF.Exp(-2 * MathF.PI * hz / Synth.Rate);

    public float Next(float x) => _y += (x - _y) * _a;
}
