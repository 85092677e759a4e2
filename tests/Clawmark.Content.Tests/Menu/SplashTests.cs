/*
 * Checks how the splash screen gives way to the menu, by its own timer and by a key. The first
 * class boots the splash alone and steps the clock to either side of the 8 second mark. The second
 * holds a key across the scene change to show that the same press does not also act on the home
 * page.
 */
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Menu;

public class SplashTests
{
    [Fact]
    public void The_splash_moves_on_to_the_menu_8_seconds_after_it_starts()
    {
        var runtime = GameBoot.CreateRuntime(new GameOptions(), new MemorySavedState());
        var host = new HeadlessHost(runtime);
        host.Boot(GameBoot.SplashIndex);

        // 7.9 s and then 0.2 s more put the two checks on either side of 8 s.
        host.Run(7.9f);
        Assert.Equal(GameBoot.SplashIndex, runtime.Scenes.Active!.BuildIndex);
        host.Run(0.2f);
        Assert.Equal("StartScene", runtime.Scenes.Active!.Name);
        Assert.NotNull(runtime.FindComponent<Game.StartScene>());
    }
}

public class SplashKeyTests
{
    [Theory]
    [InlineData(InputAction.Confirm)]
    [InlineData(InputAction.Back)]
    public void The_key_held_down_that_skips_the_splash_does_nothing_on_the_home_screen(InputAction action)
    {
        var run = new MenuRun(buildIndex: GameBoot.SplashIndex);
        run.Host.Run(1f);
        // a player's press lasts a few frames: down on the splash, still down when the menu arrives
        run.Host.Input.AnyKeyPressed = true;
        run.Host.Hold(action);
        for (var i = 0; i < 8; i++) run.Host.Step();
        run.Host.Hold(action, false);
        run.Host.Step(3);
        Assert.Equal("StartScene", run.Runtime.Scenes.Active!.Name);
        Assert.False(run.Shown("MissionsPage"));
        Assert.False(run.Shown("QuitConfirm"));
        // Focus rests on HuntMenu, so a Confirm carried over would have opened the missions page,
        // and a Back the quit question.
        Assert.Equal("HuntMenu", run.Runtime.Ui.Focused?.Object.Name);
    }
}
