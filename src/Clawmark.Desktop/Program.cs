using System.Diagnostics;
using Clawmark.Content;

namespace Clawmark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeLibraries.Install();
        // While the command line is read, the database library gets ready on a worker (the saved state is
        // opened next thing, and its first open would otherwise pay for that) and the menu's music is
        // made on another (the longest sound, which the menu's build waits for).
        ThreadPool.QueueUserWorkItem(_ => Engine.SqliteSavedState.WarmUp());
        SoundBank.PrepareMenuMusicInBackground();
        var parsed = CommandLine.Parse(args, Console.Out);
        if (!parsed.ShouldRun)
        {
            if (parsed.Message != null) Console.Error.WriteLine(parsed.Message);
            return parsed.ExitCode;
        }
        var options = parsed.Options!;
        CrashReport.Install(options.Game.DataDir, args);
        if (options.ExportSounds is { } dir) return ExportSounds(dir);
        if (options.Robots.Any && (options.Headless || !options.Robots.Campaign)) return RobotCommands.RunHeadless(options);
        if (options.Headless) return RunHeadless(options);
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine(WindowHost.NoDisplay);
            return 1;
        }
        MemoryRelease.KeepLargeBlocksApart();
        return new WindowHost(options).Run();
    }

    /// <summary>Writes every sound as a WAV into <paramref name="dir"/>: exit 0, or 1 with the reason when the folder cannot be written.</summary>
    private static int ExportSounds(string dir)
    {
        try
        {
            var files = SoundExport.WriteAll(dir);
            Console.WriteLine($"{files.Count} sounds written to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--export-sounds: could not write to {dir}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The game with no window: --frames frames as fast as they run, or real time until the game quits.</summary>
    private static int RunHeadless(HostOptions options)
    {
        using var runtime = GameBoot.CreateRuntime(options.Game);
        CrashReport.Watch(runtime.Log);
        var stats = options.Stats ? new RunStats(runtime) : null;
        stats?.BootStarting();
        GameBoot.Start(runtime, options.Game);
        const float frame = 1f / 60f;
        if (options.Frames is int n)
        {
            for (var i = 0; i < n && !runtime.Device.QuitRequested; i++) Tick(runtime, frame, stats, i);
            if (stats != null) Console.WriteLine(stats.Line());
            return 0;
        }
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        for (var i = 0; !runtime.Device.QuitRequested; i++)
        {
            Tick(runtime, frame, stats, i);
            next += frame;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        if (stats != null) Console.WriteLine(stats.Line());
        return 0;
    }

    private static void Tick(Engine.Runtime runtime, float frame, RunStats? stats, int index)
    {
        FaultInjection.Frame(index);
        var started = Stopwatch.GetTimestamp();
        stats?.FrameStarting();
        runtime.Tick(frame);
        stats?.FrameEnded(started);
    }
}
