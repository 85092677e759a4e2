using System.Runtime.InteropServices;

namespace Clawmark.Desktop;

/// <summary>
/// The Windows build is a windowed program, which gets no console of its own; started from a terminal
/// it borrows that terminal's, so that --help, --version and the one-line messages are seen there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Attaches to the console of the process that started the game, if it has one; call before anything is written.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output already redirected (to a file or a pipe) needs no console.
        if (Console.IsOutputRedirected && Console.IsErrorRedirected) return;
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
