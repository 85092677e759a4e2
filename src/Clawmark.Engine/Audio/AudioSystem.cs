namespace Clawmark.Engine;

/// <summary>Every audio source, and the global volume that multiplies them all and stays in force across scene loads.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _wishing = new();
    private readonly Random _variation = new(17);
    private float _volume = 1f;

    public float GlobalVolume
    {
        get => HeldMute ? 0 : _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    /// <summary>
    /// Silence asked for at start (--mute): the global volume reads 0 whatever is set, until the player
    /// turns the sound on, which clears this. Nothing of it is saved.
    /// </summary>
    public bool HeldMute { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Where sounds are heard from: the live listener, if any (else hosts hear from the drawing camera).</summary>
    public AudioListener? Listener { get; internal set; }

    private Scene? _closed;
    private readonly List<AudioSource> _closedLoops = new();
    private readonly List<(AudioClip Clip, float Volume)> _flat = new();

    /// <summary>At most this many flat sounds wait for the mixer; a run without one drops the oldest.</summary>
    private const int MaxWaitingFlat = 8;

    /// <summary>
    /// Plays <paramref name="clip"/> once, flat, in its own group (a feedback tick, a card's sound): no
    /// source, nothing follows it, and a closed scene does not hold it back.
    /// </summary>
    public void PlayFlat(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || !(volume > 0)) return;
        if (_flat.Count == MaxWaitingFlat) _flat.RemoveAt(0);
        _flat.Add((clip, Math.Min(volume, 1f)));
    }

    /// <summary>Hands the flat sounds asked for since the last call to <paramref name="play"/>.</summary>
    public void TakeFlat(Action<AudioClip, float> play)
    {
        foreach (var (clip, volume) in _flat) play(clip, volume);
        _flat.Clear();
    }

    /// <summary>
    /// The sound of <paramref name="scene"/> is over (its mission ended): every one of its sources
    /// stops (the music fading), and until the scene is left none of them starts again, whoever asks,
    /// except those that <see cref="AudioSource.PlaysAfterClose"/> (the stinger, the end card's own).
    /// </summary>
    public void Close(Scene? scene)
    {
        if (scene is null) return;
        _closed = scene;
        _closedLoops.Clear();
        foreach (var s in _sources)
            if (!s.PlaysAfterClose && s.Object?.Scene == scene)
            {
                if (s is { Loop: true, IsPlaying: true }) _closedLoops.Add(s);
                s.Stop();
            }
    }

    /// <summary>The closed scene plays on after all (the player revived): the loops the close stopped (the world's bed) carry on where they were.</summary>
    public void Reopen(Scene? scene)
    {
        if (scene is null || _closed != scene) return;
        _closed = null;
        foreach (var s in _closedLoops)
            if (s.IsAlive) s.Resume();
        _closedLoops.Clear();
    }

    /// <summary>True while <paramref name="scene"/>'s sound is closed.</summary>
    public bool IsClosed(Scene? scene) => scene != null && _closed == scene;

    internal bool Refuses(AudioSource s) => _closed != null && !s.PlaysAfterClose && s.Object?.Scene == _closed;

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s)
    {
        _sources.Remove(s);
        _wishing.Remove(s);
    }

    internal void Wished(AudioSource s)
    {
        if (!_wishing.Contains(s)) _wishing.Add(s);
    }

    /// <summary>A random number from −1 to 1 for the variation of a play; a generator of its own, so that sound never shifts the game's random draws.</summary>
    internal float Variation() => (float)(_variation.NextDouble() * 2 - 1);

    /// <summary>After a physics step: every shared source plays the clip wished for most.</summary>
    internal void SettleWishes()
    {
        for (var i = _wishing.Count - 1; i >= 0; i--)
            if (!_wishing[i].IsAlive || !_wishing[i].SettleWishes()) _wishing.RemoveAt(i);
    }

    internal void Advance(float seconds)
    {
        foreach (var s in _sources) s.Advance(seconds);
    }
}
