using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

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
        var gems = Purchases.Balance(Runtime, Currency.Gems);
        var diamonds = Purchases.Balance(Runtime, Currency.Diamonds);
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
