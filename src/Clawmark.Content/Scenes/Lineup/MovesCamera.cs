using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Shows the rows of the moves scene in turn, <see cref="MovesScene.FramesPerRow"/> frames each, from
/// the side and far enough off that the whole row fits across a wide picture (about 32:9).
/// </summary>
public sealed class MovesCamera : Behaviour
{
    public List<(Vector3 Middle, float Width)> Rows = new();
    private int _frame;

    protected override void OnLateFrame()
    {
        if (Rows.Count == 0) return;
        var (middle, width) = Rows[_frame / MovesScene.FramesPerRow % Rows.Count];
        var focus = middle + new Vector3(0, width * 0.05f, 0);
        // From the animals' right, so that the copies run left to right: the first moment on the left.
        Placement.Position = focus + new Vector3(width * 0.52f + 2f, width * 0.08f, 0);
        Placement.LookAt(focus, keepUpright: false);
        _frame++;
    }
}
