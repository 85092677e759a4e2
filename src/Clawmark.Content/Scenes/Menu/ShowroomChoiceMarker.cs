using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>Frames the showroom choice stored under "Dino"; the cards call <see cref="Refresh"/> after each press.</summary>
public sealed class ShowroomChoiceMarker : Behaviour
{
    public SceneObject[] Frames = [];

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var choice = Store.GetInt(SaveKeys.Dino);
        for (var i = 0; i < Frames.Length; i++) Frames[i].SetActive(i == choice);
    }
}
