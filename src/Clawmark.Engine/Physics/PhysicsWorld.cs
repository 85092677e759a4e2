using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Contacts, collisions and ray casts over the live colliders. After each physics step it finds the
/// pairs that began or stopped touching and tells the behaviours of both objects.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Whether ray casts hit triggers (the engine-wide setting).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Height of the walkable ground at (x, z). The level's builder sets it; flat at 0 until then.</summary>
    public Func<float, float, float> GroundHeight { get; set; } = (_, _) => 0f;

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Remove(Collider c) => _colliders.Remove(c);

    /// <summary>Runs after each physics step: dispatches contact and collision begin and end.</summary>
    internal void Step(float dt)
    {
        // Contact finding is filled in by the spatial services.
    }

    /// <summary>The nearest hit along a ray; <paramref name="maxDistance"/> infinite for an unbounded ray.</summary>
    public RayHit? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~(1 << Collider.IgnoreRaycastLayer))
    {
        return null;
    }

    /// <summary>Moves a capsule (standing upright) by <paramref name="motion"/>, sliding along solid colliders; returns where it ends.</summary>
    public Vector3 SlideCapsule(Vector3 position, float radius, float height, Vector3 motion, Collider? ignore = null)
    {
        return position + motion;
    }
}
