using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// A navigation agent: it walks its object to a destination along the navigation mesh, turning toward
/// its travel and keeping clear of other agents. Switched off it does nothing; halted it stays where it
/// is and keeps its destination. Switched on again, it carries on from wherever its object now is.
/// </summary>
/// <remarks>
/// <see cref="SetDestination"/> plans at once, so <see cref="RemainingDistance"/> is right straight
/// after it. Animals set their destination every step, so a new destination near the old one reuses
/// the path: only its last leg is redrawn when the line to the new goal is clear. Distances are
/// measured in the ground plane; the object's height follows the ground.
/// </remarks>
public sealed class NavAgent : Behaviour
{
    // a goal that wandered farther than this from where the path was planned gets a fresh plan; the
    // range differs a little from agent to agent, so a pack chasing one target does not re-plan all in
    // the same step
    private float ReuseRange => 2f + (Serial % 8) * 0.25f;

    // numbered by the navigation world the agent first joins, so that the same scene gives its agents
    // the same numbers however many other runtimes came before it
    internal int Serial;
    private readonly List<Vector3> _path = new();
    private readonly List<int> _near = new();
    private int _corner;
    private bool _hasDestination;
    private Vector3 _plannedGoal, _fullPlanGoal;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second the agent turns toward its travel.</summary>
    public float AngularSpeed { get; set; } = 360f;
    /// <summary>How close other agents may come, centre to edge.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>The agent stops when it is this close to the end of its path.</summary>
    public float StoppingDistance { get; set; }
    public bool IsStopped { get; set; }
    public Vector3 Destination { get; private set; }
    public bool HasPath => _hasDestination && _path.Count > 0;
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners still ahead (the last is where the path ends: the destination, or the reachable point nearest to it).</summary>
    public IReadOnlyList<Vector3> Corners => _corner < _path.Count ? _path.GetRange(_corner, _path.Count - _corner) : [];

    /// <summary>Distance still to walk along the path to its end (not the straight line); 0 at the goal.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _corner >= _path.Count) return 0;
            var d = 0f;
            var at = Flat(Placement.Position);
            for (var i = _corner; i < _path.Count; i++)
            {
                var next = Flat(_path[i]);
                d += Vector3.Distance(at, next);
                at = next;
            }
            return d;
        }
    }

    public void SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z)) return;
        Destination = destination;
        _hasDestination = true;
        if (Object.Runtime is null || Object.Scene is not { IsAwake: true }) return;
        Plan();
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _path.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    public void Halt()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    private void Plan()
    {
        var nav = Runtime.Navigation;
        var goal = Destination;
        if (_path.Count > 0 && goal == _plannedGoal) return;

        // reuse: keep every corner but the last, and aim the last leg at the new goal
        if (_path.Count > 0 && Vector3.DistanceSquared(Flat(goal), Flat(_fullPlanGoal)) < ReuseRange * ReuseRange)
        {
            var anchor = _corner >= _path.Count - 1 ? Placement.Position : _path[^2];
            if (nav.IsWalkable(goal) && nav.HasClearLine(anchor, goal))
            {
                var end = new Vector3(goal.X, Ground(goal), goal.Z);
                if (_corner >= _path.Count)
                {
                    _path.Clear();
                    _path.Add(Placement.Position);
                    _path.Add(end);
                    _corner = 1;
                }
                else _path[^1] = end;
                _plannedGoal = goal;
                return;
            }
        }

        nav.FindPath(Placement.Position, goal, _path);
        _corner = _path.Count > 1 ? 1 : _path.Count;
        _plannedGoal = _fullPlanGoal = goal;
    }

    private float Ground(Vector3 p) => Ground(p.X, p.Z);

    private float Ground(float x, float z)
    {
        var h = Runtime.Physics.GroundHeight(x, z);
        return float.IsFinite(h) ? h : 0;
    }

    protected internal override void OnEnabled()
    {
        Runtime.Navigation.Register(this);
        // whatever moved the object meanwhile, plan afresh from where it stands
        _path.Clear();
        _corner = 0;
        if (_hasDestination) Plan();
    }

    protected internal override void OnDisabled()
    {
        Object.Runtime?.Navigation.Unregister(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void OnFrame()
    {
        Velocity = Vector3.Zero;
        var dt = Time.DeltaTime;
        if (IsStopped || !HasPath || dt <= 0 || _corner >= _path.Count) return;
        if (StoppingDistance > 0 && RemainingDistance <= StoppingDistance) return;

        var start = Placement.Position;
        var pos = start;
        CornerWalk.Along(_path, ref _corner, ref pos, Speed * dt);

        if (_corner < _path.Count) pos += Separation(pos, Speed * dt);
        pos.Y = Ground(pos.X, pos.Z);

        var moved = new Vector3(pos.X - start.X, 0, pos.Z - start.Z);
        if (moved.LengthSquared() > 1e-10f) TurnToward(moved, dt);
        Velocity = (pos - start) / dt;
        Placement.Position = pos;
    }

    /// <summary>A push away from agents this one overlaps, no longer than <paramref name="limit"/>, and only onto walkable ground.</summary>
    private Vector3 Separation(Vector3 pos, float limit)
    {
        var push = Vector3.Zero;
        var navigation = Runtime.Navigation;
        var agents = navigation.Agents;
        navigation.AgentsNear(pos, Radius, _near);
        foreach (var k in _near)
        {
            var other = agents[k];
            if (other == this || !other.IsLive) continue;
            var op = other.Placement.Position;
            var d = new Vector3(pos.X - op.X, 0, pos.Z - op.Z);
            var min = Radius + other.Radius;
            var len2 = d.LengthSquared();
            if (len2 >= min * min) continue;
            var len = MathF.Sqrt(len2);
            var away = len > 1e-4f ? d / len : Spread(other);
            // each steps aside to its own right as well, so two agents meeting head-on pass each other
            var aside = new Vector3(away.Z, 0, -away.X);
            push += (away + aside) * ((min - len) * 0.5f);
        }
        var pl = push.Length();
        if (pl < 1e-6f) return Vector3.Zero;
        if (pl > limit) push *= limit / pl;
        return Runtime.Navigation.IsWalkable(pos + push) ? push : Vector3.Zero;
    }

    // two agents on one spot part in a direction fixed by which pair they are
    private Vector3 Spread(NavAgent other)
    {
        var angle = (Serial - other.Serial) * 2.3999632f;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        var want = MathF.Atan2(direction.X, direction.Z);
        var forward = Placement.Forward;
        var have = MathF.Atan2(forward.X, forward.Z);
        var diff = want - have;
        while (diff > MathF.PI) diff -= 2 * MathF.PI;
        while (diff < -MathF.PI) diff += 2 * MathF.PI;
        var maxTurn = AngularSpeed * MathF.PI / 180f * dt;
        var yaw = have + Math.Clamp(diff, -maxTurn, maxTurn);
        Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
