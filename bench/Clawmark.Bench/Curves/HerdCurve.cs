using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Bench.Curves;

/// <summary>
/// Headless frames per second of a field of animals built the way the game builds them: a solid body
/// walked by a navigation agent, a wide player sensor and a bite trigger, all on a level-sized field
/// with rocks and a player circling through the herd. Prints the curve for each herd size and the
/// cost of each doubling.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- herd [--animals 1000,2000,4000]
/// </summary>
internal static class HerdCurve
{
    private const float Frame = 1f / 60f;
    private const float Half = 300f;

    private sealed class Wander : Behaviour
    {
        public NavAgent Agent = null!;
        public Random Rng = null!;
        private float _next;

        protected override void OnFrame()
        {
            if ((_next -= Time.DeltaTime) > 0) return;
            _next = 2f + Rng.NextSingle() * 3f;
            var p = Placement.Position;
            Agent.SetDestination(new Vector3(Math.Clamp(p.X + Rng.NextSingle() * 40 - 20, -Half + 5, Half - 5), 0, Math.Clamp(p.Z + Rng.NextSingle() * 40 - 20, -Half + 5, Half - 5)));
        }
    }

    private sealed class Circler : Behaviour
    {
        private float _angle;
        protected override void OnFrame()
        {
            _angle += Time.DeltaTime * 0.05f;
            Placement.Position = new Vector3(MathF.Cos(_angle) * 150, 0, MathF.Sin(_angle) * 150);
        }
    }

    public static void Run(IReadOnlyList<int> sizes, int frames)
    {
        Measure(1000, 200); // warm-up: the compiler has settled before the first figure
        double? previous = null;
        foreach (var n in sizes)
        {
            var ms = Measure(n, frames);
            var ratio = previous is { } p ? string.Create(CultureInfo.InvariantCulture, $", {ms / p:0.00}x the last") : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"herd {n}: {1000 / ms:0} frames/s, {ms:0.000} ms a frame{ratio}"));
            previous = ms;
        }
    }

    private static double Measure(int animals, int frames)
    {
        var rng = new Random(7);
        using var runtime = new Runtime(new SceneCatalog().Add(0, "Field", s => Build(s, animals, rng)));
        runtime.Scenes.LoadNow(0);
        for (var i = 0; i < 60; i++) runtime.Tick(Frame);
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            runtime.Tick(Frame);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return Figures.Of(times).Median;
    }

    private static void Build(Scene s, int animals, Random rng)
    {
        for (var i = 0; i < 60; i++)
        {
            var rock = s.Create($"rock{i}");
            rock.Placement.Position = new Vector3(rng.NextSingle() * 2 * Half - Half, 1, rng.NextSingle() * 2 * Half - Half);
            rock.AddComponent(new BoxCollider { Size = new Vector3(2 + rng.NextSingle() * 6, 2, 2 + rng.NextSingle() * 6) });
        }
        var player = s.Create("Player");
        player.Tag = "Player";
        player.AddComponent(new CapsuleCollider { Radius = 1.2f, Height = 4.5f, Center = new Vector3(0, 2.2f, 0) });
        var jaws = s.Create("AttackTrigger", player);
        jaws.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2.2f, Center = new Vector3(0, 2.2f, 5f) });
        player.AddComponent<Circler>();
        for (var i = 0; i < animals; i++)
        {
            var animal = s.Create("Target");
            animal.Tag = "Wolf";
            animal.Placement.Position = new Vector3(rng.NextSingle() * 2 * Half - Half, 0, rng.NextSingle() * 2 * Half - Half);
            animal.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2.4f, Direction = CapsuleAxis.Z, Center = new Vector3(0, 0.7f, 0) });
            var agent = animal.AddComponent(new NavAgent { Speed = 3f + rng.NextSingle() * 2, Radius = 0.5f });
            animal.AddComponent(new Wander { Agent = agent, Rng = new Random(i) });
            var sensor = s.Create("Sensor", animal);
            sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = 18f, Center = new Vector3(0, 1f, 0) });
            sensor.AddComponent<CarniDetector>(); // the game's own predator sensor, here with no predator to wake
            var bite = s.Create("Attacking", animal);
            bite.Placement.LocalPosition = new Vector3(0, 0.8f, 1.8f);
            bite.AddComponent(new SphereCollider { IsTrigger = true, Radius = 3.4f, Center = new Vector3(0, 0, 1.6f) });
            bite.SetActive(false);
        }
        s.Runtime.Navigation.Bake(new Vector3(-Half, 0, -Half), new Vector3(Half, 5, Half), 1f, 0.6f);
    }
}
