using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>A pop-up that hides itself 0.8 s after each time it is shown.</summary>
public sealed class SelfDeactive : Behaviour
{
    public const float ShowSeconds = 0.8f;

    protected override void OnEnabled()
    {
        // A new showing starts a new delay, even if an earlier one is still pending (the pop-up was
        // hidden by someone else and shown again before its own call fell due).
        CancelCalls(nameof(DisAble));
        CallLater(DisAble, ShowSeconds);
    }

    public void DisAble() => Object.SetActive(false);
}
