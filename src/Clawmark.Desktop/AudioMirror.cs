using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Plays what the runtime's audio sources say through Raylib's audio device: each clip becomes a sound
/// once; each playing source gets its own voice, restarted when the source is played again and stopped
/// when it stops. Looping clips stream as music so they loop without a gap. Without an audio device
/// everything plays silently.
/// </summary>
public sealed class AudioMirror : IDisposable
{
    private const float NearDistance = 6f;
    private const float FarDistance = 70f;

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, byte[]> _wavs = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<(Sound Alias, float Started)> _oneShots = new();
    private readonly HashSet<AudioSource> _seen = new();

    public bool Enabled { get; }

    public AudioMirror(GameLog log)
    {
        try
        {
            Raylib.InitAudioDevice();
            Enabled = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Enabled = false;
        }
        if (!Enabled) log.Write("audio: no audio device, the game plays silently");
    }

    /// <summary>Voices playing now (for the overlay).</summary>
    public int Playing => _voices.Values.Count(v => v.Active);

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound? Sound;
        public Music? Music;
        /// <summary>The encoded clip a music stream reads from; it must stay put while the stream lives.</summary>
        public IntPtr MusicData;
        public int PlayCount = -1;
        public bool Active;
    }

    /// <summary>Brings the device in line with the sources after a frame of <paramref name="runtime"/>.</summary>
    public void Sync(Runtime runtime)
    {
        _seen.Clear();
        var listener = Camera.Drawing(runtime)?.Placement.Position;
        var global = runtime.Audio.GlobalVolume;
        foreach (var source in runtime.Audio.Sources)
        {
            _seen.Add(source);
            if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice();
            if (!Enabled) continue;
            if (voice.Clip != source.Clip || (voice.Music != null) != (source.Loop && source.Clip != null))
            {
                Release(voice);
                voice.Clip = source.Clip;
                voice.PlayCount = -1;
            }
            if (source.Clip is null || !source.IsPlaying || !source.IsAlive)
            {
                if (voice.Active) Stop(voice);
                voice.PlayCount = source.PlayCount;
                continue;
            }
            var volume = Math.Clamp(source.Volume, 0, 1) * global;
            if (!source.IsFlat && listener is { } ear) volume *= Falloff(Vector3.Distance(ear, source.Placement.Position));
            if (voice.PlayCount != source.PlayCount || !voice.Active) Start(voice, source);
            voice.PlayCount = source.PlayCount;
            if (voice.Music is { } music)
            {
                Raylib.SetMusicVolume(music, volume);
                Raylib.UpdateMusicStream(music);
            }
            else if (voice.Sound is { } sound)
            {
                Raylib.SetSoundVolume(sound, volume);
                // A sound that ran to its end while the source still plays (it is longer than the clip's data says) is left alone.
            }
        }
        foreach (var gone in _voices.Keys.Where(s => !_seen.Contains(s)).ToList())
        {
            Release(_voices[gone]);
            _voices.Remove(gone);
        }
        if (_oneShots.Count > 0 && Enabled)
            for (var i = _oneShots.Count - 1; i >= 0; i--)
                if (!Raylib.IsSoundPlaying(_oneShots[i].Alias))
                {
                    Raylib.UnloadSoundAlias(_oneShots[i].Alias);
                    _oneShots.RemoveAt(i);
                }
    }

    /// <summary>How loud a sound is at <paramref name="distance"/> from the listener: full when near, silent far away.</summary>
    public static float Falloff(float distance)
    {
        if (!float.IsFinite(distance)) return 0;
        var t = Math.Clamp((distance - NearDistance) / (FarDistance - NearDistance), 0, 1);
        return (1 - t) * (1 - t);
    }

    /// <summary>Plays a clip once, with no source (the button click).</summary>
    public void PlayOnce(AudioClip clip, float volume)
    {
        if (!Enabled || volume <= 0) return;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(alias);
        _oneShots.Add((alias, 0));
    }

    private void Start(Voice voice, AudioSource source)
    {
        var clip = source.Clip!;
        if (source.Loop)
        {
            if (voice.Music is null)
            {
                var wav = WavOf(clip);
                voice.MusicData = System.Runtime.InteropServices.Marshal.AllocHGlobal(wav.Length);
                System.Runtime.InteropServices.Marshal.Copy(wav, 0, voice.MusicData, wav.Length);
                Music music;
                unsafe
                {
                    var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                    music = Raylib.LoadMusicStreamFromMemory(type, (byte*)voice.MusicData, wav.Length);
                }
                music.Looping = true;
                voice.Music = music;
            }
            Raylib.StopMusicStream(voice.Music.Value);
            Raylib.PlayMusicStream(voice.Music.Value);
        }
        else
        {
            voice.Sound ??= Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.StopSound(voice.Sound.Value);
            Raylib.PlaySound(voice.Sound.Value);
        }
        voice.Active = true;
    }

    private static void Stop(Voice voice)
    {
        if (voice.Music is { } m) Raylib.StopMusicStream(m);
        if (voice.Sound is { } s) Raylib.StopSound(s);
        voice.Active = false;
    }

    private void Release(Voice voice)
    {
        if (!Enabled) return;
        Stop(voice);
        if (voice.Music is { } m) Raylib.UnloadMusicStream(m);
        if (voice.Sound is { } s) Raylib.UnloadSoundAlias(s);
        if (voice.MusicData != IntPtr.Zero) System.Runtime.InteropServices.Marshal.FreeHGlobal(voice.MusicData);
        voice.MusicData = IntPtr.Zero;
        voice.Music = null;
        voice.Sound = null;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavOf(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    private byte[] WavOf(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav)) _wavs[clip] = wav = Wav.Encode(clip.Samples, clip.SampleRate);
        return wav;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var (alias, _) in _oneShots) Raylib.UnloadSoundAlias(alias);
        _oneShots.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>16-bit mono PCM in a RIFF/WAVE container, the form Raylib decodes from memory.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        sampleRate = Math.Max(1, sampleRate);
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            var v = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            w.Write((short)MathF.Round(v * 32767));
        }
        w.Flush();
        return ms.ToArray();
    }
}
