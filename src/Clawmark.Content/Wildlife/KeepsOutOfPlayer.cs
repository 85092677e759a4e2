using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Keeps an animal out of the dinosaur's body. Its agent stops short of the dinosaur's middle, but the
/// dinosaur can walk onto it, and an animal inside the body is where the jaws cannot reach it and the
/// player cannot see it: so whenever it is nearer than the two bodies' radii, or its middle stands
/// inside a drawn part of the long body (the chest, a thigh, the tail), it steps back out, a little
/// each frame, onto open ground (straight back when the two stand on one spot).
/// </summary>
public sealed class KeepsOutOfPlayer : Behaviour
{
    /// <summary>The animal's own radius on the ground.</summary>
    public float Radius = 0.6f;

    /// <summary>How fast it steps back out, in metres a second.</summary>
    public float Speed = 6f;

    private Placement? _player;
    private CapsuleCollider? _body;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (_player == null)
        {
            var player = Runtime.FindWithTag("Player");
            if (player == null) return;
            _player = player.Placement;
            _body = player.GetComponents<CapsuleCollider>().FirstOrDefault(c => !c.IsTrigger);
        }
        var gap = Radius + (_body?.Radius ?? 1f);
        var here = Placement.Position;
        var apart = new Vector3(here.X - _player.Position.X, 0, here.Z - _player.Position.Z);
        var distance = apart.Length();
        Vector3 away;
        float step;
        if (distance < gap)
        {
            away = distance > 1e-3f ? apart / distance : -(Placement.Forward with { Y = 0 });
            step = MathF.Min(gap - distance, Speed * dt);
        }
        else if (OutOfDrawnBody(here) is { } outward) (away, step) = (outward.Way, MathF.Min(outward.Depth, Speed * 2f * dt));
        else return;
        if (away.LengthSquared() < 1e-6f) away = Vector3.UnitX;
        away = Vector3.Normalize(away);
        // Straight out if that is open ground, else out to one side or the other.
        foreach (var turn in Sides)
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            var to = here + dir * step;
            if (!Runtime.Navigation.IsWalkable(to)) continue;
            var h = Runtime.Physics.GroundHeight(to.X, to.Z);
            Placement.Position = to with { Y = float.IsFinite(h) ? h : here.Y };
            return;
        }
    }

    /// <summary>
    /// The way out of the dinosaur's drawn body, and how far, when this animal's middle stands inside
    /// a part that reaches down to it (the chest, a thigh, the tail near its root): the body is far
    /// longer than the round middle the first test keeps clear.
    /// </summary>
    private (Vector3 Way, float Depth)? OutOfDrawnBody(Vector3 here)
    {
        _silhouette ??= _player?.Object.GetComponent<DinoSilhouette>();
        if (_silhouette is null) return null;
        var middle = here + new Vector3(0, Height * 0.5f, 0);
        foreach (var part in _silhouette.Shapes)
        {
            if (part.Min.Y > middle.Y || part.Max.Y < here.Y) continue;
            var c = part.Centre;
            var h = part.Half + new Vector3(Radius);
            var q = new Vector2((middle.X - c.X) / h.X, (middle.Z - c.Z) / h.Z);
            var inside = q.LengthSquared();
            if (inside >= 1f) continue;
            var len = MathF.Sqrt(inside);
            var dir = len > 1e-4f ? q / len : new Vector2(1, 0);
            var way = Vector3.Normalize(new Vector3(dir.X * h.X, 0, dir.Y * h.Z));
            // The distance to the edge of the footprint along that way, near enough.
            var depth = (1f - len) * new Vector2(dir.X * h.X, dir.Y * h.Z).Length();
            return (way, depth + 0.05f);
        }
        return null;
    }

    private DinoSilhouette? _silhouette;

    /// <summary>The animal's own height (its middle is half of it up), for which parts of the body it can stand in.</summary>
    public float Height = 1f;

    private static readonly float[] Sides = [0f, MathF.PI / 3, -MathF.PI / 3, MathF.PI / 2, -MathF.PI / 2];
}
