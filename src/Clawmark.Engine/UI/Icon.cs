namespace Clawmark.Engine;

/// <summary>A picture declared as data: named strokes that the host draws into a sprite's rectangle.</summary>
public sealed record Icon(string Name, IReadOnlyList<IconPart> Parts)
{
    public static Icon Of(string name, params IconPart[] parts) => new(name, parts);
}
