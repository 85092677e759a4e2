using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Lights the scene for its location when the location's scenery is switched on: sun, sky, fog, and
/// the matching look of the kill view's stage.
/// </summary>
public sealed class LocationLighting : Behaviour
{
    /// <summary>The location's own clear day.</summary>
    public Atmosphere Day = Atmosphere.ForestDay;
    /// <summary>Objects that belong with this location elsewhere in the scene (the stage's decor).</summary>
    public List<SceneObject> Decor = new();
    /// <summary>The light of the level being played, when it is not the location's clear day.</summary>
    public Atmosphere? Override;

    protected override void OnEnabled()
    {
        foreach (var d in Decor) d.SetActive(true);
        (Override ?? Day).ApplyTo(Object.Scene!.Lighting);
    }
}
