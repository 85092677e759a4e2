using System.Runtime.InteropServices;

namespace Clawmark.Desktop.Rendering;

/// <summary>
/// Finds functions of the system's OpenGL library that raylib does not pass on (it links the same
/// library, so the addresses are the ones its own calls use).
/// </summary>
internal static class SystemGl
{
    private static readonly string[] Names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The addresses of <paramref name="functions"/>, in that order, from the first library that has them all; null where none does.</summary>
    public static nint[]? Find(params string[] functions)
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            var found = new nint[functions.Length];
            var all = true;
            for (var i = 0; i < functions.Length && all; i++) all = NativeLibrary.TryGetExport(library, functions[i], out found[i]);
            if (all) return found;
        }
        return null;
    }
}
