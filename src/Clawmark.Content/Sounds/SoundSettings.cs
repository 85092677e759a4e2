using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Keeps a mixer at the player's volumes: it follows the settings in the runtime's services (also
/// when the settings are replaced, as loading them from disk does) and takes a change the moment the
/// settings announce it.
/// </summary>
public sealed class SoundSettings
{
    private readonly AudioMixer _mixer;
    private GameSettings? _followed;

    public SoundSettings(AudioMixer mixer) => _mixer = mixer;

    public static MixVolumes VolumesOf(GameSettings s) => new(s.MasterVolume, s.MusicVolume, s.EffectsVolume);

    /// <summary>Called once a frame: picks up the runtime's current settings if they are new.</summary>
    public void Follow(Runtime runtime)
    {
        var settings = runtime.Services.Get<GameSettings>();
        if (ReferenceEquals(settings, _followed)) return;
        if (_followed != null) _followed.Changed -= Refresh;
        _followed = settings;
        if (settings != null) settings.Changed += Refresh;
        Refresh();
    }

    private void Refresh() => _mixer.Volumes = _followed is null ? MixVolumes.Full : VolumesOf(_followed);
}
