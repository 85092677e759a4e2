using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Who the fight is about, for the camera and the markers. The lock-on action (Tab, the right stick's
/// press) locks onto the nearest live target predator; pressed again it moves to the next nearest,
/// and after the farthest it lets go. A locked target that falls or runs far off is let go of.
/// <see cref="Threat"/> is the predator that is biting or about to, else the nearest that gives chase.
/// </summary>
public sealed class FightFocus : Behaviour
{
    /// <summary>Targets farther than this cannot be locked onto, and a lock is let go beyond it.</summary>
    public float LockRange = 80f;
    /// <summary>A predator this close to the player is biting, or about to.</summary>
    public float BiteRange = 8f;
    /// <summary>A chasing predator farther off than this is no threat yet.</summary>
    public float ChaseRange = 24f;

    /// <summary>Which predators are targets (wear a marker): only those are locked onto. Null locks onto any.</summary>
    public TargetMarking? Marking;

    private readonly List<Canivor> _predators = new();
    private List<Canivor> _cycle = new();

    /// <summary>The locked target, if any.</summary>
    public Canivor? Locked { get; private set; }

    /// <summary>The predator the camera should keep in view, if any, and whether it is at biting range.</summary>
    public Canivor? Threat { get; private set; }
    public bool ThreatBiting { get; private set; }

    /// <summary>The mission's target predators, found once when the mission starts.</summary>
    public IReadOnlyList<Canivor> Predators => _predators;

    protected override void OnStarted()
    {
        _predators.Clear();
        // The level is switched on by the controller as the scene starts: look among the inactive too.
        _predators.AddRange(Runtime.FindComponentsIncludingInactive<Canivor>());
    }

    protected override void OnFrame()
    {
        var here = Placement.Position;
        if (Locked != null && (!Live(Locked) || Vector3.Distance(Locked.Placement.Position, here) > LockRange)) Locked = null;
        if (Runtime.Input.Pressed(InputAction.LockOn) && Time.Scale > 0) Cycle(here);
        FindThreat(here);
    }

    /// <summary>Locks onto the nearest target, or moves on to the next; after the last, lets go.</summary>
    public void Cycle(Vector3 here)
    {
        if (Locked is null)
        {
            _cycle = _predators.Where(Live).Where(c => Marking is null || Marking.IsMarked(c)).Where(c => Vector3.Distance(c.Placement.Position, here) <= LockRange)
                .OrderBy(c => Vector3.DistanceSquared(c.Placement.Position, here)).ToList();
            Locked = _cycle.FirstOrDefault();
            return;
        }
        var next = _cycle.IndexOf(Locked) + 1;
        while (next < _cycle.Count && !Live(_cycle[next])) next++;
        Locked = next < _cycle.Count ? _cycle[next] : null;
    }

    private void FindThreat(Vector3 here)
    {
        Canivor? best = null;
        var bestDistance = float.MaxValue;
        _threats.Clear();
        foreach (var c in _predators)
        {
            if (!Live(c)) continue;
            var d = Vector3.Distance(c.Placement.Position, here);
            var charging = c.Run && c.PlayerPosition && d <= ChaseRange;
            if (charging || d <= BiteRange) _threats.Add((c, d));
            if (!charging) continue;
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        Threat = best;
        ThreatBiting = best != null && bestDistance <= BiteRange;
        _threats.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        if (_threats.Count > MaxThreats) _threats.RemoveRange(MaxThreats, _threats.Count - MaxThreats);
    }

    /// <summary>The camera frames at most this many attackers at once, the nearest first.</summary>
    public const int MaxThreats = 3;

    private readonly List<(Canivor Predator, float Distance)> _threats = new();

    /// <summary>
    /// Every predator that is within biting reach or charging at the player, nearest first (at most
    /// <see cref="MaxThreats"/>): the camera keeps them all in the picture.
    /// </summary>
    public IReadOnlyList<(Canivor Predator, float Distance)> Threats => _threats;

    private static bool Live(Canivor c) => Alive(c) && c.Object.ActiveInHierarchy;
}
