using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Bench;

/// <summary>
/// One headless frame of the real game at 60 frames a second on a dense level: the hunt started from
/// the objective screen, health draining, animals roaming and chasing, the dinosaur walking a wide circle.
/// </summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class MissionFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;
    private HealthBar? _health;
    private int _frames;

    /// <summary>Level 20 holds the most renderers and behaviours (the City); level 10 the most triangles (the Forest).</summary>
    [Params(10, 20)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        var options = new GameOptions { StartLevel = Level, Mute = true, Ads = "none" };
        _runtime = GameBoot.CreateRuntime(options, new MemorySavedState());
        _runtime.Device.NetworkOverride = true;
        _host = new HeadlessHost(_runtime, Frame);
        GameBoot.Start(_runtime, options);
        _host.Step(30);
        if (!_host.Tap("PlayButton")) throw new InvalidOperationException("the start button could not be tapped");
        _host.Steer(new Vector2(0.25f, 1f));
        _host.Step(60);
        _health = GameManager.instance?.Healthbar ?? throw new InvalidOperationException("the mission did not start");
    }

    [Benchmark]
    public void MissionFrame()
    {
        // Keep the dinosaur alive, so that every measured frame is a frame of the hunt and not of the
        // failure screen: the drain and the predators' bites would end the mission within minutes.
        if (++_frames % 60 == 0 && _health!.CurrentHealthPoint >= 4)
        {
            _health.CurrentHealthPoint = 0;
            _health.HealthValue = _health.Health;
        }
        _runtime.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

/// <summary>One headless frame of the menu: the showroom's dinosaur on its stage and the home screen.</summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var options = new GameOptions { StartScene = GameBoot.MenuIndex, Mute = true, Ads = "none" };
        _runtime = GameBoot.CreateRuntime(options, new MemorySavedState());
        GameBoot.Start(_runtime, options);
        new HeadlessHost(_runtime, Frame).Step(60);
    }

    [Benchmark]
    public void MenuFrame() => _runtime.Tick(Frame);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
