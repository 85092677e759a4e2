using System.Diagnostics;
using Clawmark.Content;

namespace Clawmark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out);
        if (!parsed.ShouldRun)
        {
            if (parsed.Message != null) Console.Error.WriteLine(parsed.Message);
            return parsed.ExitCode;
        }
        var options = parsed.Options!;
        if (options.Headless) return RunHeadless(options);
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine(WindowHost.NoDisplay);
            return 1;
        }
        return new WindowHost(options).Run();
    }

    /// <summary>The game with no window: --frames frames as fast as they run, or real time until the game quits.</summary>
    private static int RunHeadless(HostOptions options)
    {
        using var runtime = GameBoot.CreateRuntime(options.Game);
        GameBoot.Start(runtime, options.Game);
        const float frame = 1f / 60f;
        if (options.Frames is int n)
        {
            for (var i = 0; i < n && !runtime.Device.QuitRequested; i++) runtime.Tick(frame);
            return 0;
        }
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        while (!runtime.Device.QuitRequested)
        {
            runtime.Tick(frame);
            next += frame;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        return 0;
    }
}
