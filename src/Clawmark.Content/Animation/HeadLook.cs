using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Turns an animal's head toward the player once it has noticed it, on top of whatever its animation
/// poses: a predator fixes the dinosaur it chases, a startled stag looks back over its shoulder as it
/// runs. The turn eases in and out and stops at what a neck allows.
/// </summary>
public sealed class HeadLook : Behaviour
{
    /// <summary>The joint that turns (the head of a predator, the neck of a prey animal).</summary>
    public Placement? Head;
    /// <summary>Whether the animal has noticed the player.</summary>
    public Func<bool> Noticed = () => false;
    public float MaxDegrees = 55f;

    private Placement? _player;
    private float _weight;

    protected override void OnLateFrame()
    {
        if (Head == null) return;
        _player ??= Runtime.FindWithTag("Player")?.Placement;
        var target = _player != null && Noticed() ? 1f : 0f;
        _weight += (target - _weight) * MathF.Min(1f, Time.DeltaTime * 4f);
        if (_weight < 0.01f || _player == null) return;
        var local = Vector3.Transform(_player.Position - Placement.Position, Quaternion.Inverse(Placement.Rotation));
        var yaw = Math.Clamp(MathF.Atan2(local.X, local.Z), -MaxDegrees * MathF.PI / 180f, MaxDegrees * MathF.PI / 180f);
        Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * _weight) * Head.LocalRotation;
    }
}
