using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// Something that plays the game through its inputs: before each frame it looks at the game and sets
/// the frame's input, as a player's hands would. The host runs the frame.
/// </summary>
public interface IRobot
{
    /// <summary>Sets this frame's input; called after the host has read its own devices.</summary>
    void BeforeFrame(Runtime runtime);

    /// <summary>True once the robot has nothing more to do.</summary>
    bool Finished { get; }
}
