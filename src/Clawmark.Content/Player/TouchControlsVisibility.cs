using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Shows the on-screen stick and bite button only to a player who uses them with the pointer: a
/// press on either of them reveals both, any key, gamepad input or a click elsewhere hides them
/// again, and the "always" setting keeps them drawn. Only their drawing is switched: the objects stay
/// live and pressable, so a press on a hidden button still bites, and whatever shows or hides the
/// controls' screen keeps doing so.
/// </summary>
public sealed class TouchControlsVisibility : Behaviour
{
    /// <summary>The stick and the bite button.</summary>
    public List<SceneObject> Controls = new();

    private bool? _drawn;

    /// <summary>Whether the controls are drawn now.</summary>
    public bool Drawn => _drawn ?? false;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerPressed && Controls.Any(c => c.ActiveInHierarchy && Under(c, input)))
            input.LastDevice = InputDevice.Touch;
        var always = Runtime.Services.Get<GameSettings>() is { OnScreenControls: OnScreenControlsMode.Always };
        var show = always || input.LastDevice == InputDevice.Touch;
        if (show == _drawn) return;
        _drawn = show;
        foreach (var c in Controls)
            foreach (var o in c.SelfAndDescendants())
            {
                if (o.GetComponent<Picture>() is { } picture) picture.Enabled = show;
                if (o.GetComponent<TextLabel>() is { } label) label.Enabled = show;
            }
    }

    private bool Under(SceneObject control, InputState input)
    {
        var rect = control.GetComponent<UiRect>();
        var canvas = rect?.OwningCanvas();
        if (rect is null || canvas is null) return false;
        return rect.Resolve(Runtime.Ui.WindowPixels).Contains(Runtime.Ui.ToCanvas(canvas, input.Pointer));
    }
}
