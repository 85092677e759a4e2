using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// A volume on a scene object, solid or a trigger. Triggers report contacts to the behaviours of both
/// objects; solids report collisions and stop the player's movement. A collider that is switched off,
/// deactivated or destroyed ends its contacts.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The layer that ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    public bool IsTrigger { get; set; }
    /// <summary>Centre of the volume in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    public int Layer => Object.Layer;

    protected override void BecameLive() => Runtime.Physics.Add(this);
    protected override void BecameIdle() => Object.Runtime?.Physics.Remove(this);
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>An oriented box: it turns with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public enum CapsuleAxis { X, Y, Z }

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    /// <summary>Full height, end to end, including both caps.</summary>
    public float Height { get; set; } = 2f;
    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;
}

/// <summary>What a ray cast found.</summary>
public readonly record struct RayHit(Vector3 Point, float Distance, Collider Collider, Vector3 Normal, Vector3 LocalNormal);
