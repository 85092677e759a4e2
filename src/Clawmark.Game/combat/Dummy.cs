using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>A training dummy: logs from which side of the object it collided with a solid collision came.</summary>
public sealed class Dummy : Behaviour
{
    public enum HitDirection { None = 0, Top = 1, Bottom = 2, Forward = 3, Back = 4, Left = 5, Right = 6 }

    protected override void OnCollisionBegin(Collider other) =>
        Log(ReturnDirection(other.Object, Object).ToString());

    private HitDirection ReturnDirection(SceneObject Object, SceneObject ObjectHit) =>
        (HitDirection)HitSide.Classify(Runtime.Physics, Object, ObjectHit);
}
