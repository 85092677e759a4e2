/*
 * Drives a Canivor through chase, bite, return and switch-off, with its CarniDetector sensor and
 * CarniAttack bite object. Wild builds the level, and the tests raise sensor contacts by hand
 * through Contacts instead of moving bodies into a trigger. They then run the host in frames of
 * 0.02 s and read the predator's flags, agent, animator, music and health bar. A contact sets the
 * chase going at once, while music, distance and bites are looked at after a step.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Mission;

public class PathPredatorTests
{
    /// <summary>A wolf standing at the origin, away from its path, its sensor and bite object, the player, the level's music and the health bar.</summary>
    private sealed class Wild
    {
        public readonly Runtime Runtime;
        public readonly HeadlessHost Host;
        public Canivor Wolf = null!;
        public CarniDetector Sensor = null!;
        public CarniAttack Jaw = null!;
        public SceneObject Player = null!, Stranger = null!;
        public Animator Anim = null!;
        public AudioSource Music = null!, BiteSound = null!;
        public HealthBar Hb = null!;
        public readonly AudioClip Calm = new("calm", new float[22050]), Chase = new("chase", new float[22050]);
        public static readonly Vector3 PathStart = new(12, 0, 0);

        /// <summary>
        /// With the default runSpeed of 0 the wolf stays at the origin during a chase, so the
        /// player's distance is the one the test chose. Tests that need movement pass a speed.
        /// </summary>
        public Wild(Vector3 player, float currentTime = 0, float hitTimer = 3, float runSpeed = 0, float walkSpeed = 4)
        {
            Runtime = new Runtime(new SceneCatalog().Add(0, "Wild", s =>
            {
                Player = s.Create("Player");
                Player.Tag = "Player";
                Player.Placement.Position = player;
                Stranger = s.Create("Rock");

                Music = s.Create("Music").AddComponent(new AudioSource { Clip = Calm, Loop = true });
                Hb = s.Create("HealthBar").AddComponent(new HealthBar { Health = 60, ReductionRate = 1 });
                for (var i = 0; i < 8; i++) Hb.HealthBarPoints.Add(s.Create($"Segment{i}"));

                var wolf = s.Create("Target");
                wolf.Tag = "Wolf";
                Anim = s.Create("Model", wolf).AddComponent(new Animator());
                var bite = s.Create("Bite", wolf);
                // Starts hidden, so finding it active later proves that a bite switched it on.
                bite.SetActive(false);
                BiteSound = wolf.AddComponent(new AudioSource { Clip = new AudioClip("snap", new float[2205]) });
                Wolf = wolf.AddComponent(new Canivor
                {
                    Attacking = bite,
                    Petrol = wolf.AddComponent(new PathFollower { Path = new SplinePath([PathStart, new(12, 0, 12), new(24, 0, 12)]), PlayOnStart = false }),
                    MoveAI = wolf.AddComponent(new NavAgent { Enabled = false }),
                    Anim = Anim,
                    HitTimer = hitTimer,
                    CurrentTime = currentTime,
                    RunSpeed = runSpeed,
                    WalkSpeed = walkSpeed,
                    health = 120,
                    Health = Hb,
                    music = Music,
                    clip = Calm,
                    clip2 = Chase,
                });
                // Made after the wolf because the sensor needs the finished Canivor as its
                // controller.
                Sensor = s.Create("Sensor", wolf).AddComponent(new CarniDetector { Controller = Wolf });
                Jaw = bite.AddComponent(new CarniAttack());
            }));
            Runtime.Services.Set(new MissionList([false]));
            Host = new HeadlessHost(Runtime, 0.02f);
            Host.Boot(0);
        }

        public void PlayerComes() => Contacts.Begin(Sensor, Player);
        public void PlayerLeaves() => Contacts.End(Sensor, Player);
        /// <summary>
        /// Bites are read off the health bar: its point is 0 at the start, 1 after the first bite
        /// and 2 after the second.
        /// </summary>
        public int Bites => Hb.CurrentHealthPoint;
    }

    [Fact]
    public void The_player_entering_the_sensor_starts_the_chase_and_the_chase_music()
    {
        var w = new Wild(player: new Vector3(0, 0, 20), runSpeed: 7);
        // The path follower does not play on start, so it is started here to let the later check
        // show that the chase stops it.
        w.Wolf.Petrol!.Play();
        // The rock has no Player tag, so its contact must leave the predator alone.
        Contacts.Begin(w.Sensor, w.Stranger);
        Assert.False(w.Wolf.Run);

        w.PlayerComes();
        Assert.True(w.Wolf.Run);
        Assert.False(w.Wolf.Return);
        Assert.True(w.Wolf.PlayerPosition);
        Assert.True(w.Anim.GetBool("run"));
        Assert.False(w.Wolf.Petrol.IsPlaying);
        Assert.False(w.Wolf.Petrol.Enabled);
        Assert.True(w.Wolf.MoveAI!.Enabled);
        Assert.Equal(7, w.Wolf.MoveAI.Speed);

        w.Host.Step();
        Assert.Same(w.Chase, w.Music.Clip);
        Assert.True(w.Music.IsPlaying);
        Assert.Equal(w.Player.Placement.Position, w.Wolf.MoveAI.Destination);
        Assert.Equal(20, w.Wolf.Distance);
        Assert.False(w.Anim.GetBool("attack"));

        var starts = w.Music.PlayCount;
        // A second of chasing must not raise PlayCount: the chase clip is started on the change
        // and not again in each frame.
        w.Host.Run(1);
        Assert.Equal(starts, w.Music.PlayCount);
        // At a speed of 7 the wolf covers about 7 units in this second, so 5 leaves some slack.
        Assert.True(w.Wolf.Placement.Position.Z > 5);
    }

    [Fact]
    public void Within_range_the_predator_bites_at_once_and_then_about_every_HitTimer_less_one_and_a_half_seconds()
    {
        var w = new Wild(player: new Vector3(0, 0, 3));
        w.PlayerComes();
        w.Host.Step();
        Assert.Equal(1, w.Bites);
        Assert.True(w.Anim.GetBool("attack"));
        Assert.True(w.Wolf.Attacking!.ActiveSelf);
        Assert.True(w.BiteSound.IsPlaying);
        // The bite refilled the countdown to HitTimer, 3. The next bite comes when it has fallen
        // to 1.5, so 3 - 1.5 = 1.5 s later, and the range below allows for whole frames.
        Assert.Equal(3, w.Wolf.CurrentTime);
        var first = w.Runtime.Time.Now;

        w.Host.Run(0.26f);
        Assert.False(w.Wolf.Attacking.ActiveSelf);
        Assert.True(w.Host.RunUntil(() => w.Bites == 2, 3));
        Assert.InRange(w.Runtime.Time.Now - first, 1.45, 1.6);
    }

    [Theory]
    [InlineData(6.4f, true)]
    [InlineData(6.5f, true)]
    [InlineData(6.6f, false)]
    public void The_rounded_distance_decides_whether_the_predator_bites_or_only_chases(float distance, bool bites)
    {
        // Rounding half to even, as Math.Round does, turns 6.4 and 6.5 into 6 but 6.6 into 7, so
        // the limit falls between the last two rows.
        var w = new Wild(player: new Vector3(distance, 0, 0));
        w.PlayerComes();
        w.Host.Step();
        Assert.Equal(bites ? 1 : 0, w.Bites);
        Assert.Equal(bites, w.Anim.GetBool("attack"));
        // Facing goes with biting: the wolf turns to the player on the X axis only in the rows
        // where it bites.
        Assert.Equal(bites, Vector3.Dot(w.Wolf.Placement.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void While_the_player_is_out_of_health_the_predator_faces_it_but_does_not_bite_and_its_countdown_waits()
    {
        var w = new Wild(player: new Vector3(3, 0, 0), currentTime: 2.5f);
        // The flag is static and so not part of this Wild. It has to be cleared again below before
        // a bite can come.
        HealthBar.LevelFailed = true;
        w.PlayerComes();
        w.Host.Run(3);
        Assert.Equal(0, w.Bites);
        // The countdown has not moved in 3 s, so it resumes from 2.5 and needs 2.5 - 1.5 = 1 s to
        // the bite, within the 1.1 s allowed below.
        Assert.Equal(2.5f, w.Wolf.CurrentTime);
        Assert.True(Vector3.Dot(w.Wolf.Placement.Forward, Vector3.UnitX) > 0.99f);

        HealthBar.LevelFailed = false;
        Assert.True(w.Host.RunUntil(() => w.Bites == 1, 1.1f));
    }

    [Fact]
    public void Five_seconds_after_the_player_has_gone_the_predator_walks_back_onto_its_path_unless_the_player_came_back()
    {
        var w = new Wild(player: new Vector3(0, 0, -20));
        w.PlayerComes();
        w.Host.Step();
        w.PlayerLeaves();
        w.Host.Run(3);
        // Coming back 3 s after leaving must cancel the first wait. The check below falls 7.9 s
        // after the first departure but only 4.9 s after the second, so a wait left running would
        // already have ended the chase.
        w.PlayerComes();
        w.PlayerLeaves();
        w.Host.Run(4.9f);
        Assert.True(w.Wolf.PlayerPosition);
        Assert.Same(w.Chase, w.Music.Clip);

        w.Host.Run(0.15f);
        Assert.False(w.Wolf.PlayerPosition);
        Assert.True(w.Wolf.Return);
        // Run stays set on the walk back and is cleared on arrival; Return tells the walk back
        // from a chase.
        Assert.True(w.Wolf.Run);
        Assert.False(w.Anim.GetBool("run"));
        Assert.Equal(4, w.Wolf.MoveAI!.Speed);
        Assert.Same(w.Calm, w.Music.Clip);
        Assert.True(w.Music.IsPlaying);
        Assert.Equal(Wild.PathStart, w.Wolf.MoveAI.Destination);

        // 12 units back at a walk of 4, until 3.5 from the path's start.
        var returning = w.Runtime.Time.Now;
        Assert.True(w.Host.RunUntil(() => !w.Wolf.Run, 5));
        // The walk is 12 - 3.5 = 8.5 units, which at 4 a second takes 2.125 s. Up to 0.05 s of it
        // may have passed before the clock was read.
        Assert.InRange(w.Runtime.Time.Now - returning, 2.05, 2.2);
        Assert.Contains("reached", w.Runtime.Log.Lines);
        Assert.False(w.Wolf.Return);
        Assert.False(w.Wolf.MoveAI.Enabled);
        Assert.True(w.Wolf.Petrol!.Enabled);
        Assert.True(w.Wolf.Petrol.IsPlaying);
    }

    [Fact]
    public void A_predator_switched_off_leaves_calm_music_that_is_already_playing_going_on_where_it_is()
    {
        var w = new Wild(player: new Vector3(0, 0, 30));
        w.Music.Play();
        var starts = w.Music.PlayCount;
        // Switching the predator off asks for the calm clip, which is already playing here, so
        // PlayCount must stay as it was.
        w.Wolf.Object.SetActive(false);
        Assert.Same(w.Calm, w.Music.Clip);
        Assert.Equal(starts, w.Music.PlayCount);
    }

    [Fact]
    public void The_bite_object_marks_only_a_touch_of_the_player_in_the_log()
    {
        var w = new Wild(player: new Vector3(0, 0, 30));
        Contacts.Begin(w.Jaw, w.Stranger);
        Assert.DoesNotContain("Hit", w.Runtime.Log.Lines);
        Contacts.Begin(w.Jaw, w.Player);
        Assert.Equal(1, w.Runtime.Log.Count("Hit"));
        // The jaw's touch only writes to the log; the health bar is not changed by it.
        Assert.Equal(0, w.Bites);
    }
}
