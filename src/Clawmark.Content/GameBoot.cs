using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>Puts a runtime together for the game: the scene catalogue, the saved state, the log and the device settings.</summary>
public static class GameBoot
{
    public const int SplashIndex = SceneNumbers.Splash;
    public const int MenuIndex = SceneNumbers.Menu;
    public const int GameplayIndex = SceneNumbers.Gameplay;

    /// <summary>The game's scenes; with <paramref name="mission"/>, the gameplay scene plays it whatever the store says (benchmarks).</summary>
    public static SceneCatalog Catalog(LevelInfo? mission = null) => new SceneCatalog()
        .Add(SplashIndex, "Splash", SplashScene.Build)
        .Add(MenuIndex, "StartScene", MenuScene.Build)
        .AddInSteps(GameplayIndex, "Gameplay", mission is null ? GameplayScene.BuildInSteps : s => GameplayScene.BuildInSteps(s, mission))
        .Add(LineupScene.DayIndex, "Lineup", LineupScene.BuildDay)
        .Add(LineupScene.DuskIndex, "LineupDusk", LineupScene.BuildDusk)
        .Add(MovesScene.Index, "Moves", MovesScene.Build);

    /// <summary>
    /// A runtime for a real run: saved state in the data folder, the log in the state folder (both in the
    /// --data-dir folder when it is given). A folder that cannot be used gives one clear line and the
    /// game plays on in memory.
    /// </summary>
    public static Runtime CreateRuntime(GameOptions options) => BeginRuntime(options).Finish();

    /// <summary>
    /// Starts putting a real run's runtime together (as <see cref="CreateRuntime(GameOptions)"/>): the
    /// log and the player's settings are read at once, the saved state and the ads file on worker
    /// threads, and <see cref="RuntimeOpening.Finish"/> gives the runtime once they are ready, so that a
    /// window can open meanwhile.
    /// </summary>
    public static RuntimeOpening BeginRuntime(GameOptions options)
    {
        var log = new GameLog { EchoToConsole = options.LogToConsole };
        var dataDir = DataFolder.For(options.DataDir);
        var logDir = DataFolder.StateFor(options.DataDir);
        Task<ISavedState> store;
        if (DataFolder.TryPrepare(dataDir, out var problem))
        {
            if (DataFolder.TryPrepare(logDir, out var logProblem)) log.OpenFile(Path.Combine(logDir, "clawmark.log"));
            else log.Tell($"cannot write the log in {logDir} ({logProblem}); the game keeps playing without it");
            var path = Path.Combine(dataDir, "save.db");
            store = Task.Run<ISavedState>(() => SqliteSavedState.Open(path, log, SaveKeys.AddsUp));
        }
        else
        {
            log.Tell($"saved state: cannot use the data folder {dataDir} ({problem}); the game keeps playing, but nothing will be saved");
            store = Task.FromResult<ISavedState>(new MemorySavedState { NotSavedBecause = $"the data folder {dataDir} cannot be used: {problem}" });
        }
        var ads = Task.Run(() => AdsSettingsFile.Load(log));
        // The player's settings come from settings.ini and go back to it after every change.
        var file = new SettingsFile(SettingsFolderOrNull(options.DataDir) ?? dataDir, log, dataDir);
        return new RuntimeOpening(log, store, file.Load(), file, runtime => Configure(runtime, options, ads.GetAwaiter().GetResult()));
    }

    private static string? SettingsFolderOrNull(string? dataDir)
    {
        try { return SettingsFolder.Resolve(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>
    /// A runtime on a store of the caller's choosing (tests, benchmarks, bots); with
    /// <paramref name="campaign"/>, it plays those missions instead of the game's own.
    /// </summary>
    public static Runtime CreateRuntime(GameOptions options, ISavedState store, GameLog? log = null, Campaign? campaign = null) =>
        Configure(new Runtime(Catalog(), store, log), options, campaign: campaign);

    /// <summary>A runtime whose gameplay scene plays <paramref name="mission"/>, a level made for a benchmark.</summary>
    public static Runtime CreateRuntime(GameOptions options, ISavedState store, LevelInfo mission) =>
        Configure(new Runtime(Catalog(mission), store), options);

    private static Runtime Configure(Runtime runtime, GameOptions options, AdsSettingsFile? ads = null, Campaign? campaign = null)
    {
        (campaign ?? Campaign.Standard).Install(runtime);
        runtime.Device.ForceOffline = options.Offline;
        runtime.Ui.Icons.Add(GameIcons.All);
        if (!runtime.Services.Has<GameSettings>()) runtime.Services.Set(new GameSettings());
        // The graphics quality reaches the drawing at once, mid-mission too.
        var settings = runtime.Services.Get<GameSettings>()!;
        runtime.Rendering.Quality = settings.Draw;
        settings.Changed += () => runtime.Rendering.Quality = settings.Draw;
        // A mission's world is built over its loading frames and lives for the whole hunt: collected once
        // as it takes over, it goes to the oldest generation there, in a loading frame, instead of in a
        // collection of the young ones that pauses the hunt for several milliseconds.
        if (options.CollectAtTakeOver) runtime.Scenes.ActiveSceneChanged += _ => GC.Collect();
        // What the store refused so far is tried again at every scene change.
        runtime.Scenes.ActiveSceneChanged += _ => runtime.Store.SaveNow();
        if (options.Mute) runtime.Audio.HeldMute = true;
        AdsContent.Install(runtime, options.Ads, file: ads);
        return runtime;
    }

    /// <summary>Loads the first scene: the splash, the scene asked for, or the gameplay scene on a chosen level.</summary>
    public static void Start(Runtime runtime, GameOptions options)
    {
        SoundBank.PrepareInBackground();
        if (options.StartLevel is int level)
        {
            var info = Campaign.Of(runtime).Get(level);
            runtime.Store.SetInt(SaveKeys.MissionForest, info.Number);
            runtime.Store.SetInt(SaveKeys.Targets, info.Targets);
            runtime.Scenes.LoadNow(GameplayIndex);
            return;
        }
        runtime.Scenes.LoadNow(options.StartScene ?? SplashIndex);
    }
}
