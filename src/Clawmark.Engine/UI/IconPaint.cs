namespace Clawmark.Engine;

/// <summary>
/// How one part of an icon takes its colour from the picture: the main colour (the sprite's tint by the
/// picture's colour) or a fixed colour at the main colour's opacity, then darkened, lightened toward
/// white or made fainter. With <see cref="AccentWhenSet"/> the part takes the sprite's accent instead,
/// when the sprite has one (an accent other than white).
/// </summary>
public readonly record struct IconPaint
{
    public IconPaint() { }

    /// <summary>The main colour as it is.</summary>
    public static readonly IconPaint Main = new();

    /// <summary>A colour of its own (a trunk's brown), drawn at the main colour's opacity.</summary>
    public static IconPaint Fixed(Rgba colour) => new() { Colour = colour };

    public Rgba? Colour { get; init; }
    /// <summary>Each channel times this: 1 as it is, 0.3 the dark of eyes and keyholes.</summary>
    public float Shade { get; init; } = 1f;
    /// <summary>0 as it is, 1 white: highlights and glints.</summary>
    public float Lighten { get; init; }
    /// <summary>The opacity times this.</summary>
    public float Opacity { get; init; } = 1f;
    public bool AccentWhenSet { get; init; }

    public IconPaint Shaded(float k) => this with { Shade = k };
    public IconPaint Lightened(float t) => this with { Lighten = t };
    public IconPaint Fainter(float opacity) => this with { Opacity = opacity };
    /// <summary>The sprite's accent if it sets one, else this paint.</summary>
    public IconPaint OrAccent() => this with { AccentWhenSet = true };
}
