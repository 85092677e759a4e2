using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Keeps a piece of sky or weather around the play camera: the moon stays at its bearing far off,
/// the rain's curtain stays over the camera and falls through itself.
/// </summary>
public sealed class SkyFollower : Behaviour
{
    /// <summary>Where the object sits from the camera.</summary>
    public Vector3 Offset;
    /// <summary>Metres a second the object falls, wrapping every <see cref="FallRange"/> metres; 0 stands still.</summary>
    public float FallSpeed;
    public float FallRange = 1f;

    private Placement? _camera;

    protected override void OnLateFrame()
    {
        _camera ??= Runtime.FindWithTag("MainCamera")?.Placement;
        if (_camera == null) return;
        var fall = FallSpeed > 0 ? -(float)(Time.Now * FallSpeed % FallRange) : 0f;
        // The rain snaps to a 2 m grid so that its streaks do not slide sideways with the camera.
        var at = _camera.Position;
        if (FallSpeed > 0) at = new Vector3(MathF.Round(at.X / 2f) * 2f, MathF.Round(at.Y / 2f) * 2f, MathF.Round(at.Z / 2f) * 2f);
        Placement.Position = at + Offset + new Vector3(0, fall, 0);
    }
}
