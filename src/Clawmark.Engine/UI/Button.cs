namespace Clawmark.Engine;

/// <summary>A button: press actions bound by the scene builder; only an interactable button on an active object answers.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _onPress = new();
    private Action<int>? _onAdjust;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and the gamepad can focus it; a small helper the pointer uses (a slider's arrows) is not.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True for a button that left and right change (a slider, a list of choices) instead of moving the focus.</summary>
    public bool Adjustable => _onAdjust != null;

    /// <summary>What left (−1) and right (+1) do while the button has the focus.</summary>
    public Button OnAdjust(Action<int> adjust)
    {
        _onAdjust = adjust;
        return this;
    }

    /// <summary>Steps an adjustable button, if it can be used now.</summary>
    public bool Adjust(int step)
    {
        if (_onAdjust is null || !Interactable || Object.IsDestroyed || !Object.ActiveInHierarchy) return false;
        _onAdjust(step);
        Object.Runtime?.Ui.NotifyPressed(this);
        return true;
    }
    /// <summary>How the button should look now: greyed out, under the pointer, held down, or plain.</summary>
    public ButtonLook Look =>
        IsAlive && Object.Runtime is { } runtime ? runtime.Ui.LookOf(this)
        : Interactable ? ButtonLook.Normal : ButtonLook.Disabled;
    public IReadOnlyList<Action> PressActions => _onPress;

    public Button OnPress(Action action)
    {
        _onPress.Add(action);
        return this;
    }

    /// <summary>Runs the press actions if the button can be pressed now; tells whether it could.</summary>
    public bool Press()
    {
        if (!Interactable || Object.IsDestroyed || !Object.ActiveInHierarchy) return false;
        foreach (var a in _onPress.ToArray()) a();
        Object.Runtime?.Ui.NotifyPressed(this);
        return true;
    }
}
