using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// A volume on a scene object, solid or a trigger. Triggers report contacts to the behaviours of both
/// objects; solids report collisions and stop the player's movement. A collider that is switched off,
/// deactivated or destroyed ends its contacts.
/// </summary>
/// <remarks>
/// The volume follows its object's placement: it moves, turns and scales with it (a sphere takes the
/// largest of the three scale factors, a capsule's radius the larger of the two across its axis).
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>The layer that ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    private static int _nextId;
    private Vector3 _center;
    private bool _isTrigger;
    private int _shapeVersion;
    private int _cachedPlacementVersion = -1, _cachedShapeVersion = -1;
    private WorldShape _shape;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal int ContactCount;
    internal bool Registered;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the volume in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>
    /// Whether a navigation bake treats this solid as an obstacle (true by default). Colliders on
    /// objects that an agent or a path follower moves never count; set it false on other moving solids,
    /// such as the player's body.
    /// </summary>
    public bool IsNavigationObstacle { get; set; } = true;

    public int Layer => Object.Layer;

    /// <summary>The world-space box around the volume.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return (s.Min, s.Max);
        }
    }

    /// <summary>The volume in world space, rebuilt only when the placement or a size changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var pv = Placement.Version;
            if (pv != _cachedPlacementVersion || _shapeVersion != _cachedShapeVersion)
            {
                var p = Placement;
                var rotation = p.Rotation;
                var scale = p.LossyScale;
                var center = p.Position + Vector3.Transform(_center * scale, rotation);
                BuildShape(ref _shape, center, rotation, Vector3.Abs(scale));
                _shape.FinishBounds();
                _cachedPlacementVersion = pv;
                _cachedShapeVersion = _shapeVersion;
            }
            return ref _shape;
        }
    }

    protected void ShapeChanged() => _shapeVersion++;

    /// <summary>Fills in the world volume from its centre, rotation and (absolute) scale.</summary>
    internal abstract void BuildShape(ref WorldShape shape, Vector3 center, Quaternion rotation, Vector3 scale);

    protected override void BecameLive() => Runtime.Physics.Add(this);
    protected override void BecameIdle() => Object.Runtime?.Physics.Remove(this);
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShape(ref WorldShape s, Vector3 c, Quaternion rotation, Vector3 scale)
    {
        s.Kind = ShapeKind.Round;
        s.A = s.B = c;
        s.Radius = Math.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}

/// <summary>An oriented box: it turns with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShape(ref WorldShape s, Vector3 c, Quaternion rot, Vector3 scale)
    {
        s.Kind = ShapeKind.Box;
        s.Center = c;
        s.Rotation = rot;
        s.Half = Vector3.Abs(_size) * scale * 0.5f;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rot);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rot);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
    }
}

public enum CapsuleAxis { X, Y, Z }

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Full height, end to end, including both caps.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override void BuildShape(ref WorldShape s, Vector3 c, Quaternion rotation, Vector3 scale)
    {
        var (axis, along, across) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var dir = Vector3.Transform(axis, rotation);
        var r = Math.Abs(_radius) * across;
        var half = MathF.Max(0, Math.Abs(_height) * along * 0.5f - r);
        s.Kind = ShapeKind.Round;
        s.A = c - dir * half;
        s.B = c + dir * half;
        s.Radius = r;
    }
}

/// <summary>What a ray cast found.</summary>
/// <param name="Point">Where the ray met the surface, in world space.</param>
/// <param name="Distance">How far along the ray that is.</param>
/// <param name="Collider">The collider it met.</param>
/// <param name="Normal">The surface normal there, in world space.</param>
/// <param name="LocalNormal">The same normal in the collider's own frame (its object's rotation undone).</param>
public readonly record struct RayHit(Vector3 Point, float Distance, Collider Collider, Vector3 Normal, Vector3 LocalNormal);
