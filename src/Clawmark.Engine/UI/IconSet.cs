namespace Clawmark.Engine;

/// <summary>
/// The icons a game declares, by name, and the shapes every host draws to fit a rectangle of any size
/// (a rounded panel, an ellipse, the edge vignette). A picture is checked against it when it is put on
/// screen, so a misspelt name stops the scene's build instead of drawing a blank.
/// </summary>
public sealed class IconSet
{
    public const string Panel = "panel";
    public const string Round = "round";
    public const string Vignette = "vignette";

    private static readonly string[] HostShapes = [Panel, Round, Vignette];
    private readonly Dictionary<string, Icon> _icons = new(StringComparer.Ordinal);

    /// <summary>
    /// Declares <paramref name="icons"/>. Declaring one again is harmless; another icon under a taken
    /// name is an error.
    /// </summary>
    public void Add(IEnumerable<Icon> icons)
    {
        foreach (var icon in icons)
        {
            if (HostShapes.Contains(icon.Name))
                throw new ArgumentException($"\"{icon.Name}\" is a shape the host draws itself, not an icon name.",
                    nameof(icons));
            if (_icons.TryGetValue(icon.Name, out var had) && !ReferenceEquals(had, icon))
                throw new ArgumentException($"An icon named \"{icon.Name}\" is declared already.", nameof(icons));
            _icons[icon.Name] = icon;
        }
    }

    public bool TryGet(string name, out Icon icon) => _icons.TryGetValue(name, out icon!);

    /// <summary>True for a host shape or a declared icon.</summary>
    public bool Knows(string shape) => HostShapes.Contains(shape) || _icons.ContainsKey(shape);

    public IEnumerable<string> Names => HostShapes.Concat(_icons.Keys.Order(StringComparer.Ordinal));

    /// <summary>Throws <see cref="UnknownIconException"/> unless <paramref name="sprite"/>'s shape is known.</summary>
    public void Require(Sprite sprite, SceneObject usedBy)
    {
        if (!Knows(sprite.Shape)) throw new UnknownIconException(sprite.Shape, Describe(usedBy), Names);
    }

    // "'Shop/Gems/Icon' in the scene 'Menu'": enough to find the line that built it.
    private static string Describe(SceneObject o)
    {
        var path = o.Name;
        for (var p = o.Parent; p != null; p = p.Parent) path = p.Name + "/" + path;
        return $"'{path}' in the scene '{o.Scene?.Name}'";
    }
}
