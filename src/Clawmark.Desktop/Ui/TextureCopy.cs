using Clawmark.Desktop.Rendering;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Copies pixels of the framebuffer being drawn into to a place in a texture, on the graphics card:
/// nothing comes back to the processor. Raylib offers no such call, so it is taken from the system's
/// OpenGL library with the texture binding.
/// </summary>
internal static unsafe class TextureCopy
{
    private const int Texture2D = 0x0DE1;
    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void> CopyTexSubImage2D;

    static TextureCopy()
    {
        if (SystemGl.Find("glBindTexture", "glCopyTexSubImage2D") is not { } found) return;
        BindTexture = (delegate* unmanaged<int, uint, void>)found[0];
        CopyTexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)found[1];
    }

    public static bool Available => BindTexture != null;

    /// <summary>
    /// Copies the rectangle at (<paramref name="fromX"/>, <paramref name="fromY"/>) (rows from the bottom)
    /// of the bound framebuffer to (<paramref name="x"/>, <paramref name="y"/>) in the texture
    /// <paramref name="texture"/>. Needs the window.
    /// </summary>
    public static void FromFramebuffer(uint texture, int x, int y, int fromX, int fromY, int width, int height)
    {
        BindTexture(Texture2D, texture);
        CopyTexSubImage2D(Texture2D, 0, x, y, fromX, fromY, width, height);
        BindTexture(Texture2D, 0);
    }
}
