/*
 * Holds every level's data against its running scene. LevelChecker must find no problem in any
 * level as it stands, and must report exactly one, with the right wording, when level 11 is given
 * a single deliberate fault. A separate simulation startles the prey and watches them run, which
 * covers movement as well as the placing of points.
 */
using System.Numerics;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Levels;

public sealed class LevelCheckTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_point_of_the_level_is_open_walkable_ground_within_reach_of_the_start(int n)
    {
        using var run = MissionRun.Start(n);
        var problems = LevelChecker.Check(run.Runtime, LevelTable.Get(n));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The ways the test below spoils level 11, one per row.
    /// </summary>
    public enum Fault { RunPointInBuilding, PatrolPointOffTheWorld, TooFewPredators, LampBehindTheStart }

    [Theory]
    [InlineData(Fault.RunPointInBuilding, "Level 11: run point 2 of prey 1 (cow) at", "is inside")]
    [InlineData(Fault.PatrolPointOffTheWorld, "Level 11: patrol point 3 of predator 2 (Wolf) at (0, 170)", "off the navigation grid")]
    [InlineData(Fault.TooFewPredators, "Level 11: 1 predators for 2 targets", "")]
    [InlineData(Fault.LampBehindTheStart, "Level 11: Lamps/Lamp at (0, -23", "stands on the camera's arm behind the spawn")]
    public void The_checker_names_the_level_and_the_point_that_fails(Fault fault, string names, string why)
    {
        using var run = MissionRun.Start(11);
        var level = LevelTable.Get(11);
        // The building nearest the spawn; its centre serves as a run point that is certain to lie
        // inside a solid.
        var building = run.Screen("City_Enviorment").FindChild("Blocks")!.GetComponentsInChildren<BoxCollider>()
            .OrderBy(b => Vector3.Distance(b.Placement.Position, level.Spawn)).First();
        // Each arm copies the level with one thing changed, leaving the table's own level intact
        // for the last check. Messages count from 1, so replacing index 1 is reported as run point
        // 2, and index 2 of the second predator's path as patrol point 3.
        var faulty = fault switch
        {
            Fault.RunPointInBuilding => level with { Prey = [level.Prey[0] with { RunPoints = [level.Prey[0].RunPoints[0], building.Placement.Position, level.Prey[0].RunPoints[2]] }, .. level.Prey.Skip(1)] },
            // On the kerb south of the square, facing west: the camera's arm runs back past the lamp in the middle of the square's south side.
            Fault.LampBehindTheStart => level with { Spawn = new Vector3(-8, 0, -24), SpawnYaw = 270 },
            Fault.PatrolPointOffTheWorld => level with { Predators = [level.Predators[0], level.Predators[1] with { Path = [.. level.Predators[1].Path.Take(2), new Vector3(0, 0, 170), .. level.Predators[1].Path.Skip(3)] }, .. level.Predators.Skip(2)] },
            _ => level with { Predators = [level.Predators[0]] },
        };
        // Exactly one problem is allowed, so a fault that set off a second complaint would fail
        // here too.
        var problem = Assert.Single(LevelChecker.Check(run.Runtime, faulty));
        Assert.StartsWith(names, problem);
        Assert.Contains(why, problem);
        // The unaltered level passes in the same run, which ties the problem to the change made
        // above.
        Assert.Empty(LevelChecker.Check(run.Runtime, level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Startled_prey_of_every_level_reach_each_of_their_run_points_in_turn(int n)
    {
        using var run = MissionRun.Start(n);
        var prey = run.Runtime.FindComponents<Harbivor>().ToList();
        // Without this, missing prey would go unnoticed, as the checks below look only at those
        // found.
        Assert.Equal(LevelTable.Get(n).Prey.Count, prey.Count);
        var touched = prey.ToDictionary(p => p, _ => 0);
        var last = prey.ToDictionary(p => p, p => p.CurrentPoint);
        foreach (var p in prey)
        {
            // What the player sensor does when the dinosaur comes near.
            p.NewPoint = p.RunPoints[p.CurrentPoint].Position;
            p.StartRunning();
        }
        // Counts changes of CurrentPoint: with three run points, going from 0 to 1, 2 and back to
        // 0 makes 3. The wait ends when all prey have 3 or after 60 seconds; the counts then
        // decide, so a timeout is reported by naming the prey that fell short.
        run.Host.RunUntil(() =>
        {
            foreach (var p in prey)
                if (p.CurrentPoint != last[p]) { touched[p]++; last[p] = p.CurrentPoint; }
            return touched.Values.All(t => t >= 3);
        }, 60f);
        var stuck = prey.Where(p => touched[p] < 3).Select(p =>
            $"{p.Tag} reached {touched[p]} run points, stands at {p.Placement.Position} {Vector3.Distance(p.Placement.Position, p.NewPoint):0.0} m short of {p.NewPoint}");
        Assert.True(!stuck.Any(), $"Level {n}: " + string.Join("; ", stuck));
    }
}
