using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Moves its object along an authored path at a speed and turns it to face where it goes; its height
/// follows the ground. A closed path is walked round and round; an open one back and forth.
/// </summary>
/// <remarks>
/// Rejoining: when it is started (or switched on while playing) and its object is no longer where the
/// follower left it, it first walks the object back to the nearest point of the path, around obstacles
/// on the navigation mesh, and then carries on along the path from there. Started again where it
/// stopped, it simply carries on.
/// </remarks>
public sealed class PathFollower : Behaviour
{
    // farther than this from the path, the follower walks back before it carries on
    private const float OnPathTolerance = 0.3f;

    private float _distance;
    private float _direction = 1;
    private bool _checkPlace = true;
    private bool _hasLastPosition;
    private Vector3 _lastPosition;
    private readonly List<Vector3> _route = new();
    private int _routeCorner;
    private float _rejoinAt;

    public SplinePath? Path { get; set; }
    public float Speed { get; set; } = 2f;
    public bool IsPlaying { get; private set; }
    public bool PlayOnStart { get; set; } = true;

    /// <summary>True while it walks back to its path before following it again.</summary>
    public bool IsRejoining => _route.Count > 0;

    /// <summary>World position of the path's first control point.</summary>
    public Vector3 FirstPoint => Path?.Points[0] ?? Placement.Position;

    /// <summary>How far along the path the follower is.</summary>
    public float DistanceAlong => _distance;

    public void Play()
    {
        IsPlaying = true;
        _checkPlace = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _route.Clear();
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnEnabled() => _checkPlace = true;

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Path is null) return;
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (_checkPlace) CheckPlace(Path);

        var step = Speed * dt;
        var pos = Placement.Position;
        if (_route.Count > 0)
        {
            step = WalkRoute(ref pos, step);
            if (_route.Count > 0 || step <= 0)
            {
                Place(pos);
                return;
            }
        }

        var length = Path.Length;
        if (length <= 1e-5f)
        {
            Place(Path.Points[0]);
            return;
        }
        _distance += step * _direction;
        if (Path.Closed)
        {
            _distance %= length;
            if (_distance < 0) _distance += length;
        }
        else
        {
            // an open path turns back at either end
            if (_distance > length) { _distance = 2 * length - _distance; _direction = -1; }
            if (_distance < 0) { _distance = -_distance; _direction = 1; }
            _distance = Math.Clamp(_distance, 0, length);
        }
        var (point, _) = Path.At(_distance);
        Place(point);
    }

    private void CheckPlace(SplinePath path)
    {
        _checkPlace = false;
        var pos = Placement.Position;
        if (_hasLastPosition && FlatDistance(pos, _lastPosition) < 1e-3f) return;
        _route.Clear();
        _distance = path.NearestDistance(pos);
        var (nearest, _) = path.At(_distance);
        if (FlatDistance(pos, nearest) <= OnPathTolerance) return;
        _rejoinAt = _distance;
        var route = Runtime.Navigation.FindPath(pos, nearest);
        for (var i = 1; i < route.Count; i++) _route.Add(route[i]);
        _routeCorner = 0;
    }

    private float WalkRoute(ref Vector3 pos, float step)
    {
        step = CornerWalk.Along(_route, ref _routeCorner, ref pos, step);
        if (_routeCorner >= _route.Count)
        {
            _route.Clear();
            _distance = _rejoinAt;
        }
        return step;
    }

    private void Place(Vector3 point)
    {
        var from = Placement.Position;
        var h = Runtime.Physics.GroundHeight(point.X, point.Z);
        var to = new Vector3(point.X, float.IsFinite(h) ? h : point.Y, point.Z);
        var travel = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        if (travel.LengthSquared() > 1e-10f)
            Placement.Rotation = Placement.LookRotation(Vector3.Normalize(travel), Vector3.UnitY);
        Placement.Position = to;
        _lastPosition = to;
        _hasLastPosition = true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
