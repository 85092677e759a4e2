using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Orbits its object around <see cref="target"/> about the world's vertical axis, for a slowly circling camera.</summary>
public sealed class CamRotate : Behaviour
{
    public Placement? target;
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void OnPhysicsStep()
    {
        if (target == null) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Time.DeltaTime * MathF.PI / 180f);
        var pivot = target.Position;
        Placement.Position = pivot + Vector3.Transform(Placement.Position - pivot, turn);
        Placement.Rotation = Quaternion.Normalize(turn * Placement.Rotation);
    }
}
