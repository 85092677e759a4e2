using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Shows a predator's screen marker only while it is one of the targets still to hunt (see
/// <see cref="TargetMarking"/>: never more markers than "TARGETS LEFT"), and hides it while the hunt
/// screens are hidden and while it would sit over the player's own dinosaur (a predator at its heels,
/// or straight ahead beyond it): there the marker would read as a target on the player. A predator
/// that is gone takes its marker with it by itself.
/// </summary>
public sealed class MarkerKeeper : Behaviour
{
    public TargetIndicator? Indicator;
    public SceneObject? Hud;
    public SceneObject? KillView;
    public Placement? Player;
    public Camera? View;
    /// <summary>How tall the player's dinosaur stands, for the part of the screen it covers.</summary>
    public float PlayerHeight = 5f;

    /// <summary>Who is locked onto, for the locked target's larger ring.</summary>
    public FightFocus? Fight;
    /// <summary>The usual red marker, and the one that needs no colour (light, with a dark rim).</summary>
    public Sprite? Standard;
    public Sprite? ColourBlindSafe;

    /// <summary>Which predators are targets; null marks every one.</summary>
    public TargetMarking? Marking;
    /// <summary>The dinosaur's drawn body, which the marker keeps off.</summary>
    public DinoSilhouette? Body;

    private Vector2 _size;

    protected override void OnLateFrame()
    {
        var target = Marking is null || (Object.GetComponent<Canivor>() is { } me && Marking.IsMarked(me));
        Show(target && Hud is not { ActiveInHierarchy: false } && KillView is not { ActiveSelf: true } && !OnPlayer());
        Dress();
    }

    /// <summary>The marker's picture by the player's setting, larger on the locked target.</summary>
    private void Dress()
    {
        if (Indicator?.m_icon is not { } icon || !Alive(icon) || Indicator.m_iconImage is not { } image) return;
        var safe = Runtime.Services.Get<GameSettings>() is { Markers: MarkerStyle.ColourBlindSafe };
        var sprite = safe ? ColourBlindSafe ?? Standard : Standard;
        if (sprite != null && !ReferenceEquals(image.Sprite, sprite)) image.Sprite = sprite;
        if (_size == Vector2.Zero) _size = icon.OffsetMax - icon.OffsetMin;
        var locked = Fight?.Locked is { } l && l.Object == Object;
        var size = _size * (locked ? 1.45f : 1f);
        if (icon.OffsetMax - icon.OffsetMin != size) icon.Place(Vector2.Zero, (icon.OffsetMin + icon.OffsetMax) / 2, size, icon.Pivot);
    }

    /// <summary>Whether the marker would sit on the screen over the player's dinosaur.</summary>
    public bool OnPlayer()
    {
        if (Player is null || View is null || !View.IsLive) return false;
        var window = Runtime.Ui.WindowPixels;
        if (Body != null) return OverBody(window);
        // Pixels with y up from the window's lower edge, and the distance in front of the camera.
        Vector3 Screen(Vector3 world) => View.WorldToViewport(world, window) * new Vector3(window.X, window.Y, 1);
        var at = Screen(Placement.Position + (Indicator?.m_iconAnchor ?? Vector3.Zero));
        var feet = Screen(Player.Position);
        var head = Screen(Player.Position + new Vector3(0, PlayerHeight, 0));
        if (at.Z <= 0 || feet.Z <= 0) return false;
        var tall = head.Y - feet.Y;
        if (tall <= 0) return false;
        var half = tall * 0.6f;
        // The tail reaches back toward the camera, below the feet on the screen.
        return MathF.Abs(at.X - feet.X) <= half && at.Y >= feet.Y - tall * 0.6f && at.Y <= head.Y;
    }

    /// <summary>
    /// Whether the marker's square on the screen (as large as the icon, and a little more) overlaps
    /// the screen box of any drawn part of the dinosaur standing nearer the camera than the predator.
    /// </summary>
    private bool OverBody(Vector2 window)
    {
        var at = View!.WorldToViewport(Placement.Position + (Indicator?.m_iconAnchor ?? Vector3.Zero), window) * new Vector3(window.X, window.Y, 1);
        if (at.Z <= 0) return false;
        var icon = Indicator?.m_icon is { } r && Indicator.mainCanvas is { } canvas
            ? (r.OffsetMax - r.OffsetMin) * (window.Y / MathF.Max(1, canvas.SizeFor(window).Y))
            : new Vector2(60, 60);
        var half = icon * 0.6f;
        foreach (var part in Body!.Shapes)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var near = float.MaxValue;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? part.Min.X : part.Max.X, (c & 2) == 0 ? part.Min.Y : part.Max.Y, (c & 4) == 0 ? part.Min.Z : part.Max.Z);
                var v = View.WorldToViewport(corner, window);
                if (v.Z <= 0) continue;
                var px = new Vector2(v.X * window.X, v.Y * window.Y);
                (min, max, near) = (Vector2.Min(min, px), Vector2.Max(max, px), MathF.Min(near, v.Z));
            }
            if (near > at.Z || min.X > max.X) continue;
            // The part's box is larger than the part it holds: a little in from its edges.
            var shrink = (max - min) * 0.12f;
            if (at.X + half.X > min.X + shrink.X && at.X - half.X < max.X - shrink.X && at.Y + half.Y > min.Y + shrink.Y && at.Y - half.Y < max.Y - shrink.Y) return true;
        }
        return false;
    }

    private void Show(bool show)
    {
        var icon = Indicator?.m_icon?.Object;
        if (icon is { IsDestroyed: false } && icon.ActiveSelf != show) icon.SetActive(show);
    }
}
