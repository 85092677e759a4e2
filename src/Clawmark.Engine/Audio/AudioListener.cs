namespace Clawmark.Engine;

/// <summary>
/// The ears of the scene. Sounds are heard from this object's position (the player's dinosaur, so that
/// its own bite is heard at full strength and a predator's from how far it really is), while left and
/// right follow <see cref="Facing"/> (the camera the player looks through) when it is set.
/// </summary>
public sealed class AudioListener : Component
{
    public Placement? Facing { get; set; }

    protected override void BecameLive() => Object.Runtime!.Audio.Listener = this;

    protected override void BecameIdle()
    {
        if (Object.Runtime is { } runtime && runtime.Audio.Listener == this) runtime.Audio.Listener = null;
    }
}
