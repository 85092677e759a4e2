/*
 * Build creates the hidden hierarchy with four empty tabs, and SettingsPage.Open calls AddRows the
 * first time it finds the first tab without rows. Each row helper places its controls from the
 * number of rows already in the tab, then appends one Row whose Refresh closure reads the setting
 * back into the labels. A press, arrow or drag writes to GameSettings through a setter, which then
 * calls the page's Apply to announce the change and refresh the shown tab. The page matches tabs
 * and tab buttons by index, so both lists must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The settings screen, the same in the menu and on the pause card: four tabs of rows. Up and down
/// move between rows, left and right change the focused one, Enter or a click steps it on; every
/// change applies and is saved at once.
/// </summary>
public static class SettingsScreen
{
    public const string RootName = "SettingsScreen";
    /// <summary>
    /// A step of 82 less a height of 72 leaves a gap of 10 between rows.
    /// </summary>
    private const float RowHeight = 72f, RowStep = 82f, RowWidth = 1300f;
    /// <summary>
    /// Keeps numbers looking the same in every locale: a camera speed reads "1.5 x", never "1,5 x".
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Builds the screen, hidden, on a canvas of its own above the scene's others.</summary>
    public static SettingsPage Build(Scene scene)
    {
        var canvasObj = UiKit.Canvas(scene, "SettingsCanvas", sortOrder: 40);
        // The frame below is 1492 by 952, so at this size 34 units stay free at either side and 24
        // above and below.
        canvasObj.GetComponent<Canvas>()!.MinimumSize = new Vector2(1560, 1000);
        var root = UiKit.Backdrop(canvasObj, RootName, new Rgba(0.02f, 0.04f, 0.035f, 0.86f));
        var page = root.AddComponent<SettingsPage>();
        // The frame is 12 units larger than the panel centred in it, and so shows as an accent
        // border 6 units wide.
        var frame = UiKit.Panel(root, "Frame", new()
        {
            Anchor = UiKit.Center, Size = new(1492, 952),
            Color = Palette.Accent, Sprite = UiKit.Card,
        });
        var panel = UiKit.Panel(frame, "Panel", new()
        {
            Anchor = UiKit.Center, Size = new(1480, 940),
            Color = new Rgba(0.07f, 0.13f, 0.12f, 1f), Sprite = UiKit.Card,
        });
        UiKit.Label(panel, "Title", new()
        {
            Text = "SETTINGS", Anchor = UiKit.Top, Position = new(0, -50), Size = new(800, 80),
            FontSize = 64, Color = Palette.Accent, Bold = true,
        }).Outline = true;

        // The rows first, so that the tabs and the close button drawn after them stay on top of rows
        // scrolled out of the view.
        var view = UiKit.Rect(panel, "Rows", UiKit.Center, new Vector2(0, -62), new Vector2(1360, 606));
        // The scroll view has no content yet: ShowTab hands it the shown tab's content each time.
        var scroll = view.AddComponent(new ScrollView { Horizontal = false, Vertical = true });
        page.View = scroll;

        var tabNames = new[] { "AUDIO", "DISPLAY", "CONTROLS", "GAMEPLAY" };
        for (var t = 0; t < tabNames.Length; t++)
        {
            var content = scene.Create($"{tabNames[t]}Rows", view);
            content.AddComponent<UiRect>();
            // The row list starts empty on purpose: Open takes an empty first tab as the sign that
            // AddRows has yet to run.
            page.Tabs.Add(new SettingsPage.Tab(content, new List<SettingsPage.Row>()));
        }
        for (var t = 0; t < tabNames.Length; t++)
        {
            // A for loop's variable is shared by its lambdas. Without this copy each button would
            // pass 4, which ShowTab clamps to 3, and all four would open GAMEPLAY.
            var tab = t;
            // The centres fall at -495, -165, 165 and 495; with a width of 310 that leaves 20
            // between buttons.
            var button = UiKit.Button(panel, $"{tabNames[t]}Tab", new()
            {
                Text = tabNames[t], Anchor = UiKit.Top, Position = new(-495 + t * 330, -150), Size = new(310, 80),
                OnPress = () => page.ShowTab(tab), Color = Palette.PanelLight, FontSize = 34,
            });
            page.TabButtons.Add(button);
        }
        var done = UiKit.Button(panel, "SettingsDone", new()
        {
            Text = "DONE", Anchor = UiKit.BottomRight, Position = new(-50, 30), Size = new(280, 84),
            OnPress = page.Close, Color = Palette.Good, FontSize = 38,
        });
        page.Hint = UiKit.Label(panel, "SettingsHint", new()
        {
            Anchor = UiKit.BottomLeft, Position = new(60, 40), Size = new(1050, 60),
            FontSize = 28, Color = Palette.TextMuted, Align = TextAlign.Left,
        });
        // The first tab is only the starting choice: Open looks up the FocusScope on this root and
        // points its Initial at the tab last shown.
        UiKit.Scope(root, page.TabButtons[0], page.Close);
        _ = done;
        // Hidden only after everything is in place; Open switches it on again.
        root.SetActive(false);
        return page;
    }

    /// <summary>Fills the rows from <paramref name="settings"/>; called once the scene's settings are known.</summary>
    internal static void AddRows(SettingsPage page, GameSettings s)
    {
        // Setters must write the setting before calling this, since Apply announces the settings
        // and rereads the rows at once. Only the shown tab is refreshed; the others catch up when
        // ShowTab opens them.
        void Changed() => page.Apply();
        var onOff = new[] { "OFF", "ON" };

        // The indices here and below follow the order of tabNames in Build.
        var audio = page.Tabs[0];
        Percent(page, audio, "MasterVolume", "Master volume", () => s.MasterVolume, v => { s.MasterVolume = v; Changed(); });
        Percent(page, audio, "MusicVolume", "Music", () => s.MusicVolume, v => { s.MusicVolume = v; Changed(); });
        Percent(page, audio, "EffectsVolume", "Effects", () => s.EffectsVolume, v => { s.EffectsVolume = v; Changed(); });
        Note(page, audio, "The sound switch at the top of the menu still mutes everything; turning it back on brings these back.");

        var display = page.Tabs[1];
        Choice(page, display, "Fullscreen", "Screen", ["WINDOW", "FULL SCREEN"], () => s.Fullscreen ? 1 : 0, i => { s.Fullscreen = i == 1; Changed(); });
        // Taken once, when the rows are made, so that the labels, the getter and the setter all
        // index the same list.
        var sizes = WindowSizes(page.Runtime, s);
        // Without wrapping, a step past the largest size stays there instead of jumping to the
        // smallest.
        Choice(page, display, "WindowSize", "Window size", sizes.Select(z => $"{z.Width} x {z.Height}").ToArray(),
            () => Math.Max(0, IndexOf(sizes, SizeInUse(page.Runtime, s))),
            i => { (s.WindowWidth, s.WindowHeight) = sizes[i]; Changed(); }, wrap: false);
        Choice(page, display, "VSync", "Vertical sync", onOff, () => s.VSync ? 1 : 0, i => { s.VSync = i == 1; Changed(); });
        var caps = SettingsFile.FrameCaps;
        // Two caps are shown as words, 0 and FrameCapDisplay; any other is shown as its number.
        Choice(page, display, "FrameCap", "Frame cap", caps.Select(c => c switch { 0 => "UNLIMITED", GameSettings.FrameCapDisplay => "DISPLAY", _ => c.ToString(Inv) }).ToArray(),
            () => Math.Max(0, IndexOf(caps, s.FrameCap)), i => { s.FrameCap = caps[i]; Changed(); });
        var scales = SettingsFile.UiScales;
        // Scales are fractions, so the saved one is matched to the nearest on offer rather than by
        // exact equality. Rounding hides float residue: 1.1 shows as "110 %".
        Choice(page, display, "UiScale", "Interface size", scales.Select(u => $"{Math.Round(u * 100).ToString(Inv)} %").ToArray(),
            () => Math.Max(0, Nearest(scales, s.UiScale)), i => { s.UiScale = scales[i]; Changed(); });
        // The option's index is cast straight to the enum and back, so the labels must stay in the
        // order of the enum's numeric values. The same holds for Steering, OnScreenControls and
        // Markers.
        Choice(page, display, "Quality", "Graphics quality", ["LOW", "MEDIUM", "HIGH"], () => (int)s.Quality, i => { s.Quality = (GraphicsQuality)i; Changed(); });
        Choice(page, display, "ShowFrameRate", "Frame rate (F3)", onOff, () => s.ShowFrameRate ? 1 : 0, i => { s.ShowFrameRate = i == 1; Changed(); });

        var controls = page.Tabs[2];
        Choice(page, controls, "Steering", "Steering", ["MOUSE LOOKS", "TANK"], () => (int)s.Steering, i => { s.Steering = (SteeringStyle)i; Changed(); });
        // Index i stands for (i + 1) / 10, from 0.1 to 3.0. A sensitivity of 1.0 rounds to 10 and
        // gives index 9, labelled "1.0 x", and the setter turns 9 back into 1.0. The clamp keeps a
        // saved value outside that range on the first or last label.
        Choice(page, controls, "MouseSensitivity", "Camera speed", Enumerable.Range(1, 30).Select(k => $"{(k / 10f).ToString("0.0", Inv)} x").ToArray(),
            () => Math.Clamp((int)MathF.Round(s.MouseSensitivity * 10) - 1, 0, 29), i => { s.MouseSensitivity = (i + 1) / 10f; Changed(); }, wrap: false);
        Choice(page, controls, "InvertCameraY", "Invert camera up/down", onOff, () => s.InvertCameraY ? 1 : 0, i => { s.InvertCameraY = i == 1; Changed(); });
        Choice(page, controls, "OnScreenControls", "On-screen stick and bite", ["AUTO", "ALWAYS"], () => (int)s.OnScreenControls, i => { s.OnScreenControls = (OnScreenControlsMode)i; Changed(); });
        Note(page, controls, "KEYBOARD  -  press Enter on a row, then the new key");
        foreach (var a in KeyBindings.Actions) Binding(page, controls, a, pad: false, s);
        Note(page, controls, "GAMEPAD  -  press A on a row, then the new button");
        // Movement actions get a keyboard row only.
        foreach (var a in KeyBindings.Actions.Where(a => !a.IsMove)) Binding(page, controls, a, pad: true, s);
        // One reset changes many bindings, and Changed then rereads every row of this tab.
        Command(page, controls, "ResetBindings", "Reset keys and buttons to defaults", () => { s.Bindings.Reset(); Changed(); });

        var gameplay = page.Tabs[3];
        Choice(page, gameplay, "Hints", "Hints", onOff, () => s.Hints ? 1 : 0, i => { s.Hints = i == 1; Changed(); });
        Percent(page, gameplay, "CameraShake", "Camera shake", () => s.CameraShake, v => { s.CameraShake = v; Changed(); });
        Choice(page, gameplay, "Markers", "Target markers", ["STANDARD", "COLOUR-BLIND SAFE"], () => (int)s.Markers, i => { s.Markers = (MarkerStyle)i; Changed(); });
        Choice(page, gameplay, "Captions", "Captions for sounds", onOff, () => s.Captions ? 1 : 0, i => { s.Captions = i == 1; Changed(); });

        // Sizes each content once all its rows exist: it spans the view's width and hangs from its
        // top edge. The audio tab's 4 rows give 4 * 82 + 10 = 338. ShowTab later works out the
        // height from these offsets to scroll back to the top, so they must be set before it runs.
        foreach (var tab in page.Tabs)
        {
            var height = tab.Rows.Count * RowStep + 10;
            var rect = tab.Content.GetComponent<UiRect>()!;
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.OffsetMin = new Vector2(0, -height);
            rect.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>
    /// Finds an exact match, comparing sizes by both width and height. It gives -1 when there is
    /// none, which callers raise to 0 to show the first option.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }

    /// <summary>
    /// The window sizes to offer: those that fit the monitor the window is on (all of them when it is
    /// not known), and the size in use now (one set by --size or by dragging the window's edge) among
    /// them, in order.
    /// </summary>
    public static List<(int Width, int Height)> WindowSizes(Runtime runtime, GameSettings s)
    {
        var monitor = runtime.Services.Get<MonitorSize>();
        // ToList makes a list of its own, so the adding and sorting below leave the shared
        // SettingsFile list alone.
        var list = SettingsFile.WindowSizes.Where(z => monitor is null || monitor.Fits(z.Width, z.Height)).ToList();
        var now = SizeInUse(runtime, s);
        if (!list.Contains(now)) list.Add(now);
        // Tuples sort by width, then by height: 1280 x 720 comes before 1280 x 800, and both
        // before 1920 x 1080.
        list.Sort();
        return list;
    }

    /// <summary>The window's size as it is now (in a window), else the size saved for the window.</summary>
    private static (int Width, int Height) SizeInUse(Runtime runtime, GameSettings s)
    {
        var window = runtime.Ui.WindowPixels;
        // Full screen would report the screen's size rather than the window's, and a width under 1
        // means there is no usable size to read; both fall back to the saved one.
        return s.Fullscreen || window.X < 1 ? (s.WindowWidth, s.WindowHeight) : ((int)window.X, (int)window.Y);
    }

    /// <summary>
    /// The strict comparison keeps the earlier entry on a tie: 1.25 between 1 and 1.5 gives 1. An
    /// empty list gives 0.
    /// </summary>
    private static int Nearest(IReadOnlyList<float> list, float value)
    {
        var best = 0;
        for (var i = 1; i < list.Count; i++)
            if (MathF.Abs(list[i] - value) < MathF.Abs(list[best] - value)) best = i;
        return best;
    }

    /// <summary>One row: a wide button with the setting's name on the left and its value on the right.</summary>
    private static (Button Button, TextLabel Value) Row(SettingsPage.Tab tab, string name, string label, Action? press)
    {
        // The first row lands at -36 - 5 = -41 and the second at -123. Every caller must add its
        // Row to the tab afterwards, or the next row would land on top of this one.
        var y = -RowHeight / 2 - 5 - tab.Rows.Count * RowStep;
        var button = UiKit.Button(tab.Content, name, new()
        {
            Anchor = UiKit.Top, Position = new(0, y), Size = new(RowWidth, RowHeight),
            OnPress = press, Color = Palette.PanelLight, Sprite = Sprites.Panel,
        });
        UiKit.Label(button.Object, "Name", new()
        {
            Text = label, Anchor = UiKit.Left, Position = new(30, 0), Size = new(620, RowHeight),
            FontSize = 34, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        // Leaves room for the arrows that Arrows puts at -560 and -30; rows with another layout
        // move this label themselves.
        var value = UiKit.Label(button.Object, "Value", new()
        {
            Anchor = UiKit.Right, Position = new(-90, 0), Size = new(460, RowHeight),
            FontSize = 34, Color = Palette.Accent, Bold = true,
        });
        return (button, value);
    }

    private static void Arrows(Button row, Action<int> step)
    {
        // A foreach gives each pass its own dir, so the lambda needs no copy of it.
        foreach (var (name, sprite, dir, x) in new[] { ("Less", Sprites.ArrowLeft, -1, -560f), ("More", Sprites.ArrowRight, 1, -30f) })
        {
            var arrow = UiKit.IconButton(row.Object, name, new()
            {
                Icon = sprite, Anchor = UiKit.Right, Position = new(x, 0), Size = 58,
                OnPress = () => step(dir), Color = Palette.Panel,
            });
            // Keeps the focus on the row itself, where left and right already step the value
            // through OnAdjust.
            arrow.Focusable = false;
        }
    }

    /// <summary>
    /// Builds a row that steps through a fixed list: get returns the current index, and set stores
    /// the chosen one and announces it.
    /// </summary>
    private static void Choice(SettingsPage page, SettingsPage.Tab tab, string name, string label, string[] options, Func<int> get, Action<int> set, bool wrap = true)
    {
        void Step(int d)
        {
            var i = get() + d;
            // C# keeps the sign of a remainder, hence the added length: stepping back from 0 among
            // 4 options gives (-1 + 4) % 4 = 3.
            i = wrap ? (i % options.Length + options.Length) % options.Length : Math.Clamp(i, 0, options.Length - 1);
            // A step that lands where it began, as at the end of a list that does not wrap,
            // announces and saves nothing.
            if (i != get()) set(i);
        }
        var (button, value) = Row(tab, name, label, () => Step(1));
        button.OnAdjust(Step);
        Arrows(button, Step);
        // The clamp keeps a stored value beyond the options from indexing outside the array.
        tab.Rows.Add(new SettingsPage.Row(button, () => { value.Text = options[Math.Clamp(get(), 0, options.Length - 1)]; }));
    }

    /// <summary>
    /// Builds a row for a value from 0 to 1, changed by steps of a tenth or by dragging along a
    /// track.
    /// </summary>
    private static void Percent(SettingsPage page, SettingsPage.Tab tab, string name, string label, Func<float> get, Action<float> set)
    {
        void Step(int d)
        {
            // Rounding to whole tenths brings a value that lies between them back into line: 0.52
            // steps up to 0.6 and down to 0.4.
            var v = Math.Clamp(MathF.Round(get() * 10 + d) / 10f, 0f, 1f);
            if (v != get()) set(v);
        }
        // Declared before the row because the press handler captures it, and filled in below once
        // there is a button to attach it to. While it is null, a press counts as a plain step.
        TrackDrag? drag = null;
        // A press steps up and stops at 100 %; a press on the track sets the value there instead.
        var (button, value) = Row(tab, name, label, () => { if (drag is not { Took: true }) Step(1); });
        button.OnAdjust(Step);
        Arrows(button, Step);
        var track = UiKit.Panel(button.Object, "Track", new()
        {
            Anchor = UiKit.Right, Position = new(-300, 0), Size = new(200, 16),
            Color = new Rgba(0, 0, 0, 0.4f), Sprite = Sprites.Pill,
        });
        drag = button.Object.AddComponent(new TrackDrag { Track = track.GetComponent<UiRect>()!, Get = get, Set = set });
        // Lets the pointer through to the button beneath, which carries both the press handler and
        // the drag; the fill does the same.
        track.GetComponent<Picture>()!.BlocksPointer = false;
        var fillObj = UiKit.Rect(track, "Fill", UiKit.Center, Vector2.Zero, new Vector2(200, 16));
        var fill = fillObj.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Palette.Accent, Fill = FillMethod.Horizontal, BlocksPointer = false });
        // The track takes up part of the usual value space, so the label shrinks from 460 to 150
        // and moves to the track's right.
        value.Object.GetComponent<UiRect>()!.Place(UiKit.Right, new Vector2(-100, 0), new Vector2(150, RowHeight));
        value.Align = TextAlign.Right;
        tab.Rows.Add(new SettingsPage.Row(button, () =>
        {
            value.Text = $"{Math.Round(get() * 100).ToString(Inv)} %";
            fill.FillAmount = get();
        }));
    }

    private static void Binding(SettingsPage page, SettingsPage.Tab tab, BindableAction action, bool pad, GameSettings s)
    {
        // The prefix tells apart the keyboard and gamepad rows of one action. The press is
        // attached afterwards, and there are no arrows or adjusting because a binding has no next
        // value.
        var (button, value) = Row(tab, (pad ? "Pad_" : "Key_") + action.Id, action.Label, null);
        button.OnPress(() => page.Capture(action.Action, pad));
        value.Object.GetComponent<UiRect>()!.Place(UiKit.Right, new Vector2(-30, 0), new Vector2(620, RowHeight));
        tab.Rows.Add(new SettingsPage.Row(button, () =>
        {
            // Action and device must both match, so only the row that was pressed shows the
            // prompt. With no capture running, Capturing is null and equals no row.
            if (page.Capturing == (action.Action, pad))
            {
                value.Text = pad ? "press a button..." : "press a key...";
                value.Color = Palette.Text;
                return;
            }
            var bound = pad ? s.Bindings.Pad(action.Action) : s.Bindings.Key(action.Action);
            var clash = pad ? s.Bindings.PadConflict(action.Action) : s.Bindings.KeyConflict(action.Action);
            // When another action holds the same key or button, its label is added and the text
            // turns to the danger colour; the binding itself stays as it is.
            var other = clash is { } c ? KeyBindings.Of(c).Label : null;
            value.Text = other is null ? KeyBindings.Display(bound) : $"{KeyBindings.Display(bound)}  - also {other}";
            value.Color = other is null ? Palette.Accent : Palette.Danger;
        }));
    }

    private static void Command(SettingsPage page, SettingsPage.Tab tab, string name, string label, Action run)
    {
        var (button, _) = Row(tab, name, label, run);
        button.Object.GetComponent<Picture>()!.Color = Palette.AccentDark;
        // There is no value to show, but the entry still counts towards the next row's position
        // and the content's height.
        tab.Rows.Add(new SettingsPage.Row(button, () => { }));
    }

    private static void Note(SettingsPage page, SettingsPage.Tab tab, string text)
    {
        // The same formula as in Row, so a note fills a whole row's slot.
        var y = -RowHeight / 2 - 5 - tab.Rows.Count * RowStep;
        var label = UiKit.Label(tab.Content, "Note", new()
        {
            Text = text, Anchor = UiKit.Top, Position = new(0, y), Size = new(RowWidth - 40, RowHeight),
            FontSize = 28, Color = Palette.TextMuted, Align = TextAlign.Left,
        });
        // A note has no button, so code that walks the rows must expect null there.
        tab.Rows.Add(new SettingsPage.Row(null, () => { }));
        _ = label;
    }
}
