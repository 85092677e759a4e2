using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// A small health bar over a predator's head while it is in a fight: chasing the player, or hurt.
/// It is hidden with the hunt screens, during the kill view, behind the camera and far off.
/// </summary>
public sealed class PredatorHealthBar : Behaviour
{
    public Canivor? Predator;
    public UiRect? Bar;
    public Picture? Fill;
    public Camera? View;
    public SceneObject? Hud;
    public SceneObject? KillView;
    /// <summary>Height of the bar above the predator's feet.</summary>
    public float Above = 2f;
    /// <summary>Farther than this the bar is not drawn.</summary>
    public float Range = 45f;
    public Rgba Standard = new(0.9f, 0.2f, 0.16f);
    /// <summary>The fill for players who asked for markers that need no colour: light on dark.</summary>
    public Rgba ColourBlindSafe = new(1f, 0.92f, 0.35f);

    private float _full;

    /// <summary>Whether the bar is drawn now, and how full it is.</summary>
    public bool Shown => Bar is { Object.ActiveSelf: true };
    public float Amount => Fill?.FillAmount ?? 0;

    protected override void OnStarted()
    {
        _full = MathF.Max(Predator?.health ?? 1f, 1f);
        // On the first canvas of the scene, where the markers are: beneath every screen.
        if (Bar != null || FindComponent<Canvas>() is not { } canvas) return;
        var bar = UiKit.Rect(canvas.Object, Name + ": health", UiKit.BottomLeft, Vector2.Zero, new Vector2(120, 18));
        bar.AddComponent(new Picture { Sprite = Sprites.Pill, Color = new Rgba(0, 0, 0, 0.65f), BlocksPointer = false });
        var fill = UiKit.Rect(bar, "Fill", UiKit.Center, Vector2.Zero, new Vector2(112, 11));
        Fill = fill.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Standard, Fill = FillMethod.Horizontal, BlocksPointer = false });
        Bar = bar.GetComponent<UiRect>();
        bar.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (Bar is not null && Alive(Bar)) Bar.Object.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (Bar is null || Predator is null || View is null) return;
        var fighting = (Predator.Run && Predator.PlayerPosition) || Predator.health < _full;
        var show = fighting && Hud is not { ActiveInHierarchy: false } && KillView is not { ActiveSelf: true } && View.IsLive && Predator.health > 0;
        Vector2 at = default;
        if (show && Bar.OwningCanvas() is { } canvas)
        {
            var head = Placement.Position + new Vector3(0, Above, 0);
            var (p, depth) = CanvasProjection.Of(View, canvas, head, Runtime.Ui.WindowPixels);
            show = depth > 0 && depth < Range;
            at = p;
        }
        else show = false;
        if (Bar.Object.ActiveSelf != show) Bar.Object.SetActive(show);
        if (!show) return;
        Bar.Place(Vector2.Zero, at, Bar.OffsetMax - Bar.OffsetMin);
        if (Fill != null)
        {
            Fill.FillAmount = Math.Clamp(Predator.health / _full, 0, 1);
            var safe = Runtime.Services.Get<GameSettings>() is { Markers: MarkerStyle.ColourBlindSafe };
            Fill.Color = safe ? ColourBlindSafe : Standard;
        }
    }
}
