using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// Gives its object a marker icon on the screen, held inside the screen's edges: on the object when it
/// is in view, on the nearest edge when it is off to a side, and on the right or top edge when it is
/// behind the camera.
/// </summary>
public sealed class TargetIndicator : Behaviour
{
    public const string IconSuffix = ": OTI icon";
    public const string MainCameraTag = "MainCamera";

    public Camera? mainCamera;
    public UiRect? m_icon;
    public Picture? m_iconImage;
    public Canvas? mainCanvas;
    public Vector3 m_cameraOffsetUp;
    public Vector3 m_cameraOffsetRight;
    public Vector3 m_cameraOffsetForward;
    public Sprite? m_targetIconOnScreen;
    public Sprite? m_targetIconOffScreen;
    /// <summary>Margin in screen pixels between the icon and each edge of the screen.</summary>
    public float m_edgeBuffer;
    public Vector3 m_targetIconScale = Vector3.One;
    public bool ShowDebugLines;

    private bool _warned;

    protected override void OnStarted()
    {
        mainCamera = FindWithTag(MainCameraTag)?.GetComponent<Camera>() is { IsLive: true } tagged ? tagged : Camera.Drawing(Runtime);
        mainCanvas = FindComponent<Canvas>();
        InstainateTargetIcon();
    }

    protected override void OnFrame()
    {
        if (ShowDebugLines) DrawDebugLines();
        UpdateTargetIconPosition();
    }

    // A target that leaves the world (a predator killed, its level switched off) takes its marker
    // with it, so the player is never sent towards an animal that is gone.
    protected override void OnDisabled()
    {
        if (m_icon is not null && Alive(m_icon)) m_icon.Object.SetActive(false);
    }

    protected override void OnEnabled()
    {
        if (m_icon is not null && Alive(m_icon)) m_icon.Object.SetActive(true);
    }

    public void InstainateTargetIcon()
    {
        if (mainCanvas is null)
        {
            Log($"TargetIndicator on {Name}: no canvas in the scene for its icon");
            return;
        }
        var icon = mainCanvas.Object.Scene!.Create(Name + IconSuffix, mainCanvas.Object);
        m_icon = icon.AddComponent<UiRect>();
        icon.Placement.LocalScale = m_targetIconScale;
        // The marker only shows where the target is; taps go through it to the controls beneath.
        m_iconImage = icon.AddComponent(new Picture { Sprite = m_targetIconOnScreen, BlocksPointer = false });
    }

    public void UpdateTargetIconPosition()
    {
        if (m_icon is null || !Alive(m_icon) || mainCanvas is null) return;
        if (mainCamera is null || !Alive(mainCamera))
        {
            if (!_warned) Log($"TargetIndicator on {Name}: no camera to place its icon by");
            _warned = true;
            return;
        }
        var window = Runtime.Ui.WindowPixels;
        var p = mainCamera.WorldToViewport(Placement.Position, window);
        if (p.Z < 0) p = Vector3Maxamize(new Vector3(1 - p.X, 1 - p.Y, 0));
        // Viewport to screen pixels, y up from the window's lower edge.
        var x = HoldInside(p.X * window.X, m_edgeBuffer, window.X - m_edgeBuffer);
        var y = HoldInside(p.Y * window.Y, m_edgeBuffer, window.Y - m_edgeBuffer);

        // Screen pixels (y up from the bottom) to the canvas's units.
        var scale = mainCanvas.ScaleFor(window);
        var size = m_icon.OffsetMax - m_icon.OffsetMin;
        m_icon.Place(Vector2.Zero, new Vector2(x, y) / scale, size, m_icon.Pivot);
    }

    /// <summary>
    /// Scales <paramref name="v"/> so that its largest coordinate (x counted from 0) becomes 1. When
    /// nothing is above 0 there is nothing to scale by: the point is behind the camera towards the
    /// lower left, and the marker goes to the top-right corner.
    /// </summary>
    public Vector3 Vector3Maxamize(Vector3 v)
    {
        var m = MathF.Max(MathF.Max(MathF.Max(v.X, 0), v.Y), v.Z);
        if (!(m > 0)) return new Vector3(1, 1, 0);
        return v / m;
    }

    public void DrawDebugLines()
    {
        if (mainCamera is null || !Alive(mainCamera)) return;
        var cam = mainCamera.Placement;
        var from = cam.Position;
        var v = Placement.Position - from;
        var lines = DebugLines.For(Runtime);
        lines.Ray(from, v, new Rgba(1, 0, 1));
        lines.Line(from, from + Vector3.Dot(v, cam.Forward) * cam.Forward, new Rgba(0, 0, 1));
        lines.Line(from, from + Vector3.Dot(v, cam.Up) * cam.Up, new Rgba(0, 1, 0));
        lines.Line(from, from + Vector3.Dot(v, cam.Right) * cam.Right, new Rgba(1, 0, 0));
    }

    // Holds a coordinate between two margins; a margin wider than half the screen puts it in the middle.
    private static float HoldInside(float value, float min, float max) =>
        min > max ? (min + max) / 2 : Math.Clamp(value, min, max);
}
