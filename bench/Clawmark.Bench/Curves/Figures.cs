/*
 * Sorts a copy of the frame times once and picks each figure by rank, so median and p99 are
 * measured times, never interpolated.
 */
using System.Globalization;

namespace Clawmark.Bench.Curves;

/// <summary>Median, 99th percentile and worst of a list of frame times, in milliseconds.</summary>
internal readonly record struct Figures(int Count, double Median, double P99, double Worst, double Total)
{
    public static Figures Of(IReadOnlyCollection<double> ms)
    {
        if (ms.Count == 0) return default;
        var s = ms.Order().ToArray();
        // Nearest rank: of 10 times, the median is index 4 and p99 index 9, the worst.
        double At(double q) => s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
        return new Figures(s.Length, At(0.5), At(0.99), s[^1], s.Sum());
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Count} frames, median {Median:0.000} ms, p99 {P99:0.000} ms, worst {Worst:0.00} ms");
}
