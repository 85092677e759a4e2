using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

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

/// <summary>
/// Dresses the showroom dinosaur in a choice: the one stored under "Dino", or one the player is looking
/// at before buying it. The colour buttons recolour it on top, as before.
/// </summary>
public sealed class ShowroomPreview : Behaviour
{
    public DinoSelector Selector = null!;

    /// <summary>Puts choice <paramref name="k"/> (0 to 3) on the dinosaur.</summary>
    public void Show(int k)
    {
        if (k is < 0 or > 3 || Selector.PurcahsedMaterials.Length <= k) return;
        foreach (var part in Selector.DinoBody)
            if (part.GetComponent<MeshRenderer>() is { } r) r.Material = Selector.PurcahsedMaterials[k];
    }

    /// <summary>Back to the choice in use.</summary>
    public void ShowStored() => Show(Store.GetInt(SaveKeys.Dino));
}

/// <summary>
/// Greys the buy buttons and reddens the price tags of offers the balance does not cover, so they look
/// out of reach before they are pressed (the press still shows the "not enough" notice).
/// </summary>
public sealed class Affordability : Behaviour
{
    public sealed record Offer(Picture Look, Func<int> Price, bool Diamonds, Rgba Normal, TextLabel? PriceLabel = null, Rgba? PriceColour = null);

    public readonly List<Offer> Offers = new();
    private static readonly Rgba OutOfReach = new(0.38f, 0.4f, 0.39f, 1f);

    protected override void OnLateFrame()
    {
        var gems = Store.GetInt(SaveKeys.Gems);
        var diamonds = Store.GetInt(SaveKeys.Diamonds);
        foreach (var o in Offers)
        {
            var affordable = (o.Diamonds ? diamonds : gems) >= o.Price();
            var look = affordable ? o.Normal : OutOfReach;
            if (o.Look.Color != look) o.Look.Color = look;
            if (o.PriceLabel is { } label)
            {
                var colour = affordable ? o.PriceColour ?? label.Color : Palette.Danger;
                if (label.Color != colour) label.Color = colour;
            }
        }
    }
}

/// <summary>Home's line saying which dinosaur and skin the next hunt takes (the shop's choice, not the showroom's).</summary>
public sealed class HuntLoadoutLine : Behaviour
{
    public TextLabel Line = null!;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var d = Math.Clamp(DinoPurchase.DinoNumberON, 0, 3);
        var skin = d switch { 0 => DinoPurchase.Skin_1, 1 => DinoPurchase.Skin_2, 2 => DinoPurchase.Skin_3, _ => DinoPurchase.Skin_4 };
        Line.Text = $"Your hunter: {DinosaurModels.Names[d].ToUpperInvariant()}, skin {Math.Clamp(skin, 0, 3) + 1}  (change it in the shop)";
    }
}
