using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The player's bite: the bite action (Space, gamepad A, the on-screen bite button) plays the bite
/// and, as the jaws snap shut, opens the attack trigger at the jaws for a short window. A new bite
/// can start once the last has played out.
/// </summary>
public sealed class DinoBite : Behaviour
{
    /// <summary>The attack trigger at the jaws; switched on only while the jaws close.</summary>
    public Collider? Jaws;
    /// <summary>A second trigger for what touches the dinosaur closer in (between its legs); opens and shuts with the jaws.</summary>
    public Collider? CloseReach;
    public Animator? Anim;
    public DinoLocomotion? Locomotion;
    public AudioSource? Voice;
    public AudioClip? BiteClip;
    /// <summary>Seconds from the start of the bite until the jaws close on what is in front.</summary>
    public float SnapDelay = 0.22f;
    /// <summary>Seconds the attack trigger stays open.</summary>
    public float OpenWindow = 0.2f;
    /// <summary>Seconds between the starts of two bites.</summary>
    public float Cooldown = 0.55f;

    private double _readyAt;

    /// <summary>Bites started in this scene (for the screens and tests).</summary>
    public int BiteCount { get; private set; }

    public bool JawsOpen => Jaws is { Enabled: true };

    protected override void OnStarted() => Shut();

    /// <summary>The dinosaur lies collapsed, out of health: its jaws stay shut.</summary>
    public bool Collapsed => GameSession.Of(Runtime).LevelFailed;

    protected override void OnFrame()
    {
        if (Collapsed && JawsOpen) CloseJaws();
        if (!Runtime.Input.Pressed(InputAction.Bite)) return;
        TryBite();
    }

    /// <summary>Starts a bite if one can start now; tells whether it did.</summary>
    public bool TryBite()
    {
        if (Time.Scale <= 0 || Time.Now < _readyAt) return false;
        if (Locomotion?.IsBlocked ?? false) return false;
        _readyAt = Time.Now + Cooldown;
        BiteCount++;
        Anim?.SetTrigger(DinoAnimations.Bite);
        if (Voice != null && BiteClip != null)
        {
            Voice.Clip = BiteClip;
            Voice.Play();
        }
        CancelCalls(nameof(CloseJaws));
        CallLater(OpenJaws, SnapDelay);
        return true;
    }

    private void OpenJaws()
    {
        // A bite begun just before the collapse must not kill anything after it: a last target
        // falling then would open the completion screen over the failure screen.
        if (Jaws is null || Collapsed) return;
        Jaws.Enabled = true;
        if (CloseReach != null) CloseReach.Enabled = true;
        CallLater(CloseJaws, OpenWindow);
    }

    private void CloseJaws() => Shut();

    private void Shut()
    {
        if (Jaws != null) Jaws.Enabled = false;
        if (CloseReach != null) CloseReach.Enabled = false;
    }
}
