using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>Shows the "hunted" banner while the kill view shows a predator (the prey view has its own).</summary>
public sealed class KillBanner : Behaviour
{
    public SceneObject? PreyBanner;
    public SceneObject? Banner;

    protected override void CheckWires(WireCheck wires) => wires.Need(Banner);

    protected override void OnLateFrame()
    {
        var show = GameSession.Of(Runtime).State.KillViewShowing && PreyBanner is not { ActiveSelf: true };
        if (Banner != null && Banner.ActiveSelf != show) Banner.SetActive(show);
    }
}
