using System.Diagnostics;

namespace Clawmark.Content.Tests.Settings;

/// <summary>What a player's machine may hold where the game expects one of its small files.</summary>
public static class HostileFiles
{
    public static TheoryData<string> Kinds => new()
    {
        "folder", "pipe", "link to a pipe", "link to /dev/zero", "link to /dev/urandom", "link to nothing",
        "100 MB file", "binary junk", "10 MB value",
    };

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; false where this machine cannot make it.</summary>
    public static bool Put(string kind, string path)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); return true;
            case "pipe": return Fifo(path);
            case "link to a pipe": return Fifo(path + ".fifo") && Link(path, path + ".fifo");
            case "link to /dev/zero": return File.Exists("/dev/zero") && Link(path, "/dev/zero");
            case "link to /dev/urandom": return File.Exists("/dev/urandom") && Link(path, "/dev/urandom");
            case "link to nothing": return Link(path, path + ".gone");
            case "100 MB file":
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(100L * 1024 * 1024);
                return true;
            case "binary junk":
                var junk = new byte[200_000];
                new Random(7).NextBytes(junk);
                File.WriteAllBytes(path, junk);
                return true;
            case "10 MB value":
                File.WriteAllText(path, "[audio]\nmaster = " + new string('9', 10_000_000) + "\n{\"x\": \"" + new string('9', 10) + "\"}");
                return true;
            default: throw new ArgumentException(kind);
        }
    }

    private static bool Link(string path, string target)
    {
        try { File.CreateSymbolicLink(path, target); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException) { return false; }
    }

    private static bool Fifo(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            using var p = Process.Start("mkfifo", path)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Runs <paramref name="read"/> on a worker and gives its result, failing the test if it takes a second or more.</summary>
    public static async Task<T> WithinASecond<T>(Func<T> read)
    {
        var clock = Stopwatch.StartNew();
        var reading = Task.Run(read);
        var first = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(1)));
        Assert.True(first == reading, $"still reading after {clock.ElapsedMilliseconds} ms");
        return await reading;
    }
}
