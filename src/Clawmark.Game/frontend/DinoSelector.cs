using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Dresses the listed bodies in the material of the showroom choice stored under "Dino", once, when it starts.</summary>
public sealed class DinoSelector : Behaviour
{
    public SceneObject[] DinoBody = [];
    /// <summary>Entry k belongs to showroom choice k.</summary>
    public Material[] PurcahsedMaterials = [];

    protected override void OnStarted()
    {
        var choice = Store.GetInt(SaveKeys.Dino);
        if (choice is < 0 or > 3 || choice >= PurcahsedMaterials.Length) return;
        foreach (var body in DinoBody)
            if (body.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = PurcahsedMaterials[choice];
    }
}
