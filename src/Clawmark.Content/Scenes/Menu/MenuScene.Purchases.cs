using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>The dialog that every spend of gems or diamonds in the menu goes through first.</summary>
    private static PurchaseConfirm BuildPurchaseConfirm(Build_ b)
    {
        var dialog = Dialog(b.Canvas, "PurchaseConfirm", "", "", 480);
        // Beside the stage, under a lighter shade, so the dinosaur wearing the offer stays in view.
        dialog.Root.GetComponent<Picture>()!.Color = new Rgba(0, 0, 0, 0.45f);
        var frame = dialog.Panel.Parent!.GetComponent<UiRect>()!;
        frame.Place(UiKit.Right, new Vector2(-60, 40), new Vector2(832, 492));
        var confirm = dialog.Root.AddComponent<PurchaseConfirm>();
        confirm.Dialog = dialog.Root;
        confirm.Question = UiKit.Label(dialog.Panel, "Question", "", UiKit.Top, new Vector2(0, -50), new Vector2(760, 90), 50, Palette.Accent, bold: true);
        var price = UiKit.Rect(dialog.Panel, "PriceLine", UiKit.Center, new Vector2(0, 30), new Vector2(600, 90));
        confirm.Currency = UiKit.Icon(price, "Currency", Sprites.Diamond, UiKit.Left, new Vector2(100, 0), 76);
        confirm.Price = UiKit.Label(price, "Price", "", UiKit.Left, new Vector2(200, 0), new Vector2(400, 90), 56, Palette.Diamond, TextAlign.Left, bold: true);
        UiKit.Label(dialog.Panel, "Note", "Enter to buy, Esc to keep your balance", UiKit.Center, new Vector2(0, -50), new Vector2(740, 50), 28, Palette.TextMuted);
        var yes = UiKit.Button(dialog.Panel, "ConfirmYes", "BUY", UiKit.Bottom, new Vector2(-150, 50), new Vector2(250, 90), confirm.Yes, Palette.Good);
        var no = UiKit.Button(dialog.Panel, "ConfirmNo", "CANCEL", UiKit.Bottom, new Vector2(150, 50), new Vector2(250, 90), confirm.No, Palette.Danger);
        UiKit.Scope(dialog.Root, yes).BackTo(no);
        return confirm;
    }

    /// <summary>The name of what a showroom card or the shop's buy buttons would buy.</summary>
    private static string DinoName(int d) => DinosaurModels.Names[Math.Clamp(d, 0, 3)].ToUpperInvariant();
}
