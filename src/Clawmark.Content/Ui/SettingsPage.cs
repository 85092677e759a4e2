using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The live settings screen: which tab shows, the values on its rows, and the wait for a key to bind.
/// It changes the runtime's <see cref="GameSettings"/> and announces each change, which applies and
/// saves it.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>How long a rebinding row waits for a key before it gives up.</summary>
    public const float CaptureSeconds = 6f;

    public sealed record Row(Button? Button, Action Refresh);
    public sealed record Tab(SceneObject Content, List<Row> Rows);

    public ScrollView View = null!;
    public TextLabel Hint = null!;
    public readonly List<Tab> Tabs = new();
    public readonly List<Button> TabButtons = new();

    /// <summary>Runs when the screen closes (the pause card takes the focus back).</summary>
    public Action? Closed;

    private GameSettings? _settings;
    private int _shown;
    private float _captureLeft;
    private long _captureFrame;

    /// <summary>The binding row waiting for its key or button, if any.</summary>
    public (BoundAction Action, bool Pad)? Capturing { get; private set; }

    public GameSettings Settings => _settings ??= Bound();

    private GameSettings Bound()
    {
        var s = Runtime.Services.Get<GameSettings>();
        if (s is null)
        {
            s = new GameSettings();
            Runtime.Services.Set(s);
        }
        return s;
    }

    public void Open()
    {
        if (Tabs.Count > 0 && Tabs[0].Rows.Count == 0) SettingsScreen.AddRows(this, Settings);
        // It opens on the tab last shown, with the focus on that tab.
        Object.GetComponent<FocusScope>()!.Initial = TabButtons[_shown];
        Object.SetActive(true);
        ShowTab(_shown);
    }

    public void Close()
    {
        EndCapture();
        Object.SetActive(false);
        Closed?.Invoke();
    }

    public void ShowTab(int tab)
    {
        _shown = Math.Clamp(tab, 0, Tabs.Count - 1);
        EndCapture();
        for (var i = 0; i < Tabs.Count; i++) Tabs[i].Content.SetActive(i == _shown);
        for (var i = 0; i < TabButtons.Count; i++)
            TabButtons[i].Object.GetComponent<Picture>()!.Color = i == _shown ? Palette.Accent : Palette.PanelLight;
        var content = Tabs[_shown].Content.GetComponent<UiRect>()!;
        // Back to the top of the list.
        var height = content.OffsetMax.Y - content.OffsetMin.Y;
        content.OffsetMin = new System.Numerics.Vector2(0, -height);
        content.OffsetMax = System.Numerics.Vector2.Zero;
        View.Content = content;
        Refresh();
    }

    /// <summary>Applies and saves a change, and shows the new values.</summary>
    public void Apply()
    {
        Settings.NotifyChanged();
        Refresh();
    }

    public void Refresh()
    {
        foreach (var row in Tabs[_shown].Rows) row.Refresh();
        Hint.Text = Capturing is { Pad: true } ? "Press the gamepad button for this action"
            : Capturing is not null ? "Press the key for this action"
            : "Arrows or D-pad: choose   Left/Right: change   Esc or B: back";
    }

    /// <summary>Starts waiting for the key (or gamepad button) to put <paramref name="action"/> on.</summary>
    public void Capture(BoundAction action, bool pad)
    {
        Capturing = (action, pad);
        _captureLeft = CaptureSeconds;
        _captureFrame = Time.FrameCount;
        Runtime.Ui.KeysSuspended = true;
        Refresh();
    }

    private void EndCapture()
    {
        if (Capturing is null) return;
        Capturing = null;
        if (IsAlive && Object.Runtime is { } runtime) runtime.Ui.KeysSuspended = false;
    }

    protected override void OnFrame()
    {
        // The arrows (or Tab) moving the focus along the tabs show each tab as they reach it.
        if (Runtime.Input.LastDevice != InputDevice.Mouse && Runtime.Ui.Focused is { } focused && TabButtons.IndexOf(focused) is >= 0 and var tab && tab != _shown) ShowTab(tab);
        if (Capturing is not { } waiting) return;
        // The press that started the wait is not the key to bind.
        if (Time.FrameCount == _captureFrame) return;
        var input = Runtime.Input;
        _captureLeft -= Time.UnscaledDeltaTime;
        var name = waiting.Pad ? input.PadButtonPressedName : input.KeyPressedName;
        if (name != null)
        {
            var ok = waiting.Pad ? Settings.Bindings.SetPad(waiting.Action, name) : Settings.Bindings.SetKey(waiting.Action, name);
            EndCapture();
            if (ok) Settings.NotifyChanged();
            Refresh();
        }
        else if (_captureLeft <= 0 || input.PointerPressed)
        {
            EndCapture();
            Refresh();
        }
    }

    protected override void OnDisabled() => EndCapture();
}
