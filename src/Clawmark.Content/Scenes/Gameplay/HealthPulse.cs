using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>On the last segment the heart beats and the health panel glows red with it.</summary>
public sealed class HealthPulse : Behaviour
{
    public PlayerHurt? Hurt;
    public UiRect? Heart;
    public Picture? Panel;
    /// <summary>Beats a second.</summary>
    public float Rate = 1.4f;

    private RestSize _heartSize;
    private Rgba _panelColour;
    private bool _pulsing, _known;

    private readonly record struct RestSize(System.Numerics.Vector2 Min, System.Numerics.Vector2 Max);

    /// <summary>How far into a beat the pulse stands, 0 at rest to 1 at its strongest.</summary>
    public float Beat { get; private set; }

    protected override void OnLateFrame()
    {
        if (Heart is null || Panel is null || Hurt is null) return;
        if (!_known)
        {
            _heartSize = new RestSize(Heart.OffsetMin, Heart.OffsetMax);
            _panelColour = Panel.Color;
            _known = true;
        }
        if (!Hurt.LowHealth)
        {
            if (!_pulsing) return;
            _pulsing = false;
            Beat = 0;
            Heart.OffsetMin = _heartSize.Min;
            Heart.OffsetMax = _heartSize.Max;
            Panel.Color = _panelColour;
            return;
        }
        _pulsing = true;
        var phase = (float)(Time.UnscaledNow * Rate % 1.0);
        // A double beat: a strong thump and a softer one after it.
        Beat = MathF.Max(Thump(phase, 0f, 1f), Thump(phase, 0.28f, 0.6f));
        var grow = 1f + 0.22f * Beat;
        var centre = (_heartSize.Min + _heartSize.Max) / 2;
        var half = (_heartSize.Max - _heartSize.Min) / 2 * grow;
        Heart.OffsetMin = centre - half;
        Heart.OffsetMax = centre + half;
        Panel.Color = Rgba.Lerp(_panelColour, new Rgba(0.55f, 0.05f, 0.06f, _panelColour.A), 0.2f + 0.6f * Beat);
    }

    private static float Thump(float phase, float at, float height)
    {
        var t = (phase - at) / 0.18f;
        return t is < 0 or > 1 ? 0 : height * MathF.Sin(t * MathF.PI);
    }
}
