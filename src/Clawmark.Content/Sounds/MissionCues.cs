using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The sounds that tell the player how the mission goes, on the player's dinosaur: the ears of the
/// scene (at the dinosaur, left and right as the camera looks), a hit when a predator bites and the
/// heartbeat while only the last segment of health is left (both as the player's hurt reports them),
/// a meal, and the stingers when the completion or failure screen opens, which close the mission's
/// sound: from then until the next scene (or a revive) no predator, roar or music starts again.
/// </summary>
public sealed class MissionCues : Behaviour
{
    public GameManager? Manager;
    public HealthBar? Health;
    public AudioSource? Hurt, Meal, Heart, Stinger;

    private int _others;
    private bool _completeShown, _failedShown, _wasOut;

    /// <summary>Adds the listener, the cue sources and the cues to the player's <paramref name="player"/> object.</summary>
    public static MissionCues Add(SceneObject player, GameManager manager, HealthBar health, Placement? facing)
    {
        player.AddComponent(new AudioListener { Facing = facing });
        return player.AddComponent(new MissionCues
        {
            Manager = manager,
            Health = health,
            Hurt = player.AddComponent(new AudioSource { Clip = SoundBank.Hit, IsFlat = false }),
            Meal = player.AddComponent(new AudioSource { Clip = SoundBank.Eat, IsFlat = false }),
            Heart = player.AddComponent(new AudioSource { Clip = SoundBank.Heartbeat, Loop = true }),
            Stinger = player.AddComponent(new AudioSource { PlaysAfterClose = true }),
        });
    }

    private PlayerHurt? _hurt;

    protected override void OnStarted()
    {
        _others = Manager?.TotalNumberOfOthers ?? 0;
        _hurt = Object.GetComponent<PlayerHurt>();
        if (_hurt is null) return;
        _hurt.Bitten += OnBitten;
        _hurt.LowHealthChanged += OnLowHealth;
    }

    protected override void OnTornDown()
    {
        if (_hurt is null) return;
        _hurt.Bitten -= OnBitten;
        _hurt.LowHealthChanged -= OnLowHealth;
    }

    private void OnBitten(Placement biter) => Hurt?.Play();

    private void OnLowHealth(bool low)
    {
        if (Heart is null) return;
        if (low) Heart.Play();
        else Heart.Stop();
    }

    protected override void OnFrame()
    {
        if (Manager is { } gm)
        {
            // The count of others goes down only when prey is eaten.
            if (gm.TotalNumberOfOthers < _others) Meal?.Play();
            _others = gm.TotalNumberOfOthers;
            if (Rose(gm.ObjectiveCompleteScreen, ref _completeShown)) Sting(SoundBank.Completion);
        }
        if (Health is { } hb)
        {
            if (Rose(hb.FailedPanel, ref _failedShown)) Sting(SoundBank.Failure);
            // The failure closed the mission's sound; a revive puts the player back in the fight, and
            // the music comes back with it, where it was.
            var outOfHealth = HealthBar.LevelFailed;
            if (_wasOut && !outOfHealth && hb.Activate)
            {
                Runtime.Audio.Reopen(Object.Scene);
                Runtime.Audio.PlayFlat(SoundBank.Revive);
                if (Manager?.music is { IsPlaying: false } music) music.Resume();
            }
            _wasOut = outOfHealth;
        }
    }

    /// <summary>The mission is over: nothing of it sounds any more but the stinger and the card's own sounds.</summary>
    private void Sting(AudioClip clip)
    {
        Runtime.Audio.Close(Object.Scene);
        if (Stinger is null) return;
        Stinger.Clip = clip;
        Stinger.Play();
    }

    /// <summary>True in the frame in which <paramref name="screen"/> came up.</summary>
    private static bool Rose(SceneObject? screen, ref bool shown)
    {
        var now = screen is { ActiveInHierarchy: true };
        var rose = now && !shown;
        shown = now;
        return rose;
    }
}
