using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Keeps an animal out of the dinosaur's body. Its agent stops short of the dinosaur's middle, but the
/// dinosaur can walk onto it, and an animal inside the body is where the jaws cannot reach it: so
/// whenever it is nearer than the two bodies' radii it steps back out, a little each frame, onto open
/// ground (straight back when the two stand on one spot).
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
        if (distance >= gap) return;
        var away = distance > 1e-3f ? apart / distance : -(Placement.Forward with { Y = 0 });
        if (away.LengthSquared() < 1e-6f) away = Vector3.UnitX;
        away = Vector3.Normalize(away);
        var step = MathF.Min(gap - distance, Speed * dt);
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

    private static readonly float[] Sides = [0f, MathF.PI / 3, -MathF.PI / 3, MathF.PI / 2, -MathF.PI / 2];
}
