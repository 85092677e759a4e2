namespace Clawmark.Engine;

/// <summary>
/// Where the game keeps its files. The save goes in the user's data folder ($XDG_DATA_HOME/clawmark,
/// ~/.local/share/clawmark), the log in the state folder ($XDG_STATE_HOME/clawmark,
/// ~/.local/state/clawmark); elsewhere than Linux both go in the application-data folder. --data-dir
/// puts everything in the one folder it names.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder for the save: <paramref name="overrideDir"/> if given (the --data-dir flag), else the user's data folder. Not created.</summary>
    public static string For(string? overrideDir) => string.IsNullOrWhiteSpace(overrideDir) ? Default() : Path.GetFullPath(overrideDir);

    /// <summary>The folder for the log: <paramref name="overrideDir"/> if given, else the user's state folder. Not created.</summary>
    public static string StateFor(string? overrideDir) => string.IsNullOrWhiteSpace(overrideDir) ? StateDefault() : Path.GetFullPath(overrideDir);

    /// <summary>The folder to use, created if missing; throws when it cannot be (see <see cref="TryPrepare"/>).</summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = For(overrideDir);
        PrivateFolder.Create(dir);
        return dir;
    }

    /// <summary>Creates <paramref name="dir"/> if it is missing; false with the reason, in words, when it cannot be used.</summary>
    public static bool TryPrepare(string dir, out string? problem)
    {
        try
        {
            if (File.Exists(dir)) problem = "it is a file, not a folder";
            else
            {
                PrivateFolder.Create(dir);
                problem = null;
            }
        }
        catch (UnauthorizedAccessException) { problem = "permission denied"; }
        catch (IOException e) { problem = Describe(dir, e); }
        catch (ArgumentException e) { problem = e.Message; }
        return problem is null;
    }

    /// <summary>The user's data folder for the game, without creating it.</summary>
    public static string Default() => XdgFolder("XDG_DATA_HOME", ".local", "share");

    /// <summary>The user's state folder for the game (where the log goes), without creating it.</summary>
    public static string StateDefault() => XdgFolder("XDG_STATE_HOME", ".local", "state");

    private static string XdgFolder(string variable, params string[] underHome)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // A value that is not an absolute path is invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "clawmark");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine([home, .. underHome, "clawmark"]);
        }
        var appData = Environment.GetFolderPath(OperatingSystem.IsWindows()
            ? Environment.SpecialFolder.LocalApplicationData
            : Environment.SpecialFolder.ApplicationData);
        return Path.Combine(appData, "Clawmark");
    }

    /// <summary>Why a folder could not be made, in words: a file in the way somewhere up the path, or what the system said.</summary>
    private static string Describe(string dir, IOException e)
    {
        for (var up = Path.GetDirectoryName(dir); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"{up} is a file, not a folder";
        return e.Message;
    }
}
