/*
 * Populates levels with animals in a headless scene and checks how they are set up, then lets
 * single prey animals run through a whole flight. Populated makes the player and the level, runs
 * Wildlife.Populate and boots the host, so the tests in the first class start from a loaded scene.
 * Some of them only inspect components, while the blood check also steps the host's clock. The
 * second class gets its scene from PreyField and drives the prey by moving the player.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Wildlife;

public class WildlifeTests
{
    /// <summary>
    /// Tags accepted on levels 1 to 10, with the city list for later levels. They are compared
    /// exactly, so the spelling here has to match the tags the game sets.
    /// </summary>
    private static readonly string[] ForestPrey = ["stag", "zebra", "hippo"];
    private static readonly string[] CityPrey = ["cow", "rino"];

    /// <summary>A level populated on open ground, with a player to notice.</summary>
    private static (HeadlessHost Host, SceneObject Level, SceneObject Player) Populated(int number)
    {
        SceneObject? level = null, player = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Level", scene =>
        {
            player = scene.Create("Dino");
            player.Tag = "Player";
            player.Placement.Position = LevelTable.Get(number).Spawn;
            // A capsule 2.4 high centred at 1.2 has its foot at the player's own position.
            player.AddComponent(new CapsuleCollider { Radius = 0.6f, Height = 2.4f, Center = new Vector3(0, 1.2f, 0) });
            player.AddComponent(new Animator());
            var jaws = scene.Create("Jaws", player);
            jaws.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.8f });
            jaws.AddComponent(new TriggerAttackCheck { MainCam = scene.Create("MainCam"), SideCam = scene.Create("SideCam") });
            level = scene.Create($"Level{number}");
            Content.Wildlife.Populate(scene, LevelTable.Get(number), level, player);
            // A second level is filled for the same player, so a component that Populate added to
            // the player once per call would show up twice. The tuple returns only the first
            // level.
            Content.Wildlife.Populate(scene, LevelTable.Get(number), scene.Create("AnotherLevel"), player);
        }));
        // Steps of 0.02 s make 0.7 s of running 35 frames.
        var host = new HeadlessHost(runtime, 0.02f);
        host.Boot(0);
        return (host, level!, player!);
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_prey_of_its_location_that_can_be_eaten_and_can_flee(int number)
    {
        var (_, level, _) = Populated(number);
        var prey = level.SelfAndDescendants().Select(o => o.GetComponent<Harbivor>()).OfType<Harbivor>().ToList();
        Assert.InRange(prey.Count, 3, 4);
        foreach (var animal in prey)
        {
            var o = animal.Object;
            Assert.Equal("Target", o.Name);
            Assert.Contains(o.Tag, number <= 10 ? ForestPrey : CityPrey);
            Assert.Contains(o.GetComponents<Collider>(), c => c.IsTrigger);
            Assert.True(animal.RunPoints.Length >= 3);
            Assert.All(animal.RunPoints, p =>
            {
                Assert.Equal("Point", p.Object.Tag);
                Assert.NotNull(p.Object.GetComponent<BoxCollider>());
            });
            // Before anything frightens it, the animal follows its patrol path and its flight
            // movement is switched off.
            Assert.True(animal.Petrol!.Enabled);
            Assert.True(animal.Petrol.IsPlaying);
            Assert.False(animal.MoveAI!.Enabled);
            Assert.Contains("run", animal.Anim!.Controller!.Bools);
            var sensor = o.GetComponentInChildren<Detector>();
            Assert.Same(animal, sensor!.Controller);
            Assert.True(sensor.Object.GetComponent<SphereCollider>()!.IsTrigger);
            // Prey of one level do not stray onto each other's run points.
            foreach (var other in prey.Where(p => p != animal))
                Assert.All(other.RunPoints, p => Assert.True(Vector3.Distance(p.Position, animal.Petrol.Path!.Points[0]) > 8));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Roaming_predators_walk_some_levels_cannot_be_killed_and_bleed_for_a_moment(int number)
    {
        var (host, level, _) = Populated(number);
        var roamers = level.SelfAndDescendants().Select(o => o.GetComponent<Carnivor>()).OfType<Carnivor>().ToList();
        // A level may have no roamers; the loop below then checks nothing, which is why another
        // test requires some levels of each location to have them.
        Assert.Equal(Content.Wildlife.RoamersOf(LevelTable.Get(number)).Count, roamers.Count);
        foreach (var roamer in roamers)
        {
            Assert.NotEqual("Target", roamer.Object.Name);
            Assert.NotNull(roamer.Object.GetComponent<AudioSource>()?.Clip);
            Assert.Same(roamer, roamer.Object.GetComponentInChildren<DetectorCarni>()!.Controller);
            var blood = roamer.bloodDino!;
            Assert.False(blood.ActiveSelf);
            // Switching the blood on starts its time: it must still show after 0.7 s and be gone
            // by 0.9 s. Each roamer gets a fresh 0.9 s of the shared clock.
            blood.SetActive(true);
            host.Run(0.7f);
            Assert.True(blood.ActiveSelf);
            host.Run(0.2f);
            Assert.False(blood.ActiveSelf);
        }
    }

    [Fact]
    public void Some_levels_of_each_location_have_roaming_predators()
    {
        Assert.Contains(LevelTable.All.Where(l => !l.IsCity), l => Content.Wildlife.RoamersOf(l).Count > 0);
        Assert.Contains(LevelTable.All.Where(l => l.IsCity), l => Content.Wildlife.RoamersOf(l).Count > 0);
        // The first mission must stay free of roamers.
        Assert.Empty(Content.Wildlife.RoamersOf(LevelTable.Get(1)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(11, false)]
    public void The_training_dummy_stands_in_the_first_mission_only(int number, bool hasDummy)
    {
        var (_, level, _) = Populated(number);
        var dummy = level.SelfAndDescendants().FirstOrDefault(o => o.GetComponent<Dummy>() != null);
        Assert.Equal(hasDummy, dummy != null);
        // Levels 2 and 11 are done here, since they must have no dummy to look at.
        if (dummy == null) return;
        // A collider that is not a trigger gives the dummy a solid body.
        Assert.Contains(dummy.GetComponents<Collider>(), c => !c.IsTrigger);
        Assert.NotNull(dummy.GetComponentInChildren<CheckDirectionHit>());
        Assert.NotEqual("Target", dummy.Name);
    }

    [Fact]
    public void The_player_gets_one_hit_reaction_and_one_bite_list_however_many_levels_are_populated()
    {
        // Populated calls Populate twice with this player, so Assert.Single fails if the second
        // call adds another reaction or bite list.
        var (_, _, player) = Populated(1);
        var reaction = Assert.Single(player.SelfAndDescendants().SelectMany(o => o.GetComponents<HitDetector>()));
        Assert.Same(player.GetComponent<Animator>(), reaction.Dino);
        var list = Assert.Single(player.SelfAndDescendants().SelectMany(o => o.GetComponents<AttackDetect>()));
        // The bite list has to point at the attack check already on the player's jaws, not at a
        // new one.
        Assert.Same(player.FindChild("Jaws")!.GetComponent<TriggerAttackCheck>(), list.CurrentTargt);
    }
}

/// <summary>
/// Follows one animal through calm, flight and return. Each stage waits for a condition with a time
/// limit instead of a fixed frame, so changes in speed are tolerated up to that limit.
/// </summary>
public class PreyInTheFieldTests
{
    [Theory]
    [InlineData(PreyKind.Stag)]
    [InlineData(PreyKind.Hippo)]
    [InlineData(PreyKind.Rhino)]
    public void A_built_prey_bolts_from_the_player_reaches_its_run_points_and_walks_home(PreyKind kind)
    {
        var (host, prey, player) = PreyField.Start(kind, seed: 3);
        // Taken before the animal moves, as the place it has to come back to.
        var home = prey.Petrol!.FirstPoint;
        host.Run(2);
        Assert.False(prey.Run);

        // Three units away along the z axis is near enough to set off the flight.
        player.Placement.Position = prey.Placement.Position + new Vector3(0, 0, -3);
        Assert.True(host.RunUntil(() => prey.CurrentPoint == 1, 10), "it never reached its first run point");
        // The player has to leave, or the animal would still have something to flee from on its
        // way back.
        player.Placement.Position = new Vector3(0, 0, -60);
        // Return is awaited before Run drops, so the second wait measures the walk home and not
        // some earlier moment.
        Assert.True(host.RunUntil(() => prey.Return, 20));
        Assert.True(host.RunUntil(() => !prey.Run, 40), "it never got home");
        Assert.Equal(0, prey.CurrentPoint);
        // Heights are set to zero on both sides, so only the distance along the ground counts:
        // within 1.5 of home.
        Assert.True(Vector3.Distance(prey.Placement.Position with { Y = 0 }, home with { Y = 0 }) < 1.5f);
        Assert.True(prey.Petrol.IsPlaying);
        Assert.Equal("walk", prey.Anim!.CurrentState);
    }
}
