using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// How a four-legged animal falls in the kill view: its legs buckle, the forelegs first, and the body
/// sinks onto bent knees; then it tips over onto its side, the legs going limp and folding as it goes,
/// and lies still with its head down, its flank on the ground and its legs towards the camera. It ends
/// lying over its model's origin, where the pool spreads.
/// </summary>
internal static class Falling
{
    /// <summary>How long the fall takes; the body lies still after it.</summary>
    public const float Seconds = 1.3f;

    /// <summary>How far over it tips onto its side, in degrees: not quite flat, so its back stays rounded to the camera.</summary>
    public const float Roll = 84f;

    /// <summary>
    /// The joints and sizes a fall needs: the joint that tips the whole model (<paramref name="Root"/>),
    /// the one that carries the trunk and legs if it is another (<paramref name="Trunk"/>), the joint
    /// that nods the head down, half the trunk's width and the height of the trunk's middle.
    /// </summary>
    public sealed record Body(string Root, string? Trunk, string Head, float HalfWidth, float Middle);

    /// <summary>The controller of a fall: a single state, "fall", that plays once and holds its last pose.</summary>
    public static AnimationController Controller(string name, QuadLegs legs, Body body) =>
        new AnimationController(name).State(new AnimationState("fall", Seconds, false, (a, t) => Pose(a, t, legs, body)), isDefault: true);

    /// <summary>How far the trunk sinks onto its bent legs before it tips, as a share of the shoulders' height.</summary>
    private const float Sink = 0.38f;

    public static void Pose(Avatar a, float t, QuadLegs legs, Body body)
    {
        var buckle = Gaits.Smooth(t / 0.4f);
        var fore = Gaits.Smooth(t / 0.3f);
        var tip = Gaits.Smooth((t - 0.28f) / 0.55f);
        // A small bounce as the flank meets the ground.
        var bounce = 3f * MathF.Sin(MathF.PI * Math.Clamp((t - 0.83f) / 0.17f, 0, 1));
        var sink = Sink * legs.HipHeight(fore: true) * buckle;
        // The forelegs give first: the trunk pitches nose-down, and levels again as it goes over.
        // (Only a model whose trunk has a joint of its own pitches: the legs must know how the hips stand.)
        var pitch = body.Trunk is null ? 0 : 9f * (fore - buckle * 0.4f) * (1 - tip);

        var roll = Roll * tip - bounce;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180);
        // It tips about the ground under its flank (at -x), then the whole lies over the model's origin.
        var pivot = new Vector3(-body.HalfWidth, 0, 0);
        var lying = Roll * MathF.PI / 180;
        var middle = body.Middle - Sink * legs.HipHeight(fore: true);
        var settle = new Vector3(body.HalfWidth * (1 - MathF.Cos(lying)) + middle * MathF.Sin(lying), 0, 0);
        var at = settle + pivot - Vector3.Transform(pivot, turn);
        var down = new Vector3(0, -sink, 0);
        a.Turn(body.Root, turn);
        if (body.Trunk is { } trunk)
        {
            a.Shift(body.Root, at);
            a.Shift(trunk, down);
            a.Turn(trunk, Gaits.Pitch(pitch));
        }
        else a.Shift(body.Root, at + Vector3.Transform(down, turn));
        a.Swell("chest", Vector3.One);

        // Standing, the feet stay planted as the knees give; going over, the legs go limp: the upper legs
        // drift forward and back, the knees and hocks fold.
        for (var leg = 0; leg < 4; leg++)
        {
            var isFore = QuadLegs.IsFore(leg);
            var (upper, knee) = legs.Planted(leg, Vector2.Zero, -sink, pitch);
            var (limpUpper, limpKnee) = isFore ? (-28f - 6f * (leg % 2), 75f) : (22f + 8f * (leg % 2), -70f);
            var w = Gaits.Smooth((t - 0.35f) / 0.5f);
            legs.Bend(a, leg, Lerp(upper, limpUpper, w), Lerp(knee, limpKnee, w));
        }
        a.Turn(body.Head, Gaits.Pitch(30f * buckle + 15f * tip));
        a.Turn("jaw", Gaits.Pitch(20f * tip));
        a.Turn("tail", Gaits.Pitch(15f * tip));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
