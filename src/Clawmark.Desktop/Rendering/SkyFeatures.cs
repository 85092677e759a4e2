namespace Clawmark.Desktop.Rendering;

/// <summary>What a sky draws beyond its gradient and the sun's or moon's disc.</summary>
[Flags]
internal enum SkyFeatures
{
    None = 0,
    Stars = 1,
    Clouds = 2,
    Mountains = 4,
}
