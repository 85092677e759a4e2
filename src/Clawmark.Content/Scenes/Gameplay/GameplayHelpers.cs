using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>Keeps an animal's feet on the ground as its path or its agent moves it over the hills.</summary>
public sealed class GroundSnap : Behaviour
{
    protected override void OnLateFrame()
    {
        var p = Placement.Position;
        var y = Runtime.Physics.GroundHeight(p.X, p.Z);
        if (MathF.Abs(p.Y - y) > 1e-3f) Placement.Position = p with { Y = y };
    }
}

/// <summary>The kill view's camera: it circles the stage slowly while it is shown.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Placement? Target;
    public float Speed = 16f;
    public float LookHeight = 0.6f;

    protected override void OnLateFrame()
    {
        if (Target is null) return;
        var centre = Target.Position;
        var offset = Placement.Position - centre;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.UnscaledDeltaTime * MathF.PI / 180f);
        Placement.Position = centre + Vector3.Transform(offset, turn);
        Placement.LookAt(centre + new Vector3(0, LookHeight, 0), keepUpright: false);
    }
}

/// <summary>
/// Keyboard and gamepad shortcuts for the screens: the pause action pauses and resumes, the confirm
/// action (Enter, gamepad Start) starts the hunt or goes on to the next mission.
/// </summary>
public sealed class ScreenKeys : Behaviour
{
    public Button? PauseButton;
    public Button? ResumeButton;
    public SceneObject? PauseScreen;
    /// <summary>Screens during which pausing makes no sense (objective, results, loading).</summary>
    public List<SceneObject> Modal = new();
    /// <summary>What confirm presses, first shown first.</summary>
    public List<Button> Confirm = new();
    /// <summary>Screens during which confirm does nothing (the mission is already being left).</summary>
    public List<SceneObject> Busy = new();

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        // A screen over the pause card (the settings) answers the keys itself.
        if (Runtime.Ui.ActiveScope is { } scope && scope.Object != PauseScreen) return;
        if (input.Pressed(InputAction.Pause))
        {
            if (PauseScreen is { ActiveInHierarchy: true }) ResumeButton?.Press();
            else if (!Modal.Any(m => m.ActiveInHierarchy)) PauseButton?.Press();
        }
        if (input.Pressed(InputAction.Confirm) && !Busy.Any(b => b.ActiveInHierarchy))
            Confirm.FirstOrDefault(b => b.Object.ActiveInHierarchy && b.Interactable)?.Press();
    }
}

/// <summary>Shows the "hunted" banner while the kill view shows a predator (the prey view has its own).</summary>
public sealed class KillBanner : Behaviour
{
    public SceneObject? SideCam;
    public SceneObject? PreyBanner;
    public SceneObject? Banner;

    protected override void OnLateFrame()
    {
        var show = SideCam is { ActiveSelf: true } && PreyBanner is not { ActiveSelf: true };
        if (Banner != null && Banner.ActiveSelf != show) Banner.SetActive(show);
    }
}

/// <summary>Copies one label's text into others (the objective screen repeats the HUD's target count).</summary>
public sealed class TextMirror : Behaviour
{
    public TextLabel? Source;
    public List<TextLabel> Copies = new();
    public string Format = "{0}";

    // The text is formatted again only when the source's text or the format changes.
    private string? _formattedFrom, _formattedWith;
    private string _formatted = "";

    protected override void OnLateFrame()
    {
        if (Source is null) return;
        var source = Source.Text;
        if (!ReferenceEquals(source, _formattedFrom) || !ReferenceEquals(Format, _formattedWith))
        {
            _formatted = string.Format(CultureInfo.InvariantCulture, Format, source);
            _formattedFrom = source;
            _formattedWith = Format;
        }
        foreach (var c in Copies) c.Text = _formatted;
    }
}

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

/// <summary>
/// The completion screen's video bonus: offered until it has been paid, then replaced by a note that
/// it was collected. A video that was skipped or could not be shown leaves the offer up.
/// </summary>
public sealed class BonusOffer : Behaviour
{
    public GameManager? Controller;
    public SceneObject? Offer;
    public SceneObject? Collected;

    protected override void OnLateFrame()
    {
        var paid = Controller is { } gm && Alive(gm) && gm.CompletionBonusPaid;
        if (Offer != null && Offer.ActiveSelf == paid) Offer.SetActive(!paid);
        if (Collected != null && Collected.ActiveSelf != paid) Collected.SetActive(paid);
    }
}
