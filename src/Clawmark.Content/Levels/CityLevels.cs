/*
 * Describes the City's missions, numbers 11 to 20, as plain data: each row gives the start, time,
 * weather, landmarks and animals of one level. The rows are built once, when the class is
 * initialized, and after that are only read through All. Bare names such as Wolf and Cow are the
 * enum values brought in by the static usings, not the rows of AnimalKinds; AnimalKind's implicit
 * conversions lead from one to the other. Campaign checks numbering and order when it is
 * constructed, so a misnumbered row stops it with an exception instead of showing up later in
 * play.
 */
using static Clawmark.Content.PredatorKind;
using static Clawmark.Content.PreyKind;

namespace Clawmark.Content;

/// <summary>
/// The City's ten missions, each in its own district: the downtown square, the park with its lake,
/// the harbour, the industrial yard, the highway underpass, the market street at dusk, the building
/// site, downtown again by night, the harbour at dusk in the rain, and the underpass by night in fog.
/// Streets run every 60 m along x and z = ±30 and ±90; animals walk the lanes, clear of the parked cars.
/// </summary>
internal static class CityLevels
{
    /// <summary>
    /// Has to be declared above All: static initializers run in textual order, and the rows below
    /// call through this field while they are being built. Moved underneath, it would still be null
    /// at that point. The one instance serves every row, and it is made for the same location that
    /// each row also names for itself.
    /// </summary>
    private static readonly LevelKit K = new(Location.City);

