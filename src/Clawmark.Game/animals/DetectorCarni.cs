using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>The player sensor of a roaming predator: the chase begins when the player comes in and ends 5 seconds after the player has left.</summary>
public sealed class DetectorCarni : Behaviour
{
    public Carnivor? Controller;

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.Tag != "Player" || Controller == null) return;
        Controller.StartRunning();
        CancelCalls(nameof(EnableAgain));
    }

    protected override void OnContactEnd(Collider other)
    {
        if (other.Object.Tag != "Player") return;
        CallLater(nameof(EnableAgain), 5f);
    }

    /// <summary>The player is gone: back to the path.</summary>
    private void EnableAgain()
    {
        if (Controller == null) return;
        if (Controller.Petrol != null) Controller.NewPoint = Controller.Petrol.FirstPoint;
        Controller.StopRunning();
    }
}
