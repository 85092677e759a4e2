using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The level-1 button is always open, so no mission check runs on it; this hides its reward label
/// once level 1 has been completed, like the other buttons do, each time the list is shown.
/// </summary>
public sealed class FirstMissionReward : Behaviour
{
    public SceneObject Reward = null!;

    protected override void OnEnabled()
    {
        if (Store.GetInt(SaveKeys.Unlock(2)) == 1) Reward.SetActive(false);
    }
}
