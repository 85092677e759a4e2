namespace Clawmark.Engine;

/// <summary>
/// Keeps a stereo sum under <see cref="Ceiling"/> without a clipped sample. It looks a few
/// milliseconds ahead (the sum is heard that much late), so the gain glides down to what a coming peak
/// needs before the peak arrives; it holds that gain briefly while peaks keep coming (long enough for a
/// low note's next crest), then lets go over a few hundred milliseconds back to unity. Nothing under
/// the ceiling is ever turned down for long: one loud moment never leaves the game quieter.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The sum is held under this peak.</summary>
    public const float Ceiling = 0.9f;

    /// <summary>How far ahead the limiter looks, and so how late the mix is heard: the attack.</summary>
    public const float AttackSeconds = 0.003f;

    /// <summary>How long the gain stays down after the last peak that asked for it.</summary>
    public const float HoldSeconds = 0.03f;

    /// <summary>The time constant of the release: from any depth the gain is back at unity within a second.</summary>
    public const float ReleaseSeconds = 0.1f;

    private readonly int _lookAhead;
    private readonly int _holdFrames;
    private readonly float _release;
    private readonly float[] _delay;
    private int _delayAt, _hold;
    private float _gain = 1f, _target = 1f, _slope;

    public PeakLimiter(int sampleRate)
    {
        _lookAhead = Math.Max(1, (int)MathF.Round(AttackSeconds * sampleRate));
        _holdFrames = (int)MathF.Round(HoldSeconds * sampleRate);
        _release = 1 - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        _delay = new float[_lookAhead * 2];
    }

    /// <summary>The gain applied to the last frame (1: untouched).</summary>
    public float Gain => _gain;

    /// <summary>The lowest gain applied since the last call.</summary>
    public float TakeLow()
    {
        var low = _low;
        _low = 1f;
        return low;
    }

    private float _low = 1f;

    /// <summary>Limits <paramref name="stereo"/> (left, right, left, right...) in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = Math.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            var wanted = peak > Ceiling ? Ceiling / peak : 1f;
            if (wanted < 1f)
            {
                if (wanted < _target)
                {
                    // Reach the new need within the look-ahead, never more slowly than an earlier need asked.
                    if (_gain > wanted) _slope = Math.Max(_slope, (_gain - wanted) / _lookAhead);
                    _target = wanted;
                }
                // Peaks at about the level held keep it held; the hold runs from the last of them.
                if (wanted <= _target * 1.02f) _hold = _lookAhead + _holdFrames;
            }

            // A step too small to move a float would never arrive: the last bit of the way is taken at once.
            if (_gain > _target) _gain = Math.Max(_target, _gain - Math.Max(_slope, 1e-6f));
            else
            {
                _slope = 0;
                if (_hold > 0) _hold--;
                else _target = 1f;
                _gain += (_target - _gain) * _release;
                // The last hundredth of a decibel is not worth a tail that never ends (and a float near 1
                // cannot take steps that small anyway).
                if (_target - _gain < 1e-3f) _gain = _target;
            }

            var d = _delayAt * 2;
            var outL = _delay[d];
            var outR = _delay[d + 1];
            _delay[d] = stereo[i];
            _delay[d + 1] = stereo[i + 1];
            if (++_delayAt == _lookAhead) _delayAt = 0;
            stereo[i] = SoftKnee(outL * _gain);
            stereo[i + 1] = SoftKnee(outR * _gain);
            if (_gain < _low) _low = _gain;
        }
    }

    /// <summary>Passes everything under the ceiling untouched and bends what is above it smoothly towards 1, which it never reaches.</summary>
    public static float SoftKnee(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Ceiling) return x;
        var over = (a - Ceiling) / (1 - Ceiling);
        return MathF.CopySign(Ceiling + (1 - Ceiling) * MathF.Tanh(over), x);
    }
}
