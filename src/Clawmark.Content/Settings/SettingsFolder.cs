using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Where the player's settings live: $XDG_CONFIG_HOME/clawmark (~/.config/clawmark), or the --data-dir folder.</summary>
public static class SettingsFolder
{
    /// <summary>The folder to use, created if missing; <paramref name="dataDir"/> (the --data-dir flag) keeps everything in one place.</summary>
    public static string Resolve(string? dataDir)
    {
        var dir = string.IsNullOrWhiteSpace(dataDir) ? Default() : Path.GetFullPath(dataDir);
        PrivateFolder.Create(dir);
        return dir;
    }

    /// <summary>The user's configuration folder for the game, without creating it.</summary>
    public static string Default()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return DataFolder.Default();
        // An XDG_CONFIG_HOME that is not an absolute path is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "clawmark");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "clawmark");
    }
}
