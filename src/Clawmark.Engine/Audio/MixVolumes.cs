namespace Clawmark.Engine;

/// <summary>
/// The player's volume settings as the mixer takes them: 0 (silent) to 1 (full) for the whole game,
/// the music and the sound effects (animal voices and interface clicks go with the effects).
/// </summary>
public readonly record struct MixVolumes(float Master = 1f, float Music = 1f, float Effects = 1f)
{
    public static readonly MixVolumes Full = new(1, 1, 1);
}
