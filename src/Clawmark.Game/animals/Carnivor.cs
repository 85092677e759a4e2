using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// A roaming predator. It walks its path; while the player is inside its sensor it chases the player,
/// and within 2.5 it stops, plays its attack and its sound, and shows its blood effect at most once per
/// period. It has no health and does not hurt the player: its attack is for show.
/// </summary>
public sealed class Carnivor : PathAnimal
{
    public Placement[] RunPoints = [];
    public int CurrentPoint;
    public int ListenDistance;
    public HealthBar? HB;
    /// <summary>The blood effect is armed: the next attack frame shows it.</summary>
    public bool AnimAttack = true;
    public SceneObject? bloodDino;
    /// <summary>Seconds until the blood effect is armed again; its editor value is the period.</summary>
    public float timer;
    private float Fixedtime;
    private AudioSource? attackSound;

    protected override void OnStarted()
    {
        base.OnStarted();
        AnimAttack = true;
        Fixedtime = timer;
        attackSound = Object.GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (!AnimAttack)
        {
            if (timer >= 0) timer -= Time.DeltaTime;
            if (timer <= 0)
            {
                AnimAttack = true;
                timer = Fixedtime;
            }
        }
        if (!MeasureDistance() || !Run || MoveAI == null) return;
        MoveAI.SetDestination(Player!.Position);
        if (MoveAI.RemainingDistance > 2.5f)
        {
            Anim?.SetBool(AnimatorParameters.Attacking, false);
            MoveAI.Resume();
            return;
        }
        MoveAI.Halt();
        Anim?.SetBool(AnimatorParameters.Attacking, true);
        if (attackSound is { IsPlaying: false }) attackSound.Play();
        if (AnimAttack)
        {
            AnimAttack = false;
            bloodDino?.SetActive(true);
        }
    }

    /// <summary>End the chase and go straight back to the path.</summary>
    public override void StopRunning()
    {
        BackOnPath();
        CurrentPoint = 0;
        if (MoveAI != null) MoveAI.Speed = WalkSpeed;
        Return = true;
    }
}
