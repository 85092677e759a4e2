using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// What the animals' player sensors (<see cref="Detector"/>, <see cref="DetectorCarni"/>,
/// <see cref="CarniDetector"/>) share: which contact is the player, and giving up on the player five
/// seconds after it has left.
/// </summary>
internal static class PlayerSensor
{
    public const string PlayerTag = "Player";

    /// <summary>How long an animal keeps at it after the player left its sensor.</summary>
    public const float GiveUpDelay = 5f;

    public static bool IsPlayer(Collider other) => other.Object.Tag == PlayerTag;

    /// <summary>When <paramref name="other"/> is the player leaving, schedules the sensor's <paramref name="giveUp"/> step.</summary>
    public static void OnLeft(Behaviour sensor, Collider other, string giveUp)
    {
        if (IsPlayer(other)) sensor.CallLater(giveUp, GiveUpDelay);
    }
}
