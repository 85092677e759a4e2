/*
 * Drives a Carnivor through chase, strike, loss of the player and return to its path, with
 * contacts that come from the physics step. Build places the player's capsule and an animal with a
 * trigger sphere, boots the scene and runs one step, so a player inside the sphere is already
 * being chased when a test begins. Tests then move the player or switch its collider off, run the
 * host at 60 frames a second and read the state through Field. The last test checks NavMeshUtil's
 * random points on their own.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Animals;

public class RoamingPredatorTests
{
    /// <summary>A blood effect that counts its showings and hides itself again, as the level's effect does.</summary>
    private sealed class Blood : Behaviour
    {
        public readonly List<double> Shown = new();
        /// <summary>
        /// Only an enabling is recorded, so the effect must be hidden before another showing can
        /// count. Half a second is well inside the period of 2 s used here.
        /// </summary>
        protected override void OnEnabled()
        {
            Shown.Add(Runtime.Time.Now);
            CallLater(Hide, 0.5f);
        }
        private void Hide() => Object.SetActive(false);
    }

    private sealed class Field
    {
        public required HeadlessHost Host { get; init; }
        public required SceneObject Player { get; init; }
        public required Carnivor Predator { get; init; }
        public required Blood Blood { get; init; }
        public required AudioSource Sound { get; init; }
        public NavAgent Agent => Predator.MoveAI!;
        public PathFollower Petrol => Predator.Petrol!;
        public bool Attacking => Predator.Anim!.GetBool("attack");
        /// <summary>
        /// Measured on the ground plane, so a difference in height does not count.
        /// </summary>
        public float Gap => Vector3.Distance(Flat(Player.Placement.Position), Flat(Predator.Placement.Position));
    }

    private static Field Build(Vector3 playerAt, float sensorRadius = 8, float timer = 2)
    {
        SceneObject? player = null;
        Carnivor? predator = null;
        Blood? blood = null;
        AudioSource? sound = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene =>
        {
            player = TestPlayer.Add(scene, playerAt);

            var animal = scene.Create("Roamer");
            animal.Tag = "Wolf";
            var petrol = animal.AddComponent(new PathFollower { Path = new SplinePath([Vector3.Zero, new(-6, 0, 0), new(-6, 0, -6)]) });
            var agent = animal.AddComponent(new NavAgent());
            agent.Enabled = false;
            var anim = animal.AddComponent(new Animator());
            sound = animal.AddComponent(new AudioSource { Clip = new AudioClip("growl", new float[22050]) });
            var bloodObject = scene.Create("Blood", animal);
            blood = bloodObject.AddComponent(new Blood());
            // Switched off while the scene is being built, so the first time in Shown belongs to a
            // strike and not to the scene's start.
            bloodObject.SetActive(false);
            predator = animal.AddComponent(new Carnivor
            {
                Petrol = petrol, MoveAI = agent, Anim = anim, RunSpeed = 6, WalkSpeed = 2, timer = timer, bloodDino = bloodObject,
            });
            // A child of the animal, so the sensor sphere travels with it during the chase.
            var sensor = scene.Create("Sensor", animal);
            sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = sensorRadius });
            sensor.AddComponent(new DetectorCarni { Controller = predator });
        }));
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.Boot(0);
        host.Step(); // the first physics step, and with it the first contacts
        return new Field { Host = host, Player = player!, Predator = predator!, Blood = blood!, Sound = sound! };
    }

    [Fact]
    public void A_chasing_predator_halts_within_two_and_a_half_and_strikes_then_moves_on_when_the_player_gets_away()
    {
        // A distance of 7 is inside the sensor's 8 but beyond the strike reach of 2.5, so the
        // animal has to run first.
        var field = Build(playerAt: new Vector3(0, 0, 7));
        Assert.True(field.Predator.Run);
        Assert.True(field.Predator.Anim!.GetBool("run"));
        Assert.False(field.Petrol.Enabled);

        Assert.True(field.Host.RunUntil(() => field.Attacking, 5), "the predator never struck");
        Assert.True(field.Agent.IsStopped);
        Assert.True(field.Agent.Enabled);
        // At speed 6 one frame covers 6 / 60 = 0.1, so the halt may overshoot 2.5 by at most one
        // step, down to 2.4. Half a second later the gap must still be the same.
        Assert.InRange(field.Gap, 2.5f - 6f / 60f, 2.5f);
        field.Host.Step(30);
        Assert.InRange(field.Gap, 2.5f - 6f / 60f, 2.5f);
        Assert.True(field.Sound.IsPlaying);
        Assert.Single(field.Blood.Shown);

        // Still inside the sensor, but out of reach: the chase goes on.
        field.Player.Placement.Position += new Vector3(0, 0, 4);
        field.Host.Step();
        Assert.False(field.Attacking);
        Assert.False(field.Agent.IsStopped);
        Assert.True(field.Host.RunUntil(() => field.Attacking, 5));
    }

    [Fact]
    public void The_blood_shows_at_the_first_strike_and_then_at_most_once_per_period()
    {
        var field = Build(playerAt: new Vector3(0, 0, 1.5f), timer: 2);
        // With a period of 2 s, showings fall at about 0, 2, 4 and 6 s, which makes four; the
        // fifth would come at about 8 s. Each gap may run up to two and a half frames long.
        field.Host.Run(7.1f);
        var shown = field.Blood.Shown;
        Assert.Equal(4, shown.Count);
        Assert.True(shown[0] < 0.05, $"first showing at {shown[0]:F2} s");
        foreach (var gap in shown.Zip(shown.Skip(1), (a, b) => b - a))
            Assert.InRange(gap, 2 - 1e-3, 2 + 2.5 / 60);
    }

    [Fact]
    public void The_blood_rearms_while_the_player_is_out_of_reach_and_shows_at_the_next_strike()
    {
        // The wide sensor keeps the player in contact at 40 units, so this is a chase out of reach
        // and not a loss.
        var field = Build(playerAt: new Vector3(0, 0, 1.5f), sensorRadius: 50, timer: 2);
        field.Host.Step();
        Assert.Single(field.Blood.Shown);
        field.Player.Placement.Position = new Vector3(0, 0, 40);
        // Three seconds outlast the 2 s period but bring the animal only about 18 units nearer, so
        // the effect arms without a strike to show it.
        field.Host.Run(3);
        Assert.Single(field.Blood.Shown);
        Assert.True(field.Predator.AnimAttack);
        // The player steps right up to it: the armed effect shows at the first strike.
        field.Player.Placement.Position = field.Predator.Placement.Position + new Vector3(0, 0, 1);
        field.Host.Step(2);
        Assert.Equal(2, field.Blood.Shown.Count);
    }

    [Fact]
    public void Five_seconds_after_losing_the_player_in_reach_it_is_back_on_its_path_with_attack_still_set()
    {
        var field = Build(playerAt: new Vector3(0, 0, 1.5f));
        field.Host.Step();
        Assert.True(field.Attacking);
        // The player's body drops out of the sensor (its collider switched off) while still in reach.
        field.Player.GetComponent<CapsuleCollider>()!.Enabled = false;
        // The loss takes 5 s to count: at 4.9 s the chase is still on, and the further 0.2 s below
        // carries it past the limit.
        field.Host.Run(4.9f);
        Assert.True(field.Predator.Run);
        Assert.True(field.Attacking);
        field.Host.Run(0.2f);
        Assert.False(field.Predator.Run);
        Assert.Equal(0, field.Predator.CurrentPoint);
        Assert.False(field.Agent.Enabled);
        Assert.Equal(2f, field.Agent.Speed);
        Assert.True(field.Petrol.Enabled);
        Assert.True(field.Petrol.IsPlaying);
        Assert.Equal(Vector3.Zero, field.Predator.NewPoint);
        Assert.False(field.Predator.Anim!.GetBool("run"));
        // Losing the player clears run but leaves attack as the last strike set it.
        Assert.True(field.Attacking);
    }

    [Fact]
    public void A_player_who_returns_within_five_seconds_is_chased_without_interruption()
    {
        var field = Build(playerAt: new Vector3(0, 0, 6));
        field.Player.Placement.Position = new Vector3(0, 0, 100);
        // Four seconds out of the sensor is less than the 5 s wait. The player then reappears 5
        // units away, inside the sensor's radius of 8.
        field.Host.Run(4);
        field.Player.Placement.Position = field.Predator.Placement.Position + new Vector3(0, 0, 5);
        var lost = false;
        // Six seconds is longer than the wait, so one left over from the first loss would end the
        // chase in this loop. Run is read after each frame because a brief drop could be over by
        // the end.
        for (var i = 0; i < 6 * 60; i++)
        {
            field.Host.Step();
            lost |= !field.Predator.Run;
        }
        Assert.False(lost);
        Assert.True(field.Attacking);
    }

    [Fact]
    public void A_random_point_on_the_mesh_stays_within_reach_of_its_centre()
    {
        // A fixed seed gives the same 200 points in each run.
        var runtime = new Runtime(new SceneCatalog().Add(0, "Empty", _ => { })) { Random = new Random(7) };
        new HeadlessHost(runtime).Boot(0);
        var centre = new Vector3(3, 0, -4);
        var points = Enumerable.Range(0, 200).Select(_ => NavMeshUtil.GetRandomPoint(centre, 5)).ToList();
        // The bound is twice the range passed in, 10 for a range of 5, with a little room for
        // float error.
        Assert.All(points, p => Assert.True(Vector3.Distance(p, centre) <= 10 + 1e-3, $"{p} is too far from {centre}"));
        // Rules out a method that keeps returning one point, such as the centre, which would pass
        // the distance check.
        Assert.True(points.Distinct().Count() > 150);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
