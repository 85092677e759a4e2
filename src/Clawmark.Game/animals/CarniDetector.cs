namespace Clawmark.Game;

/// <summary>A predator's sensor: the player coming in starts the chase; five seconds after the player has gone, the predator gives up.</summary>
public class CarniDetector : PlayerSensor
{
    public Canivor? Controller;

    protected override bool PlayerCame()
    {
        if (Controller is null) return false;
        Controller.PlayerPosition = true;
        Controller.StartRunning();
        return true;
    }

    public override void EnableAgain()
    {
        if (Controller is null) return;
        Controller.PlayerPosition = false;
        Controller.StopRunning();
    }
}
