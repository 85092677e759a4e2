using System.Diagnostics;
using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// Runs robots on a game of their own: a fresh store in a folder of its own (removed afterwards, so a
/// robot never touches the player's saved state), the real scenes, frames stepped as fast as they go.
/// </summary>
public sealed class RobotRun : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    private readonly string _dir;

    /// <param name="campaign">The missions to play; the game's own unless given.</param>
    public RobotRun(GameOptions? options = null, Campaign? campaign = null)
    {
        _dir = Directory.CreateTempSubdirectory("clawmark-robot-").FullName;
        Log = new GameLog { EchoToConsole = false };
        Store = new WatchedStore(SqliteSavedState.Open(Path.Combine(_dir, "save.db"), Log));
        Options = (options ?? new GameOptions()) with { Ads = options?.Ads ?? "full" };
        Runtime = GameBoot.CreateRuntime(Options, Store, Log, campaign);
        Runtime.Device.NetworkOverride = true;
    }

    public GameOptions Options { get; }
    public GameLog Log { get; }
    public WatchedStore Store { get; }
    public Runtime Runtime { get; }

    /// <summary>The longest wall-clock time one frame took so far.</summary>
    public TimeSpan WorstFrame { get; private set; }

    /// <summary>The wall-clock time the last frame took.</summary>
    public TimeSpan LastFrame { get; private set; }

    public void Boot(int buildIndex = GameBoot.SplashIndex) => Runtime.Scenes.LoadNow(buildIndex);

    /// <summary>One frame driven by <paramref name="robot"/>.</summary>
    public void Frame(IRobot robot)
    {
        var started = Stopwatch.GetTimestamp();
        robot.BeforeFrame(Runtime);
        Runtime.Tick(FrameSeconds);
        var took = Stopwatch.GetElapsedTime(started);
        LastFrame = took;
        if (took > WorstFrame) WorstFrame = took;
    }

    /// <summary>Frames until the robot is finished, the game quits or <paramref name="maxFrames"/> ran.</summary>
    public void RunToEnd(IRobot robot, long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames && !robot.Finished && !Runtime.Device.QuitRequested; i++) Frame(robot);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
        Log.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
