namespace Clawmark.Engine;

/// <summary>
/// Makes the game's own folders (data, state, settings, cache) readable by their owner only, as the
/// XDG base-directory rules ask (0700); on Windows, as the system makes them. A folder already there
/// keeps the mode it has.
/// </summary>
public static class PrivateFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates <paramref name="dir"/> and any missing folder above it; throws as Directory.CreateDirectory does.</summary>
    public static DirectoryInfo Create(string dir) =>
        OperatingSystem.IsWindows() ? Directory.CreateDirectory(dir) : Directory.CreateDirectory(dir, OwnerOnly);
}
