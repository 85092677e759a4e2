using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The mission's sounds: its location's calm and chase music, the predators' bites and the dinosaur's own bite.</summary>
internal static class GameplaySounds
{
    public static AudioClip CalmIn(Location location) => SoundBank.CalmMusicIn(location);
    public static AudioClip ChaseIn(Location location) => SoundBank.ChaseMusicIn(location);
    public static AudioClip? Bite => SoundBank.Bite;
    public static AudioClip? Roar => PlayerBite;

    /// <summary>The dinosaur's own bite: deep, big jaws.</summary>
    public static AudioClip PlayerBite => SoundBank.BiteHeavy;
}
