/*
 * Runs prey and wolves in simulated time and checks how stopping, walking and running give way to
 * each other. The Standing component says whether an animal is stopped, and the animator's state
 * must agree after a short run. RunUntil steps the world until a condition holds or its time limit
 * passes, and its result is asserted so that a timeout fails with a message. The prey test uses
 * PreyField's bare ground, the wolf tests a started mission.
 */
using System.Numerics;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Wildlife;

/// <summary>Animals that stand: stops on their rounds, the breathing idle, and keeping out of the dinosaur's body.</summary>
public sealed class StandingTests
{
    /// <summary>
    /// Height is dropped, so uneven ground or a bobbing body does not count as movement.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0 }, b with { Y = 0 });

    [Fact]
    public void A_prey_animal_grazes_at_its_stops_walks_on_and_bolts_at_once_when_startled_while_grazing()
    {
        var (host, prey, player) = PreyField.Start(PreyKind.Zebra, seed: 1);
        var standing = prey.Object.GetComponent<Standing>()!;

        Assert.True(host.RunUntil(() => standing.Stopped, 30), "it never stopped on its loop");
        var at = prey.Placement.Position;
        host.Run(1f);
        Assert.Equal("graze", prey.Anim!.CurrentState);
        Assert.True(Flat(at, prey.Placement.Position) < 0.01f, "it slid while grazing");

        // A second of the stop has already passed, so its full length is a sufficient limit.
        Assert.True(host.RunUntil(() => !standing.Stopped, standing.StopSeconds), "the stop never ended");
        host.Run(1f);
        Assert.Equal("walk", prey.Anim.CurrentState);
        Assert.True(Flat(at, prey.Placement.Position) > 1f, "it did not walk on");

        // Startled while it grazes: it runs that moment, the stop forgotten.
        Assert.True(host.RunUntil(() => standing.Stopped, 30), "it never stopped again");
        // Moving the player to 3 units away is what startles the animal; the player does nothing
        // else.
        player.Placement.Position = prey.Placement.Position + new Vector3(0, 0, -3);
        Assert.True(host.RunUntil(() => prey.Run, 1f), "it did not notice the player");
        host.Run(0.5f);
        Assert.False(standing.Stopped);
        Assert.Equal("run", prey.Anim.CurrentState);
        // CurrentPoint is an index that moves on at arrival, so 1 means point 0 was reached.
        Assert.True(host.RunUntil(() => prey.CurrentPoint == 1, 10), "it never reached its first run point");
    }

    [Fact]
    public void A_patrolling_predator_stops_halfway_round_breathing_and_walks_on()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        run.Health.Activate = false;
        var wolf = run.Predators.First();
        var standing = wolf.Object.GetComponent<Standing>()!;
        Assert.True(run.Host.RunUntil(() => standing.Stopped, 40), "the wolf never stopped on its patrol");
        run.Host.Run(0.5f);
        Assert.Equal("idle", wolf.Anim!.CurrentState);
        // It breathes: the body rises and sinks while the wolf stands.
        var heights = new List<float>();
        // The joint's height relative to its parent, so ground under the wolf cannot pass for
        // breathing.
        var bodyJoint = wolf.Object.SelfAndDescendants().First(o => o.Name == "Trunk").Placement;
        for (var i = 0; i < 30; i++)
        {
            run.Host.Step();
            heights.Add(bodyJoint.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.01f, "the standing wolf does not breathe");
        Assert.True(run.Host.RunUntil(() => !standing.Stopped, 5f));
        run.Host.Run(0.5f);
        Assert.Equal("walk", wolf.Anim.CurrentState);
        Assert.False(wolf.Run);
    }

    [Fact]
    public void A_predator_the_dinosaur_walks_onto_steps_out_of_its_body_and_can_be_bitten()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        run.Health.Activate = false;
        var wolf = run.Predators.First();
        var player = run.Player.Placement;
        // Trigger colliders are skipped, since the solid body's radius is the one the wolf must
        // stay out of.
        var body = run.Player.GetComponents<CapsuleCollider>().First(c => !c.IsTrigger);
        var health = wolf.health;

        // The two on one spot, the wolf chasing.
        wolf.Placement.Position = player.Position;
        run.Host.Run(1f);
        // Confirms that the wolf is still after the player, so the distance below was not gained
        // by giving up the chase.
        Assert.True(wolf.Run && wolf.PlayerPosition);
        // Measured from middle to middle: at least one radius puts the wolf's middle at or beyond
        // the edge of the body.
        Assert.True(Flat(wolf.Placement.Position, player.Position) >= body.Radius, $"the wolf stands {Flat(wolf.Placement.Position, player.Position):0.00} m from the dinosaur's middle");

        // Turned to face it, the dinosaur's jaws find it.
        player.LookAt(wolf.Placement.Position with { Y = player.Position.Y });
        // Up to three bites, ending at the first that lowers the health noted earlier. The 1.2
        // seconds let one bite play out before the next.
        for (var i = 0; i < 3 && wolf.health >= health; i++)
        {
            run.Host.Pulse(InputAction.Bite);
            run.Host.Run(1.2f);
        }
        Assert.True(wolf.health < health, "the bite did not reach the wolf");
    }
}
