/*
 * Checks which sources sound while a scene is closed for audio, and how often a source with a
 * cooldown starts. The first test plays sources before and after Close, reopens the scene, then
 * closes it again and loads another one. The second asks one source to play at every step and
 * counts the starts. Time moves only through stage.Run, so the order of Play, Close and Run
 * decides each result.
 */
using static Clawmark.Engine.Tests.Audio.AudioStage;

namespace Clawmark.Engine.Tests.Audio;

/// <summary>A scene whose sound is closed (its mission ended), and sources that may not start back to back.</summary>
public class SceneCloseTests
{
    [Fact]
    public void A_closed_scene_stops_and_starts_nothing_again_but_what_plays_after_the_close()
    {
        var stage = new AudioStage();
        var calm = Tone("calm", 220, 4, bus: AudioBus.Music);
        var chase = Tone("chase", 330, 4, bus: AudioBus.Music);
        var music = stage.Source(calm, loop: true);
        var roar = stage.Source(Tone("roar", 110, 1));
        var stinger = stage.Source(Tone("stinger", 880, 1));
        var bed = stage.Source(Tone("wind", 300, 4, bus: AudioBus.Ambience), loop: true);
        bed.KeepsPlaces = true;
        bed.Play();
        stinger.PlaysAfterClose = true;
        music.Play();
        stage.Run(0.5f);

        stage.Runtime.Audio.Close(stage.Scene);
        Assert.False(music.IsPlaying);
        stinger.Play();
        roar.Play();
        music.Play();
        // Wish asks for another clip without calling Play, so it has to be refused as well.
        music.Wish(new object(), chase, 1);
        stage.Run(0.5f);
        Assert.False(music.IsPlaying);
        Assert.False(roar.IsPlaying);
        Assert.True(stinger.IsPlaying);
        // The stinger lasts 1 s and is only half over here, so it is the one voice left; the
        // stopped ones have gone from the mixer.
        Assert.Equal(1, stage.Mixer.VoiceCount);

        // A revive opens it again, and the bed carries on where it was; the next scene was never closed.
        Assert.False(bed.IsPlaying);
        stage.Runtime.Audio.Reopen(stage.Scene);
        Assert.True(bed.IsPlaying);
        // The bed played 0.5 s before the close. The 0.5 s run while closed adds nothing, or this
        // would be 1.
        Assert.Equal(0.5f, bed.StartSeconds, 1);
        music.Resume();
        Assert.True(music.IsPlaying);
        stage.Runtime.Audio.Close(stage.Scene);
        stage.Runtime.Scenes.Load(1);
        stage.Run(AudioStage.Step);
        var fresh = stage.Runtime.Scenes.Active!.Create("Menu music").AddComponent(new AudioSource { Clip = calm });
        fresh.Play();
        Assert.True(fresh.IsPlaying);
    }

    [Fact]
    public void A_source_with_a_cooldown_starts_at_most_once_in_it_however_often_it_is_asked()
    {
        var stage = new AudioStage();
        var roar = stage.Source(Tone("roar", 110, 0.5f));
        roar.Cooldown = 3;
        for (var t = 0f; t < 7f; t += AudioStage.Step)
        {
            roar.Play();
            stage.Run(AudioStage.Step, device: false);
        }
        Assert.Equal(3, roar.PlayCount); // at 0, 3 and 6 seconds
    }
}
