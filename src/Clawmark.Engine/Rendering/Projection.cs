using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Where a world point lands on the screen. A camera looks along its placement's forward axis, with
/// its up axis up the screen and its right axis to the right; its field of view is the vertical
/// angle in degrees, and the window's shape gives the horizontal one.
/// </summary>
public static class Projection
{
    /// <summary>The camera that draws the world: of the live cameras, the one with the highest depth.</summary>
    public static Camera? ActiveCamera(Runtime runtime)
    {
        Camera? best = null;
        foreach (var c in runtime.FindComponents<Camera>())
            if (c.IsLive && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>
    /// The point in the camera's viewport: x and y run from 0 to 1 across the view (from the lower-left
    /// corner), z is the depth in front of the camera in world units, negative behind it. A point
    /// behind the camera comes out mirrored through the view's centre, as a lens would project it.
    /// </summary>
    public static Vector3 WorldToViewport(Camera camera, Vector3 world, Vector2 windowPixels)
    {
        var p = camera.Placement;
        var d = world - p.Position;
        var depth = Vector3.Dot(d, p.Forward);
        var x = Vector3.Dot(d, p.Right);
        var y = Vector3.Dot(d, p.Up);
        var widthPerHeight = windowPixels.Y > 0 ? windowPixels.X / windowPixels.Y : 1f;
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        // A point in the camera's own plane has no projection; nudge it a hair in front, so it lands
        // far out towards its side instead of at infinity.
        var w = MathF.Abs(depth) < 1e-5f ? 1e-5f : depth;
        return new Vector3(0.5f + 0.5f * x / (w * tanHalf * widthPerHeight), 0.5f + 0.5f * y / (w * tanHalf), depth);
    }

    /// <summary>Viewport to screen pixels: x to the right, y up from the window's lower edge; z is kept.</summary>
    public static Vector3 ViewportToScreen(Vector3 viewport, Vector2 windowPixels) =>
        new(viewport.X * windowPixels.X, viewport.Y * windowPixels.Y, viewport.Z);

    public static Vector3 WorldToScreen(Camera camera, Vector3 world, Vector2 windowPixels) =>
        ViewportToScreen(WorldToViewport(camera, world, windowPixels), windowPixels);
}

/// <summary>
/// Lines a behaviour asks to see this frame (a developer's aid). They are kept for the frame they
/// were drawn in; a host that wants them draws <see cref="ThisFrame"/>.
/// </summary>
public sealed class DebugLines
{
    private readonly Runtime _runtime;
    private readonly List<(long Frame, Vector3 From, Vector3 To, Rgba Color)> _lines = new();

    private DebugLines(Runtime runtime) => _runtime = runtime;

    public static DebugLines For(Runtime runtime)
    {
        var lines = runtime.Services.Get<DebugLines>();
        if (lines is null) runtime.Services.Set(lines = new DebugLines(runtime));
        return lines;
    }

    public void Line(Vector3 from, Vector3 to, Rgba color)
    {
        var frame = _runtime.Time.FrameCount;
        _lines.RemoveAll(l => l.Frame != frame);
        _lines.Add((frame, from, to, color));
    }

    public void Ray(Vector3 from, Vector3 direction, Rgba color) => Line(from, from + direction, color);

    public IEnumerable<(Vector3 From, Vector3 To, Rgba Color)> ThisFrame
    {
        get
        {
            var frame = _runtime.Time.FrameCount;
            foreach (var l in _lines)
                if (l.Frame == frame) yield return (l.From, l.To, l.Color);
        }
    }
}
