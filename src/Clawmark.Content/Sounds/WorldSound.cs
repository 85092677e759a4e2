using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The mission's world as heard: the level's bed (its place, time of day and weather) on looping
/// sources, and the dinosaur's footfalls, which follow its pace (slower strides walking, quicker
/// and heavier running) on the location's ground (grass in the Forest, asphalt in the City).
/// </summary>
public sealed class WorldSound : Behaviour
{
    /// <summary>Metres a stride covers: a step every 0.64 s walking at 5, every 0.34 s running at 9.5.</summary>
    public const float StrideMetres = 3.2f;

    /// <summary>Below this speed the dinosaur is standing (turning on the spot makes no footfalls).</summary>
    public const float StandingSpeed = 0.8f;

    public Placement? Body;
    public AudioSource? Feet;

    private System.Numerics.Vector3 _last;
    private float _stride;
    private bool _seen;

    /// <summary>Adds the bed of <paramref name="level"/> to <paramref name="scene"/> and footfalls to <paramref name="player"/>.</summary>
    public static WorldSound Add(Scene scene, LevelInfo level, SceneObject player)
    {
        var bed = scene.Create("Ambience");
        foreach (var (clip, volume) in AmbienceRecipes.Layers(level.Location, level.Time, level.Weather))
            bed.AddComponent(new AudioSource { Clip = SoundBank.Named(clip), Loop = true, PlayOnEnable = true, Volume = volume, KeepsPlaces = true });
        var step = level.IsCity ? SoundBank.StepAsphalt : SoundBank.StepGrass;
        return player.AddComponent(new WorldSound
        {
            Body = player.Placement,
            Feet = player.AddComponent(new AudioSource { Clip = step, IsFlat = false }),
        });
    }

    protected override void OnFrame()
    {
        if (Body is null || Feet is null || Time.DeltaTime <= 0) return;
        var here = Body.Position;
        if (!_seen)
        {
            (_last, _seen) = (here, true);
            return;
        }
        var moved = here - _last;
        moved.Y = 0;
        _last = here;
        var speed = moved.Length() / Time.DeltaTime;
        if (speed < StandingSpeed || speed > 40f)
        {
            // Standing, or placed somewhere new: the next stride starts afresh.
            _stride = StrideMetres * 0.5f;
            return;
        }
        _stride += moved.Length();
        if (_stride < StrideMetres) return;
        _stride -= StrideMetres;
        Feet.Volume = Math.Clamp(0.45f + speed / 16f, 0.5f, 1f);
        Feet.Play();
    }
}
