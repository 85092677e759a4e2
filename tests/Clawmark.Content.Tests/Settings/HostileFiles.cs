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

    /// <summary>What one read cost: its result, its own time and what it allocated on its thread.</summary>
    public sealed record Reading<T>(T Value, TimeSpan Took, long Allocated);

    /// <summary>
    /// Runs <paramref name="read"/> on a thread of its own and fails the test if it takes a second or more. The
    /// thread is its own (not the pool's, which parallel tests can starve), and its time and allocations are
    /// measured on it, so other tests running meanwhile count for nothing; a read that hangs is given up on
    /// after ten seconds.
    /// </summary>
    public static Reading<T> WithinASecond<T>(Func<T> read)
    {
        Reading<T>? reading = null;
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            try
            {
                var value = read();
                reading = new Reading<T>(value, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            catch (Exception e) { thrown = e; }
        })
        { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "still reading after 10 s");
        if (thrown is not null) throw new InvalidOperationException("the read threw", thrown);
        Assert.True(reading!.Took < TimeSpan.FromSeconds(1), $"the read took {reading.Took.TotalMilliseconds:F0} ms");
        return reading;
    }
}
