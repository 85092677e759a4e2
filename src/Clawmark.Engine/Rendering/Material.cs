namespace Clawmark.Engine;

/// <summary>How a surface looks: a colour, an optional procedural pattern, and how shiny it is.</summary>
public sealed class Material
{
    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Rgba Color { get; set; }
    public SurfacePattern Pattern { get; set; } = SurfacePattern.Plain;
    public Rgba PatternColor { get; set; } = Rgba.Black;
    /// <summary>Pattern repeats per world unit.</summary>
    public float PatternScale { get; set; } = 1f;
    /// <summary>0 matte to 1 glossy.</summary>
    public float Shininess { get; set; } = 0.1f;
    /// <summary>Light the surface gives off by itself (lamps, windows at dusk).</summary>
    public float Emission { get; set; }
    /// <summary>
    /// Drawn as a screen-door pattern covering the share of its pixels that <see cref="Color"/>'s alpha
    /// says, the rest left open, rather than blended: faded things in front of one another then show one
    /// even pattern with what is behind them in its holes, never a murk of layers.
    /// </summary>
    public bool Dithered { get; init; }

    public override string ToString() => Name;
}
