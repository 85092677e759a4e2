using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>What the mission's screen does for a player at a desktop: no phone controls in the way, a pause when the window is left.</summary>
public sealed class DesktopScreenTests
{
    private static bool Drawn(MissionRun run, string name) =>
        run.Screen(name).SelfAndDescendants().Select(o => o.GetComponent<Picture>()).Any(p => p is { Enabled: true });

    [Fact]
    public void The_stick_and_bite_button_are_drawn_only_for_the_pointer_that_uses_them()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        run.Host.Step();
        Assert.True(run.Shown("Stick") && run.Shown("BiteButton"), "the controls' objects must stay live");
        Assert.False(Drawn(run, "Stick"));
        Assert.False(Drawn(run, "BiteButton"));

        // A tap on the hidden bite button bites and brings both controls into view.
        var bites = run.Player.GetComponent<DinoBite>()!;
        Assert.True(run.Host.Tap("BiteButton"));
        Assert.Equal(1, bites.BiteCount);
        Assert.True(Drawn(run, "Stick") && Drawn(run, "BiteButton"));

        // A key hides them again.
        run.Runtime.Input.LastDevice = InputDevice.Keyboard;
        run.Host.Step();
        Assert.False(Drawn(run, "Stick") || Drawn(run, "BiteButton"));

        // A click elsewhere on the screen is the mouse, not the controls.
        run.Host.Click(run.Runtime.Ui.WindowPixels / 2);
        Assert.False(Drawn(run, "BiteButton"));

        // The setting forces them on.
        run.Runtime.Services.Get<GameSettings>()!.OnScreenControls = OnScreenControlsMode.Always;
        run.Host.Step();
        Assert.True(Drawn(run, "Stick") && Drawn(run, "BiteButton"));
    }

    [Fact]
    public void Losing_focus_in_a_mission_pauses_it_and_focus_coming_back_leaves_it_paused()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        run.Host.Run(1f);
        run.Runtime.Device.HasFocus = false;
        run.Host.Step();
        Assert.True(run.Shown("PauseScreen"));
        Assert.Equal(0f, run.Runtime.Time.Scale);
        var left = run.Health.HealthValue;

        run.Runtime.Device.HasFocus = true;
        run.Host.Run(2f);
        Assert.True(run.Shown("PauseScreen"));
        Assert.Equal(left, run.Health.HealthValue);

        Assert.True(run.Host.Tap("ResumeButton"));
        Assert.Equal(1f, run.Runtime.Time.Scale);
        run.Host.Run(1f);
        Assert.True(run.Health.HealthValue < left);
    }

    [Fact]
    public void Focus_lost_on_the_objective_screen_pauses_nothing()
    {
        using var run = MissionRun.Start(1);
        run.Runtime.Device.HasFocus = false;
        run.Host.Step(3);
        Assert.False(run.Shown("PauseScreen"));
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.True(run.Shown("ObjectiveScreen"));
    }
}
