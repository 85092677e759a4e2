using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The mission list as a whole. Each time it is shown it checks every listed button against the saved
/// unlock marks, clears the choice, shows the location of the highest unlocked level and moves that
/// location's strip so the level is in view.
/// </summary>
public sealed class levelsTracker : Behaviour
{
    /// <summary>The Forest mission strip.</summary>
    public UiRect panel1 = null!;
    /// <summary>The City mission strip.</summary>
    public UiRect panel2 = null!;
    /// <summary>Zero-based index of the highest unlocked level after the check; 20 while nothing listed is locked. Only ever lowered.</summary>
    public int level = 20;
    public Level[] levelObj = [];

    protected override void OnEnabled()
    {
        foreach (var l in levelObj) l.checkLevel();
        check();
    }

    public void check()
    {
        var menu = FindComponent<StartScene>();
        menu?.resetLevelSelected();
        if (level >= 10)
        {
            menu?.City();
            // The level enters unscaled here; the sums run in single precision, left to right.
            panel2.SetLeft(level + 2610);
            panel2.SetRight(level - 2623.998f - 2610);
        }
        else
        {
            panel2.SetLeft(0);
            panel2.SetRight(-2623.998f);
            menu?.Forest();
            // One mission button every 290 units: the strip slides left by that much per level.
            panel1.SetRight(290 * level - 2627f);
            panel1.SetLeft(-290 * level);
        }
    }
}
