using System.Numerics;

namespace Clawmark.Engine.Tests.Audio;

/// <summary>A scene of sources, stepped together with a mixer whose output is recorded.</summary>
internal sealed class AudioStage
{
    public const float Step = 0.02f;

    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly AudioMixer Mixer = new();
    public readonly List<float> Out = new();
    public Scene Scene = null!;
    public SceneObject Ear = null!;

    public AudioStage()
    {
        Runtime = new Runtime(new SceneCatalog().Add(0, "Stage", s =>
        {
            Scene = s;
            Ear = s.Create("Ear");
            Ear.AddComponent(new AudioListener());
        }).Add(1, "Next", _ => { }));
        Host = new HeadlessHost(Runtime, Step);
        Host.Boot(0);
    }

    public AudioSource Source(AudioClip clip, Vector3? at = null, bool loop = false)
    {
        var o = Scene.Create(clip.Name);
        if (at is { } p) o.Placement.Position = p;
        return o.AddComponent(new AudioSource { Clip = clip, Loop = loop, IsFlat = at is null });
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of game and mix; returns the stereo samples made meanwhile.
    /// Without <paramref name="device"/> nothing asks the mixer for sound, as before the device opens.
    /// </summary>
    public float[] Run(float seconds, bool device = true)
    {
        var start = Out.Count;
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            Host.Step();
            Mixer.Update(Runtime.Audio);
            if (!device) continue;
            var buffer = new float[(int)(Step * AudioMixer.OutputRate) * 2];
            Mixer.Render(buffer);
            Out.AddRange(buffer);
        }
        return Out.Skip(start).ToArray();
    }

    public static AudioClip Tone(string name, float hz, float seconds, float level = 0.5f, AudioBus bus = AudioBus.Effects, int rate = 22050) =>
        new(name, Enumerable.Range(0, (int)(seconds * rate)).Select(i => level * MathF.Sin(2 * MathF.PI * hz * i / rate)).ToArray(), rate) { Bus = bus };
}
