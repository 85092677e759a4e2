using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Where a scene object sits: its parent, its ordered children, and its local position, rotation and
/// scale. World values are derived from the chain of parents on demand.
/// </summary>
public sealed class Placement
{
    private readonly List<Placement> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world values, worked out when first read after this placement or a parent changed. A
    // placement's stamp counts its recomputations; a child's values hold while its own placement is
    // unchanged and its parent is the one, at the stamp, they were worked out from.
    private Matrix4x4 _world;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private bool _localChanged = true;
    private long _worldStamp;
    private Placement? _worldParent;
    private long _worldParentStamp;

    internal Placement(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Placement? Parent { get; private set; }
    public IReadOnlyList<Placement> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this placement or any parent moves; renderers cache on it.</summary>
    public int Version { get; private set; }

    public Placement GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localChanged = true; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localChanged = true; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _localChanged = true; Touch(); }
    }

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _world;
        }
    }

    private void UpdateWorld()
    {
        var parent = Parent;
        parent?.UpdateWorld();
        if (!_localChanged && parent == _worldParent && (parent is null || parent._worldStamp == _worldParentStamp)) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _world = local * parent._world;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _worldScale = _localScale * parent._worldScale;
        }
        _worldParent = parent;
        _worldParentStamp = parent?._worldStamp ?? 0;
        _localChanged = false;
        _worldStamp++;
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew that rotated parents with uneven scale would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            UpdateWorld();
            return _worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns the placement so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, bool keepUpright = true)
    {
        var dir = target - Position;
        if (keepUpright) dir.Y = 0;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this placement under <paramref name="parent"/> (null: to the scene's root).</summary>
    public void SetParent(Placement? parent, bool keepWorldPlacement = true)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Object.Name}' cannot be parented under itself.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Object.DetachFromScene();
        Parent?._children.Remove(this);
        Parent = parent;
        _localChanged = true;
        parent?._children.Add(this);
        if (parent is null) Object.Scene?.AddRoot(Object);
        else if (parent.Object.Scene != Object.Scene) Object.MoveToScene(parent.Object.Scene);
        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        Touch();
        Object.RefreshActiveInHierarchy();
    }

    private static float Safe(float a, float b) => b == 0 ? a : a / b;

    internal bool IsDescendantOf(Placement other)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Placement child) => _children.Remove(child);

    private void Touch()
    {
        Version++;
        foreach (var c in _children) c.Touch();
    }
}
