using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The sounds that tell the player how the mission goes, on the player's dinosaur: the ears of the
/// scene (at the dinosaur, left and right as the camera looks), a hit when a predator bites, a meal,
/// the heartbeat while only the last segment of health is left, and the stingers when the completion
/// or failure screen opens.
/// </summary>
public sealed class MissionCues : Behaviour
{
    /// <summary>The heartbeat sounds while fewer segments than this are left.</summary>
    public const int HeartbeatBelowSegments = 2;

    public GameManager? Manager;
    public HealthBar? Health;
    public AudioSource? Hurt, Meal, Heart, Stinger;

    private int _others;
    private bool _completeShown, _failedShown;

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
            Stinger = player.AddComponent(new AudioSource()),
        });
    }

    /// <summary>A predator's bite landed on the player.</summary>
    public void Bitten() => Hurt?.Play();

    protected override void OnStarted() => _others = Manager?.TotalNumberOfOthers ?? 0;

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
            var left = hb.HealthBarPoints.Count - hb.CurrentHealthPoint;
            var low = hb.Activate && !HealthBar.LevelFailed && left is > 0 and < HeartbeatBelowSegments;
            if (Heart != null && low != Heart.IsPlaying)
            {
                if (low) Heart.Play();
                else Heart.Stop();
            }
        }
    }

    private void Sting(AudioClip clip)
    {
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
