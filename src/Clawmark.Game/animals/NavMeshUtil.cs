using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

public static class NavMeshUtil
{
    /// <summary>
    /// A random point on the navigation mesh near <paramref name="center"/>: a random point within
    /// <paramref name="maxDistance"/> of it, moved to the nearest point of the mesh within that distance.
    /// When the mesh has no point that near, the answer is whatever the mesh query reports.
    /// </summary>
    public static Vector3 GetRandomPoint(Vector3 center, float maxDistance)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("no runtime to ask for a point on the navigation mesh");
        var point = InsideUnitSphere(runtime.Random) * maxDistance + center;
        runtime.Navigation.SamplePosition(point, maxDistance, out var hit);
        return hit;
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
