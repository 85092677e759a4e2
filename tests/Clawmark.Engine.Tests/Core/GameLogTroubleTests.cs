/*
 * Puts GameLog through a disk that fills up, control characters, a huge line and two writers on
 * one file. The tests write through the public Write method, then read back either log.Lines,
 * which holds the text without a time stamp, or the file, where each line opens with one. The
 * stamp at the start of a line serves as the sign that the line is whole.
 */
using Clawmark.Engine.Tests.Storage;

namespace Clawmark.Engine.Tests.Core;

/// <summary>The log can never take the game down: a full disk, a huge or binary line, two copies writing at once.</summary>
public class GameLogTroubleTests
{
    [Fact]
    public void A_full_disk_never_throws_out_of_the_log_its_disposal_included_and_logging_resumes_when_space_returns()
    {
        using var disk = SmallDisk.Make();
        if (!disk.IsReal) return; // needs a file system of the test's own to fill
        var path = Path.Combine(disk.Dir, "clawmark.log");
        // The short ReopenAfter lets the 100 ms sleep below outlast the wait before the file is
        // tried again.
        var log = new GameLog { ReopenAfter = TimeSpan.FromMilliseconds(50) };
        log.OpenFile(path);
        log.Write("before");
        disk.Fill();
        // About 100 KB in all. The test has no try block, so an exception from any Write would
        // fail it.
        for (var i = 0; i < 200; i++) log.Write("while full " + new string('x', 500));
        disk.Free();
        Thread.Sleep(100);
        log.Write("after");
        disk.Fill();
        log.Write("full again, then closed");
        // Disposal happens while the disk is full, and twice, because neither may throw.
        log.Dispose();
        log.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith(" before", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" after", StringComparison.Ordinal));
        // The lines lost while the disk was full are owned up to by a line in the file itself.
        Assert.Contains(lines, l => l.Contains("lines could not be written", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", l)); // whole lines only
    }

    public static TheoryData<string, string> Lines => new()
    {
        { "a\nb\r\tc", "a\\x0Ab\\x0D\\x09c" },
        { "junk \0\u0001\u001b[2J\u007f", "junk \\x00\\x01\\x1B[2J\\x7F" },
        { "half a pair \ud800 here", "half a pair \\uD800 here" },
        { "a whole pair \ud83e\udd96 stays", "a whole pair \ud83e\udd96 stays" },
    };

    [Theory]
    [MemberData(nameof(Lines), DisableDiscoveryEnumeration = true)] // a lone surrogate does not survive the runner's copy
    public void Control_bytes_are_escaped_so_that_a_line_stays_one_line(string written, string kept)
    {
        var log = new GameLog();
        log.Write(written);
        // Single also proves that the newline in the first case did not split the entry in two.
        Assert.Equal(kept, Assert.Single(log.Lines));
    }

    [Fact]
    public void A_ten_megabyte_line_is_cut_to_about_a_kibibyte_in_memory_and_in_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("clawmark-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "clawmark.log");
            using (var log = new GameLog())
            {
                log.OpenFile(path);
                log.Write("settings: bad value " + new string('9', 10_000_000));
                var kept = Assert.Single(log.Lines);
                // The 60 characters of slack are for the closing note that says how much was cut.
                Assert.InRange(kept.Length, GameLog.MaxLineLength, GameLog.MaxLineLength + 60);
                Assert.EndsWith(" more characters)", kept, StringComparison.Ordinal);
            }
            // Measured after the log is disposed. This one line is the whole file, so its length
            // in bytes shows the cut applies there too.
            Assert.InRange(new FileInfo(path).Length, 1000, 1200);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task Two_copies_writing_one_log_at_once_leave_only_whole_lines()
    {
        var dir = Directory.CreateTempSubdirectory("clawmark-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "clawmark.log");
            const int each = 2000;
            var copies = Enumerable.Range(0, 2).Select(c => Task.Run(() =>
            {
                // Each task opens its own GameLog on the same path, as two running games would.
                // The size limit is lifted so that all 4000 lines stay in the one file to be
                // counted.
                using var log = new GameLog { FileSizeLimit = long.MaxValue, Capacity = 0 };
                log.OpenFile(path);
                for (var i = 0; i < each; i++) log.Write($"copy {c} line {i} {new string((char)('a' + c), 900)} end");
            })).ToArray();
            await Task.WhenAll(copies);

            var lines = File.ReadAllLines(path);
            Assert.Equal(2 * each, lines.Length);
            // The letter is tied to the copy number, 900 times a for copy 0 and b for copy 1, so
            // text of one writer inside a line of the other fails the match.
            Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} copy (0 line \d+ a{900}|1 line \d+ b{900}) end$", l));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
