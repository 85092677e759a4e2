using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Shows a swipe hint while the strip in the scroll view lies wholly outside it, as the City strip does when it is moved there.</summary>
public sealed class StripHint : Behaviour
{
    public SceneObject Hint = null!;

    protected override void OnLateFrame()
    {
        var view = Object.GetComponent<UiRect>();
        var content = Object.GetComponent<ScrollView>()?.Content;
        if (view is null || content is null) return;
        var pixels = Runtime.Ui.WindowPixels;
        var v = view.Resolve(pixels);
        var c = content.Resolve(pixels);
        var overlaps = c.Max.X > v.Min.X && c.Min.X < v.Max.X;
        Hint.SetActive(!overlaps);
    }
}
