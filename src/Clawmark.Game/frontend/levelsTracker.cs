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
    /// <summary>
    /// Zero-based index of the highest unlocked level after the check; the number of levels while
    /// nothing listed is locked (the list sets it as it is built). Only ever lowered.
    /// </summary>
    public int level = int.MaxValue;
    public Level[] levelObj = [];

    /// <summary>The strips' layout, as the mission list builds them.</summary>
    public StripLayout Strips = null!;

    protected override void CheckWires(WireCheck wires)
    {
        wires.Need(panel1);
        wires.Need(panel2);
        wires.Need(Strips);
    }

    protected override void OnEnabled()
    {
        foreach (var l in levelObj) l.checkLevel();
        check();
    }

    public void check()
    {
        var menu = FindComponent<StartScene>();
        menu?.resetLevelSelected();
        var s = Strips;
        if (level >= s.FirstCityIndex)
        {
            menu?.City();
            // The level enters unscaled here; the sums run in single precision, left to right.
            var shift = s.CityAnchorShift - s.FirstCityIndex;
            panel2.SetLeft(level + shift);
            panel2.SetRight(level - s.CityReach - shift);
        }
        else
        {
            panel2.SetLeft(0);
            panel2.SetRight(-s.CityReach);
            menu?.Forest();
            // One mission button every spacing: the strip slides left by that much per level.
            panel1.SetRight(s.ButtonSpacing * level - s.ForestReach);
            panel1.SetLeft(-s.ButtonSpacing * level);
        }
    }
}
