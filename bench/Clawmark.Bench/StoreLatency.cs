using System.Diagnostics;
using System.Globalization;
using Clawmark.Bench.Curves;
using Clawmark.Engine;

namespace Clawmark.Bench;

/// <summary>
/// `store-latency [writes]`: the time each single write holds the game thread, before (rollback journal,
/// synchronous FULL) and now, interleaved in one run so both see the same machine load. Prints the
/// median, p99 and worst of each: a frame's budget cares about the worst, not only the median.
/// </summary>
internal static class StoreLatency
{
    public static void Run(int writes)
    {
        var dir = Directory.CreateTempSubdirectory("clawmark-latency-").FullName;
        try
        {
            using var store = SqliteSavedState.Open(Path.Combine(dir, "save.db"), new GameLog());
            var (connection, upsert) = RollbackFullStore.Open(Path.Combine(dir, "rollback.db"));
            using (connection)
            using (upsert)
            {
                var before = new double[writes];
                var now = new double[writes];
                var clock = new Stopwatch();
                for (var i = 0; i < writes; i++)
                {
                    var key = "Played" + (i % 20 + 1).ToString(CultureInfo.InvariantCulture);
                    clock.Restart();
                    RollbackFullStore.Write(upsert, key, i);
                    before[i] = clock.Elapsed.TotalMilliseconds;
                    clock.Restart();
                    store.SetInt(key, i);
                    now[i] = clock.Elapsed.TotalMilliseconds;
                    Thread.Sleep(1); // writes come a few a second in play, not back to back
                }
                Report("rollback journal + FULL (before)", before);
                Report("WAL + NORMAL, checkpoint thread (now)", now);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median ratio now/before: {Figures.Of(now).Median / Figures.Of(before).Median:0.000}"));

                // The old store's two syncs a write load the disk for the new one too; in play only the
                // new store writes, so its worst write is measured once more on its own.
                var alone = new double[writes];
                for (var i = 0; i < writes; i++)
                {
                    clock.Restart();
                    store.SetInt("Played" + (i % 20 + 1).ToString(CultureInfo.InvariantCulture), -i);
                    alone[i] = clock.Elapsed.TotalMilliseconds;
                    Thread.Sleep(1);
                }
                Report("now, with no other writer", alone);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void Report(string name, double[] ms)
    {
        var f = Figures.Of(ms);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40} writes {f.Count}, median {f.Median:0.000} ms, p99 {f.P99:0.000} ms, worst {f.Worst:0.000} ms"));
    }
}
