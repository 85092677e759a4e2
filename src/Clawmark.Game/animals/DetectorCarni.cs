using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>The player sensor of a roaming predator: the chase begins when the player comes in and ends 5 seconds after the player has left.</summary>
public sealed class DetectorCarni : Behaviour
{
    public Carnivor? Controller;

    protected override string? HearsContactsOf => PlayerSensor.PlayerTag;

    protected override void OnContactBegin(Collider other)
    {
        if (!PlayerSensor.IsPlayer(other) || Controller == null) return;
        Controller.StartRunning();
        CancelCalls(nameof(EnableAgain));
    }

    protected override void OnContactEnd(Collider other) => PlayerSensor.OnLeft(this, other, nameof(EnableAgain));

    /// <summary>The player is gone: back to the path.</summary>
    private void EnableAgain()
    {
        if (Controller == null) return;
        if (Controller.Petrol != null) Controller.NewPoint = Controller.Petrol.FirstPoint;
        Controller.StopRunning();
    }
}
