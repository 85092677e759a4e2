using System.Numerics;
using System.Runtime.CompilerServices;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// A few sources of the scene's own for sounds that outlive what made them: a death cry goes on while
/// the animal's object is already switched off. Each play takes the source that has waited longest.
/// </summary>
public sealed class WorldShots : Behaviour
{
    public const int Voices = 4;

    private static readonly ConditionalWeakTable<Scene, WorldShots> s_byScene = new();

    private readonly List<AudioSource> _sources = new();
    private int _next;

    /// <summary>The scene's shots, made the first time they are asked for (while the scene is built).</summary>
    public static WorldShots Of(Scene scene) => s_byScene.GetValue(scene, Make);

    private static WorldShots Make(Scene scene)
    {
        var holder = scene.Create("WorldShots");
        var shots = holder.AddComponent(new WorldShots());
        for (var i = 0; i < Voices; i++)
            shots._sources.Add(scene.Create($"Shot{i}", holder).AddComponent(new AudioSource { IsFlat = false }));
        return shots;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="at"/> in the world.</summary>
    public void Play(AudioClip? clip, Vector3 at)
    {
        if (clip is null || _sources.Count == 0) return;
        var source = _sources[_next];
        _next = (_next + 1) % _sources.Count;
        source.Placement.Position = at;
        source.Clip = clip;
        source.Play();
    }
}
