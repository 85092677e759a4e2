using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// One mission button. Its object is named by its level number; child 0 is the lock overlay and
/// child 3 the label announcing the first-completion reward.
/// </summary>
public sealed class Level : Behaviour
{
    public SceneObject? Lock;
    public string LevelNumber = "";
    public StartScene? MainMenu;
    public SceneObject? Reward_Text;
    public StartScene? Sc;

    /// <summary>Compares the button with the saved unlock marks: hides the reward once the level was completed, and locks or unlocks the button.</summary>
    public void checkLevel()
    {
        LevelNumber = Object.Name;
        Lock = Object.GetChild(0);
        Reward_Text = Object.GetChild(3);
        if (!int.TryParse(LevelNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Log($"mission button '{LevelNumber}' is not named by a level number; left as it is");
            return;
        }

        var next = number + 1;
        if (Store.GetInt(SaveKeys.Unlock(next)) == 1) Reward_Text.SetActive(false);

        var button = Object.GetComponent<Button>();
        if (Store.GetInt(LevelNumber) == 1)
        {
            if (button != null) button.Interactable = true;
            Lock.SetActive(false);
            return;
        }

        var tracker = FindComponent<levelsTracker>();
        if (tracker != null && next - 3 < tracker.level)
        {
            Log(tracker.level.ToString(CultureInfo.InvariantCulture));
            tracker.level = next - 3;
        }
        if (button != null) button.Interactable = false;
        Lock.SetActive(true);
    }
}
