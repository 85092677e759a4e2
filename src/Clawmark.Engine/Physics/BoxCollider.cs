/*
 * Writes an oriented box into the shape it is handed, as a centre, half extents and the object's
 * turned axes; setting a new size calls ShapeChanged.
 */
using System.Numerics;

namespace Clawmark.Engine;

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
        // Half extents run from the centre to each face: size (2, 1, 4) at scale 1 gives (1, 0.5,
        // 2).
        s.Half = Vector3.Abs(_size) * scale * 0.5f;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rot);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rot);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
    }
}
