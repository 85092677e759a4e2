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

    public override string ToString() => Name;
}
