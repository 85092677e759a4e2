namespace Clawmark.Game;

/// <summary>
/// The player sensor of a prey animal: the player coming in sends the animal running; 5 seconds after
/// the player has left, the animal walks back to its path.
/// </summary>
public sealed class Detector : PlayerSensor
{
    public Harbivor? Controller;

    protected override bool PlayerCame()
    {
        if (Controller == null) return false;
        if (Controller.RunPointAt(Controller.CurrentPoint) is { } point) Controller.NewPoint = point;
        Controller.StartRunning();
        return true;
    }

    /// <summary>The player is gone: back to the start of the path.</summary>
    public override void EnableAgain() => Controller?.HeadBackToPath();
}
