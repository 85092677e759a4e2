using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// A hunted predator's voice: it roars its own roar when it takes up the chase (at most once in
/// <see cref="RoarCooldown"/>), yelps when the dinosaur's bite hurts it and cries out when it dies.
/// Its bite is the predator's attack sound, made its own kind's bite here.
/// </summary>
public sealed class PredatorVoice : Behaviour
{
    public Canivor? Predator;
    public AudioSource? Roar;
    public AnimalKind Kind = null!;
    public AudioClip? Hurt, Death;
    public WorldShots? Shots;

    /// <summary>A predator roars at most once in this many seconds, however often it takes up the chase.</summary>
    public const float RoarCooldown = 6f;

    private bool _chasing;
    private SoundCaptions? _captions;

    /// <summary>Gives the predator on <paramref name="target"/> the roar and the bite its kind's entry names.</summary>
    public static PredatorVoice Add(SceneObject target, Canivor predator, AnimalKind kind)
    {
        if (predator.attackSound != null) predator.attackSound.Clip = SoundBank.BiteOf(kind);
        return target.AddComponent(new PredatorVoice
        {
            Predator = predator,
            Kind = kind,
            Hurt = SoundBank.HurtOf(kind),
            Death = SoundBank.DeathOf(kind),
            Shots = WorldShots.Of(target.Scene!),
            Roar = target.AddComponent(new AudioSource { Clip = SoundBank.Roar(kind), IsFlat = false, Cooldown = RoarCooldown }),
        });
    }

    private float _health = float.NaN;

    // The mission's captions, looked up once: a roar out of view is captioned there.
    protected override void OnStarted() => _captions = Runtime.FindComponent<SoundCaptions>();

    protected override void OnFrame()
    {
        if (Predator is null) return;
        // Bitten but alive: a yelp.
        if (Predator.health < _health && Predator.health > 0) Shots?.Play(Hurt, Placement.Position);
        _health = Predator.health;
        var chasing = Predator.Run && Predator.PlayerPosition;
        if (chasing && !_chasing && Roar is { } roar && !Runtime.Audio.IsClosed(Object.Scene))
        {
            roar.Play();
            _captions?.Heard(Kind, CaptionCue.Roar, Placement.Position);
        }
        _chasing = chasing;
    }

    protected override void OnDisabled()
    {
        // Killed: its object is switched off with its health gone; its last cry goes on from where it fell.
        if (Predator is not { health: <= 0 } || Runtime.Scenes.Active != Object.Scene) return;
        Shots?.Play(Death, Placement.Position);
    }
}
