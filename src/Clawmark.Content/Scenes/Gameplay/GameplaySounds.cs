using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The mission's sounds: calm and chase music, the predators' bites and the dinosaur's roar.</summary>
internal static class GameplaySounds
{
    public static AudioClip? Calm => null;
    public static AudioClip? Chase => null;
    public static AudioClip? Bite => null;
    public static AudioClip? Roar => null;
}
