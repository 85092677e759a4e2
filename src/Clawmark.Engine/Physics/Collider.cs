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
