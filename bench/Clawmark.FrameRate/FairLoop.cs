using System.Numerics;
using Clawmark.Desktop.Rendering;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.FrameRate;

/// <summary>
/// The fair baseline: every frame of a host round recorded as the game's world renderer issued it (the
/// meshes its camera's frustum kept, with its matrices, shaders, face culling and instanced batches, in
/// its order, its sky as its painter drew it, its blob shadows, and its pass into the sun's shadow map on the
/// frames that drew one), then replayed frame by frame in a
/// bare loop, which adds (unless the host leaves it out) the interface as it stands at the end of the
/// round (the same layout, drawn by the same renderer): no tick, no gathering, no scene walk. The host's frames
/// over these measure what the game's own work around the drawing costs, on the same frames.
/// </summary>
internal sealed class FairLoop(WorldRenderer world)
{
    private sealed record Recorded(KeptDraw[] Draws, Matrix4x4 View, Matrix4x4 Projection, (Matrix4x4 World, float Alpha)[] Shadows, KeptShadowPass? ShadowPass, Action? Sky, Color Fog);

    private readonly List<Recorded> _frames = new();
    private int _next;

    /// <summary>Frames recorded this round.</summary>
    public int Frames => _frames.Count;

    /// <summary>Draw calls a recorded frame holds, on average.</summary>
    public double MeanDrawCalls => _frames.Count == 0 ? 0 : _frames.Average(f => f.Draws.Length);

    /// <summary>Starts a new round's recording.</summary>
    public void Clear()
    {
        _frames.Clear();
        _next = 0;
    }

    /// <summary>Runs one host frame with its world's draws kept, and adds them to the recording.</summary>
    public void HostFrame(Runtime runtime, Action hostFrame)
    {
        world.KeepDraws = true;
        hostFrame();
        world.KeepDraws = false;
        var l = runtime.Scenes.Active?.Lighting ?? new SceneLighting();
        _frames.Add(new Recorded([.. world.LastDraws], world.LastView, world.LastProjection, [.. world.LastShadows],
            world.LastShadowPass, world.LastSky, Painter.ToColor(l.FogColor)));
    }

    /// <summary>The next recorded frame, from the first again after the last.</summary>
    public void Frame(Runtime runtime, UiRenderer? ui, int width, int height)
    {
        var f = _frames[_next++ % _frames.Count];
        world.LastDraws.Clear();
        world.LastDraws.AddRange(f.Draws);
        world.LastShadows.Clear();
        world.LastShadows.AddRange(f.Shadows);
        (world.LastView, world.LastProjection, world.LastShadowPass, world.LastSky) = (f.View, f.Projection, f.ShadowPass, f.Sky);
        Raylib.BeginDrawing();
        world.Replay(f.Fog);
        ui?.Draw(runtime);
        Raylib.EndDrawing();
    }
}
