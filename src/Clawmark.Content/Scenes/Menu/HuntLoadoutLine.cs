using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// A line saying what the dinosaur will wear, brought up to date each time its page opens: on home the
/// shop's dinosaur and skin the next hunt takes, in the showroom that its looks are for show and what
/// hunts instead.
/// </summary>
public sealed class HuntLoadoutLine : Behaviour
{
    public TextLabel Line = null!;
    /// <summary>What the line says, from the store; home's hunter line unless set.</summary>
    public Func<ISavedState, string>? Says;

    protected override void OnEnabled() => Refresh();

    public void Refresh() => Line.Text = (Says ?? WornLook.HunterLine)(Store);
}
