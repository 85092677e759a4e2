using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>The splash's motion: the camera circles the clearing, the dinosaur prowls, the title fades and swells in, the bar fills over the wait.</summary>
public sealed class SplashShow : Behaviour
{
    public SceneObject Rig = null!;
    public SceneObject Camera = null!;
    public SceneObject Prowler = null!;
    public TextLabel Title = null!;
    public TextLabel Tagline = null!;
    public Picture Claw = null!;
    public Picture Bar = null!;
    public AudioSource? Roar;
    private float _t;

    protected override void OnStarted() => Pose();

    protected override void OnFrame()
    {
        var before = _t;
        _t += Time.DeltaTime;
        // the title lands with a roar
        if (before < 1.2f && _t >= 1.2f) Roar?.Play();
        Pose();
    }

    private void Pose()
    {
        // The camera drifts round the clearing, well outside the prowler's circle, looking over it.
        var orbit = 0.6f + _t * 0.06f;
        Camera.Placement.Position = new Vector3(MathF.Cos(orbit) * 12.5f, 3.2f + 0.3f * MathF.Sin(_t * 0.5f), MathF.Sin(orbit) * 12.5f);
        var walk = _t * 0.3f;
        var stride = MathF.Sin(_t * 5f);
        Prowler.Placement.Position = new Vector3(MathF.Cos(walk) * 4f, 0.05f * MathF.Abs(stride), MathF.Sin(walk) * 4f);
        Prowler.Placement.LocalRotation = ModelKit.Euler(0, -walk * 180f / MathF.PI + 2f * stride);
        Camera.Placement.LookAt(Prowler.Placement.Position * 0.3f + new Vector3(0, 2.6f, 0));

        var fade = Math.Clamp((_t - 0.3f) / 1.2f, 0f, 1f);
        Title.Color = Title.Color with { A = fade };
        Title.FontSize = 170 + 20 * fade;
        Claw.Color = Claw.Color with { A = Math.Clamp((_t - 0.1f) / 0.6f, 0f, 1f) };
        Tagline.Color = Tagline.Color with { A = Math.Clamp((_t - 1.4f) / 1f, 0f, 1f) };
        Bar.FillAmount = Math.Clamp(_t / SplashLoading.Delay, 0f, 1f);
    }
}
