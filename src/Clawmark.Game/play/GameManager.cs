using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>The gameplay scene's controller. (Outline: the mission-play work fills it in.)</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    public void AdReward() { }
}
