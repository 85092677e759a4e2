namespace Clawmark.Engine;

/// <summary>
/// The level of each group in the mix, in decibels, before the player's volumes. In play the music
/// sits well under the bites and hits so that those are always heard; the animals' voices a little
/// under the bites; clicks quiet; the world's bed under everything (it goes with the effects volume).
/// </summary>
public sealed record MixLevels(float MusicDb, float EffectsDb, float VoiceDb, float InterfaceDb, float AmbienceDb = -6f)
{
    public static readonly MixLevels Game = new(MusicDb: -1f, EffectsDb: 0f, VoiceDb: -2f, InterfaceDb: -4f, AmbienceDb: -6f);

    public float Db(AudioBus bus) => bus switch
    {
        AudioBus.Music => MusicDb,
        AudioBus.Voice => VoiceDb,
        AudioBus.Interface => InterfaceDb,
        AudioBus.Ambience => AmbienceDb,
        _ => EffectsDb,
    };

    /// <summary>The linear gain of <paramref name="bus"/> under <paramref name="volumes"/>.</summary>
    public float Gain(AudioBus bus, MixVolumes volumes)
    {
        var setting = bus == AudioBus.Music ? volumes.Music : volumes.Effects;
        return Hearing.ToGain(Db(bus)) * Clamp01(volumes.Master) * Clamp01(setting);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0, 1) : 0;
}
