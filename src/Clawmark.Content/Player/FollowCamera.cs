using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The play camera. It trails the dinosaur from behind and above on an orbit the player can turn (the
/// mouse, a gamepad's right stick) and zoom (the wheel); after a moment without looking it drifts back
/// behind a dinosaur on the move. Every predator within biting reach or charging is kept in the
/// picture and clear of the dinosaur's own body: the orbit rises and swings over the shoulder (at
/// once for one at biting reach, gently for one still charging), and where no orbit shows it the
/// parts of the body in the way are faded. A locked target is kept in view beyond the dinosaur. It
/// never loses the dinosaur behind scenery: a wall (a building, a car) between them makes it rise
/// over, swing round or pull in at once in front of it, easing back out when the way is clear; trees
/// and rocks in the way are faded.
/// A bite on the player shakes it, as much as the settings allow.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Placement? Target;
    public float Distance = 14f;
    public float Height = 7f;
    public float LookHeight = 2.5f;
    /// <summary>How far in front of the dinosaur the camera looks, so that its head and what it faces stay in view.</summary>
    public float LookAhead = 4f;
    public float MinDistance = 7f;
    public float MaxDistance = 26f;
    /// <summary>How quickly the camera turns after the dinosaur, per second.</summary>
    public float Stiffness = 5f;
    /// <summary>The camera's own size: it keeps this far from anything in the way.</summary>
    public float Radius = 0.6f;
    /// <summary>Closest the camera comes to the dinosaur when pulled in.</summary>
    public float MinReach = 1.5f;
    /// <summary>What stands in the way; null sees through everything.</summary>
    public CameraObstacles? Obstacles;
    public FightFocus? Fight;
    public DinoLocomotion? Locomotion;
    /// <summary>Seconds after the last look input before the camera drifts back behind a moving dinosaur.</summary>
    public float RecentreAfter = 1.5f;
    /// <summary>Fastest the lean turns the camera for a predator that only gives chase, in degrees a second: a bias, never a snap.</summary>
    public float LeanSpeed = 90f;
    /// <summary>Fastest it turns for one at biting reach: quick enough to show a biter within a few tenths of a second.</summary>
    public float BiteLeanSpeed = 420f;
    /// <summary>Seconds after the player's own look input during which a predator that only gives chase does not move the camera.</summary>
    public float LookHold = 0.8f;
    /// <summary>The dinosaur's body, which an attacker must not stand behind; null frames nothing.</summary>
    public DinoSilhouette? Body;

    private bool _placed, _urgent;
    private Canivor? _lockedBefore;
    private float _turnLook, _raiseLook;
    private float _yaw, _yawOffset, _pitchOffset, _lean, _reach, _lift, _swing, _threatLift, _freeYaw;
    private readonly ThreatFraming _framing = new();

    /// <summary>The other orbits tried when the usual one is blocked: degrees up (or down) and round.</summary>
    private static readonly (float Lift, float Swing)[] Ways =
    [
        (0, 0), (12, 0), (24, 0), (36, 0), (50, 0), (-12, 0), (-24, 0),
        (0, 35), (0, -35), (15, 35), (15, -35), (0, 70), (0, -70), (20, 70), (20, -70),
        (62, 0), (10, 110), (10, -110), (25, 150), (25, -150),
        // Hemmed in by walls on every side (a yard, an alley): from overhead, looking down.
        (90, 0),
    ];

    /// <summary>The steepest the camera looks down on the dinosaur, in degrees: almost straight down, when walls leave nothing else.</summary>
    private const float HighestPitch = 84f;
    private double _lookedAt = double.NegativeInfinity;
    private float _shake;
    private readonly Random _random = new(7);

    /// <summary>How far the camera stands from the point it turns about, after pulling in.</summary>
    public float Reach => _reach;

    /// <summary>The orbit's turn away from straight behind, in degrees (the player's and the lean's together).</summary>
    public float Orbit => _yawOffset + _lean;

    /// <summary>The point on the dinosaur the camera turns about and looks past.</summary>
    public Vector3 Pivot => Target is null ? Placement.Position : Target.Position + new Vector3(0, LookHeight, 0);

    /// <summary>Frames the camera for a dinosaur whose hips stand <paramref name="hipHeight"/> high.</summary>
    public void FrameFor(float hipHeight)
    {
        var k = Math.Clamp(hipHeight / 2.8f, 0.55f, 1.2f);
        Distance = 15f * (0.45f + 0.55f * k);
        Height = 8.5f * (0.45f + 0.55f * k);
        LookHeight = hipHeight * 1.1f;
        LookAhead = 4f * k;
        MinDistance = Distance * 0.5f;
        MaxDistance = Distance * 1.8f;
        _placed = false;
    }

    /// <summary>Shakes the camera; <paramref name="strength"/> 1 is a full bite.</summary>
    public void Shake(float strength)
    {
        var scale = Runtime.Services.Get<GameSettings>()?.CameraShake ?? 1f;
        _shake = MathF.Max(_shake, Math.Clamp(strength, 0, 1) * Math.Clamp(scale, 0, 1));
    }

    protected override void OnLateFrame()
    {
        if (Target is null) return;
        var input = Runtime.Input;
        var settings = Runtime.Services.Get<GameSettings>();
        var dt = Time.UnscaledDeltaTime;
        var playing = Time.Scale > 0;
        // Steered the PC way the camera looks where the mouse says, not after the dinosaur's heading,
        // and the pointer is held in the window while the hunt is free to play (never under a card).
        var free = (settings?.SteeringInUse ?? SteeringStyle.Camera) == SteeringStyle.Camera;
        input.PointerLockWanted = free && playing && Locomotion is not { IsBlocked: true };

        if (playing && input.Wheel != 0) Distance = Math.Clamp(Distance - input.Wheel * 1.5f, MinDistance, MaxDistance);
        if (playing && input.Look != Vector2.Zero)
        {
            var sensitivity = Math.Clamp(settings?.MouseSensitivity ?? 1f, 0.1f, 3f);
            var invert = settings?.InvertCameraY ?? false ? -1f : 1f;
            _yawOffset = Wrap(_yawOffset + input.Look.X * sensitivity);
            _pitchOffset = Math.Clamp(_pitchOffset - input.Look.Y * sensitivity * invert, -22f, 35f);
            _lookedAt = Time.UnscaledNow;
        }

        var heading = YawOf(Target.Forward);
        var locked = Fight?.Locked;
        if (!_placed) _freeYaw = heading;
        if (free)
        {
            // Looking turns the camera's own heading; nothing turns it back.
            _freeYaw = Wrap(_freeYaw + _yawOffset);
            _yawOffset = 0;
        }
        if (locked != null && locked != _lockedBefore)
        {
            // A new lock turns the camera to it: whatever the player had turned round is let go.
            _yawOffset = 0;
        }
        _lockedBefore = locked;
        // While locked the tilt the player chose eases back to the usual one.
        if (locked != null && dt > 0) _pitchOffset *= MathF.Exp(-3f * dt);
        var baseYaw = locked != null ? YawOf(locked.Placement.Position - Target.Position) : free ? _freeYaw : heading;
        // A lock let go leaves the camera where it looked; tank steering hands its view on the same way.
        if (locked != null) _freeYaw = baseYaw;
        else if (!free) _freeYaw = Wrap(heading + _yawOffset);
        var moving = (Locomotion?.CurrentSpeed ?? 0) > 0.5f;

        // The orbit: behind and above the pivot, as far as the zoom says.
        var pivot = Pivot;
        var rise = Height - LookHeight;
        var usualPitch = Math.Clamp(MathF.Atan2(rise, Distance) * 180f / MathF.PI + _pitchOffset, 4f, 70f);
        var boom = MathF.Sqrt(Distance * Distance + rise * rise);
        if (playing && dt > 0)
        {
            // Back behind the dinosaur once the player walks on without looking about.
            if (Time.UnscaledNow - _lookedAt > RecentreAfter && (moving || locked != null))
                _yawOffset *= MathF.Exp(-1.5f * dt);
            Lean(baseYaw + _yawOffset, pivot, usualPitch, boom, dt);
        }
        var pitch = Math.Clamp(usualPitch + _threatLift, 4f, 75f);

        var desiredYaw = baseYaw + _yawOffset + _lean;
        // Showing a biter is urgent: the camera follows its lean more tightly then.
        var stiffness = _urgent ? MathF.Max(Stiffness, 12f) : Stiffness;
        if (!_placed) _yaw = desiredYaw;
        else if (dt > 0) _yaw += Wrap(desiredYaw - _yaw) * (1f - MathF.Exp(-stiffness * dt));
        _yaw = Wrap(_yaw);

        // Something in the way: rather than press up against it, rise over it, drop under a crown or
        // swing a little round it if such an orbit is clear (a tree behind the dinosaur), and only
        // pull in where none is (a wall). Each way round costs as much as the reach it would have to
        // win back, so the camera keeps its place unless another is plainly better.
        var (lift, swing) = (0f, 0f);
        var best = float.MinValue;
        foreach (var (l, w) in Ways)
        {
            var p = Math.Clamp(pitch + l, -4f, HighestPitch);
            var d = Direction(_yaw + w, p);
            var r = ClearReach(pivot, d, boom);
            var score = r - (MathF.Abs(l) + MathF.Abs(w)) * 0.03f * boom / 10f;
            // A way on which the walls would press the camera into the dinosaur's own body is the last resort.
            if (r < OutOfBody(pivot, d)) score -= 2 * boom;
            // Locked on, a way from which the target and the dinosaur do not fit in one picture comes after those that do.
            if (locked != null && !BothFit(pivot + d * MathF.Max(r, MinReach), pivot, locked)) score -= boom * 0.5f;
            if (score > best + 0.01f) (best, lift, swing) = (score, p - pitch, w);
            if (r >= boom * 0.95f && l == 0 && w == 0) break;
        }
        if (!_placed) (_lift, _swing) = (lift, swing);
        else if (dt > 0)
        {
            _lift += (lift - _lift) * (1f - MathF.Exp(-(MathF.Abs(lift) > MathF.Abs(_lift) ? 4f : 1.2f) * dt));
            _swing += (swing - _swing) * (1f - MathF.Exp(-(MathF.Abs(swing) > MathF.Abs(_swing) ? 3f : 1f) * dt));
        }
        var dir = Direction(_yaw + _swing, Math.Clamp(pitch + _lift, -4f, HighestPitch));
        var clear = MathF.Max(MinReach, ClearReach(pivot, dir, boom));
        if (clear < OutOfBody(pivot, dir) && (lift, swing) != (_lift, _swing))
        {
            // Easing round would press the camera into the dinosaur's own body: it cuts to the way found.
            (_lift, _swing) = (lift, swing);
            dir = Direction(_yaw + _swing, Math.Clamp(pitch + _lift, -4f, HighestPitch));
            clear = MathF.Max(MinReach, ClearReach(pivot, dir, boom));
        }
        var back = -Flat(_yaw + _swing);
        if (!_placed || clear < _reach) _reach = clear;
        else if (dt > 0) _reach += (clear - _reach) * (1f - MathF.Exp(-2.5f * dt));
        // Easing out through a crown it never rests inside: it comes out beyond it at once, or stays in
        // front of it where the way out ends in another.
        if (Obstacles != null && _reach < clear)
        {
            var inside = Obstacles.OutsideRound(pivot, dir, _reach, Radius * 0.5f);
            if (inside < _reach)
            {
                var beyond = Obstacles.LeaveRound(pivot, dir, _reach, Radius * 0.5f);
                _reach = beyond <= clear ? beyond : inside;
            }
        }
        // Swinging round past the head or tail it goes through them at once, never stopping inside.
        if (Body != null && Body.Leave(pivot, dir, _reach, BodyRoom) is var pastBody && pastBody > _reach && pastBody <= clear) _reach = pastBody;
        _placed = true;

        var eye = pivot + dir * _reach;
        FadeBetween(eye, dt);
        FadeBodyOverBiters(eye, dt);
        var ground = Runtime.Physics.GroundHeight(eye.X, eye.Z) + 1f;
        if (eye.Y < ground) eye.Y = ground;
        var look = pivot + -back * LookAhead * (_reach / boom);
        look = KeepInView(eye, look, locked, dt);

        if (_shake > 0.001f && dt > 0)
        {
            eye += RandomInBall() * _shake * 0.35f;
            look += RandomInBall() * _shake * 0.15f;
            _shake *= MathF.Exp(-7f * dt);
        }
        else _shake = 0;
        Placement.Position = eye;
        Placement.LookAt(look, keepUpright: false);
    }

    /// <summary>Whether from <paramref name="eye"/> the locked target and the pivot are close enough together, up and down, for one picture.</summary>
    private bool BothFit(Vector3 eye, Vector3 pivot, Canivor locked)
    {
        var fov = Object.GetComponent<Camera>()?.FieldOfView ?? 55f;
        var (min, max) = DinoSilhouette.DrawnBounds(locked.Object);
        var target = min.X <= max.X ? (min + max) / 2 : locked.Placement.Position;
        return MathF.Abs(Elevation(target - eye) - Elevation(pivot - eye)) * 180f / MathF.PI < fov - 2 * LockMargin;
    }

    /// <summary>How far in from the view's edges (degrees) a locked target and the dinosaur are kept.</summary>
    private const float LockMargin = 5f;

    private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z));

    /// <summary>
    /// Turns the look from <paramref name="eye"/> (round and up, as little as will do) so that a locked
    /// target stands in the picture with the dinosaur: far off and seen from high, or past a wall the
    /// camera swung round, it would otherwise sit above or beside the view. The dinosaur is never
    /// turned out of the picture for it; the turn eases in and out.
    /// </summary>
    private Vector3 KeepInView(Vector3 eye, Vector3 look, Canivor? locked, float dt)
    {
        float turn = 0, raise = 0;
        var toLook = look - eye;
        if (locked != null && Target != null && toLook.LengthSquared() > 1e-4f)
        {
            var fov = (Object.GetComponent<Camera>()?.FieldOfView ?? 55f) * MathF.PI / 180f;
            var window = Runtime.Ui.WindowPixels;
            var aspect = window.Y > 0 ? window.X / window.Y : 16f / 9f;
            const float margin = LockMargin * MathF.PI / 180f;
            var halfUp = fov / 2 - margin;
            var halfAcross = MathF.Atan(MathF.Tan(fov / 2) * aspect) - margin;
            var (min, max) = DinoSilhouette.DrawnBounds(locked.Object);
            var target = min.X <= max.X ? (min + max) / 2 : locked.Placement.Position;
            var body = Target.Position + Vector3.UnitY * LookHeight * 0.5f;
            turn = Needed(Heading(target - eye) - Heading(toLook), Heading(body - eye) - Heading(toLook), halfAcross);
            raise = Needed(Elevation(target - eye) - Elevation(toLook), Elevation(body - eye) - Elevation(toLook), halfUp);
        }
        var k = dt > 0 ? 1f - MathF.Exp(-6f * dt) : 1f;
        _turnLook += (turn - _turnLook) * k;
        _raiseLook += (raise - _raiseLook) * k;
        if (MathF.Abs(_turnLook) < 1e-4f && MathF.Abs(_raiseLook) < 1e-4f) return look;
        var heading = Heading(toLook) + _turnLook;
        var elevation = Math.Clamp(Elevation(toLook) + _raiseLook, -1.5f, 1.5f);
        var dir = new Vector3(MathF.Sin(heading) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(heading) * MathF.Cos(elevation));
        return eye + dir * toLook.Length();

        // The least turn (radians) that brings an angle of `target` within `half` of the look, keeping `body` within it too.
        static float Needed(float target, float body, float half)
        {
            target = WrapRadians(target);
            body = WrapRadians(body);
            var want = target > half ? target - half : target < -half ? target + half : 0;
            return Math.Clamp(want, body - half, body + half);
        }
        static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z);
        static float WrapRadians(float a) => MathF.IEEERemainder(a, MathF.Tau);
    }

    /// <summary>The fading of what stands between the camera and the dinosaur.</summary>
    public CameraFader Fader { get; } = new();

    private readonly HashSet<int> _blocking = new();
    private readonly HashSet<MeshRenderer> _blockingDrawn = new();

    /// <summary>Fades the trees and rocks that cut the sight lines to the dinosaur's head, back and feet.</summary>
    private void FadeBetween(Vector3 eye, float dt)
    {
        if (Obstacles is null || Target is null) return;
        _blocking.Clear();
        var up = Vector3.UnitY * LookHeight;
        var forward = Target.Forward with { Y = 0 };
        foreach (var p in new[] { Pivot, Target.Position + up * 0.35f, Target.Position + up * 0.8f + forward * LookAhead * 0.6f, Target.Position + up * 0.7f - forward * LookAhead * 0.5f })
            Obstacles.Fading(eye, p, _blocking);
        _blockingDrawn.Clear();
        foreach (var i in _blocking) _blockingDrawn.Add(Obstacles.Drawing(i));
        Fader.Step(_blockingDrawn, dt);
    }

    protected override void OnDisabled() => Fader.Restore();

    /// <summary>
    /// Leans the orbit (round and up) toward the one that frames every attacker. A predator that only
    /// gives chase waits while the player looks about or holds a lock; one at biting reach does not.
    /// </summary>
    private void Lean(float yaw, Vector3 pivot, float pitch, float boom, float dt)
    {
        var threats = Fight?.Threats;
        float want = 0, wantLift = 0, speed = LeanSpeed;
        var biting = threats is { Count: > 0 } && threats[0].Distance <= Fight!.BiteRange;
        var looking = Time.UnscaledNow - _lookedAt <= LookHold;
        _urgent = false;
        // A lock is the player's own choice of what to watch: only a biter takes the camera from it.
        if (threats is { Count: > 0 } && Body != null && (biting || (!looking && Fight!.Locked is null)))
        {
            var view = Object.GetComponent<Camera>();
            var window = Runtime.Ui.WindowPixels;
            var aspect = window.Y > 0 ? window.X / window.Y : 16f / 9f;
            var aim = _framing.Choose(threats, Fight!.BiteRange, Body, Obstacles, Radius, pivot, yaw, pitch, boom, LookAhead, _lean, _threatLift, view?.FieldOfView ?? 55f, aspect);
            (want, wantLift) = (aim.Lean, aim.Lift);
            if (biting) (speed, _urgent) = (BiteLeanSpeed, true);
        }
        else if (looking) want = _lean;
        var step = (want - _lean) * (1f - MathF.Exp(-(_urgent ? 10f : 2.5f) * dt));
        var most = speed * dt;
        _lean = Wrap(_lean + Math.Clamp(step, -most, most));
        _threatLift += (wantLift - _threatLift) * (1f - MathF.Exp(-(_urgent ? 8f : 2f) * dt));
    }

    private readonly Vector3[] _biterPoints = new Vector3[6];

    /// <summary>Fades the parts of the dinosaur that still hide a predator at biting reach from where the camera ended up.</summary>
    private void FadeBodyOverBiters(Vector3 eye, float dt)
    {
        if (Body is null) return;
        if (Fight?.Threats is { } threats)
            foreach (var (predator, distance) in threats)
            {
                if (distance > Fight.BiteRange) break;
                var n = DinoSilhouette.Samples(predator.Object, _biterPoints);
                if (Body.ShareSeen(eye, _biterPoints.AsSpan(0, n)) < 0.67f) Body.MarkCovering(eye, _biterPoints.AsSpan(0, n));
            }
        Body.Fade(dt);
    }

    /// <summary>How far out along <paramref name="dir"/> from the pivot the camera stands clear of the dinosaur's body (with room for its near plane).</summary>
    private float OutOfBody(Vector3 pivot, Vector3 dir) => Body is null ? 0 : Body.Outside(pivot, dir, BodyRoom);

    /// <summary>How far the camera keeps from the dinosaur's drawn body, for its near plane.</summary>
    private const float BodyRoom = 0.2f;

    /// <summary>How far out along <paramref name="dir"/> the camera can stand: nothing between it and the pivot, above the ground.</summary>
    private float ClearReach(Vector3 pivot, Vector3 dir, float boom)
    {
        var reach = boom;
        if (Obstacles != null)
        {
            // A thick ray: the middle and four around it, so that a thin trunk or post at the edge of
            // the camera's sphere still counts.
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) is var c && c.LengthSquared() > 1e-6f ? c : Vector3.UnitX);
            var up = Vector3.Cross(side, dir);
            reach = Obstacles.Clear(pivot, pivot + dir * boom, Radius);
            foreach (var o in new[] { side, -side, up, -up })
                reach = MathF.Min(reach, Obstacles.Clear(pivot + o * Radius * 0.8f, pivot + o * Radius * 0.8f + dir * boom, Radius * 0.5f));
            reach -= Radius * 0.5f;
            // Never inside a crown: in front of it, or (another way round) under or beside it.
            reach = Obstacles.OutsideRound(pivot, dir, reach, Radius * 0.5f);
        }
        // The ground: hills between the dinosaur and the camera.
        const int Samples = 8;
        for (var i = 1; i <= Samples; i++)
        {
            var t = boom * i / Samples;
            if (t > reach) break;
            var p = pivot + dir * t;
            if (p.Y < Runtime.Physics.GroundHeight(p.X, p.Z) + 0.6f)
            {
                reach = MathF.Min(reach, boom * (i - 1) / Samples);
                break;
            }
        }
        return reach;
    }

    private Vector3 RandomInBall() => new((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);

    /// <summary>From the pivot out to the camera: behind the yaw, up by the pitch (degrees).</summary>
    private static Vector3 Direction(float yawDeg, float pitchDeg)
    {
        var p = pitchDeg * MathF.PI / 180f;
        return Vector3.Normalize(-Flat(yawDeg) * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p));
    }

    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private static Vector3 Flat(float yawDeg)
    {
        var a = yawDeg * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }
}
