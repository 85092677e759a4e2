namespace Clawmark.Engine;

/// <summary>A procedural picture: a declared icon or one of the host's shapes, with its colours.</summary>
public sealed class Sprite
{
    public Sprite(string name, string shape = "panel", Rgba? tint = null, Rgba? accent = null)
    {
        Name = name;
        Shape = shape;
        Tint = tint ?? Rgba.White;
        Accent = accent ?? Rgba.White;
    }

    public string Name { get; }
    /// <summary>
    /// What to draw: a shape of the host's ("panel", "round", "vignette") or an icon of the runtime's
    /// <see cref="IconSet"/>.
    /// </summary>
    public string Shape { get; }
    public Rgba Tint { get; }
    public Rgba Accent { get; }
    /// <summary>Corner rounding of panel shapes, 0 to 0.5 of the shorter side.</summary>
    public float Roundness { get; init; } = 0.2f;
    /// <summary>A second colour for a vertical gradient of panel shapes.</summary>
    public Rgba? GradientTop { get; init; }
    /// <summary>Degrees an icon is turned clockwise: one arrowhead points every way.</summary>
    public float Turn { get; init; }

    public override string ToString() => Name;
}
