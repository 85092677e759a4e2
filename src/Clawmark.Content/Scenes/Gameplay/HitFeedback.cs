using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The screen's answer to a bite: the edges flush red for a moment and an arrow near the edge points
/// at the biter, turning with it as it moves, until the sting has passed.
/// </summary>
public sealed class HitFeedback : Behaviour
{
    public PlayerHurt? Hurt;
    public Camera? View;
    public Picture? Vignette;
    public UiRect? Arrow;
    public Picture? ArrowImage;
    /// <summary>Seconds the red edge takes to fade.</summary>
    public float VignetteSeconds = 0.7f;
    /// <summary>Seconds the arrow stays.</summary>
    public float ArrowSeconds = 1.4f;
    public Rgba Colour = new(0.85f, 0.05f, 0.05f);

    private static readonly Dictionary<int, Sprite> Pointers = new();

    /// <summary>The arrow's direction on the screen, degrees clockwise from up (for the tests).</summary>
    public float ArrowDegrees { get; private set; }

    protected override void OnLateFrame()
    {
        if (Hurt is null) return;
        var since = (float)(Time.UnscaledNow - Hurt.LastBiteAt);
        var sting = Math.Clamp(1f - since / VignetteSeconds, 0, 1);
        if (Vignette != null)
        {
            var on = sting > 0;
            if (Vignette.Object.ActiveSelf != on) Vignette.Object.SetActive(on);
            if (on) Vignette.Color = Colour with { A = 0.75f * sting * (2 - sting) };
        }
        var showArrow = since < ArrowSeconds && Hurt.LastBiter is { } biter && !biter.Object.IsDestroyed && biter.Object.ActiveInHierarchy && View is { IsLive: true };
        if (Arrow is null) return;
        if (Arrow.Object.ActiveSelf != showArrow) Arrow.Object.SetActive(showArrow);
        if (!showArrow) return;
        PlaceArrow(Hurt.LastBiter!.Position, 1 - Math.Clamp((since - ArrowSeconds * 0.6f) / (ArrowSeconds * 0.4f), 0, 1));
    }

    private void PlaceArrow(Vector3 biter, float fade)
    {
        var canvas = Arrow!.OwningCanvas();
        if (canvas is null) return;
        var window = Runtime.Ui.WindowPixels;
        var size = canvas.SizeFor(window);
        var (at, depth) = CanvasProjection.Of(View!, canvas, biter, window);
        var centre = size / 2;
        var d = at - centre;
        // Behind the camera the projection is mirrored: point the other way, and downward, toward the back.
        if (depth < 0) d = new Vector2(-d.X, -MathF.Abs(d.Y) - size.Y * 0.25f);
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0, -1);
        var degrees = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        ArrowDegrees = degrees;
        var a = degrees * MathF.PI / 180f;
        var spot = centre + new Vector2(MathF.Sin(a) * size.X * 0.4f, MathF.Cos(a) * size.Y * 0.36f);
        var box = Arrow.OffsetMax - Arrow.OffsetMin;
        Arrow.Place(Vector2.Zero, spot, box);
        if (ArrowImage != null)
        {
            ArrowImage.Sprite = PointerSprite(degrees);
            ArrowImage.Color = Colour with { A = fade };
        }
    }

    /// <summary>One arrow picture for each sixteenth of a turn.</summary>
    private static Sprite PointerSprite(float degrees)
    {
        var step = ((int)MathF.Round(degrees / 22.5f) % 16 + 16) % 16;
        lock (Pointers)
        {
            if (!Pointers.TryGetValue(step, out var s))
                Pointers[step] = s = new Sprite($"bite-arrow-{step}", GameIcons.Pointer.Name, new Rgba(1, 0.25f, 0.2f), new Rgba(0.25f, 0, 0))
                {
                    Turn = step * 22.5f,
                };
            return s;
        }
    }
}
