/*
 * Fills a round world shape from a radius, and calls ShapeChanged whenever that radius is set.
 */
using System.Numerics;

namespace Clawmark.Engine;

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
        // The largest scale component wins, keeping it round: 0.5 at scale (1, 3, 2) gives 1.5.
        s.Radius = Math.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}
