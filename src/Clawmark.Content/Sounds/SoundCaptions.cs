using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Captions for the sounds that matter when their maker cannot be seen: a predator that roars or bites
/// out of the camera's view gets one short line at the bottom of the screen ("Wolf growls, left"),
/// which fades after a few seconds. Off unless the player turns captions on in the settings.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    public SceneObject Box = null!;
    public Picture Backing = null!;
    public TextLabel Line = null!;

    /// <summary>Seconds a caption stays at full strength, then seconds it takes to fade out.</summary>
    public const float HoldSeconds = 2.5f, FadeSeconds = 0.8f;

    private PlayerHurt? _hurt;
    private DinoSilhouette? _body;
    private double _shownAt = double.NegativeInfinity;
    private float _backingAlpha;

    protected override void OnStarted()
    {
        _backingAlpha = Backing.Color.A;
        Box.SetActive(false);
        _hurt = Runtime.FindWithTag("Player")?.GetComponent<PlayerHurt>();
        _body = Runtime.FindWithTag("Player")?.GetComponent<DinoSilhouette>();
        if (_hurt != null) _hurt.Bitten += OnBitten;
    }

    protected override void OnTornDown()
    {
        if (_hurt != null) _hurt.Bitten -= OnBitten;
    }

    private void OnBitten(Placement biter)
    {
        if (biter.Object.GetComponent<PredatorVoice>() is { } voice) Heard(voice.Kind, CaptionCue.Bite, biter.Position);
    }

    /// <summary>A predator of <paramref name="kind"/> made its <paramref name="cue"/> at <paramref name="at"/>; captioned if it is out of view.</summary>
    public void Heard(AnimalKind kind, CaptionCue cue, Vector3 at)
    {
        if (Runtime.Services.Get<GameSettings>() is not { Captions: true }) return;
        if (Camera.Drawing(Runtime) is not { } view) return;
        // A predator in the picture but hidden behind the player's own dinosaur is out of view too.
        var side = Side(view, at, Runtime.Ui.WindowPixels) ??
                   (_body is { } body && body.Hides(view.Placement.Position, at + Vector3.UnitY * 0.5f, asDrawn: true) ? "ahead, behind your dinosaur" : null);
        if (side is null) return;
        Line.Text = Text(kind, cue, side);
        _shownAt = Time.UnscaledNow;
        Box.SetActive(true);
        Show(1f);
    }

    /// <summary>The caption's words: the kind, what it did, and where it is.</summary>
    public static string Text(AnimalKind kind, CaptionCue cue, string side) =>
        $"{kind.Name} {(cue == CaptionCue.Bite ? "bites" : kind.Call)}, {side}";

    /// <summary>
    /// Where a point out of view lies from the camera: "left", "right", "behind left", "behind right" or
    /// "behind"; null when the point is in view, where the player can see what made the sound.
    /// </summary>
    public static string? Side(Camera view, Vector3 at, Vector2 window)
    {
        var v = view.WorldToViewport(at, window);
        if (v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1) return null;
        var local = Vector3.Transform(at, view.ViewMatrix);
        var across = local.X < 0 ? "left" : "right";
        if (local.Z >= 0) return across;
        return MathF.Abs(local.X) < -local.Z * 0.25f ? "behind" : $"behind {across}";
    }

    protected override void OnFrame()
    {
        if (!Box.ActiveSelf) return;
        var age = (float)(Time.UnscaledNow - _shownAt);
        if (age >= HoldSeconds + FadeSeconds)
        {
            Box.SetActive(false);
            return;
        }
        Show(age <= HoldSeconds ? 1f : 1f - (age - HoldSeconds) / FadeSeconds);
    }

    private void Show(float strength)
    {
        Backing.Color = Backing.Color with { A = _backingAlpha * strength };
        Line.Color = Line.Color with { A = strength };
    }
}
