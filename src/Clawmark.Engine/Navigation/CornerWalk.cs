using System.Numerics;

namespace Clawmark.Engine;

/// <summary>Walking a list of corners over the ground plane: what agents do on their paths and path followers on their way back to the path.</summary>
internal static class CornerWalk
{
    /// <summary>
    /// Moves <paramref name="pos"/> towards <paramref name="corners"/>[<paramref name="corner"/>] and on
    /// through the corners after it, by at most <paramref name="step"/> over the ground (its height is
    /// kept), passing <paramref name="corner"/> on at each corner reached. Returns what is left of the step.
    /// </summary>
    public static float Along(List<Vector3> corners, ref int corner, ref Vector3 pos, float step)
    {
        while (step > 0 && corner < corners.Count)
        {
            var target = corners[corner];
            var to = new Vector3(target.X - pos.X, 0, target.Z - pos.Z);
            var len = to.Length();
            if (len <= step)
            {
                pos = new Vector3(target.X, pos.Y, target.Z);
                step -= len;
                corner++;
            }
            else
            {
                pos += to / len * step;
                step = 0;
            }
        }
        return step;
    }
}
