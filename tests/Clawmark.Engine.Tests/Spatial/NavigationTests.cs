/*
 * Checks path finding and agent movement by letting agents walk through small scenes in a stepped
 * headless runtime. Field boots a SpatialWorld with optional scenery and one walker, and bakes the
 * navigation area last, once the colliders it has to take in exist. A test then sets a destination
 * and steps the host, often through RunUntil, whose predicate doubles as a probe of position and
 * remaining distance while the agent is under way. Each test boots a runtime of its own, so no
 * bake or agent carries over to the next.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Spatial;

public class NavigationTests
{
    // a wall across the middle of a 30 x 30 field: x from -0.5 to 0.5, z from -6 to 6
    private static void Wall(Scene s) => SpatialWorld.Box(s, "Wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 12));

    /// <summary>
    /// Tests the centre point alone and ignores height. The comparisons are strict, so a point
    /// exactly on a face, such as x = 0.5, counts as outside.
    /// </summary>
    private static bool InsideWall(Vector3 p) => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 6;

    /// <summary>
    /// The scene builder has run by the time Boot returns, which is what agent! relies on. The
    /// ground function goes in through the second callback, which runs before the scene is built,
    /// so it is in place when the bake happens.
    /// </summary>
    private static (SpatialWorld, NavAgent) Field(Vector3 agentAt, Action<Scene>? scenery = null, bool bake = true, Func<float, float, float>? ground = null)
    {
        NavAgent? agent = null;
        var w = SpatialWorld.Boot(s =>
        {
            scenery?.Invoke(s);
            var o = s.Create("Walker");
            o.Placement.Position = agentAt;
            agent = o.AddComponent(new NavAgent { Speed = 4, Radius = 0.4f });
            o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f }); // moves with the agent: never an obstacle
            if (bake) s.Runtime.Navigation.Bake(new Vector3(-15, 0, -15), new Vector3(15, 5, 15));
        }, rt => { if (ground != null) rt.Physics.GroundHeight = ground; });
        return (w, agent!);
    }

    [Fact]
    public void An_agent_walks_around_an_obstacle_to_a_goal_behind_it_and_its_remaining_distance_falls_to_zero()
    {
        var (w, agent) = Field(new Vector3(-5, 0, 0), Wall);
        agent.SetDestination(new Vector3(5, 0, 0));
        var first = agent.RemainingDistance;
        // Even a path that touches the wall's corners at (-0.5, 6) and (0.5, 6) measures 7.5 + 1 +
        // 7.5 = 16, so 15 separates a detour from the straight line.
        Assert.True(first > 15, $"measured along the path round the wall, not the 10 straight across: {first}");

        var last = first;
        var heading = Vector3.Zero;
        var reached = w.Host.RunUntil(() =>
        {
            // Remembers the last heading while moving, because normalizing a zero velocity would
            // give NaN and spoil the facing check after arrival.
            if (agent.Velocity.LengthSquared() > 0) heading = Vector3.Normalize(agent.Velocity);
            Assert.False(InsideWall(agent.Placement.Position), $"walked through the wall at {agent.Placement.Position}");
            Assert.True(agent.RemainingDistance <= last + 1e-3f, "the remaining distance only falls");
            last = agent.RemainingDistance;
            return agent.RemainingDistance == 0;
        }, 20);
        Assert.True(reached);
        Assert.Equal(0f, Vector3.Distance(new Vector3(5, 0, 0), agent.Placement.Position), 3);
        Assert.True(Vector3.Dot(agent.Placement.Forward, heading) > 0.95f, "it faces the way it went");
    }

    [Fact]
    public void A_goal_that_moves_a_little_every_step_reuses_the_path_but_never_through_the_wall()
    {
        var (w, agent) = Field(new Vector3(-5, 0, 3), Wall);
        // The goal advances about 0.053 in x per step while the agent can cover 4 * 0.02 = 0.08.
        // From i = 47 to 65 the goal itself lies within the wall's x range, so paths are also
        // asked for toward a point no agent can stand on. From i = 150 it rests at (5, 0, 1).
        for (var i = 0; i < 400 && agent.Placement.Position.X < 4; i++)
        {
            // the goal creeps round the wall's far end and down its other side
            var t = Math.Min(1f, i / 150f);
            agent.SetDestination(new Vector3(-3 + 8 * t, 0, 3 - 2 * t));
            var at = agent.Placement.Position;
            // Legs are chained: the first runs from the agent to the first corner, and each later
            // one from the corner before it. A stale path reused after the goal moved would show
            // up here as a blocked leg.
            foreach (var corner in agent.Corners)
            {
                Assert.True(w.Navigation.HasClearLine(at, corner), $"leg {at} -> {corner} crosses the wall at step {i}");
                at = corner;
            }
            w.Host.Step();
        }
        Assert.False(InsideWall(agent.Placement.Position));
    }

    [Fact]
    public void An_unreachable_goal_takes_the_agent_to_the_nearest_reachable_point()
    {
        // a closed pen of four walls around (8, 8); the goal is inside it
        var (w, agent) = Field(new Vector3(-5, 0, 0), s =>
        {
            // Each wall is 5 long and centred 2 from the middle of the pen, so neighbours overlap
            // at the corners and leave no gap. The long outer faces lie 2 + 0.25 = 2.25 from the
            // middle.
            SpatialWorld.Box(s, "N", new Vector3(8, 1, 10), new Vector3(5, 2, 0.5f));
            SpatialWorld.Box(s, "S", new Vector3(8, 1, 6), new Vector3(5, 2, 0.5f));
            SpatialWorld.Box(s, "E", new Vector3(10, 1, 8), new Vector3(0.5f, 2, 5));
            SpatialWorld.Box(s, "W", new Vector3(6, 1, 8), new Vector3(0.5f, 2, 5));
        });
        var goal = new Vector3(8, 0, 8);
        agent.SetDestination(goal);
        // The remaining distance is measured to the point the agent can reach, so it gets to 0
        // although the goal stays out of reach.
        Assert.True(w.Host.RunUntil(() => agent.RemainingDistance == 0, 20));
        var end = agent.Placement.Position;
        // The larger of the two axis distances suits a square pen: an end at (8, 0, 4.9) gives
        // 3.1, inside the accepted range of 2.5 to 3.65.
        var outside = MathF.Max(MathF.Abs(end.X - 8), MathF.Abs(end.Z - 8));
        Assert.InRange(outside, 2.5f, 2.25f + 0.25f + 0.4f + 0.75f);
    }

    /// <summary>
    /// The heights 0.5 and 3 lie on either side of a reach of 1. From (0, 0, 2) the nearest wall
    /// face is 0.5 away, so a reach of 0.3 cannot get out while 2 can. The point at x = 16 is 1
    /// beyond the baked edge at 15 and is pulled back onto it.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> Samples => new()
    {
        // what, query, max distance, found, where (NaN: anywhere just outside the wall)
        { "open ground", new Vector3(5, 0.5f, 5), 1, true, new Vector3(5, 0, 5) },
        { "too high above the ground", new Vector3(5, 3, 5), 1, false, default },
        { "inside the wall", new Vector3(0, 0, 2), 2, true, new Vector3(float.NaN) },
        { "inside the wall, too little reach", new Vector3(0, 0, 2), 0.3f, false, default },
        { "beyond the baked area", new Vector3(16, 0, 0), 2, true, new Vector3(15, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_nearest_point_on_the_mesh_within_reach(string what, Vector3 query, float maxDistance, bool found, Vector3 expected)
    {
        var (w, _) = Field(new Vector3(-5, 0, 0), Wall);
        Assert.Equal(found, w.Navigation.SamplePosition(query, maxDistance, out var hit));
        if (!found) return;
        // Both sides of the wall are equally near to x = 0, so only the distance from the middle
        // is checked: past the face at 0.5 and at most 1.4.
        if (float.IsNaN(expected.X))
        {
            Assert.InRange(MathF.Abs(hit.X), 0.5f, 0.5f + 0.4f + 0.5f);
            Assert.True(w.Navigation.IsWalkable(hit), what);
        }
        else Assert.True(Vector3.Distance(expected, hit) < 1e-3f, $"{what}: {hit}");
        Assert.True(Vector3.Distance(query, hit) <= maxDistance + 1e-4f, what);
    }

    [Fact]
    public void Without_a_bake_everything_is_walkable_and_paths_are_straight_on_the_ground()
    {
        var (w, agent) = Field(new Vector3(-5, 0, 0), Wall, bake: false, ground: (x, _) => x * 0.1f);
        // The wall stands in the way but was not baked, so the path ignores it. The goal's height
        // of 9 is replaced by the ground's, 0.1 * 5 = 0.5, while the start keeps the height it was
        // given.
        Assert.Equal([new Vector3(-5, 0, 0), new Vector3(5, 0.5f, 0)], w.Navigation.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 9, 0)));
        Assert.True(w.Navigation.SamplePosition(new Vector3(2, 0.5f, 1), 1, out var hit));
        Assert.Equal(new Vector3(2, 0.2f, 1), hit);
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.Equal(10f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void The_bake_is_forgotten_when_another_scene_is_loaded()
    {
        var (w, _) = Field(new Vector3(-5, 0, 0), Wall);
        Assert.True(w.Navigation.WalkableCells > 0);
        // Four points are the start, two corners at the wall's end and the goal. After the load
        // the same query gives just the start and the goal, as in an unbaked world.
        Assert.Equal(4, w.Navigation.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0)).Count);
        w.Runtime.Scenes.LoadNow(1);
        Assert.False(w.Navigation.IsBaked);
        Assert.Equal(2, w.Navigation.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0)).Count);
    }

    [Fact]
    public void Switched_off_or_halted_an_agent_stays_put_and_switched_on_it_carries_on_from_where_its_object_is()
    {
        var (w, agent) = Field(new Vector3(-5, 0, 0), ground: (x, z) => 0.05f * z);
        agent.SetDestination(new Vector3(5, 0, 0));
        w.Host.Step(10);
        var halted = agent.Placement.Position;
        agent.Halt();
        w.Host.Step(10);
        Assert.Equal(halted, agent.Placement.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Disabling comes before Resume, so from here on it is the Enabled flag alone that holds
        // the agent back.
        agent.Enabled = false;
        agent.Resume();
        agent.Placement.Position = new Vector3(5, 0, 10); // someone else moved it meanwhile
        w.Host.Step(10);
        // The ground at z = 10 is 0.5 high, so an unchanged y of 0 shows that a disabled agent is
        // not even set down on the ground.
        Assert.Equal(new Vector3(5, 0, 10), agent.Placement.Position);

        agent.Enabled = true;
        // Read before any further step: the destination was kept, and the distance already counts
        // from the new place, 10 along z.
        Assert.Equal(10f, agent.RemainingDistance, 3);
        Assert.True(w.Host.RunUntil(() => agent.RemainingDistance == 0, 10));
        Assert.Equal(new Vector3(5, 0, 0), agent.Placement.Position);
    }

    [Fact]
    public void An_agent_turns_toward_its_travel_no_faster_than_its_angular_speed_and_follows_the_ground()
    {
        var (w, agent) = Field(Vector3.Zero, ground: (x, z) => 0.1f * z);
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(0, 0, -10)); // straight behind it
        // Half a second at 90 degrees per second allows a turn of 45 of the 180 needed, hence the
        // range of 40 to 46 below.
        w.Host.Run(0.5f);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN; the clamp prevents that.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.Placement.Forward, Vector3.UnitZ), -1, 1)) * 180 / MathF.PI;
        Assert.InRange(turned, 40, 46);
        Assert.Equal(0.1f * agent.Placement.Position.Z, agent.Placement.Position.Y, 4);
    }

    [Fact]
    public void Agents_walking_at_each_other_step_aside_and_both_arrive()
    {
        NavAgent? a = null, b = null;
        var w = SpatialWorld.Boot(s =>
        {
            var oa = s.Create("A");
            oa.Placement.Position = new Vector3(-4, 0, 0);
            a = oa.AddComponent(new NavAgent { Speed = 3, Radius = 0.5f });
            var ob = s.Create("B");
            ob.Placement.Position = new Vector3(4, 0, 0);
            b = ob.AddComponent(new NavAgent { Speed = 3, Radius = 0.5f });
        });
        // Both walk along z = 0 in opposite directions, so without stepping aside they would meet
        // head on near x = 0.
        a!.SetDestination(new Vector3(4, 0, 0));
        b!.SetDestination(new Vector3(-4, 0, 0));
        var closest = float.PositiveInfinity;
        var arrived = w.Host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Placement.Position, b.Placement.Position));
            return a.RemainingDistance == 0 && b.RemainingDistance == 0;
        }, 10);
        Assert.True(arrived);
        // The radii add up to 1, yet the limit is 0.6: some overlap in passing is accepted,
        // walking through each other is not.
        Assert.True(closest > 0.6f, $"they came within {closest} of each other");
    }

    [Fact]
    public void A_scenes_agents_are_numbered_by_their_own_runtime_however_many_agents_other_runtimes_made()
    {
        static int[] SerialsOfThreeAgents()
        {
            var agents = new List<NavAgent>();
            SpatialWorld.Boot(s =>
            {
                for (var i = 0; i < 3; i++)
                    agents.Add(s.Create($"Agent{i}").AddComponent(new NavAgent()));
            });
            return agents.Select(a => a.Serial).ToArray();
        }

        // A counter shared by the whole process would number the second set 4, 5, 6 and fail the
        // comparison. The last check also pins the start at 1 and the order of creation.
        var first = SerialsOfThreeAgents();
        Assert.Equal(first, SerialsOfThreeAgents());
        Assert.Equal([1, 2, 3], first);
    }
}
