using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Decides when an animal stands. On its round it stops for a moment at chosen points (a prey animal
/// grazes there, a predator looks about), and whenever it is going nowhere, on its round or not, its
/// animator's "idle" is on, so that it stands and breathes instead of walking or running on the spot.
/// A stop ends early the moment the animal's agent takes over (it was startled or gives chase).
/// </summary>
public sealed class Standing : Behaviour
{
    /// <summary>Slower than this, in metres a second, the animal counts as going nowhere.</summary>
    public const float StillSpeed = 0.25f;

    /// <summary>How long it must have gone nowhere before it stands: a turn or a stride's lull is no stop.</summary>
    public const float SettleSeconds = 0.3f;

    // It stops within this of a stop point, and stops there again only once it has been this far away.
    private const float Arrive = 0.5f, Rearm = 2f;

    public PathFollower? Round;
    public Animator? Anim;

    /// <summary>The points of the round where the animal stops.</summary>
    public IReadOnlyList<Vector3> Stops = [];

    /// <summary>How long each stop lasts.</summary>
    public float StopSeconds = 3f;

    private bool[] _armed = [];
    private float _stop;
    private float _still;
    private Vector3 _last;
    private bool _hasLast;

    /// <summary>True while the animal stands at one of its stops.</summary>
    public bool Stopped => _stop > 0;

    /// <summary>True while the animal stands (its idle plays).</summary>
    public bool Idle { get; private set; }

    protected override void OnStarted() => _armed = new bool[Stops.Count];

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var here = Placement.Position;
        var speed = _hasLast ? Flat(here - _last) / dt : 0f;
        _last = here;
        _hasLast = true;

        if (Round != null) KeepStops(here, dt);

        _still = speed < StillSpeed ? _still + dt : 0f;
        Idle = _still >= SettleSeconds && Anim?.GetBool(AnimatorParameters.Attacking) != true;
        Anim?.SetBool("idle", Idle);
    }

    private void KeepStops(Vector3 here, float dt)
    {
        if (_stop > 0)
        {
            // The agent has the animal now, or something else set it walking again: the stop is over.
            if (!Round!.Enabled || Round.IsPlaying) _stop = 0;
            else if ((_stop -= dt) <= 0) Round.Play();
            return;
        }
        if (!Round!.Enabled || !Round.IsPlaying || Round.IsRejoining) return;
        for (var i = 0; i < _armed.Length; i++)
        {
            var d = Flat(here - Stops[i]);
            if (d > Rearm) _armed[i] = true;
            else if (_armed[i] && d < Arrive)
            {
                _armed[i] = false;
                _stop = StopSeconds;
                Round.Stop();
                return;
            }
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
