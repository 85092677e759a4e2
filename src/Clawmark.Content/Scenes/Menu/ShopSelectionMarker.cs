using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>Frames the shop's dinosaur tab and skin thumbnail that are on display.</summary>
public sealed class ShopSelectionMarker : Behaviour
{
    public DinoPurchase Shop = null!;
    /// <summary>One frame per dinosaur tab.</summary>
    public SceneObject[] DinoFrames = [];
    /// <summary>Frames of the skin thumbnails, by dinosaur then skin.</summary>
    public SceneObject[][] SkinFrames = [];

    protected override void OnLateFrame()
    {
        int[] skins = [Shop.CurrentDinoSkin1, Shop.CurrentDinoSkin2, Shop.CurrentDinoSkin3, Shop.CurrentDinoSkin4];
        for (var d = 0; d < DinoFrames.Length; d++) DinoFrames[d].SetActive(d == Shop.CurrentDinosour);
        for (var d = 0; d < SkinFrames.Length; d++)
            for (var s = 0; s < SkinFrames[d].Length; s++)
                SkinFrames[d][s].SetActive(s == skins[d]);
    }
}
