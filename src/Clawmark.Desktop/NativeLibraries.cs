using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;
using Clawmark.Engine;

namespace Clawmark.Desktop;

/// <summary>
/// The published game carries its native libraries (raylib, SQLite) inside the executable and writes
/// them, the first time a build needs them, into a folder of its own in the user's cache folder
/// ($XDG_CACHE_HOME/clawmark, ~/Library/Caches/Clawmark, %LOCALAPPDATA%\Clawmark\Cache), one folder a
/// build, from which they load; older builds' folders are cleared away then. An uninstall removes that
/// one folder. A build run from the source tree has them beside it already and loads them from there.
/// </summary>
internal static class NativeLibraries
{
    private const string Prefix = "Clawmark.Native.";
    private static readonly object Gate = new();
    private static string[] _embedded = [];
    private static string? _folder;

    /// <summary>Loads the libraries the executable carries, when they are asked for; call first thing.</summary>
    public static void Install()
    {
        _embedded = typeof(NativeLibraries).Assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).ToArray();
        if (_embedded.Length > 0) AssemblyLoadContext.Default.ResolvingUnmanagedDll += Resolve;
    }

    /// <summary>The user's cache folder for the game; null where there is none (no home folder).</summary>
    internal static string? CacheFolder()
    {
        if (OperatingSystem.IsWindows())
            return Rooted(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Clawmark", "Cache");
        // A value that is not an absolute path is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "clawmark");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!Directory.Exists(home)) return null;
        return OperatingSystem.IsMacOS() ? Rooted(home, "Library", "Caches", "Clawmark") : Rooted(home, ".cache", "clawmark");
    }

    private static string? Rooted(string root, params string[] under) => Path.IsPathRooted(root) ? Path.Combine([root, .. under]) : null;

    /// <summary>The embedded library a name asks for ("raylib", "e_sqlite3", "libraylib.so"...), or null.</summary>
    internal static string? Match(IEnumerable<string> embedded, string name)
    {
        static string Bare(string file)
        {
            var n = Path.GetFileName(file);
            foreach (var ext in new[] { ".dll", ".dylib", ".so" })
                if (n.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) n = n[..^ext.Length];
            return n.StartsWith("lib", StringComparison.Ordinal) ? n[3..] : n;
        }
        var wanted = Bare(name);
        return embedded.FirstOrDefault(r => Bare(r[Prefix.Length..]) == wanted);
    }

    private static nint Resolve(Assembly assembly, string name)
    {
        if (Match(_embedded, name) is not { } resource) return 0;
        lock (Gate)
        {
            var path = Written(resource);
            return path != null && NativeLibrary.TryLoad(path, out var handle) ? handle : 0;
        }
    }

    /// <summary>The library's file in this build's folder, written there if it is not yet; null if no folder can take it.</summary>
    private static string? Written(string resource)
    {
        using var stream = typeof(NativeLibraries).Assembly.GetManifestResourceStream(resource)!;
        var file = resource[Prefix.Length..];
        foreach (var folder in Folders())
        {
            try
            {
                var path = Path.Combine(folder, file);
                if (File.Exists(path) && new FileInfo(path).Length == stream.Length) return path;
                PrivateFolder.Create(folder);
                // Written aside and renamed into place: another copy of the game starting at the same
                // moment never loads half a file.
                var part = $"{path}.{Environment.ProcessId}.part";
                using (var output = new FileStream(part, FileMode.Create, FileAccess.Write))
                {
                    stream.Position = 0;
                    stream.CopyTo(output);
                }
                File.Move(part, path, overwrite: true);
                if (!folder.StartsWith(Path.GetTempPath(), StringComparison.Ordinal)) ClearOlderBuilds(folder);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>
    /// This build's folder under the cache folder; else a new folder of this run's own in the temporary
    /// folder (never one found there, which anybody could have made).
    /// </summary>
    private static IEnumerable<string> Folders()
    {
        if (_folder != null)
        {
            yield return _folder;
            yield break;
        }
        if (CacheFolder() is { } cache)
        {
            _folder = Path.Combine(cache, $"native-{typeof(NativeLibraries).Assembly.ManifestModule.ModuleVersionId:N}");
            yield return _folder;
        }
        string? own = null;
        try { own = Directory.CreateTempSubdirectory("clawmark-native-").FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (own is null) yield break;
        _folder = own;
        yield return own;
    }

    /// <summary>Takes away the libraries older builds wrote beside this build's (one still running keeps what it loaded).</summary>
    private static void ClearOlderBuilds(string folder)
    {
        var parent = Path.GetDirectoryName(folder)!;
        foreach (var other in Directory.EnumerateDirectories(parent, "native-*"))
        {
            if (other == folder) continue;
            try { Directory.Delete(other, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
