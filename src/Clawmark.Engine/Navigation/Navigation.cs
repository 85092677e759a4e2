using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// The navigation mesh of the active level, and queries on it. Until a mesh is built, every point
/// counts as walkable and paths are straight lines.
/// </summary>
public sealed class NavigationWorld
{
    private readonly Runtime _runtime;

    internal NavigationWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>; false if there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        return true;
    }

    /// <summary>A path of corners from <paramref name="from"/> to <paramref name="to"/> (or to the nearest reachable point).</summary>
    public IReadOnlyList<Vector3> FindPath(Vector3 from, Vector3 to) => [from, to];
}

/// <summary>
/// A navigation-mesh agent: it walks its object to a destination along the mesh. Switched off (not
/// enabled) it does nothing; halted it stays where it is, keeping its destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private IReadOnlyList<Vector3> _path = [];
    private int _corner;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second the agent turns toward its travel.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float Radius { get; set; } = 0.5f;
    public float StoppingDistance { get; set; }
    public bool IsStopped { get; set; }
    public Vector3 Destination { get; private set; }
    public bool HasPath => _path.Count > 0;
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance still to walk along the path to the destination (not the straight line).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0) return 0;
            var d = 0f;
            var at = Placement.Position;
            for (var i = _corner; i < _path.Count; i++)
            {
                d += Vector3.Distance(Flat(at), Flat(_path[i]));
                at = _path[i];
            }
            return d;
        }
    }

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        if (!IsLive) return;
        _path = Runtime.Navigation.FindPath(Placement.Position, destination);
        _corner = _path.Count > 1 ? 1 : 0;
    }

    public void Halt() => IsStopped = true;
    public void Resume() => IsStopped = false;

    protected internal override void OnFrame()
    {
        Velocity = Vector3.Zero;
        if (IsStopped || _path.Count == 0) return;
        var step = Speed * Time.DeltaTime;
        var pos = Placement.Position;
        while (step > 0 && _corner < _path.Count)
        {
            var target = _path[_corner];
            target.Y = pos.Y;
            var to = target - pos;
            var len = to.Length();
            if (len <= step) { pos = target; step -= len; _corner++; }
            else { pos += to / len * step; step = 0; }
        }
        if (Time.DeltaTime > 0) Velocity = (pos - Placement.Position) / Time.DeltaTime;
        if (Velocity.LengthSquared() > 1e-6f) Placement.LookAt(pos + Velocity);
        Placement.Position = pos;
        if (_corner >= _path.Count) _path = [pos];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
