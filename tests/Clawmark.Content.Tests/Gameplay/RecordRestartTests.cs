using System.Globalization;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// A mission's best stars and time outlive the game: one run hunts mission 1 to the end on a save
/// file on disk and quits; the next run of the game opens that file, and its mission list shows the
/// record, with every key the first run left as it was.
/// </summary>
public sealed class RecordRestartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-restart-").FullName;

    private string SavePath => Path.Combine(_dir, "save.db");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_best_stars_and_time_survive_a_restart_and_show_on_the_mission_list()
    {
        // The first run: the hunt played out by the bot until the completion card is up, then the game quits.
        IReadOnlyDictionary<string, int> left;
        using (var log = new GameLog { EchoToConsole = false })
        {
            var store = SqliteSavedState.Open(SavePath, log);
            using (var run = MissionRun.Start(1, store: store))
            {
                run.Go();
                // Hunger is no part of this: the record is what is kept.
                run.Health.ReductionRate = 0;
                while (run.Predators.Any(c => c.Object.ActiveInHierarchy) && !run.Shown("ObjectiveCompleteScreen"))
                    Assert.True(run.HuntNearest(), run.LastFailure);
                Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 15f), "the completion card did not open");
                left = store.Snapshot();
            }
            store.Dispose();
        }
        Assert.InRange(left.GetValueOrDefault("BestStars1"), 1, 3);
        Assert.True(left.GetValueOrDefault("BestTime1") > 0, "no best time was kept");

        // The second run: the same file, opened afresh, and the mission list as the player opens it.
        using (var log = new GameLog { EchoToConsole = false })
        {
            var store = SqliteSavedState.Open(SavePath, log);
            Assert.Equal(left.OrderBy(k => k.Key), store.Snapshot().OrderBy(k => k.Key));
            var runtime = GameBoot.CreateRuntime(new GameOptions { Ads = "none" }, store);
            runtime.Device.NetworkOverride = true;
            var host = new HeadlessHost(runtime);
            host.Boot(GameBoot.MenuIndex);
            Assert.True(host.Tap("HuntMenu"), "the mission list could not be opened");
            host.Step();
            var row = runtime.Scenes.Active!.Find("1")!.FindChild("Best")!;
            Assert.True(row.ActiveInHierarchy, "mission 1 shows no record");
            var lit = Enumerable.Range(1, 3).Count(i => row.FindChild($"Star{i}")!.GetComponent<Picture>()!.Color == Rgba.White);
            Assert.Equal(left["BestStars1"], lit);
            Assert.Equal(MissionBest.Clock(left["BestTime1"]), row.FindChild("Time")!.GetComponent<TextLabel>()!.Text);
            foreach (var root in runtime.Scenes.Active.Roots.Concat(runtime.Scenes.Kept.Roots).ToArray()) root.Destroy();
            runtime.Dispose();
            // Looking leaves the record as it was.
            Assert.Equal(left["BestStars1"], store.GetInt("BestStars1"));
            Assert.Equal(left["BestTime1"], store.GetInt("BestTime1"));
            store.Dispose();
        }
    }
}
