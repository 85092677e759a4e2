using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// A predator that walks its path until the player comes near, then chases on the navigation mesh,
/// bites on a countdown at close range and asks for the level's chase music. Five seconds after the
/// player has gone it walks back to the start of its path.
/// </summary>
/// <remarks>
/// Several predators share one music source. Each states what it wants (chase while it has the
/// player, calm while it walks back); the source plays chase while any of them chases and calm
/// otherwise, settled once a physics step and crossfaded, so that two predators that want different
/// clips no longer restart the loops at every step.
/// </remarks>
public class Canivor : Behaviour
{
    public SceneObject? Attacking;
    public PathFollower? Petrol;
    public NavAgent? MoveAI;
    public Animator? Anim;
    public Vector3 NewPoint;
    public Placement? Player;
    public int Distance;
    public float HitTimer;
    public int AttackTime;
    public float CurrentTime;
#pragma warning disable CS0169 // kept as authored; nothing uses it
    private SceneObject? Temp;
#pragma warning restore CS0169
    public float RunSpeed;
    public float WalkSpeed;
    public bool Run;
    public bool Return;
    public bool NextPoint = true;
    public bool PlayerPosition;
    public float health;
    public HealthBar? Health;
    public AudioSource? attackSound;
    public AudioSource? music;
    public AudioClip? clip;
    public AudioClip? clip2;

    /// <summary>Within this rounded distance of the player the predator bites.</summary>
    private const int BiteRange = 6;

    /// <summary>Back on its path once the agent is this close to the path's first point.</summary>
    private const float ArrivedDistance = 3.5f;

    /// <summary>How long the bite object shows at each bite.</summary>
    private const float BiteShowTime = 0.25f;

    /// <summary>A chasing predator's wish for the music outranks a calm one.</summary>
    public const int ChaseWish = 1, CalmWish = 0;

    /// <summary>Seconds the music crossfades over when it changes between calm and chase.</summary>
    public const float MusicFade = 0.7f;

    protected override void OnStarted()
    {
        if (Petrol != null) Petrol.Speed = WalkSpeed;
        if (MoveAI != null) MoveAI.Speed = RunSpeed;
        Player = FindWithTag("Player")?.Placement;
        attackSound = Object.GetComponent<AudioSource>() ?? attackSound;
    }

    protected override void OnPhysicsStep()
    {
        if (Player is null) return;
        Distance = AnimalMovers.RoundedDistance(Player.Position, Placement.Position);
        if (!Run) return;

        if (PlayerPosition)
        {
            music?.Wish(this, clip2, ChaseWish);
            NewPoint = Player.Position;
            if (Distance > BiteRange) Anim?.SetBool("attack", false);
            else
            {
                Placement.LookAt(Player.Position);
                if (!GameSession.Of(Runtime).LevelFailed) Attack();
            }
        }
        else
        {
            NewPoint = Petrol?.FirstPoint ?? Placement.Position;
            music?.Wish(this, clip, CalmWish);
        }

        MoveAI?.SetDestination(NewPoint);
        if (Return && MoveAI != null && MoveAI.RemainingDistance <= ArrivedDistance)
        {
            Log("reached");
            AnimalMovers.ToPath(Anim, Petrol, MoveAI);
            Run = false;
            Return = false;
        }
    }

    protected override void OnDisabled()
    {
        // Killed or switched off: unless another predator still chases, the level goes back to its
        // calm music, on the next bar after where the calm music was left.
        if (!Alive(music)) return;
        music!.Unwish(this);
        if (music.TopRank > CalmWish) return;
        music.CrossfadeTo(clip, MusicFade);
    }

    /// <summary>The player came near: chase.</summary>
    public void StartRunning()
    {
        AnimalMovers.ToAgent(Anim, Petrol, MoveAI, RunSpeed);
        Run = true;
        Return = false;
    }

    /// <summary>The player has gone: walk back to the path.</summary>
    public void StopRunning()
    {
        Anim?.SetBool("run", false);
        if (MoveAI != null) MoveAI.Speed = WalkSpeed;
        Return = true;
    }

    /// <summary>One physics step of biting: the countdown runs, and at 1 or less the predator bites.</summary>
    public void Attack()
    {
        Anim?.SetBool("attack", true);
        CurrentTime -= Time.DeltaTime;
        AttackTime = (int)MathF.Round(CurrentTime);
        if (AttackTime > 1) return;
        if (attackSound is { IsPlaying: false }) attackSound.Play();
        Health?.ReduceHealth();
        Hit();
        CurrentTime = HitTimer;
    }

    private void Hit()
    {
        Attacking?.SetActive(true);
        CallLater(nameof(Disable), BiteShowTime);
    }

    private void Disable() => Attacking?.SetActive(false);
}
