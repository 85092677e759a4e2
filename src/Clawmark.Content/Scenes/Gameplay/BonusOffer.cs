using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The completion screen's video bonus: offered until it has been paid, then replaced by a note that
/// it was collected. A video that was skipped or could not be shown leaves the offer up.
/// </summary>
public sealed class BonusOffer : Behaviour
{
    public GameManager? Controller;
    public SceneObject? Offer;
    public SceneObject? Collected;

    protected override void OnLateFrame()
    {
        var paid = Controller is { } gm && Alive(gm) && gm.CompletionBonusPaid;
        if (Offer != null && Offer.ActiveSelf == paid) Offer.SetActive(!paid);
        if (Collected != null && Collected.ActiveSelf != paid) Collected.SetActive(paid);
    }
}
