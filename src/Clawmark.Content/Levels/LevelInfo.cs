using System.Numerics;

namespace Clawmark.Content;

/// <summary>
/// What one mission is: its location, how many predators it asks for, its objective, where the player
/// starts and which way it faces, its light and weather, its landmarks, and every animal in it.
/// </summary>
public sealed record LevelInfo(int Number, Location Location, int Targets, string Objective, Vector3 Spawn)
{
    public bool IsCity => Location == Location.City;

    /// <summary>
    /// Which way the player faces at the start, in degrees about the vertical (0 looks along +z, 90 along
    /// +x). A level that leaves it out starts facing its nearest predator.
    /// </summary>
    public float? SpawnYaw { get; init; }

    /// <summary>The facing the start's view is kept clear for: the declared one, or +z.</summary>
    public float StartYaw => SpawnYaw ?? 0f;

    public TimeOfDay Time { get; init; }
    public Weather Weather { get; init; }
    public IReadOnlyList<Landmark> Landmarks { get; init; } = [];

    /// <summary>The predators that walk their paths in this mission; at least <see cref="Targets"/> of them.</summary>
    public IReadOnlyList<PredatorPlacement> Predators { get; init; } = [];
    public IReadOnlyList<PreyPlacement> Prey { get; init; } = [];
    public IReadOnlyList<RoamerPlacement> Roamers { get; init; } = [];

    /// <summary>Where the straw training dummy stands, in the missions that have one.</summary>
    public Vector3? TrainingDummy { get; init; }

    /// <summary>The name of the level's scene object ("Level7"); the result cards write "Level 7".</summary>
    public string Name => $"Level{Number}";

    /// <summary>The location as the badges number it: "01" for the Forest, "02" for the City.</summary>
    public string LocationNumber => IsCity ? "02" : "01";

    public string LocationTitle => IsCity ? "City" : "Forest";

    private static readonly float[] StartViewReach = [5f, 10f, 15f];

    /// <summary>Where the play camera hangs behind the player at the start: no tree or rock may stand there and hide the first view.</summary>
    public IEnumerable<Vector3> StartView
    {
        get
        {
            var back = -new Vector3(MathF.Sin(StartYaw * MathF.PI / 180f), 0, MathF.Cos(StartYaw * MathF.PI / 180f));
            return StartViewReach.Select(d => Spawn + back * d);
        }
    }

    /// <summary>A little ahead of the spawn, where the dinosaur's head and chest stand in the first view: nothing may grow through them.</summary>
    public Vector3 StartFront
    {
        get
        {
            var ahead = new Vector3(MathF.Sin(StartYaw * MathF.PI / 180f), 0, MathF.Cos(StartYaw * MathF.PI / 180f));
            return Spawn + ahead * 6f;
        }
    }

    /// <summary>Every point an animal or the player starts on or walks to, and the start's view, for keeping scenery clear of them.</summary>
    public IEnumerable<Vector3> AllPoints =>
        Predators.SelectMany(p => p.Path.Prepend(p.Position))
            .Concat(Prey.SelectMany(p => p.Loop.Concat(p.RunPoints)))
            .Concat(Roamers.SelectMany(r => r.Loop))
            .Append(Spawn)
            .Append(StartFront)
            .Concat(StartView)
            .Concat(TrainingDummy is { } d ? [d] : []);
}
