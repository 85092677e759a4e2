using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Clawmark.Desktop;

/// <summary>
/// The Linux sound library prints its complaints straight to the console (some thirty lines of "cannot
/// find card" on a machine without a sound card, before the audio layer falls back to silence). Its
/// error handler is replaced by one that says nothing: the game logs the outcome itself, in one line.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    private static int _done;

    /// <summary>Silences the library's own messages, where it is installed; call before the audio device opens.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _done, 1) == 1) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the arguments after the format are never read, so it is called safely as a fixed one.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
