using Clawmark.Content.Tests.Gameplay;
using Clawmark.Content.Tests.Menu;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Flow;

/// <summary>
/// From the splash to a completed mission and back to the menu with nothing but the actions a
/// keyboard or a gamepad gives: no pointer anywhere. The keyboard path uses Esc (pause and back at
/// once) and Tab; the gamepad path has only the D-pad, A, B and Start.
/// </summary>
public class ActionsOnlyTests
{
    private sealed class Player(MenuRun run, bool keyboard)
    {
        public string? Focused => run.Runtime.Ui.Focused?.Object.Name;

        public void Press(params InputAction[] together)
        {
            foreach (var a in together) run.Host.Pulse(a);
            run.Host.Step();
            // a screen the press opened takes the focus in the next frame
            run.Host.Step();
        }

        public void Confirm() => Press(InputAction.Confirm);

        /// <summary>Esc on a keyboard is pause and back at once; a gamepad's B is back alone.</summary>
        public void Back()
        {
            if (keyboard) Press(InputAction.Back, InputAction.Pause);
            else Press(InputAction.Back);
        }

        /// <summary>The pause key: Esc, or a gamepad's Start.</summary>
        public void Pause()
        {
            if (keyboard) Press(InputAction.Back, InputAction.Pause);
            else Press(InputAction.Pause);
        }

        /// <summary>Moves the focus to <paramref name="button"/>: Tab on a keyboard, the D-pad on a gamepad.</summary>
        public void FocusOn(string button, params InputAction[] pad)
        {
            for (var i = 0; i < 40 && Focused != button; i++)
                Press(keyboard ? InputAction.NextFocus : pad[Math.Min(i, pad.Length - 1)]);
            Assert.Equal(button, Focused);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Splash_menu_mission_completion_and_back_with_keys_or_gamepad_alone(bool keyboard)
    {
        var run = new MenuRun(buildIndex: GameBoot.SplashIndex, options: new GameOptions { Ads = "none" });
        var p = new Player(run, keyboard);
        var scene = () => run.Runtime.Scenes.Active!.Name;

        // A press on the splash goes to the menu at once.
        p.Confirm();
        Assert.True(run.Host.RunUntil(() => scene() == "StartScene", 1f));
        run.Host.Step(2);
        Assert.Equal("HuntMenu", p.Focused);

        // Home: Esc or B asks whether to quit; back again stays.
        p.Back();
        Assert.True(run.Shown("QuitConfirm"));
        Assert.Equal("QuitNo", p.Focused);
        p.Back();
        Assert.False(run.Shown("QuitConfirm"));
        Assert.False(run.Runtime.Device.QuitRequested);
        Assert.Equal("HuntMenu", p.Focused);

        // The mission list opens on the highest open mission; choosing it wakes the hunt button.
        p.Confirm();
        Assert.True(run.Shown("MissionsPage"));
        Assert.Equal("1", p.Focused);
        p.Confirm();
        Assert.Equal(1, run.Store.GetInt("MissionForest"));
        // chosen by key or button, the mission hands the ring on to the hunt button
        Assert.Equal("Play", p.Focused);
        p.Confirm();
        Assert.True(run.Host.RunUntil(() => scene() == "Gameplay" && run.Shown("ObjectiveScreen"), 10f));
        run.Host.Step(2);

        // The objective card: confirm starts the hunt.
        Assert.Equal("PlayButton", p.Focused);
        p.Confirm();
        Assert.False(run.Shown("ObjectiveScreen"));
        Assert.Null(p.Focused);

        // Pause and resume, then hunt the mission's target with the steering and the bite.
        p.Pause();
        Assert.True(run.Shown("PauseScreen"));
        Assert.Equal("ResumeButton", p.Focused);
        p.Back();
        Assert.False(run.Shown("PauseScreen"));
        Assert.Equal(1f, run.Runtime.Time.Scale);
        var bot = MissionRun.Adopt(run.Runtime, run.Host);
        Assert.True(bot.HuntNearest(), bot.LastFailure);
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 12f));
        run.Host.Step(2);

        // The completion screen opens on NEXT; the way home is beside it.
        Assert.Equal("NextButton", p.Focused);
        Assert.Equal(1, run.Store.GetInt("2"));
        p.FocusOn("CompleteMenuButton", InputAction.NavigateRight);
        p.Confirm();
        Assert.True(run.Host.RunUntil(() => scene() == "StartScene", 10f));
        run.Host.Step(2);
        Assert.Equal("HuntMenu", p.Focused);
    }
}
