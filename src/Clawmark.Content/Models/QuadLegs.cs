using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The legs of a four-legged animal: each an upper leg hung from the shoulder or the hip ("legFL",
/// "legFR", "legBL", "legBR") and a lower leg hung from the knee of a foreleg or the hock of a hind leg
/// ("kneeFL" and so on) down to the foot. The two together are a little longer than the hips stand
/// high, so that standing the joints bend a little, and a stride can reach forward and back with the
/// foot still on the ground. A foreleg's knee folds the lower leg backward, a hind leg's hock forward.
/// </summary>
/// <param name="Upper">Length of the upper leg.</param>
/// <param name="Lower">Length of the lower leg, from the knee or hock to the sole.</param>
/// <param name="Pivot">Height above the ground of the joint the legs are carried by (the trunk's), at rest.</param>
/// <param name="Front">Where the shoulders stand from that joint: z ahead, y up (below it, so negative).</param>
/// <param name="Back">Where the hips stand from that joint.</param>
internal sealed record QuadLegs(float Upper, float Lower, float Pivot, Vector2 Front, Vector2 Back)
{
    /// <summary>
    /// The foot's rounding about the sole's middle, as an ellipse in the leg's own side view: x half
    /// its height up the leg, y half its length fore and aft (0 and r: a flat hoof r across). A tilted
    /// leg's foot reaches lower than the sole's middle by as much as this allows, and the legs are bent
    /// to keep that lowest point on the ground.
    /// </summary>
    public Vector2 Foot { get; init; }

    public static readonly string[] Hips = ["legFL", "legFR", "legBL", "legBR"];
    public static readonly string[] Knees = ["kneeFL", "kneeFR", "kneeBL", "kneeBR"];

    /// <summary>
    /// Legs for an animal whose shoulders and hips stood <paramref name="hip"/> high on straight legs:
    /// the knee or hock a little below the middle, the shoulders carried a little higher and the hips a
    /// little lower, so that standing the forelegs are nearly straight and the hind legs angled at the hock.
    /// </summary>
    public static QuadLegs For(float hip, float pivot, float frontZ, float backZ, Vector2 foot)
    {
        var length = hip * 1.035f;
        return new(length * 0.56f, length * 0.44f, pivot, new Vector2(frontZ, length / 1.01f - pivot), new Vector2(-backZ, length / 1.055f - pivot)) { Foot = foot };
    }

    /// <summary>Height of the shoulders (forelegs) or hips above the ground, at rest.</summary>
    public float HipHeight(bool fore) => Pivot + (fore ? Front.Y : Back.Y);

    /// <summary>Where leg <paramref name="leg"/> hangs from the carrying joint (x to the animal's left).</summary>
    public Vector3 HipAt(int leg, float halfWidth)
    {
        var at = IsFore(leg) ? Front : Back;
        return new Vector3(leg % 2 == 0 ? halfWidth : -halfWidth, at.Y, at.X);
    }

    public static bool IsFore(int leg) => leg < 2;

    /// <summary>
    /// The upper leg's pitch and the knee's (or hock's) bend, in degrees about the animal's x axis
    /// (positive swings the lower end back), that put the sole at <paramref name="footZ"/> ahead of the
    /// shoulder or hip and <paramref name="below"/> under it. A foot out of reach gets a straight leg
    /// pointing at it.
    /// </summary>
    public (float Upper, float Knee) Reach(bool fore, float footZ, float below)
    {
        var d = Math.Clamp(MathF.Sqrt(footZ * footZ + below * below), MathF.Abs(Upper - Lower) + 1e-3f, (Upper + Lower) * 0.9999f);
        // The straight line from the joint to the foot, as a pitch from hanging straight down.
        var toward = MathF.Atan2(-footZ, below);
        var atHip = MathF.Acos(Math.Clamp((Upper * Upper + d * d - Lower * Lower) / (2 * Upper * d), -1, 1));
        var bend = MathF.PI - MathF.Acos(Math.Clamp((Upper * Upper + Lower * Lower - d * d) / (2 * Upper * Lower), -1, 1));
        // The knee of a foreleg stands ahead of that line and folds the foot back; a hock stands behind it.
        return fore ? (Deg(toward - atHip), Deg(bend)) : (Deg(toward + atHip), -Deg(bend));
    }

    /// <summary>Standing on level ground, each foot under its shoulder or hip.</summary>
    public (float Upper, float Knee) Rest(bool fore) => Planted(fore ? 0 : 2, Vector2.Zero);

    /// <summary>
    /// Poses leg <paramref name="leg"/> so that its sole rests at <paramref name="foot"/> (z ahead of
    /// where it stands at rest, y up, in the animal's own frame with the ground at y = 0), the trunk
    /// having risen by <paramref name="rise"/> and pitched nose-down by <paramref name="pitch"/> degrees
    /// about its joint.
    /// </summary>
    public void Place(Avatar a, int leg, Vector2 foot, float rise = 0, float pitch = 0)
    {
        var (upper, knee) = Planted(leg, foot, rise, pitch);
        Bend(a, leg, upper, knee);
    }

    /// <summary>The upper leg's pitch against the trunk and the knee's bend that <see cref="Place"/> poses.</summary>
    public (float Upper, float Knee) Planted(int leg, Vector2 foot, float rise = 0, float pitch = 0)
    {
        var fore = IsFore(leg);
        var p = pitch * MathF.PI / 180;
        // Where the shoulder or hip stands once the trunk has risen and pitched.
        var (z, y) = fore ? (Front.X, Front.Y) : (Back.X, Back.Y);
        var hipY = Pivot + rise + y * MathF.Cos(p) - z * MathF.Sin(p);
        var hipZ = y * MathF.Sin(p) + z * MathF.Cos(p);
        var (upper, knee) = Reach(fore, z + foot.X - hipZ, hipY - foot.Y);
        // The sole's middle is lifted by as far as the tilted foot reaches below it, which tilts the leg
        // a little more: a few rounds settle it to well under a centimetre.
        for (var i = 0; i < 5; i++) (upper, knee) = Reach(fore, z + foot.X - hipZ, hipY - foot.Y - Dip(upper + knee));
        return (upper - pitch, knee);
    }

    /// <summary>How far below the sole's middle the foot reaches with the lower leg <paramref name="tilt"/> degrees from upright.</summary>
    public float Dip(float tilt)
    {
        var (c, s) = MathF.SinCos(tilt * MathF.PI / 180) is var (sin, cos) ? (MathF.Abs(cos), MathF.Abs(sin)) : default;
        return MathF.Sqrt(Foot.X * Foot.X * c * c + Foot.Y * Foot.Y * s * s) - Foot.X * c;
    }

    /// <summary>Sets leg <paramref name="leg"/>'s upper pitch (against the trunk) and knee bend in degrees, as <see cref="Reach"/> gives them.</summary>
    public void Bend(Avatar a, int leg, float upper, float knee)
    {
        var (restUpper, restKnee) = Rest(IsFore(leg));
        a.Turn(Hips[leg], Pitch(upper - restUpper));
        a.Turn(Knees[leg], Pitch(knee - restKnee));
    }

    /// <summary>Turns the built joints to the standing pose, which the avatar keeps as their rest.</summary>
    public void Stand(Placement hip, Placement knee, int leg)
    {
        var (upper, bend) = Rest(IsFore(leg));
        hip.LocalRotation = Pitch(upper);
        knee.LocalRotation = Pitch(bend);
    }

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);

    private static float Deg(float radians) => radians * 180 / MathF.PI;
}
