using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Visits the lineup's kinds in turn, <see cref="FramesPerView"/> frames from the side and as many
/// from behind each: the frame n·2·F + F/2 shows kind n from the side, n·2·F + 3F/2 from behind.
/// The camera stands where the play camera stands from a dinosaur, 15 m off and 6 m up.
/// </summary>
public sealed class LineupCamera : Behaviour
{
    public const int FramesPerView = 30;
    public List<Placement> Stands = new();

    private int _frame;

    protected override void OnLateFrame()
    {
        if (Stands.Count == 0) return;
        var view = _frame / FramesPerView;
        var stand = Stands[view / 2 % Stands.Count];
        var behind = view % 2 == 1;
        var focus = stand.Position + new Vector3(0, 1.2f, 0);
        Placement.Position = focus + (behind ? new Vector3(0, 5f, -15f) : new Vector3(15f, 4f, 2f));
        Placement.LookAt(focus, keepUpright: false);
        _frame++;
    }
}
