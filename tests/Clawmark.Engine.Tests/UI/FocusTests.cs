using System.Numerics;

namespace Clawmark.Engine.Tests.UI;

/// <summary>
/// Keyboard and gamepad focus: which button a direction reaches, which screen holds the focus, and
/// what confirm and back do there, including the keys they share with play.
/// </summary>
public class FocusTests
{
    // A page laid out as a plus sign around a centre button, with a far corner button, and a dialog
    // above it; the window is the reference size, so canvas units are pixels.
    //
    //              Up
    //   Left    Centre    Right          Corner (far up and right)
    //             Down
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly Dictionary<string, Button> Buttons = new();
        public FocusScope Page = null!, Dialog = null!;
        public SceneObject DialogObj = null!;
        public readonly List<string> Log = new();

        public Rig()
        {
            var runtime = new Runtime(new SceneCatalog().Add(0, "Page", s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent(new Canvas());
                var page = s.Create("Page", canvas);
                page.AddComponent<UiRect>().Fill();
                Add(s, page, "Centre", 960, 540);
                Add(s, page, "Up", 960, 760);
                Add(s, page, "Down", 960, 320);
                Add(s, page, "Left", 600, 540);
                Add(s, page, "Right", 1320, 540);
                Add(s, page, "Corner", 1700, 1000);
                var off = Add(s, page, "Off", 960, 900);
                off.Interactable = false;
                Page = page.AddComponent<FocusScope>();
                Page.Initial = Buttons["Centre"];
                Page.Back = () => Log.Add("page back");

                DialogObj = s.Create("Dialog", canvas);
                DialogObj.AddComponent<UiRect>().Fill();
                DialogObj.AddComponent(new Picture());
                Add(s, DialogObj, "Yes", 800, 200);
                var no = Add(s, DialogObj, "No", 1120, 200);
                Dialog = DialogObj.AddComponent<FocusScope>();
                Dialog.Initial = no;
                Dialog.BackTo(no);
                DialogObj.SetActive(false);
            }));
            Host = new HeadlessHost(runtime);
            Host.Boot(0);
            Host.Step();
        }

        private Button Add(Scene s, SceneObject parent, string name, float x, float y)
        {
            var o = s.Create(name, parent);
            o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(160, 80), new Vector2(0.5f, 0.5f));
            var b = o.AddComponent<Button>();
            b.OnPress(() => Log.Add(name));
            if (name == "No") b.OnPress(() => DialogObj.SetActive(false));
            Buttons[name] = b;
            return b;
        }

        public string? Focused => Host.Runtime.Ui.Focused?.Object.Name;

        public void Tap(InputAction action)
        {
            Host.Pulse(action);
            Host.Step();
        }
    }

    [Theory]
    [InlineData(InputAction.NavigateUp, "Up")]
    [InlineData(InputAction.NavigateDown, "Down")]
    [InlineData(InputAction.NavigateLeft, "Left")]
    [InlineData(InputAction.NavigateRight, "Right")]
    public void A_direction_moves_to_the_nearest_button_that_way_and_no_further(InputAction direction, string expected)
    {
        var rig = new Rig();
        Assert.Equal("Centre", rig.Focused);
        rig.Tap(direction);
        Assert.Equal(expected, rig.Focused);
        // From Up, going up reaches the corner only if nothing nearer lies up there: the switched-off
        // button is skipped, and with nothing further the focus stays put.
        rig.Tap(direction);
        Assert.Equal(direction switch { InputAction.NavigateUp => "Corner", InputAction.NavigateRight => "Corner", _ => expected }, rig.Focused);
    }

    [Fact]
    public void Holding_a_direction_moves_once_then_repeats_after_a_pause()
    {
        var rig = new Rig();
        rig.Host.Hold(InputAction.NavigateLeft);
        rig.Host.Step();
        Assert.Equal("Left", rig.Focused);
        rig.Host.Hold(InputAction.NavigateLeft, false);
        rig.Tap(InputAction.NavigateRight);
        rig.Tap(InputAction.NavigateRight);
        Assert.Equal("Right", rig.Focused);

        rig.Host.Hold(InputAction.NavigateLeft);
        rig.Host.Step();
        Assert.Equal("Centre", rig.Focused);
        rig.Host.Run(UiSystem.RepeatDelay - 0.05f);
        Assert.Equal("Centre", rig.Focused);
        rig.Host.Run(0.1f);
        Assert.Equal("Left", rig.Focused);
    }

    [Fact]
    public void A_dialog_on_top_takes_the_focus_and_gives_it_back_where_it_was_when_it_closes()
    {
        var rig = new Rig();
        rig.Tap(InputAction.NavigateRight);
        rig.DialogObj.SetActive(true);
        rig.Host.Step();
        Assert.Equal("No", rig.Focused);
        Assert.Same(rig.Dialog, rig.Host.Runtime.Ui.ActiveScope);

        // Only the dialog's buttons take the focus, and Tab cycles through them.
        rig.Tap(InputAction.NavigateUp);
        Assert.Equal("No", rig.Focused);
        rig.Tap(InputAction.NextFocus);
        Assert.Equal("Yes", rig.Focused);
        rig.Tap(InputAction.NextFocus);
        Assert.Equal("No", rig.Focused);
        // Shift+Tab goes back, round the ends too.
        rig.Tap(InputAction.PreviousFocus);
        Assert.Equal("Yes", rig.Focused);
        rig.Tap(InputAction.PreviousFocus);
        Assert.Equal("No", rig.Focused);

        // Back closes it as its No would; the page's focus is where it was.
        rig.Tap(InputAction.Back);
        Assert.Equal(["No"], rig.Log);
        rig.Host.Step();
        Assert.Equal("Right", rig.Focused);
    }

    [Fact]
    public void Confirm_presses_the_focused_button_and_the_keys_it_shares_with_play_do_not_reach_play()
    {
        var rig = new Rig();
        var input = rig.Host.Input;
        var bitSeen = false;
        var pauseSeen = false;
        // A behaviour runs after the interface in a frame, as play does.
        rig.Host.Runtime.Scenes.Active!.Create("Player").AddComponent(new Probe(() =>
        {
            bitSeen |= input.Pressed(InputAction.Bite);
            pauseSeen |= input.Pressed(InputAction.Pause);
        }));
        rig.Host.Step();

        // Space is confirm and bite at once; Esc is back and pause.
        rig.Host.Pulse(InputAction.Confirm);
        rig.Host.Pulse(InputAction.Bite);
        rig.Host.Step();
        rig.Host.Pulse(InputAction.Back);
        rig.Host.Pulse(InputAction.Pause);
        rig.Host.Step();
        Assert.Equal(["Centre", "page back"], rig.Log);
        Assert.False(bitSeen);
        Assert.False(pauseSeen);

        // With no screen holding the focus, the same keys are play's again.
        rig.Page.Object.SetActive(false);
        rig.Host.Step();
        Assert.Null(rig.Focused);
        rig.Host.Pulse(InputAction.Bite);
        rig.Host.Pulse(InputAction.Pause);
        rig.Host.Step();
        Assert.True(bitSeen);
        Assert.True(pauseSeen);
    }

    [Fact]
    public void Moving_the_pointer_onto_a_button_hands_it_the_focus_but_a_still_pointer_does_not_take_it_back()
    {
        var rig = new Rig();
        var ui = rig.Host.Runtime.Ui;
        rig.Host.Input.Pointer = ui.CenterOf(rig.Buttons["Down"].Object.GetComponent<UiRect>()!);
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal("Down", rig.Focused);
        rig.Tap(InputAction.NavigateUp);
        rig.Host.Step();
        Assert.Equal("Centre", rig.Focused);
    }

    private sealed class Probe(Action onFrame) : Behaviour
    {
        protected internal override void OnFrame() => onFrame();
    }

    [Fact]
    public void One_focus_look_a_row_left_under_the_pointer_dims_once_the_keys_move_the_focus_on()
    {
        var rig = new Rig();
        // The pointer comes to rest on Left: it takes the focus and lights.
        rig.Host.Input.Pointer = new Vector2(600, 1080 - 540);
        rig.Host.Step();
        Assert.Equal("Left", rig.Focused);
        Assert.Equal(ButtonLook.Hovered, rig.Buttons["Left"].Look);
        rig.Tap(InputAction.NavigateRight);
        Assert.Equal("Centre", rig.Focused);
        Assert.Equal(ButtonLook.Normal, rig.Buttons["Left"].Look);
    }
}
