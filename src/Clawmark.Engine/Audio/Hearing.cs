using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// The sums of sound in space. Loudness falls with distance from the listener (full within a few
/// metres, silent far away); the side comes from the direction against the listener's right; and
/// distance takes the top off a little, the way air and trees do.
/// </summary>
public static class Hearing
{
    public const float NearDistance = 6f;
    public const float FarDistance = 70f;

    /// <summary>Cutoff of the low-pass for a sound near the listener: wide open.</summary>
    public const float OpenCutoffHz = 16000f;

    /// <summary>Cutoff for a sound at the far distance: dull, but still clear.</summary>
    public const float FarCutoffHz = 2200f;

    /// <summary>How far to one side a sound can sit; never fully in one ear, which sounds unnatural on headphones.</summary>
    public const float MaxPan = 0.85f;

    /// <summary>A flat sound (music, clicks): full, centred, unfiltered.</summary>
    public static readonly Heard Flat = new(1, 0, OpenCutoffHz);

    /// <summary>How loud a sound is at <paramref name="distance"/> from the listener: full when near, silent far away.</summary>
    public static float Falloff(float distance)
    {
        if (!float.IsFinite(distance)) return 0;
        var t = Math.Clamp((distance - NearDistance) / (FarDistance - NearDistance), 0, 1);
        return (1 - t) * (1 - t);
    }

    /// <summary>The low-pass cutoff at <paramref name="distance"/>: open when near, falling evenly in pitch to <see cref="FarCutoffHz"/>.</summary>
    public static float Cutoff(float distance)
    {
        if (!float.IsFinite(distance)) return FarCutoffHz;
        var t = Math.Clamp((distance - NearDistance) / (FarDistance - NearDistance), 0, 1);
        return OpenCutoffHz * MathF.Pow(FarCutoffHz / OpenCutoffHz, t);
    }

    /// <summary>
    /// A sound at <paramref name="source"/> heard at <paramref name="ear"/>, whose right-hand side points
    /// along <paramref name="right"/>. Pan runs from −1 (left) to 1 (right); height does not count.
    /// </summary>
    public static Heard At(Vector3 ear, Vector3 right, Vector3 source)
    {
        var offset = source - ear;
        var distance = offset.Length();
        var flat = new Vector2(offset.X, offset.Z);
        var side = new Vector2(right.X, right.Z);
        var pan = 0f;
        // Within a metre (the player's own sounds) the direction means nothing: centred.
        if (flat.Length() > 1f && side.LengthSquared() > 1e-6f)
            pan = Math.Clamp(Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(side)), -1, 1) * MaxPan;
        return new Heard(Falloff(distance), pan, Cutoff(distance));
    }

    /// <summary>Left and right gains for <paramref name="pan"/>, keeping the power constant (a centred sound is 3 dB down in each ear).</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * MathF.PI / 4;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    public static float ToGain(float db) => MathF.Pow(10, db / 20);
}
