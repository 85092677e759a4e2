/*
 * Plays short stretches of mission 1 and judges sound in two ways. The prey's call and the
 * dinosaur's roar each have a source of their own, so PlayCount tells how often they sounded.
 * Cries and yelps are looked for by Heard among the sources under WorldShots, which can still be
 * playing when the animal's object is inactive. Heard sees only what is playing at that moment, so
 * each check has to follow its event closely.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>Every animal has a voice in play: prey call as they flee and cry when caught, predators yelp and die aloud.</summary>
public sealed class AnimalVoiceTests
{
    private static IEnumerable<AudioSource> Shots(MissionRun run) =>
        run.Runtime.Audio.Sources.Where(s => s.Object.Parent?.Name == "WorldShots");

    /// <summary>
    /// A null clip counts as not heard, so a kind without a sound fails the check instead of
    /// matching a source that has no clip.
    /// </summary>
    private static bool Heard(MissionRun run, AudioClip? clip) => clip != null && Shots(run).Any(s => s.IsPlaying && s.Clip == clip);

    [Fact]
    public void A_startled_prey_calls_as_it_takes_flight_and_again_as_it_flees_and_cries_when_it_is_caught()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var prey = run.Runtime.FindComponents<Harbivor>().First();
        var voice = prey.Object.GetComponent<PreyVoice>()!;
        var kind = Enum.GetValues<PreyKind>().Single(k => PreyModels.TagOf(k) == prey.Object.Tag);
        Assert.Same(SoundBank.CallOf(kind), voice.Call!.Clip);
        run.Host.Run(1f);
        Assert.Equal(0, voice.Call.PlayCount);

        prey.StartRunning();
        run.Host.Step();
        Assert.Equal(1, voice.Call.PlayCount);
        // The wait also ends when the prey stops fleeing or turns back; the exact count below then
        // fails if the second call never came.
        Assert.True(run.Host.RunUntil(() => voice.Call.PlayCount >= 2 || !(prey.Run && !prey.Return), PreyVoice.FleeCallSeconds * 1.3f));
        Assert.Equal(2, voice.Call.PlayCount);

        // Caught: the cry goes on from where it was, though the animal is gone.
        var jaws = run.Player.FindChild("AttackTrigger")!.GetComponent<SphereCollider>()!;
        // Placing the prey at the centre of the jaws' trigger, in world space, makes the bite land
        // without a chase.
        prey.Placement.Position = Vector3.Transform(jaws.Center, run.Player.Placement.LocalToWorld);
        run.Host.Step();
        run.Host.Pulse(InputAction.Bite);
        Assert.True(run.Host.RunUntil(() => !prey.Object.ActiveSelf, 1f), "the prey was not eaten");
        Assert.True(Heard(run, SoundBank.DeathOf(AnimalKinds.Of(kind))));
    }

    [Fact]
    public void A_predator_yelps_when_bitten_and_cries_out_when_it_dies()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var predator = run.Predators.OrderBy(c => Vector3.Distance(c.Placement.Position, run.Player.Placement.Position)).First();
        var kind = predator.Object.GetComponent<PredatorVoice>()!.Kind;
        run.Host.Step();
        // Health drops between two stepped frames, with no bite involved: the yelp has to follow
        // from the loss itself.
        predator.health -= 1;
        run.Host.Step();
        Assert.True(Heard(run, SoundBank.HurtOf(kind)), "no yelp");
        // The kind was read before the hunt, so the last check relies on the hunt killing a
        // predator of that kind.
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.True(Heard(run, SoundBank.DeathOf(kind)), "it died in silence");
    }

    [Fact]
    public void The_dinosaur_roars_on_its_own_key_at_most_once_in_its_cooldown_and_not_while_paused()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var roar = run.Player.GetComponent<DinoRoar>()!.Voice!;
        Assert.Same(SoundBank.DinoRoar, roar.Clip);
        var health = run.Health.CurrentHealthPoint;
        run.Host.Pulse(InputAction.Roar);
        run.Host.Step();
        Assert.Equal(1, roar.PlayCount);
        run.Host.Pulse(InputAction.Roar);
        run.Host.Step();
        Assert.Equal(1, roar.PlayCount);
        run.Host.Run(DinoRoar.Cooldown);
        run.Host.Pulse(InputAction.Roar);
        run.Host.Step();
        Assert.Equal(2, roar.PlayCount);
        Assert.Equal(health, run.Health.CurrentHealthPoint);

        // The cooldown is waited out before pausing, so that only the pause can be what keeps the
        // roar silent.
        run.Host.Run(DinoRoar.Cooldown);
        run.Gm.Pause_Btn();
        run.Host.Pulse(InputAction.Roar);
        run.Host.Step();
        Assert.Equal(2, roar.PlayCount);
    }
}
