using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>The menu scene's controller. (Outline: the front-end work fills it in.)</summary>
public sealed class StartScene : Behaviour
{
    public void AdReward() { }
}
