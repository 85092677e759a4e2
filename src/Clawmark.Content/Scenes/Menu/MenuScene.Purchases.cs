/*
 * Builds the dialog that asks before gems or diamonds are spent, and supplies the display name of
 * a dinosaur. BuildPurchaseConfirm lays out the question, the price line and two buttons, then
 * returns the PurchaseConfirm component that holds them. The shop and showroom builders call Ask
 * on that component with a description, a price, a currency flag and the action to run on a yes.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>The dialog that every spend of gems or diamonds in the menu goes through first.</summary>
    private static PurchaseConfirm BuildPurchaseConfirm(Build_ b)
    {
        // Title and body stay empty because the question and price labels added below take their
        // place.
        var dialog = Dialog(b.Canvas, "PurchaseConfirm", "", "", 480);
        // Beside the stage, under a lighter shade, so the dinosaur wearing the offer stays in view.
        dialog.Root.GetComponent<Picture>()!.Color = new Rgba(0, 0, 0, 0.45f);
        var frame = dialog.Panel.Parent!.GetComponent<UiRect>()!;
        frame.Place(UiKit.Right, new Vector2(-60, 40), new Vector2(832, 492));
        // Added before the buttons are built, since their OnPress handlers bind to this instance's
        // Yes and No.
        var confirm = dialog.Root.AddComponent<PurchaseConfirm>();
        confirm.Dialog = dialog.Root;
        confirm.Question = UiKit.Label(dialog.Panel, "Question", new()
        {
            Anchor = UiKit.Top, Position = new(0, -50), Size = new(760, 90),
            FontSize = 50, Color = Palette.Accent, Bold = true,
        });
        var price = UiKit.Rect(dialog.Panel, "PriceLine", UiKit.Center, new Vector2(0, 30), new Vector2(600, 90));
        confirm.Currency = UiKit.Icon(price, "Currency", new()
        {
            Sprite = Sprites.Diamond, Anchor = UiKit.Left, Position = new(100, 0), Size = 76,
        });
        // Left-aligned from x 200, past the icon that spans 100 to 176, so a longer price grows
        // away from it.
        confirm.Price = UiKit.Label(price, "Price", new()
        {
            Anchor = UiKit.Left, Position = new(200, 0), Size = new(400, 90),
            FontSize = 56, Color = Palette.Diamond, Align = TextAlign.Left, Bold = true,
        });
        UiKit.Label(dialog.Panel, "Note", new()
        {
            Text = "Enter to buy, Esc to keep your balance",
            Anchor = UiKit.Center, Position = new(0, -50), Size = new(740, 50),
            FontSize = 28, Color = Palette.TextMuted,
        });
        var yes = UiKit.Button(dialog.Panel, "ConfirmYes", new()
        {
            Text = "BUY", Anchor = UiKit.Bottom, Position = new(-150, 50), Size = new(250, 90),
            OnPress = confirm.Yes, Color = Palette.Good,
        });
        var no = UiKit.Button(dialog.Panel, "ConfirmNo", new()
        {
            Text = "CANCEL", Anchor = UiKit.Bottom, Position = new(150, 50), Size = new(250, 90),
            OnPress = confirm.No, Color = Palette.Danger,
        });
        // Focus starts on BUY, so Enter confirms; Back leads to CANCEL, so Esc ends in No.
        UiKit.Scope(dialog.Root, yes).BackTo(no);
        return confirm;
    }

    /// <summary>The name of what a showroom card or the shop's buy buttons would buy.</summary>
    private static string DinoName(int d) => DinosaurModels.Names[Math.Clamp(d, 0, 3)].ToUpperInvariant();
}
