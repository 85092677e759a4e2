using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>A predator's sensor: the player coming in starts the chase; five seconds after the player has gone, the predator gives up.</summary>
public class CarniDetector : Behaviour
{
    public Canivor? Controller;

    protected override string? HearsContactsOf => PlayerSensor.PlayerTag;

    protected override void OnContactBegin(Collider other)
    {
        if (!PlayerSensor.IsPlayer(other) || Controller is null) return;
        Controller.PlayerPosition = true;
        Controller.StartRunning();
        CancelCalls(nameof(EnableAgain));
    }

    protected override void OnContactEnd(Collider other) => PlayerSensor.OnLeft(this, other, nameof(EnableAgain));

    public void EnableAgain()
    {
        if (Controller is null) return;
        Controller.PlayerPosition = false;
        Controller.StopRunning();
    }
}
