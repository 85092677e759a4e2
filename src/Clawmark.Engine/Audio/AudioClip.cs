namespace Clawmark.Engine;

/// <summary>
/// A sound: mono samples from −1 to 1 at a sample rate. Hosts turn it into sound. It is held as 16-bit
/// samples (as a sound file would hold it), half the memory of floats and far finer than the ear.
/// </summary>
public sealed class AudioClip
{
    /// <summary>One step of a held sample.</summary>
    public const float Step = 1f / 32767f;

    private readonly short[] _pcm;

    /// <summary>Holds <paramref name="samples"/>; beyond ±1 they are clipped, anything not a number is silence.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        _pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            _pcm[i] = (short)MathF.Round(float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) * 32767 : 0);
        SampleRate = Math.Max(1, sampleRate);
    }

    public string Name { get; }

    /// <summary>The samples as floats: a fresh copy each time, for tools and checks (the mixer reads <see cref="Pcm"/>).</summary>
    public float[] Samples => _pcm.Select(v => v * Step).ToArray();

    /// <summary>The samples as held.</summary>
    internal short[] Pcm => _pcm;

    /// <summary>Samples in the clip.</summary>
    public int SampleCount => _pcm.Length;

    /// <summary>The memory its samples take.</summary>
    public long Bytes => _pcm.Length * (long)sizeof(short);

    public int SampleRate { get; }
    public float Length => _pcm.Length / (float)SampleRate;

    /// <summary>The group the clip plays in unless its source says otherwise (music loops in the music, roars in the voices).</summary>
    public AudioBus Bus { get; init; } = AudioBus.Effects;

    /// <summary>How much each play of the clip varies in pitch (a fraction) unless its source says otherwise.</summary>
    public float PitchVariation { get; init; }

    /// <summary>How much each play varies in level (decibels either way) unless its source says otherwise.</summary>
    public float GainVariationDb { get; init; }

    /// <summary>The length of a bar of music in seconds (0: the clip has no bars). A theme that comes back comes in on a bar line.</summary>
    public float BarSeconds { get; init; }

    /// <summary>
    /// The first bar line at or after <paramref name="seconds"/> into the clip, wrapped round the loop;
    /// a clip without bars starts where it is asked.
    /// </summary>
    public float NextBar(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) return 0;
        if (BarSeconds <= 0) return Length > 0 ? seconds % Length : 0;
        var bar = MathF.Ceiling(seconds / BarSeconds - 1e-3f) * BarSeconds;
        return Length > 0 && bar >= Length - 1e-3f ? 0 : bar;
    }

    public override string ToString() => Name;
}
