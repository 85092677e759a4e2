/*
 * Reduces a capsule to a segment A–B with a radius around it, the segment lying along the chosen
 * local axis after rotation.
 */
using System.Numerics;

namespace Clawmark.Engine;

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
        // The shape holds a single radius, so the larger of the two crosswise scales wins: scale
        // (1, 2, 3) along Y gives 3.
        var (axis, along, across) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var dir = Vector3.Transform(axis, rotation);
        var r = Math.Abs(_radius) * across;
        // Height includes both caps, so the radius comes off: height 2 and radius 0.5 leave 0.5.
        // When the caps use up the height this is 0, and A and B meet as a sphere.
        var half = MathF.Max(0, Math.Abs(_height) * along * 0.5f - r);
        s.Kind = ShapeKind.Round;
        s.A = c - dir * half;
        s.B = c + dir * half;
        s.Radius = r;
    }
}
