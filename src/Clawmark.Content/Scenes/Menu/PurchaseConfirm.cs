using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Stands between a spending button and its handler: the dialog names the item and its price, BUY
/// (Enter) runs the handler and CANCEL (Esc) runs nothing. An offer the balance does not cover goes
/// straight to the handler, which shows its "not enough" notice; nothing is spent there.
/// </summary>
public sealed class PurchaseConfirm : Behaviour
{
    public SceneObject Dialog = null!;
    public TextLabel Question = null!;
    public TextLabel Price = null!;
    public Picture Currency = null!;
    public Sprite GemIcon = Sprites.Gem, DiamondIcon = Sprites.Diamond;

    private Action? _yes, _no;

    /// <summary>Whether the dialog is waiting for an answer.</summary>
    public bool Asking => Dialog.ActiveSelf;

    /// <summary>Asks before <paramref name="buy"/> spends <paramref name="price"/>; <paramref name="cancelled"/> runs on CANCEL.</summary>
    public void Ask(string item, int price, bool diamonds, Action buy, Action? cancelled = null)
    {
        if (!Purchases.CanAfford(Runtime, price, diamonds ? Game.Currency.Diamonds : Game.Currency.Gems))
        {
            buy();
            return;
        }
        _yes = buy;
        _no = cancelled;
        Question.Text = $"Buy {item}?";
        Price.Text = $"{price} {(diamonds ? "diamonds" : "gems")}";
        Price.Color = diamonds ? Palette.Diamond : Palette.Gem;
        Currency.Sprite = diamonds ? DiamondIcon : GemIcon;
        Dialog.SetActive(true);
    }

    public void Yes()
    {
        var buy = _yes;
        Close();
        buy?.Invoke();
    }

    public void No()
    {
        var cancelled = _no;
        Close();
        cancelled?.Invoke();
    }

    private void Close()
    {
        _yes = _no = null;
        Dialog.SetActive(false);
    }
}
