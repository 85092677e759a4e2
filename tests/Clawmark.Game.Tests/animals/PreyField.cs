/*
 * Builds a small scene with a stag, its player sensor, three trigger boxes as run points and the
 * player, then steps it for the prey tests. Build describes the scene in a callback, boots it and
 * hands back the pieces the callback caught, and the shortcut properties read live state from the
 * prey's components. Tests move the player between frames and call Run, which steps the host and
 * compares each run point's trigger with its state one frame earlier. Run points are identified by
 * index, so their order matters to the tests.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Game.Tests.Animals;

/// <summary>
/// A stag on a small loop at the origin, its player sensor, three run points and the player. The run
/// points stand so that no leg between them, and no way back to the path's start, crosses another one.
/// </summary>
internal sealed class PreyField
{
    public static readonly Vector3[] RunPointPositions = [new(15, 0, 0), new(25, 0, 15), new(25, 0, -15)];
    public static readonly Vector3 PathStart = Vector3.Zero;
    public const float WalkSpeed = 2f;

    public required Runtime Runtime { get; init; }
    public required HeadlessHost Host { get; init; }
    public required SceneObject Player { get; init; }
    public required Harbivor Prey { get; init; }
    public required BoxCollider[] Points { get; init; }

    public PathFollower Petrol => Prey.Petrol!;
    public NavAgent Agent => Prey.MoveAI!;
    public bool RunAnimation => Prey.Anim!.GetBool("run");
    public double Now => Runtime.Time.Now;

    /// <summary>
    /// The scene callback fills the captured locals, so they are read only after Boot has loaded
    /// scene 0. The player's start decides the opening state: with a sensor radius of 6, a player
    /// at (0, 0, -2) has the prey running as soon as Build returns, while one at (0, 0, -100)
    /// leaves it on its path.
    /// </summary>
    public static PreyField Build(float sensorRadius, Vector3 playerAt, float runSpeed = 12f)
    {
        SceneObject? player = null;
        Harbivor? prey = null;
        var points = new BoxCollider[3];
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene =>
        {
            player = TestPlayer.Add(scene, playerAt);

            var animal = scene.Create("Target");
            animal.Tag = "stag";
            animal.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0, 0.6f, 0) });
            var petrol = animal.AddComponent(new PathFollower
            {
                Path = new SplinePath([PathStart, new(-5, 0, 0), new(-5, 0, -5), new(0, 0, -5)]),
            });
            var agent = animal.AddComponent(new NavAgent());
            // The agent starts disabled so that the path follower alone moves the stag; the two
            // swap when it flees and swap back when it rejoins the path.
            agent.Enabled = false;
            var anim = animal.AddComponent(new Animator());

            var runPoints = new Placement[3];
            for (var i = 0; i < 3; i++)
            {
                var point = scene.Create($"RunPoint{i}");
                point.Tag = "Point";
                point.Placement.Position = RunPointPositions[i];
                points[i] = point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2), Center = new Vector3(0, 1, 0) });
                runPoints[i] = point.Placement;
            }

            prey = animal.AddComponent(new Harbivor
            {
                Petrol = petrol,
                MoveAI = agent,
                Anim = anim,
                RunPoints = runPoints,
                RunSpeed = runSpeed,
                WalkSpeed = WalkSpeed,
            });

            var sensor = scene.Create("Sensor", animal);
            sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = sensorRadius });
            sensor.AddComponent(new Detector { Controller = prey });
        }));
        var host = new HeadlessHost(runtime, 0.02f);
        host.Boot(0);
        return new PreyField { Runtime = runtime, Host = host, Player = player!, Prey = prey!, Points = points };
    }

    /// <summary>Puts the player just beside the animal, inside its sensor.</summary>
    public void PlayerBesideAnimal() => Player.Placement.Position = Prey.Placement.Position + new Vector3(0, 0, -2);

    public void PlayerFarAway() => Player.Placement.Position = new Vector3(0, 0, -500);

    /// <summary>Runs <paramref name="seconds"/>, noting every run point whose trigger a touch switched off or that came back.</summary>
    public void Run(float seconds, List<(int Point, double At)>? touches = null, List<(int Point, double At)>? returns = null, Action? everyFrame = null)
    {
        var was = Points.Select(p => p.Enabled).ToArray();
        // The small subtraction keeps float error from adding a frame: 0.2 s at 0.02 s a frame may
        // divide to slightly over 10, whose ceiling would be 11.
        var frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds - 1e-4f);
        for (var f = 0; f < frames; f++)
        {
            Host.Step();
            everyFrame?.Invoke();
            for (var i = 0; i < Points.Length; i++)
            {
                // Comparing with the previous frame turns a state into an event, so a trigger that
                // stays off is noted once, with a time exact to one frame.
                if (was[i] && !Points[i].Enabled) touches?.Add((i, Now));
                if (!was[i] && Points[i].Enabled) returns?.Add((i, Now));
                was[i] = Points[i].Enabled;
            }
        }
    }
}
