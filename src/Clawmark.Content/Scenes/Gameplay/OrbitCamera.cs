/*
 * Rotates the camera's present offset from its target about the vertical axis each late frame, so
 * its starting placement sets the radius and height.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The kill view's camera: it circles the stage slowly while it is shown.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Placement? Target;
    public float Speed = 16f;
    public float LookHeight = 0.6f;

    protected override void OnLateFrame()
    {
        if (Target is null) return;
        var centre = Target.Position;
        var offset = Placement.Position - centre;
        // Speed is in degrees a second: at 16, a full circle takes 22.5 unscaled seconds.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.UnscaledDeltaTime * MathF.PI / 180f);
        Placement.Position = centre + Vector3.Transform(offset, turn);
        Placement.LookAt(centre + new Vector3(0, LookHeight, 0), keepUpright: false);
    }
}
