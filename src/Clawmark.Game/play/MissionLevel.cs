using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The level being played, as every component of the gameplay scene reads it. The menu writes
/// "MissionForest" before it loads the scene; when the scene is opened some other way the key can be
/// absent or out of range, and then the mission is level 1 for everyone who asks.
/// </summary>
public static class MissionLevel
{
    public const int First = SaveKeys.FirstLevel;
    public const int Last = SaveKeys.LastLevel;

    /// <summary>Levels above this are in the City.</summary>
    public const int LastForestLevel = 10;

    public static bool Exists(int level) => level is >= First and <= Last;

    /// <summary>The stored level number, or level 1 when the stored value is no level.</summary>
    public static int Read(ISavedState store) => Read(store, out _);

    /// <summary>As <see cref="Read(ISavedState)"/>; <paramref name="fellBack"/> tells whether the stored value was no level.</summary>
    public static int Read(ISavedState store, out bool fellBack)
    {
        var stored = store.GetInt(SaveKeys.MissionForest);
        fellBack = !Exists(stored);
        return fellBack ? First : stored;
    }

    public static bool IsCity(int level) => level > LastForestLevel;

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
