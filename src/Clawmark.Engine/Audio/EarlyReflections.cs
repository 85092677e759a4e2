namespace Clawmark.Engine;

/// <summary>
/// A light room for the effects and voices: what they send comes back from the walls a few
/// hundredths of a second later, at different delays in each ear and a little duller, so a bite is
/// heard in a space rather than inside the head, without any tail to blur it.
/// </summary>
public sealed class EarlyReflections
{
    /// <summary>Each reflection: its delay in seconds, its level, and the ear it reaches (0 left, 1 right).</summary>
    private static readonly (float Seconds, float Level, int Ear)[] Taps =
    [
        (0.013f, 0.25f, 0), (0.017f, 0.25f, 1), (0.029f, 0.14f, 0), (0.037f, 0.14f, 1),
    ];

    private readonly float[] _line;
    private readonly int[] _delays;
    private readonly float _dull;
    private int _at;
    private float _low;

    public EarlyReflections(int sampleRate)
    {
        _delays = Taps.Select(t => (int)MathF.Round(t.Seconds * sampleRate)).ToArray();
        _line = new float[_delays.Max() + 1];
        _dull = 1 - MathF.Exp(-2 * MathF.PI * 5000f / sampleRate);
    }

    /// <summary>Adds the reflections of <paramref name="send"/> (mono, one value a frame) into <paramref name="stereo"/>.</summary>
    public void AddInto(ReadOnlySpan<float> send, Span<float> stereo)
    {
        var n = _line.Length;
        for (var f = 0; f < send.Length && 2 * f + 1 < stereo.Length; f++)
        {
            _low += (send[f] - _low) * _dull;
            _line[_at] = _low;
            for (var t = 0; t < Taps.Length; t++)
            {
                var from = _at - _delays[t];
                if (from < 0) from += n;
                stereo[2 * f + Taps[t].Ear] += _line[from] * Taps[t].Level;
            }
            if (++_at == n) _at = 0;
        }
    }
}
