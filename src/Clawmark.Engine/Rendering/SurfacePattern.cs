/*
 * Names the procedural patterns a material can choose from; Plain, the zero value, is its default.
 */
namespace Clawmark.Engine;

public enum SurfacePattern { Plain, Stripes, Spots, Scales, Checker, Noise, Bricks, Windows }
