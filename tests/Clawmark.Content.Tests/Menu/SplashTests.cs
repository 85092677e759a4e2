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

        host.Run(7.9f);
        Assert.Equal(GameBoot.SplashIndex, runtime.Scenes.Active!.BuildIndex);
        host.Run(0.2f);
        Assert.Equal("StartScene", runtime.Scenes.Active!.Name);
        Assert.NotNull(runtime.FindComponent<Game.StartScene>());
    }
}
