using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The play camera: it trails the dinosaur from behind and above, eases after it, keeps clear of the
/// ground, and zooms in and out with the mouse wheel.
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
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Stiffness = 5f;

    private bool _placed;

    /// <summary>Frames the camera for a dinosaur whose hips stand <paramref name="hipHeight"/> high.</summary>
    public void FrameFor(float hipHeight)
    {
        var k = Math.Clamp(hipHeight / 2.8f, 0.55f, 1.2f);
        Distance = 15f * (0.45f + 0.55f * k);
        Height = 8.5f * (0.45f + 0.55f * k);
        LookHeight = hipHeight * 1.1f;
        LookAhead = 4f * k;
        _placed = false;
    }

    protected override void OnLateFrame()
    {
        if (Target is null) return;
        var wheel = Runtime.Input.Wheel;
        if (wheel != 0) Distance = Math.Clamp(Distance - wheel * 1.5f, MinDistance, MaxDistance);
        var forward = Target.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var focus = Target.Position + forward * LookAhead + new Vector3(0, LookHeight, 0);
        var desired = Target.Position - forward * Distance + new Vector3(0, Height, 0);
        var ground = Runtime.Physics.GroundHeight(desired.X, desired.Z) + 1.5f;
        if (desired.Y < ground) desired.Y = ground;
        var dt = Time.FrameDelta;
        if (!_placed)
        {
            Placement.Position = desired;
            _placed = true;
        }
        else if (dt > 0)
        {
            Placement.Position = Vector3.Lerp(Placement.Position, desired, 1f - MathF.Exp(-Stiffness * dt));
        }
        Placement.LookAt(focus, keepUpright: false);
    }
}
