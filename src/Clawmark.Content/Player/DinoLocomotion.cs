using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Walks the player's dinosaur. Steered the PC way (the default), the steering points where to go as
/// the camera looks (W away from it, D to its right) and the dinosaur turns to that heading as it
/// walks; tank steered (a setting), it walks forward and back with the steering's y and turns with its
/// x. The run action (Shift, a gamepad shoulder) runs. The dinosaur keeps its feet on the ground, slides along
/// solid scenery (and round a trunk or a corner it meets nearly head on) and stays inside the world. It stands still while a screen covers the game or while
/// it lies collapsed.
/// </summary>
public sealed class DinoLocomotion : Behaviour
{
    public float WalkSpeed = 5f;
    public float RunSpeed = 9.5f;
    public float BackSpeed = 2.5f;
    /// <summary>Degrees per second (tank steering).</summary>
    public float TurnSpeed = 150f;
    /// <summary>Degrees per second the dinosaur turns to the heading it is steered to (the PC way).</summary>
    public float HeadingTurnSpeed = 420f;
    /// <summary>The camera the PC way's steering is read against; without one it steers like a tank.</summary>
    public Placement? View;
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
        var byCamera = View != null && (Runtime.Services.Get<GameSettings>()?.SteeringInUse ?? SteeringStyle.Camera) == SteeringStyle.Camera;
        if (byCamera)
        {
            StepByCamera(move, dt);
            return;
        }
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
        if (MathF.Abs(speed) > 1e-3f) to = Slide(from, forward * speed * dt);
        to.Y = Runtime.Physics.GroundHeight(to.X, to.Z);
        Placement.Position = to;
        CurrentSpeed = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) / dt;

        Animate(move, running);
    }

    /// <summary>
    /// The PC way: the steering is a heading on the ground as the camera looks; the dinosaur turns to
    /// it and walks, slower while it still faces well away from it (it turns on the spot to go back).
    /// </summary>
    private void StepByCamera(Vector2 move, float dt)
    {
        var amount = MathF.Min(1f, move.Length());
        var running = Runtime.Input.Held(InputAction.Run) && amount > 0.1f;
        var from = Placement.Position;
        var to = from;
        if (amount > 0.05f)
        {
            var look = View!.Forward with { Y = 0 };
            look = look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, look);
            var wish = Vector3.Normalize(right * move.X + look * move.Y);
            var forward = Placement.Forward with { Y = 0 };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var off = MathF.Atan2(Vector3.Cross(forward, wish).Y, Vector3.Dot(forward, wish));
            var most = HeadingTurnSpeed * MathF.PI / 180f * dt;
            var turn = Math.Clamp(off, -most, most);
            Placement.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Placement.Rotation);
            forward = Vector3.Normalize(Placement.Forward with { Y = 0 });
            var facing = MathF.Max(0, Vector3.Dot(forward, wish));
            var speed = amount * (running ? RunSpeed : WalkSpeed) * facing;
            if (speed > 1e-3f) to = Slide(from, forward * speed * dt);
        }
        to.Y = Runtime.Physics.GroundHeight(to.X, to.Z);
        Placement.Position = to;
        CurrentSpeed = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) / dt;
        Animate(new Vector2(0, amount), running);
    }

    /// <summary>Ways round tried when the straight way is stopped short: degrees off the way wanted.</summary>
    private static readonly float[] Deflections = [25f, -25f, 50f, -50f, 70f, -70f, 85f, -85f];

    /// <summary>
    /// Moves the body by <paramref name="motion"/>, sliding along what it meets. Stopped short (the
    /// middle of a trunk, the corner of a building or a stall), it tries the ways a little round it and
    /// takes the one that gets farthest on, so the body slips round instead of running in place. Head
    /// on against a flat wall nothing gets on, and it stays.
    /// </summary>
    private Vector3 Slide(Vector3 from, Vector3 motion)
    {
        var to = Keep(Runtime.Physics.SlideCapsule(from, Radius, Height, motion, Body));
        var want = motion.Length();
        var way = motion / want;
        var progress = Vector3.Dot((to - from) with { Y = 0 }, way);
        if (progress >= want * 0.5f) return to;
        foreach (var degrees in Deflections)
        {
            var turned = Vector3.Transform(motion, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            var tried = Keep(Runtime.Physics.SlideCapsule(from, Radius, Height, turned, Body));
            var on = Vector3.Dot((tried - from) with { Y = 0 }, way);
            if (on > progress + want * 0.05f) (to, progress) = (tried, on);
        }
        return to;
    }

    private Vector3 Keep(Vector3 p) => p with { X = Math.Clamp(p.X, -WalkLimit, WalkLimit), Z = Math.Clamp(p.Z, -WalkLimit, WalkLimit) };

    private void Animate(Vector2 move, bool running)
    {
        if (Anim != null)
        {
            var moving = MathF.Abs(move.Y) > 0.1f || MathF.Abs(move.X) > 0.3f;
            Anim.SetBool(DinoAnimations.Walk, moving);
            Anim.SetBool(DinoAnimations.Run, moving && running);
        }
    }
}
