using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Finds open ground for the animals of a level: spots on rings around the player's start, facing the
/// middle of the world first, that keep clear of each other, of the start, and of the solid scenery
/// the builder has put down already (buildings, cars, trunks, rocks).
/// </summary>
public sealed class WildlifeLayout
{
    /// <summary>Animals stay this far inside the edge of the world.</summary>
    public const float WorldHalfSize = 135f;
    private const float NearestToStart = 22f;

    private readonly Runtime _runtime;
    private readonly LevelInfo _level;
    private readonly List<(Vector3 At, float Radius)> _taken = new();

    public WildlifeLayout(Runtime runtime, LevelInfo level)
    {
        _runtime = runtime;
        _level = level;
        _taken.Add((level.Spawn, NearestToStart - 10));
    }

    public IReadOnlyList<(Vector3 At, float Radius)> Taken => _taken;

    /// <summary>The next open spot with room for a circle of <paramref name="radius"/>.</summary>
    public Vector3 NextSpot(float radius)
    {
        Vector3? fallback = null;
        foreach (var p in Candidates(radius))
        {
            if (_taken.Any(t => Flat(t.At - p).Length() < t.Radius + radius + 4)) continue;
            fallback ??= p;
            if (!IsOpen(p, radius)) continue;
            return Take(p, radius);
        }
        return Take(fallback ?? _level.Spawn + new Vector3(NearestToStart + radius, 0, 0), radius);
    }

    private Vector3 Take(Vector3 p, float radius)
    {
        _taken.Add((p, radius));
        return p;
    }

    private IEnumerable<Vector3> Candidates(float radius)
    {
        var start = _level.Spawn;
        var inward = MathF.Atan2(-start.X, -start.Z) * 180f / MathF.PI;
        if (Flat(start).Length() < 1) inward = _level.Number * 53f;
        for (var distance = NearestToStart + radius; distance < 110; distance += 9)
            for (var k = 0; k < 12; k++)
            {
                // 0, +30, -30, +60, -60 ... degrees from the way to the middle of the world
                var off = (k + 1) / 2 * 30f * (k % 2 == 0 ? 1 : -1);
                var p = start + Wildlife.Rotate(new Vector3(0, 0, distance), inward + off);
                if (MathF.Abs(p.X) > WorldHalfSize - radius || MathF.Abs(p.Z) > WorldHalfSize - radius) continue;
                yield return p with { Y = _runtime.Physics.GroundHeight(p.X, p.Z) };
            }
    }

    /// <summary>No solid scenery stands on the spot or on the ring around it, and the mesh reaches it.</summary>
    private bool IsOpen(Vector3 middle, float radius)
    {
        var physics = _runtime.Physics;
        var hitTriggers = physics.QueriesHitTriggers;
        physics.QueriesHitTriggers = false;
        try
        {
            for (var ring = 0; ring <= 2; ring++)
                for (var k = 0; k < (ring == 0 ? 1 : 8); k++)
                {
                    var p = middle + Wildlife.Rotate(new Vector3(0, 0, radius * ring / 2f), k * 45f);
                    var ground = physics.GroundHeight(p.X, p.Z);
                    if (physics.Raycast(new Vector3(p.X, ground + 40, p.Z), -Vector3.UnitY, 40 - 0.3f) is { } hit && !hit.Collider.IsTrigger)
                        return false;
                }
        }
        finally { physics.QueriesHitTriggers = hitTriggers; }
        return _runtime.Navigation.SamplePosition(middle, 2f, out _);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
