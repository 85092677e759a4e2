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

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.Pressed(InputAction.Pause))
        {
            if (PauseScreen is { ActiveInHierarchy: true }) ResumeButton?.Press();
            else if (!Modal.Any(m => m.ActiveInHierarchy)) PauseButton?.Press();
        }
        if (input.Pressed(InputAction.Confirm))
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

    protected override void OnLateFrame()
    {
        if (Source is null) return;
        var text = string.Format(Format, Source.Text);
        foreach (var c in Copies) c.Text = text;
    }
}

/// <summary>Hides a predator's screen marker while the predator is gone or the hunt screens are hidden.</summary>
public sealed class MarkerKeeper : Behaviour
{
    public TargetIndicator? Indicator;
    public SceneObject? Hud;
    public SceneObject? KillView;

    protected override void OnLateFrame() => Show(Hud is not { ActiveInHierarchy: false } && KillView is not { ActiveSelf: true });

    protected override void OnDisabled() => Show(false);

    private void Show(bool show)
    {
        var icon = Indicator?.m_icon?.Object;
        if (icon is { IsDestroyed: false } && icon.ActiveSelf != show) icon.SetActive(show);
    }
}
