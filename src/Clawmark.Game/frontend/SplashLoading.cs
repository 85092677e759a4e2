using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>The splash scene's one job: move on to the menu 8 seconds after it starts.</summary>
public sealed class SplashLoading : Behaviour
{
    public const float Delay = 8f;

    protected override void OnStarted() => CallLater(TapToPlay, Delay);

    public void TapToPlay() => Scenes.Load(SceneNumbers.MenuName);
}
