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
