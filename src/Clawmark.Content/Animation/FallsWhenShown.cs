using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Starts an animal's fall from the beginning each time its kill view's model is shown, posed at once,
/// so that no frame shows it lying before it has fallen.
/// </summary>
public sealed class FallsWhenShown : Behaviour
{
    public Animator? Anim;

    protected override void OnEnabled()
    {
        if (Anim is not { Avatar: { } avatar }) return;
        Anim.Play("fall");
        Anim.CurrentStateInfo?.Pose?.Invoke(avatar, 0);
    }
}
