using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// A roaming predator. It walks its path; while the player is inside its sensor it chases the player,
/// and within 2.5 it stops, plays its attack and its sound, and shows its blood effect at most once per
/// period. It has no health and does not hurt the player: its attack is for show.
/// </summary>
public sealed class Carnivor : Behaviour
{
    public PathFollower? Petrol;
    public NavAgent? MoveAI;
    public Animator? Anim;
    /// <summary>Set by the sensor to the path's first point when the player is gone.</summary>
    public Vector3 NewPoint;
    public Placement? Player;
    /// <summary>Distance to the player, rounded; refreshed every frame.</summary>
    public int Distance;
    public Placement[] RunPoints = [];
    public int CurrentPoint;
#pragma warning disable CS0169 // kept with the other editor fields; nothing sets it
    private SceneObject? Temp;
#pragma warning restore CS0169
    public int ListenDistance;
    public float RunSpeed;
    public float WalkSpeed;
    /// <summary>The agent drives the predator (it is chasing).</summary>
    public bool Run;
    public bool Return;
    public bool NextPoint = true;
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
        Player = FindWithTag("Player")?.Placement;
        if (Petrol != null) Petrol.Speed = WalkSpeed;
        if (MoveAI != null) MoveAI.Speed = RunSpeed;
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
        if (Player == null) return;
        Distance = AnimalMovers.RoundedDistance(Player.Position, Placement.Position);
        if (!Run || MoveAI == null) return;
        MoveAI.SetDestination(Player.Position);
        if (MoveAI.RemainingDistance > 2.5f)
        {
            Anim?.SetBool("attack", false);
            MoveAI.Resume();
            return;
        }
        MoveAI.Halt();
        Anim?.SetBool("attack", true);
        if (attackSound is { IsPlaying: false }) attackSound.Play();
        if (AnimAttack)
        {
            AnimAttack = false;
            bloodDino?.SetActive(true);
        }
    }

    /// <summary>Begin the chase.</summary>
    public void StartRunning()
    {
        AnimalMovers.ToAgent(Anim, Petrol, MoveAI, RunSpeed);
        Run = true;
        Return = false;
    }

    /// <summary>End the chase and go straight back to the path.</summary>
    public void StopRunning()
    {
        Run = false;
        CurrentPoint = 0;
        AnimalMovers.ToPath(Anim, Petrol, MoveAI);
        if (MoveAI != null) MoveAI.Speed = WalkSpeed;
        Return = true;
    }
}
