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
public class Canivor : PathAnimal
{
    public SceneObject? Attacking;
    public float HitTimer;
    public int AttackTime;
    public float CurrentTime;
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
        base.OnStarted();
        attackSound = Object.GetComponent<AudioSource>() ?? attackSound;
    }

    protected override void OnPhysicsStep()
    {
        if (!MeasureDistance() || !Run) return;

        if (PlayerPosition)
        {
            music?.Wish(this, clip2, ChaseWish);
            NewPoint = Player!.Position;
            if (Distance > BiteRange) Anim?.SetBool(AnimatorParameters.Attacking, false);
            else
            {
                Placement.LookAt(Player.Position);
                if (GameSession.Of(Runtime).State.PredatorsMayBite) Attack();
            }
        }
        else
        {
            NewPoint = Petrol?.FirstPoint ?? Placement.Position;
            music?.Wish(this, clip, CalmWish);
        }

        MoveAI?.SetDestination(NewPoint);
        BackOnPathWithin(ArrivedDistance);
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

    /// <summary>One physics step of biting: the countdown runs, and at 1 or less the predator bites.</summary>
    public void Attack()
    {
        Anim?.SetBool(AnimatorParameters.Attacking, true);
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
        CallLater(Disable, BiteShowTime);
    }

    private void Disable() => Attacking?.SetActive(false);
}
