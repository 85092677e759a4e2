using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// An animal's player sensor (<see cref="Detector"/>, <see cref="DetectorCarni"/>,
/// <see cref="CarniDetector"/>): it hears only the player, tells its animal when the player comes in,
/// and gives up on the player five seconds after it has left, unless it comes back meanwhile.
/// </summary>
public abstract class PlayerSensor : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>How long an animal keeps at it after the player left its sensor.</summary>
    public const float GiveUpDelay = 5f;

    public static bool IsPlayer(Collider other) => other.Object.Tag == PlayerTag;

    protected override string? HearsContactsOf => PlayerTag;

    protected override void OnContactBegin(Collider other)
    {
        if (IsPlayer(other) && PlayerCame()) CancelCalls(nameof(EnableAgain));
    }

    protected override void OnContactEnd(Collider other)
    {
        if (IsPlayer(other)) CallLater(EnableAgain, GiveUpDelay);
    }

    /// <summary>The player came in: the animal reacts; false when the sensor has no animal to tell.</summary>
    protected abstract bool PlayerCame();

    /// <summary>The player is gone: the animal goes back to what it did before.</summary>
    public abstract void EnableAgain();
}
