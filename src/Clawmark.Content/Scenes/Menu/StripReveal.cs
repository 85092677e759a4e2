using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Brings a location's open missions into view when its tab is pressed: the strip scrolls the least
/// distance that shows its highest open mission (the first when all are locked).
/// </summary>
public sealed class StripReveal : Behaviour
{
    /// <summary>Space kept between the revealed button and the edge of the view.</summary>
    public float Margin = 40f;
    public ScrollView View = null!;

    public void ShowOpenMissions(SceneObject strip)
    {
        if (strip.ChildCount == 0) return;
        SceneObject target = strip.GetChild(0);
        for (var i = 0; i < strip.ChildCount; i++)
            if (strip.GetChild(i).GetComponent<Button>() is { Interactable: true }) target = strip.GetChild(i);
        if (target.GetComponent<UiRect>() is { } rect) View.Reveal(rect, Runtime.Ui.WindowPixels, Margin);
    }
}
