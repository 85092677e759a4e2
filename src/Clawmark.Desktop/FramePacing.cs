using System.Diagnostics;
using Clawmark.Content;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// How many frames a second the window draws: the player's frame cap (by default the display's refresh
/// rate, 60 where the display does not say; or a number; or unlimited), at most <see cref="PausedRate"/>
/// while the game is paused and <see cref="BackgroundRate"/> while its window is in the background,
/// when nothing on screen moves fast enough to need more (the software rasteriser spends some 25 ms of
/// processor time on a menu frame: ten of them a second would be a third of a core). Vsync, where the driver honours it, holds the rate to the
/// display's too.
/// </summary>
public sealed class FramePacing
{
    /// <summary>Frames a second while paused.</summary>
    public const int PausedRate = 10;
    /// <summary>Frames a second while another window has the focus.</summary>
    public const int BackgroundRate = 5;
    /// <summary>The rate taken for a display that does not say its own (or says something implausible).</summary>
    public const int UnknownRefresh = 60;
    // The display's rate is asked again now and then: the window may have moved to another monitor.
    private const int FramesBetweenRefreshQueries = 120;

    private readonly GameSettings _settings;
    private readonly bool _unpaced;
    private int _applied = -2;
    private int _refresh;
    private int _sinceQuery = FramesBetweenRefreshQueries;
    // The simulated videos' screen, which lives as long as the runtime once a video has played.
    private const string VideoScreenName = "Ad Video";
    private SceneObject? _video;
    private bool _idle;
    private long _lastShown;

    /// <param name="unpaced">A screenshot run draws as fast as it can: its frames step at a fixed rate anyway.</param>
    internal FramePacing(GameSettings settings, bool unpaced)
    {
        _settings = settings;
        _unpaced = unpaced;
    }

    /// <summary>The frames a second to draw at (0 for unlimited), from the cap, the display's rate and what the game is doing.</summary>
    public static int Rate(int cap, int displayRefresh, Activity activity)
    {
        var rate = cap == GameSettings.FrameCapDisplay ? DisplayRate(displayRefresh) : Math.Max(0, cap);
        var most = activity switch { Activity.Background => BackgroundRate, Activity.Paused => PausedRate, _ => 0 };
        return most == 0 ? rate : rate == 0 ? most : Math.Min(rate, most);
    }

    /// <summary>What the game is doing, for its frame rate.</summary>
    public enum Activity { Playing, Paused, Background }

    /// <summary>The display's refresh rate, or <see cref="UnknownRefresh"/> if it gives none worth believing.</summary>
    public static int DisplayRate(int reported) => reported is >= 24 and <= 1000 ? reported : UnknownRefresh;

    /// <summary>The window in the background, the game paused (a video playing, which stops the game's clock too, is no pause), or neither.</summary>
    private Activity Now(Runtime runtime)
    {
        if (!runtime.Device.HasFocus) return Activity.Background;
        if (runtime.Time.Scale != 0) return Activity.Playing;
        return VideoPlaying(runtime) ? Activity.Playing : Activity.Paused;
    }

    private bool VideoPlaying(Runtime runtime)
    {
        if (runtime.Time.Scale != 0) return false;
        _video ??= runtime.Scenes.Kept.Find(VideoScreenName);
        return _video is { ActiveInHierarchy: true };
    }

    /// <summary>Whether the game's clock stands (paused, not a video): its world does not move, but for the camera.</summary>
    public bool WorldStill { get; private set; }

    /// <summary>Sets this frame's rate in the window, where it changed; call once a frame, before it is drawn.</summary>
    public void Follow(Runtime runtime)
    {
        if (_unpaced) return;
        var activity = Now(runtime);
        _idle = activity != Activity.Playing;
        WorldStill = runtime.Time.Scale == 0 && !VideoPlaying(runtime);
        if (_settings.FrameCap == GameSettings.FrameCapDisplay && ++_sinceQuery >= FramesBetweenRefreshQueries)
        {
            _sinceQuery = 0;
            _refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }
        var rate = Rate(_settings.FrameCap, _refresh, activity);
        if (rate == _applied) return;
        if (_applied == -2) runtime.Log.Write($"frames: at most {(rate == 0 ? "unlimited" : rate)} a second (display {(_refresh > 0 ? $"{_refresh} Hz" : "rate unknown")})");
        _applied = rate;
        // Raylib waits out the last twentieth of each frame spinning, for precision: for the idle
        // frames that is 5 ms a frame spent for nothing, so those are waited out here, asleep.
        Raylib.SetTargetFPS(_idle ? 0 : rate);
    }

    /// <summary>Sleeps out the rest of an idle frame; call once a frame, at its very end.</summary>
    public void AfterFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (!_idle || _applied <= 0)
        {
            _lastShown = now;
            return;
        }
        var due = _lastShown + Stopwatch.Frequency / _applied;
        if (due > now) Thread.Sleep(TimeSpan.FromSeconds((double)(due - now) / Stopwatch.Frequency));
        _lastShown = Stopwatch.GetTimestamp();
    }
}
