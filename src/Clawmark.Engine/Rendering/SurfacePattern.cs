namespace Clawmark.Engine;

/// <summary>
/// The patterns a surface is drawn with. Ripples is open water: two trains of small waves drifting
/// across it on the game's clock, their crests catching the light.
/// </summary>
public enum SurfacePattern { Plain, Stripes, Spots, Scales, Checker, Noise, Bricks, Windows, Ripples }
