/*
 * Puts the SQLite store under two writers: first two separate processes racing, then two handles
 * in this process, one of which has its write refused. Each test seeds Gems through a handle
 * closed before the rivals open, lets both rivals finish, then reopens the store and checks the
 * sum.
 */
using System.Diagnostics;

namespace Clawmark.Engine.Tests.Storage;

/// <summary>Two copies of the game on one data folder: the second is told, and what both earn adds up.</summary>
public class TwoCopiesTests
{
    private static Process Copy(string db, int times)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Clawmark.StoreWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var arg in new[] { writer, db, "--add-gems", times.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    [Fact]
    public void Two_copies_earning_gems_at_once_lose_none_and_the_second_is_told()
    {
        using var f = new StoreFolder();
        using (var first = f.Open()) first.SetInt("Gems", 100);
        const int times = 300;

        var copies = new[] { Copy(f.Db, times), Copy(f.Db, times) };
        try
        {
            // Reading a line from each copy before sending any "go" makes both report their
            // opening first; otherwise one might finish before the other started, and neither
            // would be sharing.
            var opened = copies.Select(c => c.StandardOutput.ReadLine()).ToArray();
            Assert.Equal(1, opened.Count(l => l == "open shared")); // whichever opened second
            foreach (var c in copies) c.StandardInput.WriteLine("go");
            foreach (var c in copies)
            {
                Assert.True(c.WaitForExit(TimeSpan.FromSeconds(60)), "a copy never finished");
                Assert.True(c.ExitCode == 0, c.StandardError.ReadToEnd());
            }
        }
        finally
        {
            foreach (var c in copies)
            {
                // Disposing a Process only releases the handle, so a copy still running after a
                // failed assertion must be killed first.
                if (!c.HasExited) c.Kill();
                c.Dispose();
            }
        }

        Assert.False(File.Exists(f.Db + ".unmerged"));
        using var after = f.Open();
        // Each add is worth 5 gems, so 100 + 2 * 300 * 5 = 3100; a lost update would leave less.
        Assert.Equal(100 + 2 * times * 5, after.GetInt("Gems"));
    }

    [Fact]
    public void What_one_copy_had_to_keep_beside_the_store_adds_to_what_the_other_saved_meanwhile()
    {
        using var f = new StoreFolder();
        static bool AddsUp(string key) => key == "Gems";
        using (var first = f.Open()) first.SetInt("Gems", 100);

        var a = SqliteSavedState.Open(f.Db, f.Log, SqliteSavedState.LockRetry.Default, AddsUp);
        var b = SqliteSavedState.Open(f.Db, f.Log, SqliteSavedState.LockRetry.Default, AddsUp);
        Assert.True(b.SharedWithAnotherCopy);
        a.LimitGrowthForTests(true);
        a.SetInt("Gems", a.GetInt("Gems") + 5); // refused: kept beside the store at exit
        a.Dispose();
        b.SetInt("Gems", b.GetInt("Gems") + 10);
        b.Dispose();

        // The seed of 100 plus 5 kept aside and 10 saved gives 115; letting either total overwrite
        // the other would give 105 or 110.
        using var next = SqliteSavedState.Open(f.Db, f.Log, AddsUp);
        Assert.Equal(115, next.GetInt("Gems"));
    }
}
