/*
 * Checks the bounded list of recent lines that GameLog keeps in memory, and the log file it can
 * write besides. The in-memory tests fill a log with numbered lines through Written and compare
 * Lines with the range Expected builds, so a lost or misplaced line shows by its number. The file
 * test writes into a temporary directory, disposes the log before it reads the files back, and
 * deletes the directory in a finally block.
 */
namespace Clawmark.Engine.Tests.Core;

public class GameLogTests
{
    private static GameLog Written(int capacity, int lines)
    {
        var log = new GameLog { Capacity = capacity };
        for (var i = 0; i < lines; i++) log.Write($"line {i}");
        return log;
    }

    private static string[] Expected(int from, int to) =>
        Enumerable.Range(from, to - from).Select(i => $"line {i}").ToArray();

    [Theory]
    [InlineData(5, 3)]  // not yet full
    [InlineData(5, 5)]  // exactly full
    [InlineData(5, 6)]  // one over
    [InlineData(5, 13)] // round more than twice
    [InlineData(1, 4)]
    public void The_log_keeps_its_most_recent_lines_oldest_first(int capacity, int written)
    {
        var log = Written(capacity, written);
        Assert.Equal(Expected(Math.Max(0, written - capacity), written), log.Lines);
        Assert.Equal(1, log.Count($"line {written - 1}"));
        Assert.Equal(written <= capacity, log.Contains("line 0"));
    }

    [Theory]
    [InlineData(3)]  // lowered: the oldest go with the next line
    [InlineData(10)] // raised: the kept lines stay and more are kept
    public void A_changed_capacity_takes_effect_with_the_next_line(int capacity)
    {
        var log = Written(5, 12); // lines 7 to 11, wrapped round
        log.Capacity = capacity;
        log.Write("line 12");
        log.Write("line 13");
        Assert.Equal(Expected(Math.Max(7, 14 - capacity), 14), log.Lines);
    }

    [Fact]
    public void A_cleared_log_starts_again_from_its_next_line()
    {
        var log = Written(4, 7);
        log.Clear();
        for (var i = 0; i < 6; i++) log.Write($"line {i}");
        Assert.Equal(Expected(2, 6), log.Lines);
    }
}

public class GameLogFileTests
{
    [Fact]
    public void The_log_file_rotates_at_its_size_limit_keeping_two_older_files_and_stamps_each_line_with_date_and_time()
    {
        var dir = Directory.CreateTempSubdirectory("clawmark-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "clawmark.log");
            using (var log = new GameLog { FileSizeLimit = 400 })
            {
                log.OpenFile(path);
                for (var i = 0; i < 60; i++) log.Write($"line {i}");
            }
            Assert.Equal(["clawmark.log", "clawmark.log.1", "clawmark.log.2"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
            // Oldest file first, so that the line numbers read across the three files must climb.
            var files = new[] { path + ".2", path + ".1", path };
            var lines = files.SelectMany(File.ReadAllLines).ToArray();
            // The 60 bytes leave room for one line to cross the limit: a stamped line here takes a
            // little over 30.
            Assert.All(files, f => Assert.True(new FileInfo(f).Length < 400 + 60, f));
            Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} line \d+$", l));
            // The newest lines, in order, across the three files; the oldest went with the rotations.
            var numbers = lines.Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(59, numbers[^1]);
            Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
            Assert.True(numbers[0] > 0);

            // A file already over the limit at start is rotated before the first line.
            File.WriteAllText(path, new string('x', 500) + "\n");
            using (var log = new GameLog { FileSizeLimit = 400 })
            {
                log.OpenFile(path);
                log.Write("fresh");
            }
            Assert.EndsWith(" fresh", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
