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

/// <summary>The dinosaur's flinch when a predator's bite lands on it.</summary>
internal static class HitReaction
{
    public static void Attach(SceneObject player, Animator animator)
    {
    }
}
