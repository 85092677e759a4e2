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

    public static bool Exists(Runtime runtime, int level) => MissionList.Of(runtime).Exists(level);

    /// <summary>The stored level number, or level 1 when the stored value is no level.</summary>
    public static int Read(Runtime runtime) => Read(runtime, out _);

    /// <summary>As <see cref="Read(Runtime)"/>; <paramref name="fellBack"/> tells whether the stored value was no level.</summary>
    public static int Read(Runtime runtime, out bool fellBack)
    {
        var stored = runtime.Store.GetInt(SaveKeys.MissionForest);
        fellBack = !Exists(runtime, stored);
        return fellBack ? First : stored;
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
