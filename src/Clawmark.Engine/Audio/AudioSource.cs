namespace Clawmark.Engine;

/// <summary>
/// Plays one clip at a time. Playing keeps going while game time is frozen, like any sound would; a
/// clip that does not loop stops by itself at its end. A source that <see cref="KeepsPlaces"/> (the
/// music) remembers where each of its clips was: a clip that comes back comes in on the next bar
/// after that place, and a pause resumes exactly there.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(object Asker, AudioClip? Clip, int Rank)> _asks = new();
    private readonly Dictionary<AudioClip, float> _places = new();
    private float _sinceStart = float.PositiveInfinity;

    /// <summary>Each clip carries on from where it was left rather than from its start (music).</summary>
    public bool KeepsPlaces { get; set; }

    /// <summary>A play asked for sooner than this many seconds after the last start is not made (a roar that would come back to back).</summary>
    public float Cooldown { get; set; }

    /// <summary>This source may still start after its scene's sound was closed (the stinger, the end card's own sounds).</summary>
    public bool PlaysAfterClose { get; set; }

    /// <summary>Seconds into the clip at which the current play began (0 unless it came back to its place).</summary>
    public float StartSeconds { get; private set; }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnEnable { get; set; }

    /// <summary>True for a sound with no place in the world (music, clicks); false for a sound that comes from its object.</summary>
    public bool IsFlat { get; set; } = true;

    /// <summary>Which of the mixer's groups the sound belongs to (each has its own level); when unset, the clip's own.</summary>
    public AudioBus? Bus { get; set; }

    /// <summary>The group the sound plays in now.</summary>
    public AudioBus PlaysIn => Bus ?? Clip?.Bus ?? AudioBus.Effects;

    /// <summary>Each play is this fraction higher or lower in pitch, at random (0.06: up to 6 % either way); when unset, the clip's own.</summary>
    public float? PitchVariation { get; set; }

    /// <summary>Each play is up to this many decibels louder or softer, at random; when unset, the clip's own.</summary>
    public float? GainVariationDb { get; set; }

    /// <summary>The pitch of the current play (1 unless varied).</summary>
    public float PlayPitch { get; private set; } = 1f;

    /// <summary>The level of the current play against <see cref="Volume"/>, in decibels.</summary>
    public float PlayGainDb { get; private set; }

    /// <summary>Seconds the current play fades in over while the one before it fades out (0: it simply starts).</summary>
    public float FadeSeconds { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Counts starts of a clip, so a host can tell a restart from a sound that kept playing.</summary>
    public int PlayCount { get; private set; }

    public void Play() => Begin(0, 0);

    /// <summary>
    /// Plays <paramref name="clip"/>, fading it in over <paramref name="seconds"/> while what played
    /// before fades out. A clip that is already playing goes on where it is, unless
    /// <paramref name="restart"/> asks for it to begin again.
    /// </summary>
    public void CrossfadeTo(AudioClip? clip, float seconds, bool restart = false)
    {
        if (!restart && IsPlaying && Clip == clip) return;
        if (clip != Clip) KeepPlace();
        Clip = clip;
        var at = !restart && KeepsPlaces && clip != null && _places.TryGetValue(clip, out var place) ? clip.NextBar(place) : 0;
        Begin(Math.Max(0, seconds), at);
    }

    public void Stop()
    {
        KeepPlace();
        IsPlaying = false;
        PlaybackTime = 0;
    }

    /// <summary>Stops, keeping the place for <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        KeepPlace();
        IsPlaying = false;
    }

    /// <summary>Plays the clip again from where it was paused or stopped (its start if it never played), fading in over <paramref name="fadeSeconds"/>; nothing when it is playing.</summary>
    public void Resume(float fadeSeconds = 0.3f)
    {
        if (IsPlaying || Clip is null) return;
        Begin(Math.Max(0, fadeSeconds), KeepsPlaces && _places.TryGetValue(Clip, out var place) ? place : 0);
    }

    private void KeepPlace()
    {
        if (KeepsPlaces && IsPlaying && Clip != null) _places[Clip] = PlaybackTime;
    }

    /// <summary>
    /// Several behaviours may want this source to play different clips (every predator of a level
    /// shares its music). Each states its wish with a rank; after every physics step the source plays
    /// the clip of the highest rank wished, and changes clip only when that changes.
    /// </summary>
    public void Wish(object asker, AudioClip? clip, int rank)
    {
        for (var i = 0; i < _asks.Count; i++)
            if (ReferenceEquals(_asks[i].Asker, asker))
            {
                _asks[i] = (asker, clip, rank);
                return;
            }
        _asks.Add((asker, clip, rank));
        AudioSystemOf()?.Wished(this);
    }

    /// <summary>Forgets <paramref name="asker"/>'s wish.</summary>
    public void Unwish(object asker) => _asks.RemoveAll(a => ReferenceEquals(a.Asker, asker));

    /// <summary>The highest rank wished for now, or null when nobody wishes anything.</summary>
    public int? TopRank => _asks.Count == 0 ? null : _asks.Max(a => a.Rank);

    /// <summary>Seconds a change of wished clip fades over.</summary>
    public float WishFadeSeconds { get; set; } = 0.7f;

    internal bool SettleWishes()
    {
        if (_asks.Count == 0) return false;
        var best = _asks[0];
        foreach (var a in _asks)
            if (a.Rank > best.Rank) best = a;
        if (best.Clip != Clip && IsAlive) CrossfadeTo(best.Clip, WishFadeSeconds);
        return true;
    }

    internal override void OnAttached() => AudioSystemOf()?.Add(this);
    internal override void OnDestroyed() => AudioSystemOf()?.Remove(this);

    protected override void BecameLive()
    {
        if (PlayOnEnable) Play();
    }

    protected override void BecameIdle() => Stop();

    private AudioSystem? AudioSystemOf() => Object.Runtime?.Audio;

    private void Begin(float fade, float at)
    {
        if (Clip is null) return;
        var audio = AudioSystemOf();
        if (audio != null && audio.Refuses(this)) return;
        if (_sinceStart < Cooldown) return;
        _sinceStart = 0;
        IsPlaying = true;
        StartSeconds = at < Clip.Length ? at : 0;
        PlaybackTime = StartSeconds;
        PlayCount++;
        FadeSeconds = fade;
        var pitch = PitchVariation ?? Clip.PitchVariation;
        var gain = GainVariationDb ?? Clip.GainVariationDb;
        PlayPitch = audio is null || pitch <= 0 ? 1 : 1 + pitch * audio.Variation();
        PlayGainDb = audio is null || gain <= 0 ? 0 : gain * audio.Variation();
    }

    internal void Advance(float seconds)
    {
        _sinceStart += seconds;
        if (!IsPlaying || Clip is null) return;
        PlaybackTime += seconds * PlayPitch;
        if (PlaybackTime < Clip.Length) return;
        if (Loop) PlaybackTime %= Math.Max(Clip.Length, 1e-3f);
        else Stop();
    }
}
