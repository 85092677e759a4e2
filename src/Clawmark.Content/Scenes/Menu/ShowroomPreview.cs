using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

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
