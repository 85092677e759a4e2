using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Draws scenery in full detail near the drawing camera and in a lighter version beyond a reach of its
/// own, measured across the ground from the camera to the nearest point of the ground the piece covers.
/// </summary>
public sealed class DistanceDetail : Behaviour
{
    private readonly List<Piece> _pieces = new();

    private readonly record struct Piece(MeshRenderer Renderer, Mesh Near, Mesh Far, Vector2 Min, Vector2 Max, float Reach);

    public IEnumerable<(MeshRenderer Renderer, Mesh Near, Mesh Far, Vector2 Min, Vector2 Max, float Reach)> Pieces =>
        _pieces.Select(p => (p.Renderer, p.Near, p.Far, p.Min, p.Max, p.Reach));

    /// <summary>Switches <paramref name="renderer"/> between <paramref name="near"/> and <paramref name="far"/> at <paramref name="reach"/> metres from the ground between <paramref name="min"/> and <paramref name="max"/> (x, z).</summary>
    public void Add(MeshRenderer renderer, Mesh near, Mesh far, Vector2 min, Vector2 max, float reach) =>
        _pieces.Add(new Piece(renderer, near, far, min, max, reach));

    /// <summary>How far, across the ground, <paramref name="eye"/> is from the square between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static float Distance(Vector3 eye, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(0, MathF.Max(min.X - eye.X, eye.X - max.X));
        var dz = MathF.Max(0, MathF.Max(min.Y - eye.Z, eye.Z - max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected override void OnLateFrame()
    {
        // The one that draws, as the host picks it (the rendering side keeps the live cameras).
        var camera = Camera.Drawing(Runtime);
        if (camera is null) return;
        var eye = camera.Placement.Position;
        // The player's graphics quality draws full detail nearer the camera.
        var factor = Runtime.Services.Get<GameSettings>()?.DetailReach ?? 1f;
        foreach (var p in _pieces) p.Renderer.Mesh = Distance(eye, p.Min, p.Max) <= p.Reach * factor ? p.Near : p.Far;
    }
}
