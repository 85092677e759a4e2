using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Desktop.Rendering;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>The game in a window: input in, one runtime frame, the world and the interface drawn, the sound mirrored.</summary>
public sealed class WindowHost
{
    public const string NoDisplay = "no display: run under xvfb-run or set DISPLAY";
    public const string Title = "Clawmark";
    private const int DefaultScreenshotFrames = 60;
    // Milliseconds a frame may spend getting new meshes and shaders ready before they first draw.
    private const double PrepareBudgetMs = 6;
    private const int ScreenshotWidth = 1280, ScreenshotHeight = 720;

    private readonly HostOptions _options;
    private readonly string _dataDir;
    private readonly FrameTimes _times = new();
    private DisplaySettings? _display;

    public WindowHost(HostOptions options)
    {
        _options = options;
        // Screenshots go in the data folder; if it cannot be used (the game has said so), in the temporary folder.
        _dataDir = DataFolder.TryPrepare(DataFolder.For(options.Game.DataDir), out _) ? DataFolder.For(options.Game.DataDir) : Path.GetTempPath();
    }

    /// <summary>True when a window could open here: a display to draw on (always on Windows and macOS).</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run()
    {
        // The window opens on a thread of its own, which loads the raylib library while the settings are
        // read here and then opens the window while this thread builds the first scene (it needs no window).
        var window = WindowOpening.Begin();
        // The campaign bot, and the run that opens an end card, play on a fresh store of their own,
        // never on the player's saved state.
        // The window collects the heap the frame after each take-over (see MemoryRelease), so the take-over frame does not.
        var game = _options.Game with { CollectAtTakeOver = false };
        using var robots = _options.Robots.Campaign || _options.EndCard != null ? new RobotRun(game) : null;
        // The player's saved state opens on a worker while the window comes up; the settings are read first.
        var opening = robots is null ? GameBoot.BeginRuntime(game) : null;
        var settings = opening?.Settings ?? robots!.Runtime.Services.Get<GameSettings>() ?? new GameSettings();
        var (width, height) = _options.Size ?? (settings.WindowWidth, settings.WindowHeight);
        var shooting = _options.Screenshot != null;
        if (shooting && _options.Size is null) (width, height) = (ScreenshotWidth, ScreenshotHeight);
        var fullscreen = !shooting && (_options.Fullscreen || (settings.Fullscreen && !_options.Windowed));
        var flags = ConfigFlags.ResizableWindow;
        if (!shooting && settings.VSync) flags |= ConfigFlags.VSyncHint;
        window.Open(new WindowOpening.Shape(width, height, Title, flags));

        // The glyphs and the sounds are made on worker threads while the saved state opens and the window
        // comes up; the first frame only waits for what is not finished by then. A run that opens on the
        // splash or the menu has only their own sounds made before its first frame, the rest after it, so
        // that they do not take the processor from the window while it opens; a mission wants all at once.
        Fonts.PrepareInBackground();
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var opensOnMenus = _options.Game.StartLevel is null && _options.Game.StartScene is null or GameBoot.SplashIndex or GameBoot.MenuIndex;
        SoundBank.PrepareInBackground(opensOnMenus ? firstFrame.Task : Task.CompletedTask);
        var campaign = _options.Robots.Campaign ? RobotCommands.Campaign(_options) : null;
        IRobot? bot = _options.EndCard is { } card ? new EndCardRun(card) : campaign;
        using var own = opening?.Finish();
        var runtime = robots?.Runtime ?? own!;
        RaylibMessages.Attach(runtime.Log);
        CrashReport.Watch(runtime.Log);
        // Where the window opens on this thread (no thread of its own), a failure ends the process from inside the library's call.
        RaylibMessages.FailedOnCallingThread = failure =>
        {
            ReportFailure(failure, runtime.Log);
            Environment.Exit(1);
        };
        var stats = _options.Stats ? new RunStats(runtime) : null;
        using var memory = new MemoryRelease(runtime);
        runtime.Rendering.AnnounceNew = true;
        // The interface scale the display settings put into effect with the window: the scene is built under it.
        runtime.Ui.UiScale = settings.UiScale;
        try
        {
            stats?.BootStarting();
            GameBoot.Start(runtime, _options.Game);
        }
        catch
        {
            if (window.Join()) Raylib.CloseWindow();
            throw;
        }
        if (!window.Join())
        {
            ReportFailure(RaylibMessages.Failure, runtime.Log);
            return 1;
        }
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        var display = _display = new DisplaySettings(settings, runtime, fixedWindow: shooting);
        display.ApplyAtStart();
        WindowFit.AtStart(runtime, keepShape: shooting || _options.Size != null);
        // A screenshot steps at a fixed rate and a --stats run measures the game's own frame times: neither waits.
        var pacing = new FramePacing(settings, unpaced: shooting || _options.Stats);

        runtime.Log.Write($"window: {width}x{height}{(fullscreen ? " full screen" : "")}");
        var world = new WorldRenderer();
        var still = new StillWorld();
        var ui = new UiRenderer();
        runtime.Log.Write($"font: {ui.FontSource}");
        runtime.Log.Write(InputReader.HearClicks() ? "input: every click is heard as the window reports it" : "input: clicks are read once a frame");
        runtime.Log.Write(InputReader.HearKeys() ? "input: every key press and release is heard as the window reports it" : "input: keys are read once a frame");
        var audio = new AudioMirror();
        var volumes = new SoundSettings(audio.Mixer);
        // A click is heard at the volume before or after its button acted, whichever is louder: the
        // pause button silences the game, yet its own click is heard.
        var volumeBefore = runtime.Audio.GlobalVolume;
        runtime.Ui.ButtonPressed += _ => audio.PlayOnce(SoundBank.Click, Math.Max(volumeBefore, runtime.Audio.GlobalVolume));
        var exit = 0;
        try
        {
            var frames = 0;
            var target = _options.Frames ?? DefaultScreenshotFrames;
            var clock = Stopwatch.StartNew();
            var toast = new Toast();
            // A save shared with another copy, locked or refusing writes is said on screen as well as in the log.
            if (StoreNotice.AtStart(runtime.Store) is { } notice) toast.Show(notice, clock.Elapsed.TotalSeconds, seconds: 8);
            var last = clock.Elapsed.TotalSeconds;
            while (!Raylib.WindowShouldClose() && !runtime.Device.QuitRequested && campaign is not { Finished: true })
            {
                var frameStarted = Stopwatch.GetTimestamp();
                FaultInjection.Frame(frames);
                stats?.FrameStarting();
                memory.FrameStarting();
                var now = clock.Elapsed.TotalSeconds;
                // A screenshot run steps at a steady 60 Hz, so the picture does not depend on how fast this machine draws.
                var dt = shooting ? 1f / 60f : (float)(now - last);
                last = now;
                runtime.Ui.WindowPixels = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                WindowFocus.Follow(runtime);
                // The first picture goes up as soon as it is drawn; the cap holds from the next.
                if (frames > 0) pacing.Follow(runtime);
                InputReader.Fill(runtime.Input, settings.Bindings);
                HotKeys();
                if (bot is { Finished: false }) bot.BeforeFrame(runtime);
                volumeBefore = runtime.Audio.GlobalVolume;
                CoveredFrames.BeforeTick(runtime);
                runtime.Tick(dt);

                Raylib.BeginDrawing();
                world.Prepare(runtime, PrepareBudgetMs);
                still.Draw(runtime, world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), pacing.WorldStill);
                ui.Draw(runtime);
                if (display.ShowFrameRate) DrawOverlay(runtime, world, ui, audio);
                frames++;
                var finalFrame = shooting && frames >= target;
                // A screenshot's export is no frame of play: --stats leaves its time out.
                var exportStarted = Stopwatch.GetTimestamp();
                if (finalFrame) exit = SaveScreenshot(_options.Screenshot!, runtime.Log, announce: false) ? 0 : 1;
                else if (InputReader.KeyWentDown(KeyboardKey.F12))
                {
                    var name = $"screenshot-{runtime.Device.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.png";
                    var path = Path.Combine(_dataDir, name);
                    toast.Show(SaveScreenshot(path, runtime.Log, announce: true) ? $"Screenshot saved: {path}" : "Could not save the screenshot", clock.Elapsed.TotalSeconds);
                }
                else exportStarted = 0;
                var exported = exportStarted == 0 ? 0 : Stopwatch.GetTimestamp() - exportStarted;
                // After the picture is taken, so the note is not in it.
                toast.Draw(clock.Elapsed.TotalSeconds);
                Raylib.EndDrawing();
                if (frames == 1)
                {
                    runtime.Log.Write("first frame drawn");
                    // Opening the audio device takes a few milliseconds the first picture need not wait for.
                    audio.Open(runtime.Log);
                    firstFrame.TrySetResult();
                }
                _times.Add((float)(clock.Elapsed.TotalSeconds - now));
                volumes.Follow(runtime);
                audio.Sync(runtime);
                stats?.FrameEnded(frameStarted + exported);
                if (finalFrame) break;
                pacing.AfterFrame();
            }
            display.RememberWindow();
            if (campaign != null)
            {
                Console.WriteLine(campaign.TotalLine());
                exit = campaign.CompletedAll ? 0 : 1;
            }
        }
        finally
        {
            if (stats != null) Console.WriteLine(stats.Line());
            audio.Dispose();
            ui.Dispose();
            still.Dispose();
            world.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>The window could not open: one line for the player, the window system's words in the log.</summary>
    private static void ReportFailure(WindowFailure? failure, GameLog log)
    {
        Console.Error.WriteLine(failure?.Line ?? NoDisplay);
        log.Write($"window: could not open: {failure?.Words ?? "no window"}");
    }

    /// <summary>F11 or Alt+Enter for full screen, F3 for the frame-rate overlay: each tap once, however short.</summary>
    private void HotKeys()
    {
        var alt = InputReader.KeyDown(KeyboardKey.LeftAlt) || InputReader.KeyDown(KeyboardKey.RightAlt);
        if (InputReader.KeyWentDown(KeyboardKey.F11) || (alt && (InputReader.KeyWentDown(KeyboardKey.Enter) || InputReader.KeyWentDown(KeyboardKey.KpEnter))))
            _display?.ToggleFullScreen();
        if (InputReader.KeyWentDown(KeyboardKey.F3)) _display?.ToggleFrameRate();
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
    private static bool SaveScreenshot(string path, GameLog log, bool announce)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                Console.Error.WriteLine($"screenshot: could not write {full} (use a .png name in a writable folder)");
                return false;
            }
            log.Write($"screenshot saved: {full}");
            if (announce) Console.WriteLine($"screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>F3's figures, in the lower-left corner: the health bar, the balances and the bite button keep theirs.</summary>
    private void DrawOverlay(Runtime runtime, WorldRenderer world, UiRenderer ui, AudioMirror audio)
    {
        var s = world.Stats;
        string[] lines =
        [
            $"{Raylib.GetFPS()} fps   {_times.AverageMs:0.0} ms (worst {_times.WorstMs:0.0})",
            $"{s.Renderers} renderers, {s.Culled} culled, {s.DrawCalls} draws, {s.Instanced} instanced",
            $"{s.Triangles / 1000.0:0.0}k triangles, {s.Shadows} shadows, {world.UploadedMeshes} meshes",
            $"{ui.Elements} ui elements, {audio.Playing} voices{(audio.Enabled ? "" : " (silent)")}",
        ];
        var px = Raylib.GetScreenHeight() < 700 ? 13f : 17f;
        var font = ui.FontFor(px);
        var step = px + 3;
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, Raylib.MeasureTextEx(font, line, px, 0).X);
        var height = 10 + step * lines.Length;
        // In the menus, the lower-left corner above the bottom line of text; in a mission (where the
        // phone stick may take that corner) the right edge halfway down, between the balances and the
        // bite button.
        var stick = runtime.Scenes.Active?.Find("Stick") is { ActiveInHierarchy: true };
        var x = stick ? Raylib.GetScreenWidth() - width - 24 : 8;
        var y = Raylib.GetScreenHeight() * (stick ? 0.55f : 0.86f) - height;
        Raylib.DrawRectangle((int)x, (int)y, (int)width + 16, (int)height, new Color(0, 0, 0, 170));
        for (var i = 0; i < lines.Length; i++)
            Raylib.DrawTextEx(font, lines[i], new Vector2(x + 8, y + 6 + step * i), px, 0, i == 0 ? Color.Green : Color.RayWhite);
    }

    /// <summary>A rolling window of frame times for the overlay.</summary>
    private sealed class FrameTimes
    {
        private readonly float[] _t = new float[120];
        private int _n, _i;

        public void Add(float seconds)
        {
            _t[_i] = seconds;
            _i = (_i + 1) % _t.Length;
            _n = Math.Min(_n + 1, _t.Length);
        }

        public float AverageMs => _n == 0 ? 0 : _t.Take(_n).Average() * 1000;
        public float WorstMs => _n == 0 ? 0 : _t.Take(_n).Max() * 1000;
    }
}
