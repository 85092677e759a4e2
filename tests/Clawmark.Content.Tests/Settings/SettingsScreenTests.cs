/*
 * Drives the settings screen through a headless menu run and checks the focus, the rows shown and
 * the values that reach GameSettings. OpenSettings walks from the home menu to the screen and
 * hands back the run, the live settings object and a record of its Changed events. Press then
 * sends actions one at a time, while the pointer and rebinding tests set the input state
 * themselves and step the host frame by frame. Because the settings object is the one in the
 * runtime's services, a change made on the screen can be read from it at once.
 */
using System.Numerics;
using Clawmark.Content.Tests.Menu;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Settings;

/// <summary>The settings screen driven as a player would, with the keyboard's actions only.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Gives null when nothing has the focus, so a lost focus fails the comparison instead of
    /// throwing.
    /// </summary>
    private static string? Focused(MenuRun run) => run.Runtime.Ui.Focused?.Object.Name;

    private static void Press(MenuRun run, params InputAction[] actions)
    {
        foreach (var a in actions)
        {
            run.Host.Pulse(a);
            run.Host.Step();
            // A screen that the press opened takes the focus in the frame after.
            run.Host.Step();
        }
    }

    /// <summary>
    /// Leaves the focus on the first tab, AUDIO, which the tests count their moves from. Reordering
    /// the home menu breaks the three steps down below.
    /// </summary>
    private static (MenuRun Run, GameSettings Settings, List<int> Changes) OpenSettings()
    {
        var run = new MenuRun();
        var settings = run.Runtime.Services.Get<GameSettings>()!;
        var changes = new List<int>();
        // The numbers in the list mean nothing; its length is how many times Changed was raised.
        settings.Changed += () => changes.Add(changes.Count);
        Assert.Equal("HuntMenu", Focused(run));
        Press(run, InputAction.NavigateDown, InputAction.NavigateDown, InputAction.NavigateDown);
        Assert.Equal("SettingsMenu", Focused(run));
        Press(run, InputAction.Confirm);
        Assert.True(run.Shown(SettingsScreen.RootName));
        Assert.Equal("AUDIOTab", Focused(run));
        return (run, settings, changes);
    }

    [Fact]
    public void Volumes_change_at_once_with_left_and_right_and_reach_the_mixer()
    {
        var (run, settings, changes) = OpenSettings();
        var mixer = new AudioMixer();
        var follow = new SoundSettings(mixer);
        // Follow must come after the settings are in the services. The presses below reach the
        // mixer with no further call to it.
        follow.Follow(run.Runtime);

        Press(run, InputAction.NavigateDown);
        Assert.Equal("MasterVolume", Focused(run));
        // Each press takes off 0.1, so three bring the full volume from 1.0 to 0.7. The steps are
        // float sums, hence the comparison to three decimals.
        Press(run, InputAction.NavigateLeft, InputAction.NavigateLeft, InputAction.NavigateLeft);
        Assert.Equal(0.7f, settings.MasterVolume, 3);
        Assert.Equal(0.7f, mixer.Volumes.Master, 3);
        Assert.Equal(3, changes.Count);
        // Left and right change the row; they do not move the focus off it.
        Assert.Equal("MasterVolume", Focused(run));

        // Down moves to the music row and right adds one step of 0.1, ending at 0.9 from a default
        // of 0.8.
        Press(run, InputAction.NavigateDown, InputAction.NavigateRight);
        Assert.Equal("MusicVolume", Focused(run));
        Assert.Equal(0.9f, settings.MusicVolume, 3);
        Assert.Equal(0.9f, mixer.Volumes.Music, 3);
        Assert.Equal("90 %", run.Obj("MusicVolume").FindChild("Value")!.GetComponent<TextLabel>()!.Text);

        // Esc closes the screen and home has its focus back where it was.
        Press(run, InputAction.Back);
        Assert.False(run.Shown(SettingsScreen.RootName));
        Assert.Equal("SettingsMenu", Focused(run));
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_and_a_clash_is_shown_until_reset()
    {
        var (run, settings, _) = OpenSettings();
        Press(run, InputAction.NavigateRight);
        Assert.Equal("DISPLAYTab", Focused(run));
        Press(run, InputAction.NavigateRight);
        Assert.Equal("CONTROLSTab", Focused(run));
        Press(run, InputAction.Confirm);
        Assert.True(run.Shown("CONTROLSRows"));
        // Focus is set directly, so the test does not depend on how many rows come before Run.
        run.Runtime.Ui.Focus(run.Obj("Key_Run").GetComponent<Button>());
        Press(run, InputAction.Confirm);

        // The key that opened the wait is not taken; the next key is, even one that confirms or goes back.
        Assert.Equal("LeftShift", settings.Bindings.Key(BoundAction.Run));
        // Space arrives as a key name and as Confirm in the same frame, as a real press would. The
        // waiting row must take the name, and the Confirm must not act on the screen as well.
        run.Host.Input.KeyPressedName = "Space";
        run.Host.Pulse(InputAction.Confirm);
        run.Host.Step();
        Assert.Equal("Space", settings.Bindings.Key(BoundAction.Run));
        Assert.True(run.Shown(SettingsScreen.RootName));
        var value = run.Obj("Key_Run").FindChild("Value")!.GetComponent<TextLabel>()!;
        // The row names the other action on the key: Bite has Space by default.
        Assert.Contains("also Bite", value.Text, StringComparison.Ordinal);

        run.Runtime.Ui.Focus(run.Obj("ResetBindings").GetComponent<Button>());
        Press(run, InputAction.Confirm);
        Assert.Equal("LeftShift", settings.Bindings.Key(BoundAction.Run));
        // The label shows a readable name with a space, while the stored name is LeftShift. It is
        // the label fetched before the reset, so the row must be updated in place.
        Assert.Equal("Left Shift", value.Text);
    }

    [Theory]
    [InlineData("Markers", 1, nameof(GameSettings.Markers), MarkerStyle.ColourBlindSafe)]
    [InlineData("Quality", -1, nameof(GameSettings.Quality), GraphicsQuality.Low)]
    [InlineData("UiScale", 1, nameof(GameSettings.UiScale), 1.15f)]
    [InlineData("FrameCap", -1, nameof(GameSettings.FrameCap), 0)]
    public void Each_choice_row_steps_its_setting(string row, int step, string property, object expected)
    {
        var (run, settings, changes) = OpenSettings();
        // Searches the whole scene, since the row may sit under a tab that is not showing yet.
        var button = run.Scene.AllObjects().First(o => o.Name == row).GetComponent<Button>()!;
        // Rows and tabs are paired by name: a parent called CONTROLSRows belongs to CONTROLSTab.
        // Renaming either one breaks this lookup.
        var tab = button.Object.Parent!.Name.Replace("Rows", "Tab", StringComparison.Ordinal);
        run.Runtime.Ui.Focus(run.Obj(tab).GetComponent<Button>());
        Press(run, InputAction.Confirm);
        Assert.True(run.Runtime.Ui.Focus(button));
        Press(run, step < 0 ? InputAction.NavigateLeft : InputAction.NavigateRight);
        // The property is read by name, so one test body serves settings of different types. The
        // expected value must have the property's exact type, such as 1.15f for a float.
        Assert.Equal(expected, typeof(GameSettings).GetProperty(property)!.GetValue(settings));
        // Opening the tab raises no change, and one step raises exactly one.
        Assert.Single(changes);
    }

    [Fact]
    public void The_arrows_along_the_tabs_show_each_tab_as_they_reach_it()
    {
        var (run, _, _) = OpenSettings();
        Press(run, InputAction.NavigateRight);
        Assert.Equal("DISPLAYTab", Focused(run));
        // No Confirm has been sent, so the focus alone must have switched the rows.
        Assert.True(run.Shown("WindowSize"), "the display tab did not show without Enter");
        Press(run, InputAction.NavigateLeft);
        Assert.True(run.Shown("MasterVolume"));
    }

    [Fact]
    public void A_volume_row_steps_up_without_wrapping_and_its_track_takes_a_press_and_a_drag()
    {
        var (run, settings, _) = OpenSettings();
        Press(run, InputAction.NavigateDown);
        Assert.Equal("MasterVolume", Focused(run));
        // The volume must start full, or the Confirm below would have room to step up and prove
        // nothing about wrapping.
        Assert.Equal(1f, settings.MasterVolume, 3);
        // Enter on a full row leaves it full; it never drops to nothing.
        Press(run, InputAction.Confirm);
        Assert.Equal(1f, settings.MasterVolume, 3);

        var track = run.Obj("MasterVolume").FindChild("Track")!.GetComponent<UiRect>()!;
        // The canvas may sit on the screen's root or on a parent of it, so the search climbs until
        // it finds one.
        var canvas = run.Obj(SettingsScreen.RootName);
        while (canvas.GetComponent<Canvas>() is null) canvas = canvas.Parent!;
        var box = track.Resolve(run.Runtime.Ui.WindowPixels);
        // Turns a share of the track's width, 0 at the left end and 1 at the right, into window
        // pixels at mid height. The box is in canvas units, so it needs ToPixels before it can
        // serve as a pointer position.
        Vector2 At(float share) => run.Runtime.Ui.ToPixels(canvas.GetComponent<Canvas>()!, new(box.X + box.Width * share, box.Center.Y));
        var input = run.Runtime.Input;
        // A press a quarter of the way along sets a quarter, and the click does not step it on.
        input.Pointer = At(0.25f);
        (input.PointerPressed, input.PointerHeld) = (true, true);
        run.Host.Step();
        (input.PointerReleased, input.PointerHeld) = (true, false);
        run.Host.Step();
        // The release has been stepped as well, so a click that also stepped the row would show
        // here as more than 0.25.
        Assert.Equal(0.25f, settings.MasterVolume, 3);
        // Held and dragged to three quarters.
        input.Pointer = At(0.3f);
        (input.PointerPressed, input.PointerHeld) = (true, true);
        run.Host.Step();
        foreach (var share in new[] { 0.5f, 0.75f })
        {
            input.Pointer = At(share);
            input.PointerHeld = true;
            run.Host.Step();
        }
        // Checked before and after the release: the drag sets the value while held, and letting go
        // must not change it.
        Assert.Equal(0.75f, settings.MasterVolume, 3);
        (input.PointerReleased, input.PointerHeld) = (true, false);
        run.Host.Step();
        Assert.Equal(0.75f, settings.MasterVolume, 3);
    }

    [Theory]
    // monitor, window in use, the sizes offered
    [InlineData(1280, 720, 1280, 680, "800x600 1280x680")]
    [InlineData(1920, 1080, 1000, 700, "800x600 1000x700 1024x768 1280x720 1366x768 1600x900")]
    public void Only_window_sizes_that_fit_the_monitor_are_offered_and_the_size_in_use_is_among_them(int mw, int mh, int ww, int wh, string offered)
    {
        var run = new MenuRun();
        run.Runtime.Services.Set(new MonitorSize(mw, mh));
        run.Runtime.Ui.WindowPixels = new Vector2(ww, wh);
        // The order counts too: 1000x700 is slotted in by width, not added at the end. On the
        // 1280x720 monitor, 1280x720 itself is left out and 1024x768 is too tall, while the
        // 1280x680 in use is kept.
        var sizes = SettingsScreen.WindowSizes(run.Runtime, run.Runtime.Services.Get<GameSettings>()!).Select(z => $"{z.Width}x{z.Height}");
        Assert.Equal(offered.Split(' '), sizes);
    }
}
