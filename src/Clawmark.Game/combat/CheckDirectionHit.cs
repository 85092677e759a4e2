using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Logs from which side of the object it touched a trigger contact came ("Top", "Left"...).</summary>
public sealed class CheckDirectionHit : Behaviour
{
    public enum HitDirection { None = 0, Top = 1, Bottom = 2, Forward = 3, Back = 4, Left = 5, Right = 6 }

    protected override void OnContactBegin(Collider other) =>
        Log(ReturnDirection(other.Object, Object).ToString());

    private HitDirection ReturnDirection(SceneObject Object, SceneObject ObjectHit) =>
        (HitDirection)HitSide.Classify(Runtime.Physics, Object, ObjectHit);
}

/// <summary>
/// The side classification that <see cref="CheckDirectionHit"/> and <see cref="Dummy"/> share: a ray from
/// the struck object towards the other one, and which of the hit object's own axes the hit face looks
/// along. The answer is an index into their <c>HitDirection</c>: 0 none, 1 top, 2 bottom, 3 forward,
/// 4 back, 5 left, 6 right.
/// </summary>
internal static class HitSide
{
    private const float Tolerance = 1e-5f * 1e-5f;

    public static int Classify(PhysicsWorld physics, SceneObject other, SceneObject struck)
    {
        var towards = other.Placement.Position - struck.Placement.Position;
        if (towards.LengthSquared() == 0) return 0;
        if (physics.Raycast(struck.Placement.Position, Vector3.Normalize(towards)) is not { } hit || hit.Collider == null) return 0;

        // The face's normal in the hit object's own frame, turned into the world by that object's
        // orientation, against the object's own axes: a turned box still reports its own faces.
        var placement = hit.Collider.Object.Placement;
        var rotation = placement.Rotation;
        var n = Vector3.Transform(hit.LocalNormal, rotation);
        var up = placement.Up;
        var forward = placement.Forward;
        var right = placement.Right;

        var answer = 0;
        if (Matches(n, up)) answer = 1;
        if (Matches(n, -up)) answer = 2;
        if (Matches(n, forward)) answer = 3;
        if (Matches(n, -forward)) answer = 4;
        if (Matches(n, right)) answer = 6;
        if (Matches(n, -right)) answer = 5;
        return answer;
    }

    private static bool Matches(Vector3 a, Vector3 b) => (a - b).LengthSquared() < Tolerance;
}
