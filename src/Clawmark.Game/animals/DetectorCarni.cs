namespace Clawmark.Game;

/// <summary>The player sensor of a roaming predator: the chase begins when the player comes in and ends 5 seconds after the player has left.</summary>
public sealed class DetectorCarni : PlayerSensor
{
    public Carnivor? Controller;

    protected override bool PlayerCame()
    {
        if (Controller == null) return false;
        Controller.StartRunning();
        return true;
    }

    /// <summary>The player is gone: back to the path.</summary>
    public override void EnableAgain() => Controller?.HeadBackToPath();
}
