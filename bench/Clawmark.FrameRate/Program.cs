using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Desktop;
using Clawmark.Desktop.Rendering;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;
using Clawmark.Game;
using Raylib_cs;

namespace Clawmark.FrameRate;

/// <summary>
/// Frame rate of our host against a bare Raylib loop, in alternating rounds of one run. The baseline
/// replays exactly the draw calls the game's world renderer issued (its frustum culling, matrices, face
/// culling and instancing) with nothing else (see FairLoop); --naive compares
/// with the old loop instead, which draws every live renderer one call each with no culling and so
/// measures nothing fair.
///
///   dotnet run -c Release --project bench/Clawmark.FrameRate -- [--animals 500] [--level N] [--rounds 3] [--seconds 3] [--size 1280x720] [--look FILE [--tap BUTTON]] [--after S] [--quality low|medium|high] [--shadow-map TEXELS] [--shadow-every N] [--plain-sky] [--lamps N] [--naive] [--no-interface]
///
/// --startup ROUNDS times process start to the first drawn frame against a bare window (see StartupTimes),
/// --load-from-menu N times the menu's load of level N in the window (with --look FILE, saves its third frame), --bare-window a bare window's
/// first frame (the start-up baseline), --census lists the meshes by triangles, --calls the world's draw calls by the time issuing them
/// takes, --whole draws every frame in one handover to the driver (as before the world went in parts), --no-interface leaves the
/// interface out of the host's frames (the baseline never draws it), which shows what the interface costs.
/// --crowd 50,100,200,400 draws level 10 (or --level N) crowded with that many predators and prey (see CrowdFrames).
/// --menu-views [--out DIR] saves the menu's pages as reached by their buttons (see MenuViews).
/// --camera-views N [--out DIR] saves the play camera's view with the dinosaur's back to each kind of tall thing on level N (see CameraViews).
/// --mission N plays a whole mission from the menu's START to a second after its completion card, every frame timed (see MissionFrames).
/// --cycle 10,20,3 plays missions one after another from the menu and prints the memory and the meshes held after each load (see LoadCycle).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var animals = IntArg(args, "--animals", 500);
        var level = IntArg(args, "--level", 0);
        var rounds = IntArg(args, "--rounds", 3);
        var seconds = IntArg(args, "--seconds", 3);
        var look = StringArg(args, "--look");
        var (w, h) = (1280, 720);
        if (StringArg(args, "--size") is { } size && !Clawmark.Desktop.CommandLine.TryParseSize(size, out w, out h))
        {
            Console.Error.WriteLine($"--size: expected WIDTHxHEIGHT, not '{size}'");
            return 2;
        }
        if (!Clawmark.Desktop.WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine(Clawmark.Desktop.WindowHost.NoDisplay);
            return 1;
        }

        if (IntArg(args, "--startup", 0) is > 0 and var startupRounds) return StartupTimes.Run(startupRounds, StringArg(args, "--game"), StringArg(args, "--game-args"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (args.Contains("--bare-window")) return BareWindow(w, h);
        Raylib.InitWindow(w, h, "Clawmark frame rate");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(Clawmark.Desktop.WindowHost.NoDisplay);
            return 1;
        }

        if (StringArg(args, "--cycle") is { } cycle)
        {
            if (!TryLevels(cycle, out var levels))
            {
                Console.Error.WriteLine($"--cycle: expected levels such as 10,20,3, not '{cycle}'");
                return 2;
            }
            return LoadCycle.Run(levels, IntArg(args, "--loads", 6), IntArg(args, "--play", 120), w, h);
        }
        if (StringArg(args, "--crowd") is { } crowd) return CrowdFrames.Run(level > 0 ? level : 10, crowd.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray(), seconds, w, h);
        if (IntArg(args, "--mission", 0) is > 0 and var mission) return MissionFrames.Run(mission, w, h, rounds, args.Contains("--each-frame"));
        if (args.Contains("--menu-views")) return MenuViews.Run(w, h, StringArg(args, "--out") ?? "menu-views");
        if (IntArg(args, "--camera-views", 0) is > 0 and var viewed) return CameraViews.Run(viewed, w, h, StringArg(args, "--out") ?? "camera-views");
        if (IntArg(args, "--load-from-menu", 0) is > 0 and var chosen) return LoadFromMenu(chosen, w, h, args.Contains("--each-frame"), look);

        Runtime runtime;
        string what;
        if (level > 0)
        {
            var options = new GameOptions { StartLevel = level, Mute = true };
            runtime = GameBoot.CreateRuntime(options, new MemorySavedState());
            GameBoot.Start(runtime, options);
            what = $"gameplay level {level}";
        }
        else
        {
            runtime = new Runtime(Showcase.Catalog(animals));
            runtime.Scenes.LoadNow(0);
            what = $"showcase with {animals} animals";
        }
        runtime.Ui.WindowPixels = new Vector2(w, h);
        if (StringArg(args, "--quality") is { } chosenQuality)
        {
            if (!Enum.TryParse<GraphicsQuality>(chosenQuality, ignoreCase: true, out var quality) || !Enum.IsDefined(quality))
            {
                Console.Error.WriteLine($"--quality: expected low, medium or high, not '{chosenQuality}'");
                return 2;
            }
            // The showcase has no player settings: its drawing takes the quality as they would give it.
            if (runtime.Services.Get<GameSettings>() is { } settings)
            {
                settings.Quality = quality;
                settings.NotifyChanged();
            }
            else runtime.Rendering.Quality = new GameSettings { Quality = quality }.Draw;
            what += $", {quality.ToString().ToLowerInvariant()} quality";
        }
        // One piece of the drawing set otherwise than the quality sets it, to see what that piece costs.
        var tuned = runtime.Rendering.Quality;
        if (IntArg(args, "--shadow-map", -1) is >= 0 and var mapSize) tuned = tuned with { ShadowMapSize = mapSize };
        if (IntArg(args, "--shadow-every", 0) is > 0 and var every) tuned = tuned with { ShadowEvery = every };
        if (args.Contains("--plain-sky")) tuned = tuned with { SkyDetail = false };
        if (IntArg(args, "--lamps", -1) is >= 0 and var lamps) tuned = tuned with { Lamps = lamps };
        if (!ReferenceEquals(tuned, runtime.Rendering.Quality))
        {
            runtime.Rendering.Quality = tuned;
            what += $", shadow map {tuned.ShadowMapSize} every {tuned.ShadowEvery}, {(tuned.SkyDetail ? "detailed" : "plain")} sky, {tuned.Lamps} lamps";
        }
        var world = new WorldRenderer { HandOverInParts = !args.Contains("--whole") };
        Prepared(runtime, world);
        var ui = new UiRenderer();
        _noInterface = args.Contains("--no-interface");
        var naive = args.Contains("--naive");
        var bare = new NaiveLoop();
        var fair = new FairLoop(world);

        // Warm up: upload meshes, settle the scene.
        for (var i = 0; i < 30; i++) HostFrame(runtime, world, ui, 1f / 60f);
        if (level > 0)
        {
            // Start the hunt as a player would, and keep the dinosaur walking a wide circle so that the
            // health drains, the animals react and the camera sweeps the level.
            var host = new HeadlessHost(runtime, 1f / 60f);
            if (!host.Tap("PlayButton"))
            {
                Console.Error.WriteLine("the start button could not be tapped");
                return 1;
            }
            host.Steer(new Vector2(0.25f, 1f));
            for (var i = 0; i < 30; i++) HostFrame(runtime, world, ui, 1f / 60f);
        }

        // --after S: play on S seconds first (at 60 frames a second), to look at a later view of the hunt.
        for (var i = 0; i < IntArg(args, "--after", 0) * 60; i++) HostFrame(runtime, world, ui, 1f / 60f);

        if (args.Contains("--census"))
        {
            Census(runtime);
            Raylib.CloseWindow();
            return 0;
        }

        if (args.Contains("--calls"))
        {
            CallCosts(runtime, world, ui);
            Raylib.CloseWindow();
            return 0;
        }

        if (look != null)
        {
            // --tap NAME: press a button first (--tap PauseButton for the pause card), a few frames before the picture.
            if (StringArg(args, "--tap") is { } tapped)
            {
                if (!new HeadlessHost(runtime, 1f / 60f).Tap(tapped))
                {
                    Console.Error.WriteLine($"--tap: no button {tapped} to tap");
                    return 1;
                }
                for (var i = 0; i < 30; i++) HostFrame(runtime, world, ui, 1f / 60f);
            }
            HostFrame(runtime, world, ui, 1f / 60f, () => SaveScreen(look));
            Console.WriteLine($"saved {look}: {world.Stats.Renderers} renderers, {world.Stats.DrawCalls} draws, {world.Stats.Triangles / 1000}k triangles");
            Raylib.CloseWindow();
            return 0;
        }

        Console.WriteLine($"{what} at {w}x{h}, {rounds} rounds of {seconds} s each, alternating");
        foreach (var p in Phases) p.Clear();
        foreach (var d in Drawn) d.Clear();
        var hostFps = new List<double>();
        var bareFps = new List<double>();
        var hostCpu = new List<double>();
        var hostFrames = new List<double>();
        var bareCpu = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var firstFrame = Phases[0].Count;
            // The host plays on at 60 frames a second of game time, whatever its speed, so both loops
            // draw the same frames; the bare loop replays every one it recorded, in order.
            fair.Clear();
            var hf = Measure(seconds, _ => fair.HostFrame(runtime, () => HostFrame(runtime, world, ui, 1f / 60f)));
            _hostCpu = _lastCpu;
            hostFrames.AddRange(LastFrames);
            var roundPhases = string.Join(" ", PhaseNames.Select((n, i) => $"{n} {Median(Phases[i].Skip(firstFrame).ToList()):0.0}"));
            bare.Snapshot(runtime);
            var bareUi = _noInterface ? null : ui;
            var bf = naive ? Measure(seconds, _ => bare.Frame(w, h)) : Measure(seconds, _ => fair.Frame(runtime, bareUi, w, h));
            hostFps.Add(hf);
            bareFps.Add(bf);
            hostCpu.Add(_hostCpu);
            bareCpu.Add(_lastCpu);
            Console.WriteLine($"round {r + 1}: host {hf,7:0.0} fps {_hostCpu,6:0.0} ms   {(naive ? "naive" : "bare")} {bf,7:0.0} fps {_lastCpu,6:0.0} ms   ratio fps {hf / bf:0.00} processor {_lastCpu / _hostCpu:0.00}   {fair.Frames} frames recorded   host ms: {roundPhases}");
        }
        var s = world.Stats;
        var hm = Median(hostFps);
        var bm = Median(bareFps);
        Console.WriteLine($"scene: {s.Renderers} renderers ({s.Culled} culled), {s.DrawCalls} host draw calls, {s.Instanced} instanced, {s.Triangles / 1000}k triangles, {s.Shadows} shadows, {s.Handovers} handovers; {(naive ? $"naive loop: {bare.DrawCalls}" : $"bare loop: {fair.MeanDrawCalls:0.0} draw calls a recorded frame")}");
        Console.WriteLine($"host frames drew, median: {Median(Drawn[0]):0} draw calls, {Median(Drawn[1]) / 1000:0.0}k triangles (mean {Drawn[0].Average():0.0} calls, {Drawn[1].Average() / 1000:0.0}k triangles)");
        Console.WriteLine("host frame, median ms: " + string.Join(", ", PhaseNames.Select((n, i) => $"{n} {Median(Phases[i]):0.00}")));
        if (level > 0) Console.WriteLine($"still hunting at the end: {!runtime.Log.Lines.Any(l => l.Contains("fail", StringComparison.OrdinalIgnoreCase))}");
        hostFrames.Sort();
        Console.WriteLine($"host frame times over every round: median {Median(hostFrames):0.00} ms, p99 {hostFrames[(int)(0.99 * (hostFrames.Count - 1))]:0.00} ms, worst {hostFrames[^1]:0.00} ms ({hostFrames.Count} frames)");
        Console.WriteLine($"median: host {hm:0.0} fps, {(naive ? "naive" : "bare")} {bm:0.0} fps, ratio {hm / bm:0.00}");
        // Processor time a frame over every thread of the process: what a busy machine's waits do not change
        // (with LP_NUM_THREADS=0 the software rasteriser fills the pixels on the drawing thread).
        var hc = Median(hostCpu);
        var bc = Median(bareCpu);
        Console.WriteLine($"processor time a frame: host {hc:0.00} ms, {(naive ? "naive" : "bare")} {bc:0.00} ms, ratio {bc / hc:0.00}");
        bare.Dispose();
        ui.Dispose();
        world.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The start-up baseline: a bare Raylib window that opens, draws one cleared frame and closes; time
    /// the whole process against the game's own first drawn frame (--scene 1 --screenshot FILE --frames 1).
    /// </summary>
    private static int BareWindow(int w, int h)
    {
        Raylib.InitWindow(w, h, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine("bare window: first frame drawn");
        var image = Raylib.LoadImageFromScreen();
        Raylib.UnloadImage(image);
        Console.WriteLine($"bare window: peak {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Menu to the first gameplay frame in the window: the menu runs a second, then the chosen level
    /// loads behind its bar as the mission button does it, drawn frame by frame until the mission's
    /// first frame is on the screen. Prints the time and the slowest frame of the load (--each-frame: every
    /// frame's time and where it went).
    /// </summary>
    private static int LoadFromMenu(int level, int w, int h, bool eachFrame, string? look)
    {
        var sitting = new MenuSitting(w, h);
        var (runtime, world) = (sitting.Runtime, sitting.World);
        sitting.Store.SetInt("MissionForest", level);
        sitting.Store.SetInt("Targets", LevelTable.Get(level).Targets);
        var clock = Stopwatch.StartNew();
        // As the mission button does it: the loading screen goes up, then the mission loads behind it.
        var menu = runtime.FindComponents<StartScene>().Single();
        menu.Play();
        var load = menu.loading!;
        var frames = 0;
        var slowest = 0.0;
        var last = 0.0;
        while (!load.IsDone && frames < 10_000)
        {
            // --look FILE: the picture of the load's third frame, the loading screen as the player sees it.
            sitting.Frame(look != null && frames == 2 ? () => SaveScreen(look) : null);
            frames++;
            var now = clock.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, now - last);
            if (eachFrame) Console.WriteLine($"  frame {frames}: {now - last:0.0} ms, progress {load.Progress:0.00}, {world.UploadedMeshes} meshes; " + string.Join(" ", PhaseNames.Select((n, k) => $"{n} {Phases[k][^1]:0.0}")));
            last = now;
        }
        Console.WriteLine($"menu to the first frame of level {level}: {clock.Elapsed.TotalMilliseconds:0} ms over {frames} frames, slowest frame {slowest:0} ms");
        sitting.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    internal static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    // Where a host frame's time goes, in milliseconds: the runtime's tick, the world's and the interface's
    // drawing calls, and the present (under a software GL the rasterising mostly lands there).
    private static readonly List<double>[] Phases = [new(), new(), new(), new(), new(), new()];
    private static readonly string[] PhaseNames = ["tick", "world", "ui", "present", "gather", "submit"];

    /// <summary>Where the last host frame's time went, phase by phase.</summary>
    internal static double LastInterfaceMs() => Phases[2][^1];

    /// <summary>Bytes the game's thread allocated in the last host frame's tick, world drawing and interface drawing.</summary>
    internal static (long Tick, long World, long Interface) LastAllocated { get; private set; }

    internal static string LastPhases() => string.Join(" ", PhaseNames.Select((n, k) => $"{n} {Phases[k][^1]:0.0}"));

    // As the window host does it: new meshes and shaders made ready for a few milliseconds a frame.
    private static Action<Runtime>? _prepare;

    internal static void Prepared(Runtime runtime, WorldRenderer world)
    {
        runtime.Rendering.AnnounceNew = true;
        _prepare = r => world.Prepare(r, 6);
    }

    internal static void HostFrame(Runtime runtime, WorldRenderer world, UiRenderer ui, float dt, Action? beforePresent = null)
    {
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        CoveredFrames.BeforeTick(runtime);
        runtime.Tick(dt);
        var t1 = Stopwatch.GetTimestamp();
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        _prepare?.Invoke(runtime);
        CoveredFrames.DrawWorld(runtime, world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var t2 = Stopwatch.GetTimestamp();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        if (!_noInterface) ui.Draw(runtime);
        beforePresent?.Invoke();
        var t3 = Stopwatch.GetTimestamp();
        var a3 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        var t4 = Stopwatch.GetTimestamp();
        LastAllocated = (a1 - a0, a2 - a1, a3 - a2);
        Phases[0].Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        Phases[1].Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        Phases[2].Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        Phases[3].Add(Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds);
        Phases[4].Add(world.Stats.Gather.TotalMilliseconds);
        Phases[5].Add(world.Stats.Submit.TotalMilliseconds);
        Drawn[0].Add(world.Stats.DrawCalls);
        Drawn[1].Add(world.Stats.Triangles);
    }

    // What each host frame drew: its world draw calls and triangles (the view changes as the hunt goes on).
    private static readonly List<double>[] Drawn = [new(), new()];

    /// <summary>Lists the world's draw calls over 200 frames by the time spent issuing them, costliest first.</summary>
    private static void CallCosts(Runtime runtime, WorldRenderer world, UiRenderer ui)
    {
        var calls = new Dictionary<string, List<double>>();
        world.CallTimed = (what, took) =>
        {
            if (!calls.TryGetValue(what, out var times)) calls[what] = times = new();
            times.Add(took.TotalMilliseconds);
        };
        // The triangles and calls of each material, from the draws every frame kept.
        var drawn = new Dictionary<string, (long Triangles, int Calls)>();
        world.KeepDraws = true;
        for (var i = 0; i < 200; i++)
        {
            HostFrame(runtime, world, ui, 1f / 60f);
            foreach (var d in world.LastDraws)
            {
                var (triangles, count) = drawn.GetValueOrDefault(d.Material.Name);
                drawn[d.Material.Name] = (triangles + (long)d.Chunk.TriangleCount * d.Matrices.Length, count + 1);
            }
        }
        world.KeepDraws = false;
        world.CallTimed = null;
        foreach (var (what, times) in calls.OrderByDescending(c => c.Value.Sum()).Take(30))
            Console.WriteLine($"{what,-48} {times.Count,4} frames  median {Median(times):0.000} ms  total {times.Sum():0.0} ms");
        // The same by material: what each kind of surface costs a frame on average.
        foreach (var (material, ms) in calls.GroupBy(c => c.Key.Split(' ')[1]).Select(g => (g.Key, g.Sum(c => c.Value.Sum()) / 200)).OrderByDescending(g => g.Item2).Take(16))
        {
            var (triangles, count) = drawn.GetValueOrDefault(material);
            Console.WriteLine($"{material,-24} {ms:0.00} ms a frame, {count / 200.0,5:0.0} calls, {triangles / 200.0 / 1000,5:0.0}k triangles");
        }
    }

    /// <summary>Lists the live meshes by the triangles they put in the scene: copies times triangles each.</summary>
    private static void Census(Runtime runtime)
    {
        var rows = runtime.FindComponents<MeshRenderer>()
            .Where(r => r.IsLive && r.Mesh is not null)
            .GroupBy(r => r.Mesh!)
            .Select(g => (Mesh: g.Key.Name, Copies: g.Count(), Each: g.Key.Indices.Length / 3, Parts: g.Key.SubMeshes.Count, Static: g.Count(r => r.Static)))
            .OrderByDescending(x => (long)x.Copies * x.Each)
            .ToList();
        Console.WriteLine($"{rows.Sum(r => r.Copies)} renderers, {rows.Count} meshes, {rows.Sum(r => (long)r.Copies * r.Each) / 1000}k triangles in all");
        foreach (var r in rows.Take(40))
            Console.WriteLine($"{r.Mesh,-32} {r.Copies,5} x {r.Each,6} = {(long)r.Copies * r.Each / 1000,5}k  parts {r.Parts}  static {r.Static}");
    }

    private static double _lastCpu, _hostCpu;
    // --no-interface: the host's frames without the interface drawn over the world, to see what it costs.
    private static bool _noInterface;

    // How long each frame of the last measurement took, in milliseconds.
    private static readonly List<double> LastFrames = new();

    /// <summary>Processor time a frame (every thread) of the last measurement.</summary>
    internal static double LastCpuMs => _lastCpu;

    internal static double Measure(int seconds, Action<float> frame)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var frames = 0;
        LastFrames.Clear();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            frame((float)Math.Clamp(now - last, 0, 0.1));
            last = now;
            frames++;
            LastFrames.Add((clock.Elapsed.TotalSeconds - now) * 1000);
        }
        _lastCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / Math.Max(1, frames);
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static bool TryLevels(string text, out int[] levels)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        levels = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i]) || !LevelTable.Exists(levels[i])) return false;
        return parts.Length > 0;
    }

    private static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

