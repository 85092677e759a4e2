using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clawmark.Engine;

namespace Clawmark.Bench;

/// <summary>
/// One frame holding one physics step (its contacts included) with many triggers wandering over a
/// level-sized field, next to the same frame without colliders.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- --filter '*ContactBenchmarks*'
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private sealed class Counter : Behaviour
    {
        public static int Contacts;
        protected override void OnContactBegin(Collider other) => Contacts++;
    }

    [Params(250, 1000)]
    public int Triggers;

    /// <summary>False: the same objects moving without colliders, so the difference is what contacts cost.</summary>
    [Params(true, false)]
    public bool WithColliders;

    private Runtime _runtime = null!;
    private readonly List<(Placement Placement, Vector3 Velocity)> _movers = new();

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(3);
        _movers.Clear();
        _runtime = new Runtime(new SceneCatalog().Add(0, "Field", s =>
        {
            for (var i = 0; i < Triggers; i++)
            {
                var o = s.Create($"t{i}");
                o.Placement.Position = new Vector3(rng.NextSingle() * 200, 0, rng.NextSingle() * 200);
                if (!WithColliders) { }
                else if (i % 4 == 0) o.AddComponent(new BoxCollider { Size = new Vector3(1.5f), IsTrigger = true });
                else o.AddComponent(new SphereCollider { Radius = 0.5f + rng.NextSingle(), IsTrigger = true });
                o.AddComponent<Counter>();
                var angle = rng.NextSingle() * MathF.Tau;
                _movers.Add((o.Placement, new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 4 * 0.02f));
            }
        }));
        _runtime.Scenes.LoadNow(0);
        _runtime.Tick(0.02f);
    }

    /// <summary>Everything moves 8 cm, then one frame runs exactly one physics step and its contacts.</summary>
    [Benchmark]
    public int MoveAndStep()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var (p, v) = _movers[i];
            var next = p.Position + v;
            // stay on the field: turn round at its edges
            if (next.X < 0 || next.X > 200 || next.Z < 0 || next.Z > 200) { v = -v; _movers[i] = (p, v); next = p.Position + v; }
            p.Position = next;
        }
        _runtime.Tick(0.02f);
        return _runtime.Physics.ContactCount;
    }
}

/// <summary>
/// 200 agents chasing a target that moves every step, on a baked field with obstacles: the agents'
/// re-planning (with path reuse) against planning every path from scratch.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- --filter '*AgentBenchmarks*'
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AgentBenchmarks
{
    private const int AgentCount = 200;
    private Runtime _runtime = null!;
    private readonly List<NavAgent> _agents = new();
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(5);
        _agents.Clear();
        _runtime = new Runtime(new SceneCatalog().Add(0, "Field", s =>
        {
            // forty blocks, like the rocks and buildings of a level
            for (var i = 0; i < 40; i++)
            {
                var o = s.Create($"block{i}");
                o.Placement.Position = new Vector3(rng.NextSingle() * 100 - 50, 1, rng.NextSingle() * 100 - 50);
                o.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 3);
                o.AddComponent(new BoxCollider { Size = new Vector3(2 + rng.NextSingle() * 6, 2, 2 + rng.NextSingle() * 6) });
            }
            for (var i = 0; i < AgentCount; i++)
            {
                var o = s.Create($"agent{i}");
                o.Placement.Position = new Vector3(rng.NextSingle() * 100 - 50, 0, rng.NextSingle() * 100 - 50);
                _agents.Add(o.AddComponent(new NavAgent { Speed = 3 + rng.NextSingle() * 2, Radius = 0.5f }));
            }
            s.Runtime.Navigation.Bake(new Vector3(-55, 0, -55), new Vector3(55, 5, 55));
        }));
        _runtime.Scenes.LoadNow(0);
        _runtime.Tick(0.02f);
        _runtime.Navigation.SamplePosition(Vector3.Zero, 1, out _); // the bake happens here
        foreach (var a in _agents) a.SetDestination(Target());
    }

    private Vector3 Target() => new(30 * MathF.Cos(_angle), 0, 30 * MathF.Sin(_angle));

    /// <summary>The target moves (2 m/s round a circle), every agent is given it, and one frame of movement runs.</summary>
    [Benchmark(Baseline = true)]
    public float ReplanAndStep()
    {
        _angle += 2f / 30f * 0.02f;
        var target = Target();
        foreach (var a in _agents) a.SetDestination(target);
        _runtime.Tick(0.02f);
        return _agents[0].RemainingDistance;
    }

    /// <summary>The same destinations planned from scratch, for comparison.</summary>
    [Benchmark]
    public int PlanFromScratch()
    {
        _angle += 2f / 30f * 0.02f;
        var target = Target();
        var corners = 0;
        foreach (var a in _agents) corners += _runtime.Navigation.FindPath(a.Placement.Position, target).Count;
        return corners;
    }
}
