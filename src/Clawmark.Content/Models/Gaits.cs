using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Poses the walks, runs, stands and falls that four-legged models share. A gait moves each foot
/// along a path on the ground (back along the ground while it bears weight, forward through the air
/// while it swings) and bends the leg at its knee or hock to reach it, so that a foot that is down stays
/// down and a leg that swings folds.
/// </summary>
internal static class Gaits
{
    /// <summary>The legs' order in <see cref="QuadLegs.Hips"/>: front left, front right, back left, back right.</summary>
    private const int Legs = 4;

    /// <summary>
    /// One way of going: how far each foot reaches ahead of and behind its shoulder or hip, how high it
    /// lifts, the share of the cycle it bears weight and where in the cycle each leg is.
    /// </summary>
    public sealed record Stride(float Reach, float Lift, float Stance, float[] Phases, float Drop, float Bob);

    /// <summary>
    /// A walk on diagonal pairs (front left with back right) for an animal whose hips stand
    /// <paramref name="hip"/> high and whose legs swing <paramref name="swing"/> degrees at a run.
    /// </summary>
    public static Stride Walk(float hip, float swing) =>
        new(ReachOf(hip, swing) * 0.7f, hip * 0.1f, 0.62f, [0f, 0.5f, 0.5f, 0f], hip * 0.03f, hip * 0.02f);

    /// <summary>A run: the forelegs land one just after the other, then the hind legs, with the body lower.</summary>
    public static Stride Run(float hip, float swing) =>
        new(ReachOf(hip, swing), hip * 0.18f, 0.42f, [0f, 0.12f, 0.55f, 0.67f], hip * 0.1f, hip * 0.06f);

    private static float ReachOf(float hip, float swing) => hip * Math.Clamp(0.7f * MathF.Sin(swing * MathF.PI / 180), 0.15f, 0.28f);

    /// <summary>
    /// How far the trunk rises at <paramref name="t"/> of the cycle (negative: it is carried lower than
    /// standing): lowest as the feet land, twice a cycle.
    /// </summary>
    public static float Rise(Stride stride, float t) => -stride.Drop + stride.Bob * MathF.Abs(MathF.Sin(t * MathF.Tau));

    /// <summary>Where a leg's foot is at <paramref name="t"/> of its own cycle: x ahead of its rest, y up.</summary>
    public static Vector2 Foot(Stride stride, float t)
    {
        t -= MathF.Floor(t);
        if (t < stride.Stance) return new Vector2(stride.Reach * (1 - 2 * t / stride.Stance), 0);
        var u = (t - stride.Stance) / (1 - stride.Stance);
        return new Vector2(stride.Reach * (-1 + 2 * Smooth(u)), stride.Lift * MathF.Sin(MathF.PI * u));
    }

    /// <summary>Poses the four legs at <paramref name="t"/> of the cycle, the trunk risen by <paramref name="rise"/> and pitched by <paramref name="pitch"/> degrees.</summary>
    public static void Step(Avatar a, QuadLegs legs, Stride stride, float t, float rise, float pitch = 0)
    {
        for (var leg = 0; leg < Legs; leg++) legs.Place(a, leg, Foot(stride, t + stride.Phases[leg]), rise, pitch);
    }

    /// <summary>Standing: every foot on the ground under its shoulder or hip, the trunk risen by <paramref name="rise"/>.</summary>
    public static void Stand(Avatar a, QuadLegs legs, float rise = 0, float pitch = 0)
    {
        for (var leg = 0; leg < Legs; leg++) legs.Place(a, leg, Vector2.Zero, rise, pitch);
    }

    /// <summary>
    /// A breath at <paramref name="t"/> of its cycle: the chest (mapped as "chest") swells and the trunk
    /// lifts a little by <paramref name="depth"/> on the in-breath and settles on the out-breath, the feet
    /// staying where they stand. Returns the trunk's rise.
    /// </summary>
    public static float Breathe(Avatar a, QuadLegs legs, float t, float depth)
    {
        var s = MathF.Sin(t * MathF.Tau);
        var rise = depth * 0.5f * (s - 1);
        a.Swell("chest", new Vector3(1 + 0.035f * (1 + s), 1 + 0.025f * (1 + s), 1));
        Stand(a, legs, rise);
        return rise;
    }

    /// <summary>Swings the legs in diagonal pairs, straight from the hip: front left and back right by <paramref name="degrees"/>, the other two the opposite way.</summary>
    public static void SwingLegs(Avatar a, float degrees)
    {
        a.Turn("legFL", Pitch(degrees));
        a.Turn("legBR", Pitch(degrees));
        a.Turn("legFR", Pitch(-degrees));
        a.Turn("legBL", Pitch(-degrees));
    }

    /// <summary>A turn of <paramref name="degrees"/> about the joint's own x axis.</summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
