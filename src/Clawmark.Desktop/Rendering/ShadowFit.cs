using System.Numerics;

namespace Clawmark.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map looks: a square of <c>2 × reach</c> metres seen straight down the light,
/// centred near <c>focus</c>. The centre moves in whole texels of the map only, so that as the camera
/// glides the shadows' edges fall on the same texels and do not crawl.
/// </summary>
internal static class ShadowFit
{
    /// <summary>How far along the light the map reaches either side of its centre (metres).</summary>
    public const float Depth = 120f;

    /// <summary>
    /// The row-vector matrix from world to the map's clip space (x, y and depth each −1 … 1), for a
    /// light shining along <paramref name="lightDir"/>, a map of <paramref name="size"/> texels a side.
    /// </summary>
    public static Matrix4x4 Around(Vector3 focus, Vector3 lightDir, float reach, int size)
    {
        var dir = lightDir.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDir) : -Vector3.UnitY;
        // A light straight down has no "right" from the vertical: take the world's x then.
        var right = Vector3.Cross(Vector3.UnitY, dir);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(dir, right);

        var texel = 2f * reach / Math.Max(1, size);
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        var z = Vector3.Dot(focus, dir);
        return new Matrix4x4(
            right.X / reach, up.X / reach, dir.X / Depth, 0,
            right.Y / reach, up.Y / reach, dir.Y / Depth, 0,
            right.Z / reach, up.Z / reach, dir.Z / Depth, 0,
            -x / reach, -y / reach, -z / Depth, 1);
    }
}
