namespace Clawmark.Content;

/// <summary>How the dinosaur is steered in a mission.</summary>
public enum SteeringStyle
{
    /// <summary>The mouse (or the right stick) looks around; the movement keys walk the way the camera looks, and the dinosaur turns to it.</summary>
    Camera,
    /// <summary>Forward and back walk, left and right turn the dinosaur; the camera orbits only while the right button is held.</summary>
    Tank,
}