/// <summary>
/// The old, naive baseline (--naive): every live renderer's meshes drawn one call each with Raylib's
/// default material from the same camera, with no culling and no instancing. It does other work than the
/// game, so a ratio against it says little.
/// </summary>
internal sealed class NaiveLoop : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World)> _draws = new();
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private Camera3D _camera;

    public int DrawCalls => _draws.Count;

    public void Snapshot(Runtime runtime)
    {
        _draws.Clear();
        foreach (var r in runtime.FindComponents<MeshRenderer>())
        {
            if (!r.IsLive || r.Mesh is null) continue;
            var gpu = _meshes.Get(r.Mesh);
            var m = Matrix4x4.Transpose(r.Placement.LocalToWorld);
            foreach (var sub in gpu.SubMeshes)
                foreach (var chunk in sub.Chunks)
                    _draws.Add((chunk, m));
        }
        var cam = Clawmark.Engine.Camera.Drawing(runtime);
        var p = cam?.Placement.Position ?? new Vector3(0, 10, -20);
        var f = cam?.Placement.Forward ?? Vector3.UnitZ;
        _camera = new Camera3D(p, p + f, Vector3.UnitY, cam?.FieldOfView ?? 55, CameraProjection.Perspective);
    }

    public void Frame(int w, int h)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, world) in _draws) Raylib.DrawMesh(mesh, _material, world);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose() => _meshes.Dispose();
}
