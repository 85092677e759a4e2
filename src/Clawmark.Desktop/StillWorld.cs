using System.Numerics;
using Clawmark.Desktop.Rendering;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// While the game is paused its world stands still: it is drawn once, the picture kept, and each paused
/// frame puts that picture up again under the interface instead of drawing the world anew (in a mission
/// the world costs the software rasteriser some 30 ms a frame; the picture, one quad). A camera that
/// moves meanwhile (the kill's close-up turns on the real clock), a resized window or another scene
/// draws the world again.
/// </summary>
internal sealed class StillWorld : IDisposable
{
    private Texture2D _picture;
    private bool _held;
    private (int W, int H) _size;
    private Matrix4x4 _view;
    private Camera? _camera;

    /// <summary>Draws this frame's world (or clears under a cover), from the kept picture while it is <paramref name="still"/> and nothing it shows has moved.</summary>
    public void Draw(Runtime runtime, WorldRenderer world, int width, int height, bool still)
    {
        var camera = Camera.Drawing(runtime);
        if (runtime.Ui.WorldHidden || camera is null || !still)
        {
            _held = false;
            CoveredFrames.DrawWorld(runtime, world, width, height);
            return;
        }
        var view = camera.ViewMatrix;
        if (_held && _size == (width, height) && ReferenceEquals(camera, _camera) && view == _view)
        {
            Raylib.DrawTexture(_picture, 0, 0, Color.White);
            return;
        }
        world.Draw(runtime, width, height);
        Keep();
        (_held, _size, _view, _camera) = (_picture.Id != 0, (width, height), view, camera);
    }

    /// <summary>Copies what has been drawn so far this frame (the world alone) into the kept picture.</summary>
    private unsafe void Keep()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null) return;
        if (_picture.Id != 0 && (_picture.Width != image.Width || _picture.Height != image.Height))
        {
            Raylib.UnloadTexture(_picture);
            _picture = default;
        }
        if (_picture.Id == 0) _picture = Raylib.LoadTextureFromImage(image);
        else Raylib.UpdateTexture(_picture, image.Data);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadTexture(_picture);
        _picture = default;
    }
}
