using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clawmark.Engine;

namespace Clawmark.Bench;

/// <summary>The cost of one runtime frame at 60 frames a second with 1,000 live behaviours.</summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class RuntimeBenchmarks
{
    private sealed class Wanderer : Behaviour
    {
        private float _angle;
        protected override void OnFrame()
        {
            _angle += Time.DeltaTime;
            Placement.LocalPosition += new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Time.DeltaTime;
        }

        protected override void OnPhysicsStep() => _angle += 0.001f;
    }

    private sealed class Idle : Behaviour { }

    private Runtime _runtime = null!;

    [Params(1000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new SceneCatalog().Add(0, "Bench", s =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                var o = s.Create("o" + i);
                // Most behaviours step every frame; a tenth have no steps at all, like labels and switches.
                if (i % 10 == 0) o.AddComponent<Idle>();
                else o.AddComponent<Wanderer>();
            }
        }));
        new HeadlessHost(_runtime, 1f / 60f).Boot(0);
    }

    [Benchmark]
    public void Frame() => _runtime.Tick(1f / 60f);
}
