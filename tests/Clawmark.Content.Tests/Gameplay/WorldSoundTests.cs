/*
 * Runs missions headless and reads what the audio system plays, through its sources, play counts
 * and queued flat clips. The bed test draws its levels from the level table, the footfall test
 * compares step counts with the distance covered, and the last test changes saved balances and
 * listens for the answers. Each test calls Go before it listens.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>The world heard in a mission: the level's bed, the dinosaur's footfalls and the interface's answers.</summary>
public sealed class WorldSoundTests
{
    /// <summary>
    /// Pairs each bed with the first level in the table that fits its condition, so the rows follow
    /// the table when levels change. A bed that no level fits adds no row.
    /// </summary>
    public static TheoryData<string, int> Beds()
    {
        var data = new TheoryData<string, int>();
        void Pick(string bed, Func<LevelInfo, bool> which)
        {
            if (LevelTable.All.FirstOrDefault(which) is { } level) data.Add(bed, level.Number);
        }
        Pick("amb-birds", l => l is { Location: Location.Forest, Time: TimeOfDay.Day, Weather: not Weather.Rain });
        Pick("amb-rain", l => l.Weather == Weather.Rain);
        Pick("amb-insects", l => l.Time == TimeOfDay.Night);
        Pick("amb-city", l => l.Location == Location.City);
        return data;
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void A_level_is_heard_in_the_bed_of_its_place_time_and_weather(string bed, int level)
    {
        using var run = MissionRun.Start(level);
        run.Go();
        run.Host.Step();
        var playing = run.Runtime.Audio.Sources.Where(s => s is { IsPlaying: true, Clip.Bus: AudioBus.Ambience }).Select(s => s.Clip!.Name).ToList();
        Assert.Contains(bed, playing);
        // City levels must play the city bed and no wind; all others must play wind and no city
        // bed.
        Assert.Equal(playing.Contains("amb-city"), LevelTable.Get(level).IsCity);
        Assert.Equal(playing.Contains("amb-wind"), !LevelTable.Get(level).IsCity);
    }

    [Fact]
    public void Footfalls_follow_the_pace_quicker_running_and_none_standing()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var feet = run.Player.GetComponent<WorldSound>()!.Feet!;
        Assert.Same(SoundBank.StepGrass, feet.Clip);
        run.Host.Run(2f);
        // Two seconds without input must add no steps, which also shows the count starts from 0.
        Assert.Equal(0, feet.PlayCount);

        // Walks forward for two seconds and returns the steps added. The count must match distance
        // over stride within 1.5: with a stride of 2 m, 10 m walked would allow 4 to 6 steps.
        // Input is released before returning, so calls can follow each other.
        int Steps(bool running)
        {
            var before = feet.PlayCount;
            var start = run.Player.Placement.Position;
            run.Host.Hold(InputAction.Run, running);
            run.Host.Steer(new Vector2(0, 1));
            run.Host.Run(2f);
            run.Host.Steer(Vector2.Zero);
            run.Host.Hold(InputAction.Run, false);
            var walked = Vector3.Distance(start with { Y = 0 }, run.Player.Placement.Position with { Y = 0 });
            Assert.InRange(feet.PlayCount - before, walked / WorldSound.StrideMetres - 1.5f, walked / WorldSound.StrideMetres + 1.5f);
            return feet.PlayCount - before;
        }

        var walking = Steps(running: false);
        run.Host.Run(1f);
        var running = Steps(running: true);
        Assert.True(walking >= 2, $"{walking} steps walking");
        Assert.True(running > walking, $"{running} running against {walking} walking");
    }

    [Fact]
    public void Diamonds_earned_and_gems_earned_are_each_answered_with_their_tick()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        run.Host.Step();
        var heard = new List<AudioClip>();
        // Empties the queue of clips from the mission's start, which are then discarded, so the
        // final list holds only answers to the changes below.
        run.Runtime.Audio.TakeFlat((clip, _) => heard.Add(clip));
        heard.Clear();

        run.Store.SetInt(SaveKeys.Diamonds, run.Store.GetInt(SaveKeys.Diamonds) + 3);
        run.Host.Run(0.5f);
        run.Store.SetInt(SaveKeys.Gems, run.Store.GetInt(SaveKeys.Gems) + 50);
        run.Host.Run(0.5f);
        // A fall in gems is answered with the purchase sound. The half second between writes keeps
        // the changes apart; a gain of 50 and a loss of 20 made together could pass for one gain
        // of 30.
        run.Store.SetInt(SaveKeys.Gems, run.Store.GetInt(SaveKeys.Gems) - 20);
        run.Host.Run(0.5f);
        run.Runtime.Audio.TakeFlat((clip, _) => heard.Add(clip));
        Assert.Equal([SoundBank.DiamondsEarned, SoundBank.GemsEarned, SoundBank.Purchase], heard);
    }
}
