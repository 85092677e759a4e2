using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Plays the game's mix through Raylib's audio device: one stereo stream whose buffers the device's
/// thread fills from the engine's <see cref="AudioMixer"/>, which follows the runtime's audio sources
/// after every frame. The device opens after the first frame is drawn (<see cref="Open"/>), so the window
/// shows sooner; the mixer follows the sources from the start and only moves on as the device asks for
/// buffers, so what was asked for before is heard from its beginning once the device runs. Without an
/// audio device the mixer still follows the sources, and nothing is heard.
/// </summary>
public sealed unsafe class AudioMirror : IDisposable
{
    /// <summary>Frames a buffer of the stream holds: about 23 ms, so a bite is heard with the snap of the jaws.</summary>
    private const int StreamFrames = 1024;

    // The device's thread calls a static function; it reads the live mixer from here.
    private static AudioMixer? s_live;

    private AudioStream _stream;
    private bool _opened;

    /// <summary>True once the device is open and playing the mix.</summary>
    public bool Enabled { get; private set; }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Opens the audio device and starts playing the mix; later calls do nothing.</summary>
    public void Open(GameLog log)
    {
        if (_opened) return;
        _opened = true;
        try
        {
            SoundLibraryQuiet.Apply();
            Raylib.InitAudioDevice();
            Enabled = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Enabled = false;
        }
        if (!Enabled)
        {
            log.Write("audio: no sound device: playing silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
        s_live = Mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        log.Write($"audio: mixing at {AudioMixer.OutputRate} Hz in buffers of {StreamFrames} frames");
    }

    /// <summary>Voices sounding now (for the overlay).</summary>
    public int Playing => Mixer.VoiceCount;

    /// <summary>Brings the mix in line with the sources after a frame of <paramref name="runtime"/>.</summary>
    public void Sync(Runtime runtime) => Mixer.Update(runtime.Audio, Camera.Drawing(runtime)?.Placement);

    /// <summary>Plays an interface sound once, with no source (the button click).</summary>
    public void PlayOnce(AudioClip clip, float volume) => Mixer.PlayOnce(clip, AudioBus.Interface, volume);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_live is { } mixer) mixer.Render(span);
            else span.Clear();
        }
        catch (Exception)
        {
            // Nothing may escape into the device's thread: a broken buffer is silence.
            span.Clear();
        }
    }

    public void Dispose()
    {
        if (!Enabled) return;
        Raylib.StopAudioStream(_stream);
        s_live = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
