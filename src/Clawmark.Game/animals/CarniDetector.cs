using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>A predator's sensor: the player coming in starts the chase; five seconds after the player has gone, the predator gives up.</summary>
public class CarniDetector : Behaviour
{
    public Canivor? Controller;

    /// <summary>How long the predator keeps chasing after the player left the sensor.</summary>
    private const float GiveUpDelay = 5f;

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.Tag != "Player" || Controller is null) return;
        Controller.PlayerPosition = true;
        Controller.StartRunning();
        CancelCalls(nameof(EnableAgain));
    }

    protected override void OnContactEnd(Collider other)
    {
        if (other.Object.Tag != "Player") return;
        CallLater(nameof(EnableAgain), GiveUpDelay);
    }

    public void EnableAgain()
    {
        if (Controller is null) return;
        Controller.PlayerPosition = false;
        Controller.StopRunning();
    }
}
