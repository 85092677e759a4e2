namespace Clawmark.Game;

/// <summary>The game's three scenes, by their build numbers.</summary>
public static class SceneNumbers
{
    public const int Splash = 0;

    /// <summary>The menu, "StartScene".</summary>
    public const int Menu = 1;

    public const int Gameplay = 2;

    /// <summary>The menu's scene name, as the splash loads it.</summary>
    public const string MenuName = "StartScene";
}
