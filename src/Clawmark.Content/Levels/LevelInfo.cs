using System.Numerics;

namespace Clawmark.Content;

public enum Location { Forest, City }

/// <summary>The light a level is played in.</summary>
public enum TimeOfDay { Day, Dawn, Dusk, Night }

/// <summary>What the air is doing: clear, a warm haze, fog, low mist or rain.</summary>
public enum Weather { Clear, Haze, Fog, Mist, Rain }

/// <summary>The place a level is remembered by; each has its own builder.</summary>
public enum LandmarkKind
{
    Riverbank, Lake, Canyon, Waterfall, BurntClearing, Ravine, StandingStones, AutumnGrove, Marsh, MoonlitGlade,
    DowntownSquare, ParkLake, Harbour, IndustrialYard, Underpass, MarketStreet, BuildingSite, NightLights,
}

/// <summary>A landmark of a level: what it is, where its middle stands, which way it faces (degrees about the vertical), and how far it reaches.</summary>
public sealed record Landmark(LandmarkKind Kind, Vector3 At, float Yaw = 0, float Radius = 20);

/// <summary>
/// One path-following predator of a mission: its kind, where it stands, the loop it patrols, its
/// health (each bite of the player takes 40) and its speeds.
/// </summary>
public sealed record PredatorPlacement(PredatorKind Kind, Vector3 Position, IReadOnlyList<Vector3> Path, float Health, float WalkSpeed, float RunSpeed)
{
    /// <summary>The tag the kill resolution knows this predator by.</summary>
    public string Tag => AnimalKinds.Of(Kind).Tag;

    /// <summary>How many bites of the player it takes.</summary>
    public int BitesToKill => (int)MathF.Ceiling(Health / 40f);
}

/// <summary>A prey animal: the loop it walks (it starts on the first point) and the three run points it flees to in turn.</summary>
public sealed record PreyPlacement(PreyKind Kind, IReadOnlyList<Vector3> Loop, IReadOnlyList<Vector3> RunPoints)
{
    public string Tag => AnimalKinds.Of(Kind).Tag;
}

/// <summary>A roaming predator that strikes for show: its kind and the loop it walks.</summary>
public sealed record RoamerPlacement(PredatorKind Kind, IReadOnlyList<Vector3> Loop);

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

    /// <summary>The level's name as the result screens write it ("Level7").</summary>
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

    /// <summary>Every point an animal or the player starts on or walks to, and the start's view, for keeping scenery clear of them.</summary>
    public IEnumerable<Vector3> AllPoints =>
        Predators.SelectMany(p => p.Path.Prepend(p.Position))
            .Concat(Prey.SelectMany(p => p.Loop.Concat(p.RunPoints)))
            .Concat(Roamers.SelectMany(r => r.Loop))
            .Append(Spawn)
            .Concat(StartView)
            .Concat(TrainingDummy is { } d ? [d] : []);
}
