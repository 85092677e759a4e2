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
    /// <summary>Where on the object the icon points, from its position (over an animal's head, say); zero is the position itself.</summary>
    public Vector3 m_iconAnchor;
    /// <summary>Parts of the screen the icon keeps out of (the HUD's corners and controls); it slides along the edge past them.</summary>
    public List<UiRect> m_keepClearOf = new();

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
        var p = mainCamera.WorldToViewport(Placement.Position + m_iconAnchor, window);
        if (p.Z < 0) p = Vector3Maxamize(new Vector3(1 - p.X, 1 - p.Y, 0));
        // Viewport to screen pixels, y up from the window's lower edge.
        var x = HoldInside(p.X * window.X, m_edgeBuffer, window.X - m_edgeBuffer);
        var y = HoldInside(p.Y * window.Y, m_edgeBuffer, window.Y - m_edgeBuffer);

        // Screen pixels (y up from the bottom) to the canvas's units.
        var scale = mainCanvas.ScaleFor(window);
        var size = m_icon.OffsetMax - m_icon.OffsetMin;
        var at = new Vector2(x, y) / scale;
        if (m_keepClearOf.Count > 0) at = KeepClear(at, size / 2, window, m_edgeBuffer / scale);
        m_icon.Place(Vector2.Zero, at, size, m_icon.Pivot);
    }

    /// <summary>
    /// Moves an icon centred at <paramref name="at"/> (canvas units) out of every kept-clear box, by the
    /// shortest way that stays inside the margins and lands in no other box: a marker held at the top
    /// edge slides sideways past the health panel, or drops below it where two boxes leave no gap.
    /// </summary>
    public Vector2 KeepClear(Vector2 at, Vector2 half, Vector2 window, float margin)
    {
        if (mainCanvas is null) return at;
        var canvasSize = mainCanvas.SizeFor(window);
        var lo = new Vector2(margin);
        var hi = canvasSize - new Vector2(margin);
        // Worked out every frame for every marker: the lists are kept between frames.
        var boxes = _keepClearBoxes;
        boxes.Clear();
        foreach (var rect in m_keepClearOf)
        {
            if (!Alive(rect) || !rect.Object.ActiveInHierarchy) continue;
            var box = rect.Resolve(window);
            boxes.Add((box.Min - half, box.Max + half));
        }
        if (!InAny(at, boxes)) return at;

        // The ways out of each box the point is in, and from there out of the box it lands in.
        var best = at;
        var bestDistance = float.MaxValue;
        var frontier = _frontier;
        var next = _next;
        frontier.Clear();
        frontier.Add(at);
        Span<Vector2> ways = stackalloc Vector2[4];
        for (var depth = 0; depth < 3 && frontier.Count > 0; depth++)
        {
            next.Clear();
            foreach (var p in frontier)
                foreach (var b in boxes)
                {
                    if (!Inside(p, b)) continue;
                    ways[0] = p with { X = b.Min.X };
                    ways[1] = p with { X = b.Max.X };
                    ways[2] = p with { Y = b.Min.Y };
                    ways[3] = p with { Y = b.Max.Y };
                    foreach (var c in ways)
                    {
                        var d = Vector2.DistanceSquared(c, at);
                        if (d >= bestDistance) continue;
                        var within = c.X >= lo.X && c.X <= hi.X && c.Y >= lo.Y && c.Y <= hi.Y;
                        if (within && !InAny(c, boxes)) (best, bestDistance) = (c, d);
                        else if (within) next.Add(c);
                    }
                }
            (frontier, next) = (next, frontier);
        }
        return best;
    }

    private readonly List<(Vector2 Min, Vector2 Max)> _keepClearBoxes = new();
    private readonly List<Vector2> _frontier = new(), _next = new();

    private static bool Inside(Vector2 p, (Vector2 Min, Vector2 Max) b) => p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y;

    private static bool InAny(Vector2 p, List<(Vector2 Min, Vector2 Max)> boxes)
    {
        foreach (var b in boxes)
            if (Inside(p, b)) return true;
        return false;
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
