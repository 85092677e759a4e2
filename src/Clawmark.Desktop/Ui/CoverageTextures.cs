using Clawmark.Desktop.Rendering;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Lets a one-channel texture be drawn as white of the channel's opacity, as a glyph atlas wants: the
/// driver is told to read red as alpha and one for the colour. Raylib offers no such setting, so the
/// two calls are taken from the system's OpenGL library; without them atlases keep two channels.
/// </summary>
internal static unsafe class CoverageTextures
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;
    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv;

    static CoverageTextures()
    {
        if (SystemGl.Find("glBindTexture", "glTexParameteriv") is not { } found) return;
        BindTexture = (delegate* unmanaged<int, uint, void>)found[0];
        TexParameteriv = (delegate* unmanaged<int, int, int*, void>)found[1];
    }

    public static bool Available => BindTexture != null;

    /// <summary>Makes the one-channel texture <paramref name="id"/> read as (1, 1, 1, red). Needs the window.</summary>
    public static void ReadAsWhite(uint id)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        BindTexture(Texture2D, id);
        TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        BindTexture(Texture2D, 0);
    }
}
