using System.Numerics;

namespace Clawmark.Engine;

/// <summary>A camera. Of the live cameras, the one with the highest depth draws the world.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400f;
    public float Depth { get; set; }

    /// <summary>The camera that draws the world: the live one with the highest depth (the first to go live of equals); null if none.</summary>
    public static Camera? Drawing(Runtime runtime) => runtime.Rendering.DrawingCamera;

    protected override void BecameLive() => Runtime.Rendering.Add(this);
    protected override void BecameIdle() => Object.Runtime?.Rendering.Remove(this);

    /// <summary>World to camera space: x right, y up, z forward (the way the camera looks).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Placement.Rotation) * Matrix4x4.CreateTranslation(Placement.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space for a window of <paramref name="aspect"/> (width over height); depth maps to −1 (near) … 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => ProjectionMatrix(aspect, Far);

    /// <summary>As <see cref="ProjectionMatrix(float)"/>, with the far plane at <paramref name="farPlane"/> instead of <see cref="Far"/>.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float farPlane)
    {
        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var n = Math.Max(Near, 1e-4f);
        var far = Math.Max(farPlane, n * 1.001f);
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 16f / 9f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2 * far * n / (far - n), 0);
    }

    /// <summary>
    /// Where a world point lands in the view drawn in a window of <paramref name="windowPixels"/>, through
    /// the same matrices the world is drawn with: x and y run from 0 to 1 across the view (from the
    /// lower-left corner), z is the distance in front of the camera, negative behind it. A point behind
    /// the camera comes out mirrored through the view's centre, as a lens would project it.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, Vector2 windowPixels)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(windowPixels.X / windowPixels.Y));
        // A point in the camera's own plane has no projection; nudge it a hair in front, so it lands
        // far out towards its side instead of at infinity.
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(0.5f + 0.5f * clip.X / w, 0.5f + 0.5f * clip.Y / w, clip.W);
    }

    /// <summary>
    /// Where a world point lands in a window of <paramref name="windowPixels"/>: x and y in pixels (y down)
    /// and z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 windowPixels)
    {
        var v = WorldToViewport(world, windowPixels);
        return new Vector3(v.X * windowPixels.X, (1 - v.Y) * windowPixels.Y, v.Z);
    }
}