    /// <summary>
    /// Order and numbers matter here. Campaign wants each level's number to match its place and the
    /// Forest's levels to come first, so with ten of those ahead level 11 has index 10 and place 0
    /// on the City strip. The number after the location agrees with the count in the mission text,
    /// and Predators lists at least that many: level 17 asks for four and has four lions and a
    /// wolf, while level 19 lists exactly its five. Change count, text and list together. The
    /// runSpeed values given, up to 8.6, stay under the dinosaur's 9.5, so running still gets away.
    /// </summary>
    public static IReadOnlyList<LevelInfo> All { get; } =
    [
        new(11, Location.City, 2, "Welcome to the streets. Two wolves run loose around the downtown square: hunt them.", K.P(8, -22))
        {
            // Day with Clear makes Atmosphere.For return null, meaning the location's own clear
            // day; other pairs give a changed one, as in level 20, where Night with Fog ends the
            // view at 80 m and hides the stars but keeps the lamps' glow. Positions follow the
            // street grid: with alongX true the second coordinate is the street's line, as in (0,
            // 30), and with false the first is, as in (30, -60). That holds for each Beat,
            // StreetHerd and RoamStreet below, except the rhinos at z = -103 in the harbour levels
            // 13 and 19.
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.DowntownSquare, 0, 0, radius: 21)],
            Predators = [K.Den(Wolf, 10, 12, 4), K.Beat(Wolf, 0, 30, alongX: true), K.Beat(Boar, 30, -60, alongX: false)],
            Prey = [K.StreetHerd(Cow, -60, -30, alongX: true), K.StreetHerd(Rhino, 30, 55, alongX: false), K.Herd(Cow, -12, -6, 60, 8)],
        },
        new(12, Location.City, 2, "Lions escaped from the zoo are stalking the park by the lake. Hunt two of them.", K.P(54, 38))
        {
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.ParkLake, 60, 60, radius: 21)],
            Predators = [K.Den(Lion, 46, 76, 3.5f), K.Beat(Lion, 90, 60, alongX: false), K.Beat(Wolf, 60, 90, alongX: true)],
            Prey = [K.StreetHerd(Cow, 20, 30, alongX: true), K.StreetHerd(Rhino, 90, 10, alongX: false), K.Herd(Cow, 76, 76, 135, 6)],
            Roamers = [K.RoamStreet(Boar, 30, 75, alongX: false)],
        },
        new(13, Location.City, 3, "Morning fog on the harbour. Three predators prowl the quay among the cranes.", K.P(-60, -90))
        {
            SpawnYaw = 180, Time = TimeOfDay.Dawn, Weather = Weather.Fog,
            Landmarks = [K.Mark(LandmarkKind.Harbour, -60, -110, 180, 30)],
            Predators = [K.Den(Wolf, -27, -104, 3.5f), K.Beat(Lion, -90, -60, alongX: false), K.Beat(Boar, 0, -90, alongX: true), K.Beat(Wolf, 60, -90, alongX: true)],
            Prey = [K.StreetHerd(Cow, 30, -60, alongX: false), K.StreetHerd(Rhino, -100, -103, alongX: true, reach: 14), K.StreetHerd(Cow, 90, -60, alongX: false)],
        },
        new(14, Location.City, 3, "Boars have moved into the industrial yard. Hunt three predators among the containers.", K.P(90, -10))
        {
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Haze,
            Landmarks = [K.Mark(LandmarkKind.IndustrialYard, 120, 0, 90, 24)],
            Predators = [K.Den(Boar, 118, 8, 3.5f), K.Beat(Boar, 90, -45, alongX: false), K.Beat(Lion, 60, 30, alongX: true), K.Beat(Wolf, 60, -30, alongX: true)],
            Prey = [K.StreetHerd(Cow, 90, 50, alongX: false), K.StreetHerd(Rhino, 50, 30, alongX: true), K.StreetHerd(Cow, 110, -30, alongX: true, reach: 10)],
            Roamers = [K.RoamStreet(Lion, 30, -10, alongX: false)],
        },
        new(15, Location.City, 3, "Rain drums on the highway. Three predators shelter in the underpass: flush them out.", K.P(-27, -50))
        {
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Rain,
            Landmarks = [K.Mark(LandmarkKind.Underpass, -30, 0, 0, 150)],
            Predators = [K.Beat(Lion, -30, -15, alongX: false), K.Beat(Wolf, -60, 30, alongX: true), K.Beat(Bear, -30, 60, alongX: false), K.Beat(Boar, 0, -30, alongX: true)],
            Prey = [K.StreetHerd(Cow, -60, -30, alongX: true), K.StreetHerd(Rhino, -90, 10, alongX: false), K.StreetHerd(Cow, 10, 30, alongX: true)],
        },
        new(16, Location.City, 4, "A bear is raiding the market street at dusk. Hunt four predators before dark.", K.P(-75, 90))
        {
            SpawnYaw = 90, Time = TimeOfDay.Dusk, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.MarketStreet, -30, 90, 90, 60)],
            Predators = [K.Beat(Bear, -45, 90, alongX: true, reach: 10), K.Beat(Lion, 0, 90, alongX: true, reach: 10), K.Beat(Wolf, -90, 50, alongX: false), K.Beat(Boar, 30, 60, alongX: false), K.Beat(Wolf, -30, 120, alongX: false, reach: 10)],
            Prey = [K.StreetHerd(Cow, -90, 20, alongX: false, reach: 15), K.StreetHerd(Rhino, 60, 90, alongX: true), K.StreetHerd(Cow, 30, 110, alongX: false, reach: 10), K.StreetHerd(Rhino, -60, 30, alongX: true)],
            Roamers = [K.RoamStreet(Boar, -90, -30, alongX: true), K.RoamStreet(Wolf, 90, 60, alongX: false)],
        },
        new(17, Location.City, 4, "The lions have claimed the building site. Hunt four of them down.", K.P(-60, -38))
        {
            SpawnYaw = 180, Time = TimeOfDay.Day, Weather = Weather.Haze,
            Landmarks = [K.Mark(LandmarkKind.BuildingSite, -60, -60, radius: 21)],
            Predators = [K.Den(Lion, -60, -64, 4, 8.6f), K.Beat(Lion, -90, -60, alongX: false, runSpeed: 8.6f), K.Beat(Lion, -60, -90, alongX: true, runSpeed: 8.6f), K.Beat(Lion, 30, -60, alongX: false), K.Beat(Wolf, -30, 0, alongX: false)],
            Prey = [K.StreetHerd(Cow, 0, -30, alongX: true), K.StreetHerd(Rhino, -90, 0, alongX: false), K.StreetHerd(Cow, -110, -90, alongX: true, reach: 12), K.StreetHerd(Rhino, 60, -30, alongX: true)],
            Roamers = [K.RoamStreet(Boar, 30, 10, alongX: false)],
        },
        new(18, Location.City, 4, "Night falls downtown. Every block has its hunter: bring down four predators under the street lamps.", K.P(30, 10))
        {
            SpawnYaw = 0, Time = TimeOfDay.Night, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.DowntownSquare, 0, 0, radius: 21), K.Mark(LandmarkKind.NightLights, 0, 0, radius: 150)],
            Predators = [K.Den(Bear, 0, 12, 4), K.Beat(Lion, 0, -30, alongX: true, runSpeed: 8.6f), K.Beat(Boar, -30, 0, alongX: false), K.Beat(Wolf, 0, 30, alongX: true, runSpeed: 8f), K.Beat(Lion, 30, 60, alongX: false, runSpeed: 8.6f)],
            Prey = [K.StreetHerd(Cow, 60, -30, alongX: true), K.StreetHerd(Rhino, 90, 0, alongX: false), K.Herd(Cow, -11, -11, 0, 8), K.StreetHerd(Rhino, -60, 30, alongX: true)],
            Roamers = [K.RoamStreet(Wolf, 90, 60, alongX: false), K.RoamStreet(Boar, -60, -30, alongX: true)],
        },
        new(19, Location.City, 5, "The pack leaders are out on the harbour at dusk, in the rain. Hunt five predators.", K.P(90, -40))
        {
            SpawnYaw = 200, Time = TimeOfDay.Dusk, Weather = Weather.Rain,
            Landmarks = [K.Mark(LandmarkKind.Harbour, 60, -110, 180, 30), K.Mark(LandmarkKind.IndustrialYard, 120, 0, 90, 24)],
            Predators = [K.Den(Lion, 120, -103, 3.5f), K.Beat(Bear, 60, -90, alongX: true), K.Beat(Wolf, 0, -90, alongX: true), K.Beat(Boar, 90, 10, alongX: false), K.Beat(Lion, 30, -60, alongX: false)],
            Prey = [K.StreetHerd(Cow, 115, -90, alongX: true, reach: 10), K.StreetHerd(Rhino, 60, -30, alongX: true), K.StreetHerd(Cow, 0, -30, alongX: true), K.StreetHerd(Rhino, 20, -103, alongX: true, reach: 14)],
            Roamers = [K.RoamStreet(Lion, 90, 30, alongX: false), K.RoamStreet(Wolf, 30, 0, alongX: false)],
        },
        new(20, Location.City, 5, "Rule the city by night: five predators wait in the fog under the highway, all that stand between you and the crown.", K.P(-27, 60))
        {
            SpawnYaw = 180, Time = TimeOfDay.Night, Weather = Weather.Fog,
            Landmarks = [K.Mark(LandmarkKind.Underpass, -30, 0, 0, 150), K.Mark(LandmarkKind.NightLights, 0, 0, radius: 150)],
            Predators = [K.Beat(Bear, -30, 10, alongX: false), K.Beat(Lion, -60, 30, alongX: true), K.Beat(Bear, -30, -50, alongX: false), K.Beat(Lion, 0, 30, alongX: true, runSpeed: 8.4f), K.Beat(Wolf, -90, 60, alongX: false, runSpeed: 8.2f), K.Beat(Boar, -60, 90, alongX: true)],
            Prey = [K.StreetHerd(Cow, -60, -30, alongX: true), K.StreetHerd(Rhino, -90, -10, alongX: false, reach: 15), K.StreetHerd(Cow, 10, 90, alongX: true), K.StreetHerd(Rhino, 30, 0, alongX: false)],
            Roamers = [K.RoamStreet(Lion, 30, -60, alongX: false), K.RoamStreet(Bear, -60, -90, alongX: true)],
        },
    ];
}
