using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>The shop and the dinosaur selection. (Temporary outline until the shop work lands.)</summary>
public class DinoPurchase : Behaviour
{
    public static int DinoNumberON;
    public static int Skin_1;
    public static int Skin_2;
    public static int Skin_3;
    public static int Skin_4;
}
