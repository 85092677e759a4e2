namespace Clawmark.Engine;

/// <summary>A state of an animation controller: a named motion with a length, looping or not.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length, bool loop, Action<Avatar, float>? pose = null)
    {
        Name = name;
        Length = Math.Max(1e-3f, length);
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; init; } = 1f;

    /// <summary>Poses an avatar's joints at a normalised time (0 to 1 within one cycle).</summary>
    public Action<Avatar, float>? Pose { get; }
}
