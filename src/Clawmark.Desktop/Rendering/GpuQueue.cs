namespace Clawmark.Desktop.Rendering;

/// <summary>
/// Hands the draw calls issued so far to the graphics driver without waiting for them. A software
/// rasteriser starts filling pixels only when it is handed work, so handing it the world part by
/// part lets it shade the first part while the rest is still being issued.
/// </summary>
internal static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static bool Available => Flush != null;

    public static void Submit()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find() =>
        SystemGl.Find("glFlush") is { } f ? (delegate* unmanaged<void>)f[0] : null;
}
