namespace Clawmark.Engine;

/// <summary>A sound: mono samples from −1 to 1 at a sample rate. Hosts turn it into sound.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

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
