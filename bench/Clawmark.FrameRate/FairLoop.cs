using Clawmark.Desktop.Rendering;
using Raylib_cs;

namespace Clawmark.FrameRate;

/// <summary>
/// The fair baseline: the very draw calls the game's world renderer issued in one frame (the meshes its
/// camera's frustum kept, with its matrices, shaders, face culling and instanced batches, in its order)
/// issued again, and nothing else: no gathering, no sky, no shadows, no interface, no runtime tick.
/// The host's frame rate over this one measures what our own work around the drawing costs.
/// </summary>
internal sealed class FairLoop(WorldRenderer world)
{
    public int DrawCalls => world.LastDraws.Count;

    /// <summary>Keeps the draws of the world's next frame.</summary>
    public void Record(Action hostFrame)
    {
        world.KeepDraws = true;
        hostFrame();
        world.KeepDraws = false;
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        world.Replay();
        Raylib.EndDrawing();
    }
}
