using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// A prey animal's voice: it calls when it is startled and takes flight, calls again now and then as
/// it flees, and cries out when it is caught.
/// </summary>
public sealed class PreyVoice : Behaviour
{
    /// <summary>A fleeing animal calls about this often (the first call comes as it takes flight).</summary>
    public const float FleeCallSeconds = 3.5f;

    public Harbivor? Prey;
    public AudioSource? Call;
    public AudioClip? Death;
    public WorldShots? Shots;

    private readonly Random _variation = new(5);
    private bool _fleeing;
    private float _nextCall;

    /// <summary>Gives the prey on <paramref name="animal"/> its kind's call and cries.</summary>
    public static PreyVoice Add(SceneObject animal, Harbivor prey, AnimalKind kind) => animal.AddComponent(new PreyVoice
    {
        Prey = prey,
        Call = animal.AddComponent(new AudioSource { Clip = SoundBank.CallOf(kind), IsFlat = false, Bus = AudioBus.Voice, Cooldown = 1.5f }),
        Death = SoundBank.DeathOf(kind),
        Shots = WorldShots.Of(animal.Scene!),
    });

    protected override void OnFrame()
    {
        if (Prey is null || Call is null) return;
        var fleeing = Prey.Run && !Prey.Return;
        if (fleeing && !_fleeing) _nextCall = 0;
        _fleeing = fleeing;
        if (!fleeing) return;
        _nextCall -= Time.DeltaTime;
        if (_nextCall > 0) return;
        Call.Play();
        // Not like clockwork: each call comes a little sooner or later.
        _nextCall = FleeCallSeconds * (0.8f + 0.4f * _variation.NextSingle());
    }

    protected override void OnDisabled()
    {
        // Caught: its object is switched off in play. Not when its level or the scene goes.
        if (!Caught()) return;
        Shots?.Play(Death, Placement.Position);
    }

    private bool Caught() =>
        Runtime.Scenes.Active == Object.Scene && Object.Parent is not { ActiveInHierarchy: false } && !Runtime.Audio.IsClosed(Object.Scene);
}
