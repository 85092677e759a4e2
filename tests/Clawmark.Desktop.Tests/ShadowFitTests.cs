/*
 * Checks the matrix from ShadowFit.Around by projecting world points through it, for three light
 * directions shared by both theories. One test glides the focus and looks only at the fraction of
 * a texel a fixed point shifts by; the other probes points just inside and just outside the
 * covered volume.
 */
using System.Numerics;
using Clawmark.Desktop.Rendering;

namespace Clawmark.Desktop.Tests;

/// <summary>Where the sun's shadow map looks as the camera moves.</summary>
public sealed class ShadowFitTests
{
    private const int Size = 1024;
    private const float Reach = 42f;

    /// <summary>
    /// Scales clip coordinates from -1..1 to 0..Size, so a clip X of 0 lands on texel 512. There is
    /// no divide by W, so the fit must keep W at 1, as an orthographic one does.
    /// </summary>
    private static Vector3 Texel(Matrix4x4 fit, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), fit);
        return new Vector3((clip.X * 0.5f + 0.5f) * Size, (clip.Y * 0.5f + 0.5f) * Size, clip.Z);
    }

    public static TheoryData<string, Vector3> Lights => new()
    {
        { "afternoon sun", new Vector3(-0.4f, -1f, -0.3f) },
        { "low dusk sun", new Vector3(0.9f, -0.25f, 0.2f) },
        { "straight down", -Vector3.UnitY },
    };

    // A shadow's edge crawls when the map's texels slide over the ground as the camera glides: a still
    // point must stay at the same place within its texel, however the centre moved.
    [Theory]
    [MemberData(nameof(Lights))]
    public void A_still_point_keeps_its_place_within_its_texel_as_the_view_glides(string light, Vector3 dir)
    {
        var tree = new Vector3(12.3f, 4.1f, -7.7f);
        var first = Texel(ShadowFit.Around(Vector3.Zero, dir, Reach, Size), tree);
        for (var step = 1; step <= 40; step++)
        {
            // The glide per step is smaller than a texel, about 2 * 42 / 1024 = 0.08 units, so a
            // fit that follows the focus smoothly would show fractions here.
            var focus = new Vector3(step * 0.037f, step * 0.011f, step * -0.053f);
            var now = Texel(ShadowFit.Around(focus, dir, Reach, Size), tree);
            var moved = new Vector2(now.X - first.X, now.Y - first.Y);
            // Whole-texel shifts are allowed: a move of 3.01 passes, 3.5 fails.
            Assert.True(MathF.Abs(moved.X - MathF.Round(moved.X)) < 0.02f && MathF.Abs(moved.Y - MathF.Round(moved.Y)) < 0.02f,
                $"{light}: after step {step} the point moved {moved} texels");
        }
    }

    [Theory]
    [MemberData(nameof(Lights))]
    public void The_map_covers_its_reach_about_the_focus_and_depth_either_side(string light, Vector3 dir)
    {
        var focus = new Vector3(100, 2, -50);
        var fit = ShadowFit.Around(focus, dir, Reach, Size);
        var dirN = Vector3.Normalize(dir);
        // Crossing UnitY with a vertical light gives a zero vector, which normalizes to NaN, hence
        // the fixed axis for that case.
        var right = MathF.Abs(dirN.Y) > 0.999f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dirN));
        foreach (var (p, inside) in new[] { (focus, true), (focus + right * (Reach - 1), true), (focus + right * (Reach + 1), false), (focus + dirN * (ShadowFit.Depth + 1), false) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), fit);
            var within = MathF.Abs(clip.X) <= 1 && MathF.Abs(clip.Y) <= 1 && MathF.Abs(clip.Z) <= 1;
            Assert.True(within == inside, $"{light}: {p} should be {(inside ? "inside" : "outside")}, clip {clip}");
        }
    }
}
