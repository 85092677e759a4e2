using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Finds the orbit that shows the player's attackers: every predator within biting reach or charging
/// must stand in the picture and not behind the dinosaur's own body. Orbits round the usual one, a
/// little higher or more to one side, are tried from the nearest outward, and the one that frames the
/// most (a biter counts most) for the least turn is chosen: a predator straight ahead moves the camera
/// up and over the shoulder, one at the heels swings it round.
/// </summary>
public sealed class ThreatFraming
{
    /// <summary>The orbit chosen: degrees round from the usual yaw and up from the usual pitch, and whether every attacker is framed there.</summary>
    public readonly record struct Aim(float Lean, float Lift, bool Framed);

    /// <summary>Turns tried, in degrees from the usual yaw.</summary>
    private static readonly float[] Turns = [0, 15, -15, 30, -30, 45, -45, 60, -60, 75, -75, 90, -90, 110, -110, 130, -130];

    /// <summary>Lifts tried, in degrees above the usual pitch.</summary>
    private static readonly float[] Lifts = [0, 12, 24];

    /// <summary>How far in from the view's edges an attacker must stand to count as in the picture.</summary>
    public float Margin = 0.06f;

    private readonly Vector3[] _points = new Vector3[FightFocus.MaxThreats * 6];
    private readonly int[] _counts = new int[FightFocus.MaxThreats];
    private readonly float[] _weights = new float[FightFocus.MaxThreats];

    /// <summary>
    /// The best orbit for the attackers in <paramref name="threats"/> (within <paramref name="biteRange"/>
    /// a predator counts three times), looking from the <paramref name="boom"/> round
    /// <paramref name="pivot"/> at <paramref name="yaw"/> and <paramref name="pitch"/> in degrees,
    /// keeping near <paramref name="current"/> (the lean now).
    /// </summary>
    public Aim Choose(IReadOnlyList<(Canivor Predator, float Distance)> threats, float biteRange, DinoSilhouette body, CameraObstacles? walls, float radius,
        Vector3 pivot, float yaw, float pitch, float boom, float lookAhead, float current, float currentLift, float fieldOfView, float aspect)
    {
        var n = 0;
        var total = 0f;
        for (var t = 0; t < threats.Count && t < _counts.Length; t++)
        {
            _counts[t] = DinoSilhouette.Samples(threats[t].Predator.Object, _points.AsSpan(t * 6, 6));
            _weights[t] = threats[t].Distance <= biteRange ? 3f : 1f;
            total += _counts[t] > 0 ? _weights[t] : 0;
            n++;
        }
        if (total <= 0) return new Aim(0, 0, true);

        var best = new Aim(current, currentLift, false);
        var bestScore = float.MinValue;
        // The orbit now first: kept while it frames everything as well as any other would.
        foreach (var (turn, lift) in Candidates(current, currentLift))
        {
            var (framed, reach) = Framed(n, body, walls, radius, pivot, yaw + turn, pitch + lift, boom, lookAhead, fieldOfView, aspect);
            // A wall that would pull the camera in against the dinosaur costs as much as a chasing
            // predator left unframed: a biter still comes first.
            var score = framed * 10f - MathF.Abs(turn - current) / 90f - lift / 60f - (1f - reach / boom) * 12f;
            if (score > bestScore + 0.01f) (bestScore, best) = (score, new Aim(turn, lift, framed >= total - 0.01f));
        }
        return best;
    }

    private static IEnumerable<(float Turn, float Lift)> Candidates(float current, float currentLift)
    {
        yield return (current, currentLift);
        foreach (var lift in Lifts)
            foreach (var turn in Turns)
                yield return (turn, lift);
    }

    /// <summary>The weight of the attackers framed from this orbit, and how far out the walls let the camera stand on it.</summary>
    private (float Framed, float Reach) Framed(int threats, DinoSilhouette body, CameraObstacles? walls, float radius, Vector3 pivot, float yawDeg, float pitchDeg, float boom, float lookAhead, float fieldOfView, float aspect)
    {
        var yaw = yawDeg * MathF.PI / 180f;
        var p = Math.Clamp(pitchDeg, -4f, 75f) * MathF.PI / 180f;
        var flat = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var dir = -flat * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p);
        var reach = walls is null ? boom : Math.Clamp(walls.Clear(pivot, pivot + dir * boom, radius), 1.5f, boom);
        var eye = pivot + dir * reach;
        var look = pivot + flat * lookAhead;
        var view = Matrix4x4.CreateLookAt(eye, look, Vector3.UnitY) *
                   Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, 0.1f, 500f);
        var framed = 0f;
        for (var t = 0; t < threats; t++)
        {
            var count = _counts[t];
            if (count == 0) continue;
            int seen = 0;
            for (var i = 0; i < count; i++)
            {
                var point = _points[t * 6 + i];
                var clip = Vector4.Transform(new Vector4(point, 1), view);
                if (clip.W <= 0.1f) continue;
                var x = clip.X / clip.W;
                var y = clip.Y / clip.W;
                var edge = 1f - 2f * Margin;
                if (MathF.Abs(x) > edge || MathF.Abs(y) > edge) continue;
                if (!body.Hides(eye, point)) seen++;
            }
            // Two thirds of it in the picture and in sight: enough to read who bites, with room to
            // spare for the few frames the camera takes to get there.
            if (seen * 3 >= count * 2) framed += _weights[t];
        }
        return (framed, reach);
    }
}
