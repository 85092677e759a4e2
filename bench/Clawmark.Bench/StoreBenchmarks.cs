using BenchmarkDotNet.Attributes;
using Clawmark.Engine;

namespace Clawmark.Bench;

/// <summary>One saved-state write (committed and synced to disk before it returns), beside a read from memory.</summary>
[ShortRunJob]
[MedianColumn]
public class StoreBenchmarks
{
    private string _dir = null!;
    private SqliteSavedState _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("clawmark-bench-").FullName;
        _store = SqliteSavedState.Open(Path.Combine(_dir, "save.db"), new GameLog());
        for (var i = 1; i <= 21; i++) _store.SetInt(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Write() => _store.SetInt("Gems", ++_value);

    [Benchmark]
    public int Read() => _store.GetInt("Gems");
}
