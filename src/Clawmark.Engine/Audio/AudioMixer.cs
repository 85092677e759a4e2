using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Mixes what the runtime's audio sources say into one stereo signal. <see cref="Update"/> runs on the
/// game's thread after each frame and brings the voices in line with the sources: a new play starts a
/// voice (fading in when the source crossfades, while the voice before fades out), a stop fades the
/// voice out in a few milliseconds so it never clicks, and every voice's level, side and muffling
/// follow the listener. <see cref="Render"/> may run on the sound device's own thread: it resamples
/// each voice (pitch variation included), filters, pans and sums them, and a limiter keeps the sum
/// from ever clipping. Both are plain arithmetic, so tests render the real mix without a sound card.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;

    /// <summary>How long a stopped or restarted sound takes to fade out: short enough to feel instant, long enough not to click.</summary>
    public const float DeclickSeconds = 0.012f;

    /// <summary>Music that is stopped fades out over this long rather than breaking off.</summary>
    public const float MusicStopSeconds = 0.3f;

    /// <summary>Every play fades in over at least this long, so that a loop started cold (its first sample carries what runs over from its end) never clicks.</summary>
    public const float StartFadeSeconds = 0.005f;

    /// <summary>The limiter holds the sum under this peak.</summary>
    public const float Ceiling = PeakLimiter.Ceiling;

    private readonly object _gate = new();
    private readonly Dictionary<AudioSource, Voice> _bySource = new();
    private readonly List<Voice> _voices = new();
    private readonly HashSet<AudioSource> _seen = new();
    private readonly List<AudioSource> _gone = new();
    private readonly PeakLimiter _limiter = new(OutputRate);
    private readonly EarlyReflections _room = new(OutputRate);
    private float[] _send = [];

    public MixLevels Levels { get; set; } = MixLevels.Game;

    /// <summary>Whether the effects and voices are heard in the light room (early reflections).</summary>
    public bool Room { get; set; } = true;

    /// <summary>The player's volumes; the host sets them from the settings.</summary>
    public MixVolumes Volumes { get; set; } = MixVolumes.Full;

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>The lowest gain the limiter applied since the last call (1: it never had to act).</summary>
    public float TakeLimiterLow()
    {
        lock (_gate) return _limiter.TakeLow();
    }

    /// <summary>
    /// Brings the voices in line with <paramref name="audio"/>'s sources. Sounds in the world are heard
    /// from the scene's listener, or from <paramref name="fallbackEar"/> (the drawing camera) when there is none.
    /// </summary>
    public void Update(AudioSystem audio, Placement? fallbackEar = null)
    {
        var (ear, right) = EarOf(audio, fallbackEar);
        var global = audio.GlobalVolume;
        audio.TakeFlat((clip, volume) => PlayOnce(clip, clip.Bus, volume * global));
        lock (_gate)
        {
            _seen.Clear();
            foreach (var source in audio.Sources)
            {
                _seen.Add(source);
                _bySource.TryGetValue(source, out var voice);
                var playing = source is { IsAlive: true, IsLive: true, IsPlaying: true, Clip: not null };
                if (!playing)
                {
                    if (voice != null) voice.Release(source.PlaysIn == AudioBus.Music ? MusicStopSeconds : DeclickSeconds);
                    _bySource.Remove(source);
                    continue;
                }
                if (voice is null || voice.PlayCount != source.PlayCount || voice.Clip != source.Clip)
                {
                    var fade = source.FadeSeconds;
                    voice?.Release(fade > 0 ? fade : DeclickSeconds);
                    voice = new Voice(source.Clip!, source.Loop, source.PlayPitch, source.PlayCount, fade, source.PlaysIn, source.StartSeconds);
                    _voices.Add(voice);
                    _bySource[source] = voice;
                }
                var heard = source.IsFlat || ear is null ? Hearing.Flat : Hearing.At(ear.Value, right, source.Placement.Position);
                var gain = Math.Clamp(source.Volume, 0, 1) * Hearing.ToGain(source.PlayGainDb) * Levels.Gain(source.PlaysIn, Volumes) * global;
                voice.Aim(gain * heard.Gain, heard.Pan, heard.CutoffHz);
            }
            _gone.Clear();
            foreach (var source in _bySource.Keys)
                if (!_seen.Contains(source)) _gone.Add(source);
            // A source gone with its scene: its music fades as the scene changes, the rest is declicked.
            foreach (var source in _gone)
            {
                var gone = _bySource[source];
                gone.Release(gone.Bus == AudioBus.Music ? MusicStopSeconds : DeclickSeconds);
                _bySource.Remove(source);
            }
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="bus"/>, flat, at <paramref name="volume"/> (a click: no source, nothing follows it).</summary>
    public void PlayOnce(AudioClip clip, AudioBus bus, float volume)
    {
        if (volume <= 0) return;
        lock (_gate)
        {
            var voice = new Voice(clip, loop: false, pitch: 1, playCount: 0, fadeIn: 0, bus, startSeconds: 0);
            voice.Aim(volume * Levels.Gain(bus, Volumes), 0, Hearing.OpenCutoffHz);
            voice.Snap();
            _voices.Add(voice);
        }
    }

    /// <summary>The next <paramref name="seconds"/> of the mix, interleaved stereo (offline renders and tests).</summary>
    public float[] Render(float seconds)
    {
        var buffer = new float[(int)MathF.Round(seconds * OutputRate) * 2];
        Render(buffer);
        return buffer;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right...) with the next stretch of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            if (_send.Length < stereo.Length / 2) _send = new float[stereo.Length / 2];
            var send = _send.AsSpan(0, stereo.Length / 2);
            send.Clear();
            for (var v = _voices.Count - 1; v >= 0; v--)
                if (!_voices[v].MixInto(stereo, send)) _voices.RemoveAt(v);
            if (Room) _room.AddInto(send, stereo);
            _limiter.Process(stereo);
        }
    }

    private static (Vector3? Ear, Vector3 Right) EarOf(AudioSystem audio, Placement? fallback)
    {
        if (audio.Listener is { IsAlive: true } listener)
            return (listener.Placement.Position, (listener.Facing ?? listener.Placement).Right);
        return fallback is null ? (null, Vector3.UnitX) : (fallback.Position, fallback.Right);
    }

    /// <summary>One sounding play of a clip.</summary>
    private sealed class Voice
    {
        private const float Smoothing = 1 - 0.9955f; // levels glide over about 5 ms: no zipper noise

        private readonly short[] _samples;
        private readonly double _step;
        private readonly bool _loop;
        private double _position;
        private float _fade, _fadeTarget = 1, _fadeStep;
        private float _gain, _left, _right, _cut;
        private float _aimGain, _aimLeft, _aimRight, _aimCut;
        private float _low1, _low2, _low1R, _low2R;

        /// <summary>What an effect or a voice sends to the room.</summary>
        private const float RoomSend = 0.7f;

        // The world's bed is heard wide: the right ear hears the loop half its length on, so the two
        // ears hear different wind, rain and birds rather than one sound in the middle.
        private readonly bool _wide;

        // Music is held as one channel and heard in two: each ear hears the music with a faint echo 15 ms
        // behind it, added for the left and taken away for the right. The ears hear the same notes with
        // different colour, a broad image that stays in the middle, and the two sum back to the music alone
        // on a single speaker.
        private const float SpreadSeconds = 0.015f, SpreadGain = 0.4f;
        private static readonly float SpreadLevel = 1 / MathF.Sqrt(1 + SpreadGain * SpreadGain);
        private readonly int _spread;
        private readonly float _roomSend;
        private readonly float _topHz;

        public Voice(AudioClip clip, bool loop, float pitch, int playCount, float fadeIn, AudioBus bus, float startSeconds)
        {
            Clip = clip;
            PlayCount = playCount;
            Bus = bus;
            _wide = bus == AudioBus.Ambience && loop;
            _spread = bus == AudioBus.Music ? (int)(SpreadSeconds * clip.SampleRate) : 0;
            _roomSend = bus is AudioBus.Effects or AudioBus.Voice ? RoomSend : 0;
            _position = Math.Clamp(startSeconds * (double)clip.SampleRate, 0, Math.Max(0, clip.SampleCount - 1));
            _samples = clip.Pcm;
            _loop = loop;
            _step = clip.SampleRate / (double)OutputRate * Math.Clamp(pitch, 0.25f, 4f);
            // Nothing of the clip lies above its own half rate: the filter closes there, which also takes off what resampling mirrors above it.
            _topHz = (float)(clip.SampleRate * 0.45 * Math.Clamp(pitch, 0.25f, 4f));
            _fade = 0;
            _fadeStep = 1f / (Math.Max(fadeIn, StartFadeSeconds) * OutputRate);
            _first = true;
        }

        private bool _first;

        public AudioClip Clip { get; }
        public int PlayCount { get; }
        public AudioBus Bus { get; }

        public void Aim(float gain, float pan, float cutoffHz)
        {
            var (l, r) = Hearing.PanGains(pan);
            _aimGain = gain;
            _aimLeft = l;
            _aimRight = r;
            _aimCut = 1 - MathF.Exp(-2 * MathF.PI * Math.Min(Math.Min(cutoffHz, _topHz), OutputRate * 0.45f) / OutputRate);
            if (_first) Snap();
        }

        /// <summary>Takes the aimed levels at once (a new voice starts where it should be, not gliding up from nothing).</summary>
        public void Snap()
        {
            _gain = _aimGain;
            _left = _aimLeft;
            _right = _aimRight;
            _cut = _aimCut;
            _first = false;
        }

        public void Release(float seconds)
        {
            _fadeTarget = 0;
            _fadeStep = 1f / (Math.Max(seconds, 1e-3f) * OutputRate);
        }

        /// <summary>A sample by index, in steps of the held 16 bits: a loop wraps round, a one-shot is silent beyond its ends.</summary>
        private float At(int i, int n)
        {
            if (i >= 0 && i < n) return _samples[i];
            if (!_loop) return 0;
            return _samples[((i % n) + n) % n];
        }

        /// <summary>Four-point cubic interpolation: far less of the clip's spectrum mirrored above its own top than a straight line between samples.</summary>
        private static float Hermite(float y0, float y1, float y2, float y3, float t)
        {
            var c1 = 0.5f * (y2 - y0);
            var c2 = y0 - 2.5f * y1 + 2 * y2 - 0.5f * y3;
            var c3 = 0.5f * (y3 - y0) + 1.5f * (y1 - y2);
            return ((c3 * t + c2) * t + c1) * t + y1;
        }

        /// <summary>Adds this voice to <paramref name="stereo"/>; false once it has ended.</summary>
        public bool MixInto(Span<float> stereo, Span<float> room)
        {
            var n = _samples.Length;
            if (n == 0) return false;
            for (var i = 0; i + 1 < stereo.Length; i += 2)
            {
                if (_fade != _fadeTarget)
                {
                    _fade = _fade < _fadeTarget ? Math.Min(_fadeTarget, _fade + _fadeStep) : Math.Max(_fadeTarget, _fade - _fadeStep);
                    if (_fade <= 0 && _fadeTarget <= 0) return false;
                }
                if (_position >= n)
                {
                    if (!_loop) return false;
                    _position %= n;
                }
                var k = (int)_position;
                var frac = (float)(_position - k);
                var x = Hermite(At(k - 1, n), _samples[k], At(k + 1, n), At(k + 2, n), frac) * AudioClip.Step;
                var xR = x;
                if (_wide)
                {
                    var kR = k + (n >> 1);
                    if (kR >= n) kR -= n;
                    xR = kR >= 1 && kR + 2 < n
                        ? Hermite(_samples[kR - 1], _samples[kR], _samples[kR + 1], _samples[kR + 2], frac) * AudioClip.Step
                        : Hermite(At(kR - 1, n), At(kR, n), At(kR + 1, n), At(kR + 2, n), frac) * AudioClip.Step;
                }
                else if (_spread > 0)
                {
                    // Before a one-shot's start there is no echo yet; a loop's comes from its end.
                    var kD = k - _spread;
                    var echo = kD < 0 && !_loop ? 0 : Hermite(At(kD - 1, n), At(kD, n), At(kD + 1, n), At(kD + 2, n), frac) * AudioClip.Step * SpreadGain;
                    xR = (x - echo) * SpreadLevel;
                    x = (x + echo) * SpreadLevel;
                }
                _position += _step;

                _gain += (_aimGain - _gain) * Smoothing;
                _left += (_aimLeft - _left) * Smoothing;
                _right += (_aimRight - _right) * Smoothing;
                _cut += (_aimCut - _cut) * Smoothing;
                _low1 += (x - _low1) * _cut;
                _low2 += (_low1 - _low2) * _cut;

                // Equal-power fades: a crossfade keeps the loudness steady through the change.
                var level = _gain * MathF.Sin(_fade * MathF.PI / 2);
                var y = _low2 * level;
                stereo[i] += y * _left;
                if (_wide || _spread > 0)
                {
                    _low1R += (xR - _low1R) * _cut;
                    _low2R += (_low1R - _low2R) * _cut;
                    stereo[i + 1] += _low2R * level * _right;
                }
                else stereo[i + 1] += y * _right;
                if (_roomSend > 0) room[i >> 1] += y * _roomSend;
            }
            return true;
        }
    }
}
