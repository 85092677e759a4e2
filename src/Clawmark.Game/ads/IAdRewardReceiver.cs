namespace Clawmark.Game;

/// <summary>
/// A scene's controller that hears the outcome of a rewarded video from the bridge: the menu's
/// controller in the menu scene, the gameplay controller in every other scene.
/// </summary>
public interface IAdRewardReceiver
{
    /// <summary>True for the menu's controller, false for the gameplay controller.</summary>
    bool HearsInMenu { get; }

    /// <summary>Reads the outcome from "RewardWacthed" and pays the reward or says there was none.</summary>
    void AdReward();
}
