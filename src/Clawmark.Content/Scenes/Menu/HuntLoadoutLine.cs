using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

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
