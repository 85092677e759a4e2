using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The prey and roaming predators of a level. (Filled in by the wildlife content.)</summary>
public static class Wildlife
{
    /// <summary>Adds the level's prey and roaming predators under <paramref name="levelRoot"/>; the gameplay builder calls it once per level.</summary>
    public static void Populate(Scene scene, LevelInfo level, SceneObject levelRoot, SceneObject player)
    {
    }
}
