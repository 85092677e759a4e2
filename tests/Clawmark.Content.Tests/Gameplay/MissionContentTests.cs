/*
 * Checks what a mission consists of once it has loaded: its location, level objects, targets,
 * texts, spawn point and the chosen dinosaur. Most tests start a mission through MissionRun and
 * read the scene before or after stepping the host, while the level table is checked directly as
 * data. The last test loads a second mission behind the running one, to show that the ground used
 * by physics changes over only when the load is done.
 */
using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

public sealed class MissionContentTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_boots_in_its_location_with_its_targets(int n)
    {
        using var run = MissionRun.Start(n);
        var info = LevelTable.Get(n);
        Assert.Equal(info.IsCity, run.Shown("City_Enviorment"));
        Assert.Equal(!info.IsCity, run.Shown("Forest_Enviorment"));
        for (var k = 1; k <= LevelTable.Count; k++) Assert.Equal(k == n, run.Screen($"Level{k}").ActiveSelf);
        // Only the mission played is built: the other levels and the other location stay empty.
        for (var k = 1; k <= LevelTable.Count; k++) Assert.Equal(k == n, run.Screen($"Level{k}").ChildCount > 0);
        Assert.Equal(0, run.Screen(info.IsCity ? "Forest_Enviorment" : "City_Enviorment").ChildCount);
        Assert.True(run.Runtime.Navigation.IsBuilt, "the walkable ground is baked while the scene loads");
        Assert.Equal(info.Targets.ToString(CultureInfo.InvariantCulture), run.Gm.TargetText!.Text);
        Assert.Equal(info.Objective, run.Gm.ObjectiveText!.Text);
        Assert.Equal(info.LocationNumber, run.Gm.seasonno!.Text);
        // At least, not exactly: a mission may hold more predators than it asks for, as level 11
        // does with three predators and two targets.
        Assert.True(run.Predators.Count() >= info.Targets);
        Assert.All(run.Predators, c => Assert.Equal("Target", c.Name));
        var at = run.Player.Placement.Position;
        Assert.Equal(info.Spawn.X, at.X, 0.01f);
        Assert.Equal(info.Spawn.Z, at.Z, 0.01f);
        // The spawn gives only X and Z here; the expected height comes from the location's ground
        // at the spot where the player stands.
        Assert.Equal(WorldGround.Height(info.Location, at.X, at.Z), at.Y, 0.05f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    public void The_chosen_dinosaur_and_skin_dress_the_player(int dino, int skin)
    {
        // The choice is static state, set through the callback given to Start. The same skin
        // number goes to all four fields, so the case holds whichever dinosaur is chosen.
        using var run = MissionRun.Start(1, choose: () => { DinoPurchase.DinoNumberON = dino; DinoPurchase.Skin_1 = DinoPurchase.Skin_2 = DinoPurchase.Skin_3 = DinoPurchase.Skin_4 = skin; });
        var bodies = run.Gm.Dinosours;
        for (var k = 0; k < 4; k++) Assert.Equal(k == dino, bodies[k].ActiveSelf);
        var animator = run.Player.GetComponent<Animator>()!;
        // Dinosaurs count from zero and controllers from one: dinosaur 2 must run "Player3".
        Assert.Equal($"Player{dino + 1}", animator.Controller!.Name);
        Assert.Same(run.Gm.DinoAvatar[dino], animator.Avatar);
        // Every rendered part of the body's skin wears the chosen skin, limbs included.
        var skinMaterial = DinosaurModels.Skins(dino)[skin];
        // The body's skin parts are found by the first skin's material name up to its first '-',
        // so parts with another material are left out. The count below keeps the check on all of
        // them from passing on an empty list.
        var skinned = bodies[dino].GetComponentsInChildren<MeshRenderer>().Where(r => r.Material!.Name.StartsWith(DinosaurModels.Skins(dino)[0].Name.Split('-')[0], StringComparison.Ordinal)).ToList();
        Assert.True(skinned.Count > 5);
        Assert.All(skinned, r => Assert.Same(skinMaterial, r.Material));

        // Walking plays the walk and moves the legs.
        run.Go();
        // The resting rotation is read before any steering, so the comparison at the end shows
        // that the leg itself moved and not just the animator's state.
        var thigh = bodies[dino].FindChild("ThighL")!.Placement;
        var rest = thigh.LocalRotation;
        run.Host.Steer(new Vector2(0, 1));
        run.Host.Run(0.5f);
        Assert.Equal("walk", animator.CurrentState);
        Assert.NotEqual(rest, thigh.LocalRotation);
    }

    [Fact]
    public void The_dinosaur_cannot_walk_through_a_building()
    {
        using var run = MissionRun.Start(11);
        run.Go();
        // Takes the box collider under Blocks whose centre is nearest to the player.
        var building = run.Screen("City_Enviorment").FindChild("Blocks")!.SelfAndDescendants()
            .Select(o => o.GetComponent<BoxCollider>()).Where(b => b != null)
            .OrderBy(b => Vector3.Distance(b!.Placement.Position, run.Player.Placement.Position)).First()!;
        // This is the middle of the building's low-Z side. The player starts 6 units before it and
        // faces the centre: with the face at Z 20 it starts at 14, and after three seconds of
        // walking must still be below 20.
        var face = building.Placement.Position + new Vector3(0, 0, -building.Size.Z / 2);
        run.Player.Placement.Position = face - new Vector3(0, 0, 6f);
        run.Player.Placement.LookAt(building.Placement.Position);
        run.Host.Steer(new Vector2(0, 1));
        run.Host.Run(3f);
        Assert.True(run.Player.Placement.Position.Z < face.Z, "the dinosaur walked into the building");
    }

    [Fact]
    public void The_level_table_raises_targets_and_feeds_the_next_button()
    {
        var levels = LevelTable.All;
        // The list counts from zero, so levels[n - 1] is level n. Targets may not fall between
        // neighbours in the same location, but may where the location changes.
        for (var n = 2; n <= LevelTable.Count; n++)
            if (levels[n - 1].Location == levels[n - 2].Location) Assert.True(levels[n - 1].Targets >= levels[n - 2].Targets, $"level {n}");
        Assert.True(levels[^1].Targets > levels[0].Targets);
        // NextTargets[n - 1] belongs to the button shown after level n and holds the targets of
        // level n + 1. The loop stops before the last level, which has no successor to compare
        // with.
        for (var n = 1; n < LevelTable.Count; n++) Assert.Equal(LevelTable.Get(n + 1).Targets, LevelTable.NextTargets[n - 1]);
        Assert.All(levels, l => Assert.True(l.Predators.Count >= l.Targets));
        Assert.All(levels.SelectMany(l => l.Predators), p => Assert.True(p.BitesToKill >= 2, $"{p.Kind} dies at one bite"));
        Assert.All(levels.Where(l => !l.IsCity), l => Assert.False(WorldGround.InRiver(l.Spawn.X, l.Spawn.Z)));
    }

    [Fact]
    public void A_mission_built_behind_the_one_in_play_stands_on_its_own_ground_and_leaves_the_old_one_on_its()
    {
        using var run = MissionRun.Start(1);
        var runtime = run.Runtime;
        // The scene in play stands 50 m up; the first mission's forest does not.
        runtime.Physics.GroundHeight = (_, _) => 50f;
        var load = runtime.Scenes.LoadAsync(GameBoot.GameplayIndex);
        // The height is read before each step, so the running mission must keep its 50 m ground
        // for as long as the load is unfinished. The frame limit turns a load that hangs into a
        // failure.
        for (var frame = 0; !load.IsDone; frame++)
        {
            Assert.True(frame < 600, "the mission never finished loading");
            Assert.Equal(50f, runtime.Physics.GroundHeight(0, 0));
            run.Host.Step();
        }
        // With the load done, Active is the new scene. Its dummy and the physics ground must both
        // match the forest's own height, so neither may have taken over the 50 m.
        var dummy = runtime.Scenes.Active!.Find("TrainingDummy")!.Placement.Position;
        var forest = WorldGround.Height(Location.Forest, dummy.X, dummy.Z);
        Assert.Equal(forest, dummy.Y, 3);
        Assert.Equal(forest, runtime.Physics.GroundHeight(dummy.X, dummy.Z), 3);
    }
}
