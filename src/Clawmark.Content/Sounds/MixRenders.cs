using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Renders of the game's own mixer over scripted moments of play, for checks to measure: a loud
/// pile-up followed by quiet play, a calm→chase→calm change of music, and a mission's end with a
/// predator still chasing. Each is the mix, plus what a check compares it with.
/// </summary>
public static class MixRenders
{
    /// <summary>A scripted moment: what happens when, and how long it runs.</summary>
    public sealed record Moment(string Name, float Seconds, Action<Stage, float> Step);

    /// <summary>A listener at the origin, the level's music on a source that keeps its places, and a predator 4 m to the right.</summary>
    public sealed class Stage
    {
        public AudioSource Music = null!, Bite = null!, Roar = null!, Hit = null!, Stinger = null!;
        public Scene Scene = null!;
    }

    /// <summary>When the pile-up ends and quiet play begins.</summary>
    public const float PileUpEnds = 1.5f;

    /// <summary>When the calm music gives way to the chase, and when it comes back.</summary>
    public const float ChaseFrom = 5.3f, ChaseUntil = 9.3f;

    /// <summary>When the mission ends (the stinger) in the last render.</summary>
    public const float MissionEnds = 2f;

    public static readonly IReadOnlyList<Moment> Moments =
    [
        // Bites, roars and hits piling up over the music for a second and a half, then the music alone.
        new("mix-pileup-then-quiet", 6f, (s, t) =>
        {
            if (t < PileUpEnds && (int)(t * 50) % 15 == 0)
            {
                s.Bite.Play();
                s.Hit.Play();
                if (!s.Roar.IsPlaying) s.Roar.Play();
            }
        }),
        // The calm theme, the chase over it for four seconds, and the calm again where it was left.
        new("mix-calm-chase-calm", 13f, (s, t) =>
        {
            if (Near(t, ChaseFrom)) s.Music.CrossfadeTo(SoundBank.ChaseMusic, 0.7f);
            if (Near(t, ChaseUntil)) s.Music.CrossfadeTo(SoundBank.CalmMusic, 0.7f);
        }),
        // The chase goes on until the mission ends; the predator keeps biting, roaring and asking for the chase after.
        new("mix-end-while-chased", 7f, (s, t) =>
        {
            if (Near(t, 0.02f)) s.Music.CrossfadeTo(SoundBank.ChaseMusic, 0);
            if (Near(t, MissionEnds))
            {
                s.Scene.Runtime.Audio.Close(s.Scene);
                s.Stinger.Play();
            }
            if ((int)(t * 50) % 40 == 0)
            {
                s.Bite.Play();
                s.Roar.Play();
                s.Music.Wish(s, t > MissionEnds ? SoundBank.CalmMusic : SoundBank.ChaseMusic, 1);
            }
        }),
    ];

    private const float StepSeconds = 1f / 50f;

    private static bool Near(float t, float at) => t >= at - StepSeconds / 2 && t < at + StepSeconds / 2;

    /// <summary>Renders <paramref name="moment"/> at the game's levels under <paramref name="volumes"/>; interleaved stereo at the mixer's rate.</summary>
    public static float[] Render(Moment moment, MixVolumes volumes) => Render(moment, volumes, out _);

    /// <summary>As <see cref="Render(Moment, MixVolumes)"/>, handing back the stage as it was at the end.</summary>
    public static float[] Render(Moment moment, MixVolumes volumes, out Stage stage)
    {
        var made = stage = new Stage();
        var runtime = new Runtime(new SceneCatalog().Add(0, "Mix", s =>
        {
            var stage = made;
            stage.Scene = s;
            s.Create("Ear").AddComponent(new AudioListener());
            stage.Music = s.Create("Music").AddComponent(new AudioSource { Clip = SoundBank.CalmMusic, Loop = true, PlayOnEnable = true, KeepsPlaces = true });
            var predator = s.Create("Predator");
            predator.Placement.Position = new Vector3(4, 0, 1);
            stage.Bite = predator.AddComponent(new AudioSource { Clip = SoundBank.BiteOf(PredatorKind.Bear), IsFlat = false });
            stage.Roar = predator.AddComponent(new AudioSource { Clip = SoundBank.Roar(PredatorKind.Bear), IsFlat = false });
            stage.Hit = s.Create("Player").AddComponent(new AudioSource { Clip = SoundBank.Hit, IsFlat = false });
            stage.Stinger = s.Create("Card").AddComponent(new AudioSource { Clip = SoundBank.Completion, PlaysAfterClose = true });
        }));
        var host = new HeadlessHost(runtime, StepSeconds);
        host.Boot(0);
        var mixer = new AudioMixer { Volumes = volumes };
        var mix = new List<float>();
        for (var t = 0f; t < moment.Seconds; t += StepSeconds)
        {
            moment.Step(stage, t);
            host.Step();
            mixer.Update(runtime.Audio);
            mix.AddRange(mixer.Render(StepSeconds));
        }
        return mix.ToArray();
    }

    /// <summary>Writes each render, and its music alone at the same levels, into <paramref name="dir"/>; returns the files written.</summary>
    public static IEnumerable<string> WriteAll(string dir)
    {
        var music = new GameSettings().MusicVolume;
        foreach (var moment in Moments)
            foreach (var (suffix, volumes) in new[] { ("", new MixVolumes(Music: music)), ("-music", new MixVolumes(Music: music, Effects: 0)) })
            {
                var path = Path.Combine(dir, moment.Name + suffix + ".wav");
                File.WriteAllBytes(path, Wav.Encode(Render(moment, volumes), AudioMixer.OutputRate, channels: 2));
                yield return path;
            }
    }
}
