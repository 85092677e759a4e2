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

    public override string ToString() => Name;
}

/// <summary>
/// Plays one clip at a time. Playing keeps going while game time is frozen, like any sound would; a
/// clip that does not loop stops by itself at its end.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnEnable { get; set; }

    /// <summary>True for a sound with no place in the world (music, clicks); false for a sound that comes from its object.</summary>
    public bool IsFlat { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Counts calls of <see cref="Play"/>, so a host can tell a restart from a sound that kept playing.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        PlaybackTime = 0;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0;
    }

    internal override void OnAttached() => AudioSystemOf()?.Add(this);
    internal override void OnDestroyed() => AudioSystemOf()?.Remove(this);

    protected override void BecameLive()
    {
        if (PlayOnEnable) Play();
    }

    protected override void BecameIdle() => Stop();

    private AudioSystem? AudioSystemOf() => Object.Runtime?.Audio;

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null) return;
        PlaybackTime += seconds;
        if (PlaybackTime < Clip.Length) return;
        if (Loop) PlaybackTime %= Math.Max(Clip.Length, 1e-3f);
        else Stop();
    }
}

/// <summary>Every audio source, and the global volume that multiplies them all and stays in force across scene loads.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _volume = 1f;

    public float GlobalVolume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Advance(float seconds)
    {
        foreach (var s in _sources) s.Advance(seconds);
    }
}
