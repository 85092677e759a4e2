namespace Clawmark.Engine;

/// <summary>The groups a sound can belong to: each has its own level in the mix.</summary>
public enum AudioBus
{
    /// <summary>Bites, hits, meals, stingers: what the player must hear over everything.</summary>
    Effects,
    Music,
    /// <summary>Roars, howls and growls: the animals' voices.</summary>
    Voice,
    /// <summary>Clicks of the interface.</summary>
    Interface,
    /// <summary>The world's bed of sound (wind, birds, rain, the city's hum): wide, under everything.</summary>
    Ambience,
}
