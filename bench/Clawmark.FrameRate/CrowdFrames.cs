using System.Globalization;
using System.Numerics;
using Clawmark.Bench.Curves;
using Clawmark.Content;
using Clawmark.Desktop.Rendering;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.FrameRate;

/// <summary>
/// A mission crowded with predators and prey (see Crowd) drawn in the window, one crowd size after
/// another: the hunt started, the dinosaur circling through them (never running out of strength), and
/// frames a second, processor time a frame and the world's draw calls for each size.
///
///   FrameRate --crowd 50,100,200,400 [--level 10] [--seconds 3]
/// </summary>
internal static class CrowdFrames
{
    public static int Run(int level, IReadOnlyList<int> sizes, int seconds, int w, int h)
    {
        foreach (var n in sizes)
        {
            var options = new GameOptions { StartLevel = level, Mute = true };
            using var runtime = GameBoot.CreateRuntime(options, new MemorySavedState(), Crowd.Of(level, n));
            GameBoot.Start(runtime, options);
            runtime.Ui.WindowPixels = new Vector2(w, h);
            var world = new WorldRenderer();
            var ui = new UiRenderer();
            Program.Prepared(runtime, world);
            for (var i = 0; i < 30; i++) Program.HostFrame(runtime, world, ui, 1f / 60f);
            var host = new HeadlessHost(runtime, 1f / 60f);
            if (!host.Tap("PlayButton"))
            {
                Console.Error.WriteLine("the start button could not be tapped");
                return 1;
            }
            host.Steer(new Vector2(0.3f, 1f));
            var health = runtime.FindComponents<HealthBar>().Single();
            void Frame()
            {
                Program.HostFrame(runtime, world, ui, 1f / 60f);
                health.CurrentHealthPoint = 0;
            }
            for (var i = 0; i < 60; i++) Frame();
            var fps = Program.Measure(seconds, _ => Frame());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"crowd {n} on level {level}: {fps:0.0} frames a second, processor {Program.LastCpuMs:0.0} ms a frame, {world.Stats.DrawCalls} draw calls, {world.Stats.Triangles / 1000}k triangles, {world.Stats.Renderers} renderers"));
            ui.Dispose();
            world.Dispose();
        }
        return 0;
    }
}
