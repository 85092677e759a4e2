using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Holds a model in one moment of one of its animations, every frame: a still for a strip of them.</summary>
public sealed class HeldPose : Behaviour
{
    public Avatar? Avatar;
    public AnimationState? State;
    /// <summary>How far through the animation, 0 to 1.</summary>
    public float At;

    protected override void OnLateFrame()
    {
        if (Avatar != null) State?.Pose?.Invoke(Avatar, At);
    }
}
