using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Where a point of the world falls on a canvas, for what the screen pins to animals.</summary>
internal static class CanvasProjection
{
    /// <summary>The point in the canvas's units (y up from its lower edge), and its depth in front of the camera (negative behind it).</summary>
    public static (Vector2 At, float Depth) Of(Camera view, Canvas canvas, Vector3 world, Vector2 window)
    {
        var p = view.WorldToViewport(world, window);
        var size = canvas.SizeFor(window);
        return (new Vector2(p.X * size.X, p.Y * size.Y), p.Z);
    }
}
