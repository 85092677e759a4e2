using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The mission's sounds: calm and chase music, the predators' bites and the dinosaur's own bite.</summary>
internal static class GameplaySounds
{
    public static AudioClip? Calm => SoundBank.CalmMusic;
    public static AudioClip? Chase => SoundBank.ChaseMusic;
    public static AudioClip? Bite => SoundBank.Bite;
    public static AudioClip? Roar => PlayerBite;

    /// <summary>The dinosaur's own bite: deep, big jaws.</summary>
    public static AudioClip PlayerBite => SoundBank.BiteHeavy;
}
