using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Hides a predator's screen marker while the hunt screens are hidden, and while the marker would sit
/// on the player's own dinosaur (a predator at its heels, or hidden right behind it): there the marker
/// would read as a target on the player. A predator that is gone takes its marker with it by itself.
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

    private Vector2 _size;

    protected override void OnLateFrame()
    {
        Show(Hud is not { ActiveInHierarchy: false } && KillView is not { ActiveSelf: true } && !OnPlayer());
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

    /// <summary>Whether the predator shows on the screen within the box the player's dinosaur covers.</summary>
    public bool OnPlayer()
    {
        if (Player is null || View is null || !View.IsLive) return false;
        var window = Runtime.Ui.WindowPixels;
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

    private void Show(bool show)
    {
        var icon = Indicator?.m_icon?.Object;
        if (icon is { IsDestroyed: false } && icon.ActiveSelf != show) icon.SetActive(show);
    }
}
