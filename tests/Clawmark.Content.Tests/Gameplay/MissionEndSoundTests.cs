/*
 * Ends a mission by a win or a loss, sends a surviving predator after the player and checks that
 * no sound source but the stinger starts or still plays afterwards. It checks this twice: by the
 * play counts of the sources and by the samples the mixer renders.
 */
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>Once a mission is over, nothing of it sounds but the stinger and the end card.</summary>
public sealed class MissionEndSoundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_stinger_nothing_starts_though_a_predator_still_chases(bool win)
    {
        // Two predators with the target count set to one: a single kill wins, and a predator is
        // left to chase.
        var level = LevelTable.All.First(l => l.Predators.Count >= 2);
        using var run = MissionRun.Start(level.Number, targets: 1);
        var mixer = new AudioMixer();
        run.Go();
        var cues = run.Player.GetComponent<MissionCues>()!;
        // CurrentHealthPoint counts lost segments, so setting it to their number empties the bar.
        if (win) Assert.True(run.HuntNearest(), run.LastFailure);
        else run.Health.CurrentHealthPoint = run.Health.HealthBarPoints.Count;
        var screen = win ? "ObjectiveCompleteScreen" : "FailedPanel";
        Assert.True(run.Host.RunUntil(() => run.Shown(screen), 10f));
        run.Host.Step();
        Assert.True(cues.Stinger!.IsPlaying);

        // A predator that survived comes up to the player and takes up the chase.
        var survivor = run.Predators.First();
        var roar = survivor.Object.GetComponent<PredatorVoice>()!.Roar!;
        // The counts are taken after the end card is up, so sounds started earlier in the mission
        // do not matter. Only new starts and sources still playing at the end are faults.
        var starts = run.Runtime.Audio.Sources.Where(s => s != cues.Stinger).ToDictionary(s => s, s => s.PlayCount);
        survivor.Placement.Position = run.Player.Placement.Position + run.Player.Placement.Forward * 3;
        var mix = new List<float>();
        for (var t = 0f; t < 4f; t += run.Host.FrameSeconds)
        {
            // The mixer renders as much sound as the game advances, so a position in the mix
            // matches a time in the loop.
            run.Host.Step();
            mixer.Update(run.Runtime.Audio);
            mix.AddRange(mixer.Render(run.Host.FrameSeconds));
        }
        Assert.True(survivor.PlayerPosition, "the survivor never saw the player");
        foreach (var (source, count) in starts)
            Assert.True(source.PlayCount == count && !source.IsPlaying, $"{source.Object.Name} ({source.Clip}) started after the stinger");
        // Indexing by the roar also proves it was among the sources watched, since a missing key
        // would throw.
        Assert.Equal(starts[roar], roar.PlayCount);

        // Past the stinger's own ring: silence.
        var after = (int)((SoundBank.Completion.Length + 0.5f) * AudioMixer.OutputRate) * 2;
        Assert.True(mix.Skip(after).All(s => MathF.Abs(s) < 1e-3f), $"the mix after the stinger peaks at {mix.Skip(after).Max(MathF.Abs)}");
    }
}
