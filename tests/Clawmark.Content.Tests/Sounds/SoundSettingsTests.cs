using Clawmark.Content;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Sounds;

public sealed class SoundSettingsTests
{
    [Fact]
    public void The_mixer_takes_the_players_volumes_at_once_and_follows_settings_that_are_replaced()
    {
        var runtime = new Runtime(new SceneCatalog());
        var mixer = new AudioMixer();
        var follow = new SoundSettings(mixer);
        follow.Follow(runtime);
        Assert.Equal(MixVolumes.Full, mixer.Volumes);

        var settings = new GameSettings { MasterVolume = 0.9f, MusicVolume = 0.5f, EffectsVolume = 0.7f };
        runtime.Services.Set(settings);
        follow.Follow(runtime);
        Assert.Equal(new MixVolumes(0.9f, 0.5f, 0.7f), mixer.Volumes);

        // A slider moves: the change applies when the settings say so, without waiting for a new object.
        settings.MusicVolume = 0.2f;
        settings.NotifyChanged();
        Assert.Equal(0.2f, mixer.Volumes.Music);

        // Settings read back from disk replace the object: the old one is no longer followed.
        var loaded = new GameSettings { EffectsVolume = 0.3f };
        runtime.Services.Set(loaded);
        follow.Follow(runtime);
        Assert.Equal(0.3f, mixer.Volumes.Effects);
        settings.EffectsVolume = 1f;
        settings.NotifyChanged();
        Assert.Equal(0.3f, mixer.Volumes.Effects);
    }
}
