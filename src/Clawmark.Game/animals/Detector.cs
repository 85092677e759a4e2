using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The player sensor of a prey animal: the player coming in sends the animal running; 5 seconds after
/// the player has left, the animal walks back to its path.
/// </summary>
public sealed class Detector : Behaviour
{
    public Harbivor? Controller;

    protected override string? HearsContactsOf => PlayerSensor.PlayerTag;

    protected override void OnContactBegin(Collider other)
    {
        if (!PlayerSensor.IsPlayer(other) || Controller == null) return;
        if (Controller.RunPointAt(Controller.CurrentPoint) is { } point) Controller.NewPoint = point;
        Controller.StartRunning();
        CancelCalls(nameof(EnableAgain));
    }

    protected override void OnContactEnd(Collider other) => PlayerSensor.OnLeft(this, other, nameof(EnableAgain));

    /// <summary>The player is gone: back to the start of the path.</summary>
    private void EnableAgain()
    {
        if (Controller == null) return;
        if (Controller.Petrol != null) Controller.NewPoint = Controller.Petrol.FirstPoint;
        Controller.StopRunning();
    }
}
