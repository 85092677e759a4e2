using System.Globalization;
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Checks a level's declared points against its built world: every spawn, patrol, loop and run point
/// lies on the navigation grid and can be walked to from the player's start; every predator can walk
/// to the player's start; nothing starts inside solid scenery; nothing tall (a lamp, a trunk, a wall)
/// stands on the play camera's arm behind the spawn, where it would lift the camera over the dinosaur
/// or hide it in the first view; and there are at least as many predators as the mission asks for.
/// Each problem names the level and the point.
/// </summary>
public static class LevelChecker
{
    /// <summary>How far a walked path may end from the point it was meant to reach.</summary>
    public const float ReachSlack = 1.5f;

    /// <summary>How far beyond its sensor an animal's round must keep from the player's start, so that nothing notices the player before the mission begins.</summary>
    public const float StartMargin = 3f;

    /// <summary>How far back from the spawn the play camera hangs in the first view (flat metres).</summary>
    public const float CameraArm = 16f;

    /// <summary>How far from the camera's arm anything tall must keep.</summary>
    public const float ArmClearance = 1.8f;

    /// <summary>The problems of <paramref name="level"/>, checked in <paramref name="runtime"/>'s active scene with the level switched on.</summary>
    public static IReadOnlyList<string> Check(Runtime runtime, LevelInfo level)
    {
        var problems = new List<string>();
        void Fail(string what, Vector3 p, string why) =>
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"Level {level.Number}: {what} at ({p.X:0.#}, {p.Z:0.#}) {why}"));

        if (level.Predators.Count < level.Targets)
            problems.Add($"Level {level.Number}: {level.Predators.Count} predators for {level.Targets} targets");

        var nav = runtime.Navigation;
        var spawn = level.Spawn;
        CheckPoint("the player's spawn", spawn, fromSpawn: false);
        foreach (var (what, at) in OnTheCameraArm(runtime.Physics, level))
            Fail(what, at, "stands on the camera's arm behind the spawn");

        for (var i = 0; i < level.Predators.Count; i++)
        {
            var p = level.Predators[i];
            var name = $"predator {i + 1} ({p.Tag})";
            CheckPoint(name, p.Position, fromSpawn: true);
            for (var k = 0; k < p.Path.Count; k++) CheckPoint($"patrol point {k + 1} of {name}", p.Path[k], fromSpawn: true);
            if (!Reaches(nav, p.Position, spawn)) Fail(name, p.Position, "cannot reach the player's spawn");
            TooNear(name, p.Path, p.Kind.SenseRadius);
        }
        for (var i = 0; i < level.Prey.Count; i++)
        {
            var p = level.Prey[i];
            var name = $"prey {i + 1} ({p.Tag})";
            for (var k = 0; k < p.Loop.Count; k++) CheckPoint($"loop point {k + 1} of {name}", p.Loop[k], fromSpawn: true);
            for (var k = 0; k < p.RunPoints.Count; k++) CheckPoint($"run point {k + 1} of {name}", p.RunPoints[k], fromSpawn: true);
            if (p.RunPoints.Count < 3) problems.Add($"Level {level.Number}: {name} has {p.RunPoints.Count} run points, needs 3");
            TooNear(name, p.Loop, p.Kind.SenseRadius);
        }
        for (var i = 0; i < level.Roamers.Count; i++)
        {
            var r = level.Roamers[i];
            for (var k = 0; k < r.Loop.Count; k++) CheckPoint($"loop point {k + 1} of roaming predator {i + 1} ({r.Kind})", r.Loop[k], fromSpawn: true);
            TooNear($"roaming predator {i + 1} ({r.Kind})", r.Loop, Wildlife.RoamerListenDistance);
        }
        return problems;

        void TooNear(string what, IReadOnlyList<Vector3> round, float sense)
        {
            var nearest = round.MinBy(q => Flat(q - spawn));
            if (Flat(nearest - spawn) < sense + StartMargin) Fail(what, nearest, $"comes within {sense:0} m of the player's spawn and notices the player at once");
        }

        void CheckPoint(string what, Vector3 p, bool fromSpawn)
        {
            if (InsideSolid(runtime.Physics, p) is { } solid) Fail(what, p, $"is inside {solid}");
            else if (!nav.IsWalkable(p)) Fail(what, p, "is off the navigation grid");
            else if (fromSpawn && !Reaches(nav, spawn, p)) Fail(what, p, "cannot be reached from the player's spawn");
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>The tall solid things standing within <see cref="ArmClearance"/> of the line from the spawn back to where the camera hangs.</summary>
    private static IEnumerable<(string What, Vector3 At)> OnTheCameraArm(PhysicsWorld physics, LevelInfo level)
    {
        var yaw = level.StartYaw * MathF.PI / 180f;
        var back = -new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var from = new Vector2(level.Spawn.X, level.Spawn.Z) + back * 1.5f;
        var to = new Vector2(level.Spawn.X, level.Spawn.Z) + back * CameraArm;
        foreach (var c in physics.Colliders)
        {
            if (c.IsTrigger || !c.Object.ActiveInHierarchy || Moves(c.Object)) continue;
            var (min, max) = c.Bounds;
            var ground = physics.GroundHeight((min.X + max.X) / 2, (min.Z + max.Z) / 2);
            if (max.Y - ground < 2f) continue;
            if (SegmentToRect(from, to, new Vector2(min.X, min.Z), new Vector2(max.X, max.Z)) < ArmClearance)
                yield return ($"{Describe(c.Object)}", (min + max) / 2);
        }
    }

    /// <summary>The flat distance from the segment <paramref name="a"/>–<paramref name="b"/> to the rectangle <paramref name="min"/>–<paramref name="max"/> (0 where they meet).</summary>
    private static float SegmentToRect(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var best = float.MaxValue;
        // Close enough for the checker: the segment sampled every 25 cm.
        var steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            var nearest = Vector2.Clamp(p, min, max);
            best = MathF.Min(best, Vector2.Distance(p, nearest));
        }
        return best;
    }

    private static bool Reaches(NavigationWorld nav, Vector3 from, Vector3 to)
    {
        var path = nav.FindPath(from, to);
        if (path.Count == 0) return false;
        var end = path[^1];
        return new Vector2(end.X - to.X, end.Z - to.Z).Length() <= ReachSlack;
    }

    /// <summary>The name of the solid scenery standing on <paramref name="p"/>, or null. Animals and the player do not count.</summary>
    private static string? InsideSolid(PhysicsWorld physics, Vector3 p)
    {
        var ground = physics.GroundHeight(p.X, p.Z);
        var origin = new Vector3(p.X, ground + 60f, p.Z);
        var hitTriggers = physics.QueriesHitTriggers;
        physics.QueriesHitTriggers = false;
        try
        {
            // Walk down through everything above the point: a solid whose foot comes within 1 m of the
            // ground is in the way; one that stays higher (a deck, a roof) is passed under.
            var from = origin;
            for (var guard = 0; guard < 16; guard++)
            {
                if (physics.Raycast(from, -Vector3.UnitY, from.Y - ground) is not { } hit) return null;
                var foot = hit.Collider.Bounds.Min.Y;
                if (foot < ground + 1f && !Moves(hit.Collider.Object)) return Describe(hit.Collider.Object);
                from = new Vector3(p.X, MathF.Min(foot, hit.Point.Y) - 0.01f, p.Z);
            }
            return null;
        }
        finally { physics.QueriesHitTriggers = hitTriggers; }
    }

    private static bool Moves(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Tag == "Player" || p.GetComponent<NavAgent>() != null || p.GetComponent<PathFollower>() != null) return true;
        return false;
    }

    private static string Describe(SceneObject o) => o.Parent is { } parent ? $"{parent.Name}/{o.Name}" : o.Name;
}
