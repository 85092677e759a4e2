using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Walks the player's dinosaur: forward and back with the steering's y, turning with its x; the run
/// action (Shift, a gamepad shoulder) runs. The dinosaur keeps its feet on the ground, slides along
/// solid scenery and stays inside the world. It stands still while a screen covers the game or while
/// it lies collapsed.
/// </summary>
public sealed class DinoLocomotion : Behaviour
{
    public float WalkSpeed = 5f;
    public float RunSpeed = 9.5f;
    public float BackSpeed = 2.5f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 150f;
    public float Radius = 1.2f;
    public float Height = 4f;
    public float WalkLimit = WorldGround.WalkLimit;
    public Animator? Anim;
    public Collider? Body;
    /// <summary>Screens that stop the dinosaur while any of them is shown (objective, pause, results).</summary>
    public List<SceneObject> BlockedBy = new();

    /// <summary>How fast the dinosaur moved in the last frame, in units per second.</summary>
    public float CurrentSpeed { get; private set; }

    public bool IsBlocked => BlockedBy.Any(o => o.ActiveInHierarchy) || GameSession.Of(Runtime).LevelFailed;

    protected override void OnStarted() => Settle();

    /// <summary>Puts the dinosaur's feet on the ground where it stands.</summary>
    public void Settle()
    {
        var p = Placement.Position;
        Placement.Position = p with { Y = Runtime.Physics.GroundHeight(p.X, p.Z) };
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var move = Runtime.Input.CombinedMove;
        if (IsBlocked) move = Vector2.Zero;
        var running = Runtime.Input.Held(InputAction.Run) && move.Y > 0.1f;

        if (MathF.Abs(move.X) > 0.05f)
        {
            var turn = move.X * TurnSpeed * dt * MathF.PI / 180f * (move.Y < -0.1f ? -1f : 1f);
            Placement.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Placement.Rotation);
        }

        var speed = move.Y >= 0 ? move.Y * (running ? RunSpeed : WalkSpeed) : move.Y * BackSpeed;
        var forward = Placement.Forward with { Y = 0 };
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        var from = Placement.Position;
        var to = from;
        if (MathF.Abs(speed) > 1e-3f)
        {
            to = Runtime.Physics.SlideCapsule(from, Radius, Height, forward * speed * dt, Body);
            to.X = Math.Clamp(to.X, -WalkLimit, WalkLimit);
            to.Z = Math.Clamp(to.Z, -WalkLimit, WalkLimit);
        }
        to.Y = Runtime.Physics.GroundHeight(to.X, to.Z);
        Placement.Position = to;
        CurrentSpeed = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) / dt;

        if (Anim != null)
        {
            var moving = MathF.Abs(move.Y) > 0.1f || MathF.Abs(move.X) > 0.3f;
            Anim.SetBool(DinoAnimations.Walk, moving);
            Anim.SetBool(DinoAnimations.Run, moving && running);
        }
    }
}
