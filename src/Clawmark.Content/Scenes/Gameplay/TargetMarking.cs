using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Which of the mission's predators wear a target marker: as many as "TARGETS LEFT" says, never more.
/// The level names its targets first among its predators (the wolves of "two wolves run loose"), so
/// those are marked while they live; the others (a boar passing through) are not. A kill of an
/// unmarked predator still counts as a hunt, so the count may drop below the marked ones: then only as
/// many of them stay marked, in the level's order; and when marked ones are gone but the count is not
/// yet reached, the next unmarked ones in order take their markers.
/// </summary>
public sealed class TargetMarking : Behaviour
{
    public GameManager? Gm;

    /// <summary>The mission's predators in the level's order, its named targets first.</summary>
    public List<Canivor> Predators = new();

    private readonly HashSet<Canivor> _marked = new();

    public bool IsMarked(Canivor c) => _marked.Contains(c);

    /// <summary>How many predators are marked now.</summary>
    public int Count => _marked.Count;

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        _marked.Clear();
        var left = Gm is { } gm && Alive(gm) ? Math.Max(0, gm.TotalNumberOfTargets) : Predators.Count;
        foreach (var c in Predators)
        {
            if (_marked.Count >= left) break;
            if (Alive(c) && c.Object.ActiveInHierarchy && c.health > 0) _marked.Add(c);
        }
    }
}
