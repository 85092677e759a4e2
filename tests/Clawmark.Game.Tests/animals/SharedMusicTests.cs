/*
 * Checks that predators sharing one AudioSource do not pull it back and forth between the calm and
 * the chase clip. Pack builds a wolf and a sensor for each position given, all holding the same
 * source and clips, and starts with the calm music playing. Chasing and Returning raise contacts
 * by hand to put a wolf into either state. The tests then compare the clip, PlayCount and playback
 * position over time, since a restart would show in the last two.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Mission;

/// <summary>Several predators of a level point to one music source.</summary>
public class SharedMusicTests
{
    private sealed class Pack
    {
        public readonly Runtime Runtime;
        public readonly HeadlessHost Host;
        public readonly List<Canivor> Wolves = new();
        public readonly List<CarniDetector> Sensors = new();
        public SceneObject Player = null!;
        public AudioSource Music = null!;
        public readonly AudioClip Calm = new("calm", new float[22050 * 8]), Chase = new("chase", new float[22050 * 8]);

        /// <summary>Wolves standing at <paramref name="at"/>, each with its path starting 30 units away, out of reach of the player at the origin.</summary>
        public Pack(params Vector3[] at)
        {
            Runtime = new Runtime(new SceneCatalog().Add(0, "Pack", s =>
            {
                Player = s.Create("Player");
                Player.Tag = "Player";
                Music = s.Create("Music").AddComponent(new AudioSource { Clip = Calm, Loop = true, PlayOnEnable = true });
                foreach (var p in at)
                {
                    var wolf = s.Create("Target");
                    wolf.Tag = "Wolf";
                    wolf.Placement.Position = p;
                    var start = p + new Vector3(30, 0, 0);
                    // The path starts 30 units off and the walk is 0.5 a second, so a returning
                    // wolf needs most of a minute and is still on its way when the tests end.
                    var canivor = wolf.AddComponent(new Canivor
                    {
                        Petrol = wolf.AddComponent(new PathFollower { Path = new SplinePath([start, start + new Vector3(0, 0, 10)]), PlayOnStart = false }),
                        MoveAI = wolf.AddComponent(new NavAgent { Enabled = false }),
                        Anim = s.Create("Model", wolf).AddComponent(new Animator()),
                        HitTimer = 3,
                        WalkSpeed = 0.5f,
                        health = 120,
                        music = Music,
                        clip = Calm,
                        clip2 = Chase,
                    });
                    Wolves.Add(canivor);
                    Sensors.Add(s.Create("Sensor", wolf).AddComponent(new CarniDetector { Controller = canivor }));
                }
            }));
            Host = new HeadlessHost(Runtime, 0.02f);
            Host.Boot(0);
        }

        /// <summary>Wolf <paramref name="i"/> had the player in its sensor and lost it over 5 s ago: it walks back, wanting the calm music.</summary>
        public void Returning(int i)
        {
            // No time passes in this method. The caller must run the host for over 5 s afterwards
            // before the wolf really turns back.
            Contacts.Begin(Sensors[i], Player);
            Contacts.End(Sensors[i], Player);
        }

        public void Chasing(int i) => Contacts.Begin(Sensors[i], Player);
    }

    [Fact]
    public void Two_predators_in_opposite_states_leave_the_music_on_one_loop_without_restarts()
    {
        var pack = new Pack(new Vector3(0, 0, 40), new Vector3(0, 0, -40));
        pack.Returning(1);
        pack.Host.Run(5.1f);
        // The second wolf is already walking back and wants calm music when the first begins its
        // chase, so both wishes meet in the same frames.
        pack.Chasing(0);
        pack.Host.Step();
        Assert.True(pack.Wolves[1] is { Run: true, Return: true, PlayerPosition: false });
        Assert.Same(pack.Chase, pack.Music.Clip);

        var starts = pack.Music.PlayCount;
        var from = pack.Music.PlaybackTime;
        pack.Host.Run(2);
        Assert.Equal(starts, pack.Music.PlayCount);
        Assert.Same(pack.Chase, pack.Music.Clip);
        // The position has advanced by just the 2 s that were run, to one decimal. A clip started
        // over would be behind.
        Assert.Equal(from + 2, pack.Music.PlaybackTime, 1);
        Assert.True(pack.Wolves[1] is { Run: true, PlayerPosition: false }, "the second wolf is still walking back");
    }

    [Theory]
    [InlineData(false, "chase")] // the other wolf still chases: the chase music plays on
    [InlineData(true, "calm")]   // nobody chases any more: calm, from the start
    public void A_kill_returns_the_music_to_calm_once_no_other_predator_chases(bool otherReturning, string expected)
    {
        var pack = new Pack(new Vector3(0, 0, 40), new Vector3(0, 0, -40));
        pack.Chasing(0);
        if (otherReturning) pack.Returning(1);
        else pack.Chasing(1);
        pack.Host.Run(5.1f);
        // Holds in both rows, because the first wolf is still chasing whatever the other one does.
        Assert.Same(pack.Chase, pack.Music.Clip);
        var starts = pack.Music.PlayCount;

        // Switching the object off stands for the kill; the other wolf's state then decides the
        // music.
        pack.Wolves[0].Object.SetActive(false);
        pack.Host.Run(1);
        Assert.Equal(expected, pack.Music.Clip!.Name);
        // Going calm costs exactly one new start; chase music that plays on costs none.
        Assert.Equal(expected == "calm" ? starts + 1 : starts, pack.Music.PlayCount);
        Assert.Equal(expected == "calm" ? Canivor.MusicFade : pack.Music.FadeSeconds, pack.Music.FadeSeconds);
    }
}
