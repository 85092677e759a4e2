using System.Numerics;
using Clawmark.Content;
using Clawmark.Desktop;
using Clawmark.Desktop.Rendering;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;

namespace Clawmark.FrameRate;

/// <summary>
/// The menu up in the harness's window as the window host runs it: on a store of its own, new meshes and
/// shaders made ready a few milliseconds a frame, memory handed back after each scene change, and a
/// second of frames drawn before anything is measured.
/// </summary>
internal sealed class MenuSitting : IDisposable
{
    private readonly MemoryRelease _memory;

    public MenuSitting(int width, int height)
    {
        var options = new GameOptions { StartScene = GameBoot.MenuIndex, Mute = true };
        Runtime = GameBoot.CreateRuntime(options, Store);
        _memory = new MemoryRelease(Runtime);
        GameBoot.Start(Runtime, options);
        Runtime.Ui.WindowPixels = new Vector2(width, height);
        World = new WorldRenderer();
        Ui = new UiRenderer();
        Program.Prepared(Runtime, World);
        for (var i = 0; i < 60; i++) Frame();
    }

    public MemorySavedState Store { get; } = new();
    public Runtime Runtime { get; }
    public WorldRenderer World { get; }
    public UiRenderer Ui { get; }

    /// <summary>One host frame of 1/60 s, as the window draws it.</summary>
    public void Frame(Action? beforePresent = null)
    {
        _memory.FrameStarting();
        Program.HostFrame(Runtime, World, Ui, 1f / 60f, beforePresent);
    }

    public void Dispose()
    {
        Ui.Dispose();
        World.Dispose();
        _memory.Dispose();
    }
}
