using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Lays the out-of-strength card out for the offers it has: both revives, the video only (the
/// diamond revive greyed with the reason under it), or none, when the card closes up round a line
/// that says so instead of leaving a hole.
/// </summary>
public sealed class FailedLayout : Behaviour
{
    public SceneObject Offer = null!;
    public Button SpendDiamonds = null!;
    public SceneObject NeedDiamonds = null!;
    public SceneObject NoRevive = null!;
    public UiRect Frame = null!, Card = null!;
    /// <summary>The card's height with the revive offer (the "you need" line clear of TRY AGAIN) and without it.</summary>
    public const float FullHeight = 900f, ShortHeight = 700f;

    protected override void OnLateFrame()
    {
        var offered = Offer.ActiveSelf;
        var height = offered ? FullHeight : ShortHeight;
        if (Card.OffsetMax.Y - Card.OffsetMin.Y != height)
        {
            Resize(Card, height);
            Resize(Frame, height + 12);
        }
        if (NoRevive.ActiveSelf == offered) NoRevive.SetActive(!offered);
        var need = offered && !SpendDiamonds.Interactable;
        if (NeedDiamonds.ActiveSelf != need) NeedDiamonds.SetActive(need);
    }

    private static void Resize(UiRect r, float height)
    {
        r.OffsetMin = r.OffsetMin with { Y = -height / 2 };
        r.OffsetMax = r.OffsetMax with { Y = height / 2 };
    }
}
