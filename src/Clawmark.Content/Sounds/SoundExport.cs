using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Writes every clip of the game as a WAV file (for sound work and for checking with sound tools), and
/// renders of the real mix in play: the calm music against the dinosaur's own bite, the chase music
/// against a predator biting from the player's right, and the moments of <see cref="MixRenders"/>.
/// </summary>
public static class SoundExport
{
    /// <summary>A stretch of the mix: music, and one bite at a place against the listener (null: the listener's own).</summary>
    public sealed record MixScene(string Name, AudioClip Music, AudioClip Bite, Vector3? BiteAt, float Seconds = 6f, float BiteEvery = 1.5f);

    public static readonly IReadOnlyList<MixScene> MixScenes =
    [
        new("mix-calm-player-bite", SoundBank.CalmMusic, GameplaySounds.PlayerBite, null),
        new("mix-chase-predator-bite", SoundBank.ChaseMusic, SoundBank.BiteOf(PredatorKind.Wolf), new Vector3(3, 0, 2)),
    ];

    /// <summary>Writes the clips and mixes into <paramref name="dir"/>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var clip in SoundBank.All)
        {
            var path = Path.Combine(dir, clip.Name + ".wav");
            File.WriteAllBytes(path, Wav.Encode(clip.Samples, clip.SampleRate));
            written.Add(path);
        }
        var music = new GameSettings().MusicVolume;
        foreach (var scene in MixScenes)
        {
            // The mix, and each part of it alone at the same levels, to measure one against the other.
            foreach (var (suffix, volumes) in new[] { ("", new MixVolumes(Music: music)), ("-music", new MixVolumes(Music: music, Effects: 0)), ("-bite", new MixVolumes(Music: 0)) })
            {
                var path = Path.Combine(dir, scene.Name + suffix + ".wav");
                File.WriteAllBytes(path, Wav.Encode(Render(scene, volumes), AudioMixer.OutputRate, channels: 2));
                written.Add(path);
            }
        }
        written.AddRange(MixRenders.WriteAll(dir));
        return written;
    }

    /// <summary>
    /// Renders <paramref name="scene"/> through the game's own mixer at the game's levels: a listener at
    /// the origin looking along +Z, the music flat, the bite played every <see cref="MixScene.BiteEvery"/> seconds.
    /// </summary>
    public static float[] Render(MixScene scene, MixVolumes volumes)
    {
        const float step = 1f / 50f;
        AudioSource? music = null, bite = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Mix", s =>
        {
            var ear = s.Create("Ear");
            ear.AddComponent(new AudioListener());
            music = s.Create("Music").AddComponent(new AudioSource { Clip = scene.Music, Loop = true, PlayOnEnable = true });
            var biter = s.Create("Biter");
            biter.Placement.Position = scene.BiteAt ?? Vector3.Zero;
            bite = biter.AddComponent(new AudioSource { Clip = scene.Bite, IsFlat = false });
        }));
        var host = new HeadlessHost(runtime, step);
        host.Boot(0);
        var mixer = new AudioMixer { Volumes = volumes };
        var mix = new List<float>();
        var nextBite = 0.5f;
        for (var t = 0f; t < scene.Seconds; t += step)
        {
            if (t >= nextBite)
            {
                bite!.Play();
                nextBite += scene.BiteEvery;
            }
            host.Step();
            mixer.Update(runtime.Audio);
            mix.AddRange(mixer.Render(step));
        }
        _ = music;
        return mix.ToArray();
    }
}
