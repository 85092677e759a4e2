/*
 * Holds the Forest missions as plain data: nothing here runs per frame, and each row is a
 * LevelInfo whose coordinates pass through the shared kit K, which fills in ground heights and
 * expands short calls into full patrols, loops and run points. LevelDressing later reads a row to
 * set up the start, light and landmarks under the level's object, and LevelChecker tests the same
 * row against the built world. A moved spawn, den or herd therefore has to satisfy the checker's
 * distance and reachability rules as well as look right. The bare animal names in the rows come
 * from the static usings.
 */
using static Clawmark.Content.PredatorKind;
using static Clawmark.Content.PreyKind;

namespace Clawmark.Content;

/// <summary>
/// The Forest's ten missions, each in its own corner of the valley: the river meadow, the lake, the
/// canyon, the waterfall under the western rim, the burnt clearing, the misty ravine at dawn, the
/// standing stones in the rain, the autumn grove at dusk, the foggy marsh and the moonlit glade.
/// The player learns on open ground; later missions hide their predators in corridors, fog and dark.
/// </summary>
internal static class ForestLevels
{
    /// <summary>
    /// Must stay above All: static initializers run in textual order, so with K below it the rows
    /// would call a null K and the type would fail to initialize. Being bound to the Forest, it
    /// takes every height from that location's ground, so K.P(20, 30) gives x 20, z 30 and the
    /// Forest's height there as y.
    /// </summary>
    private static readonly LevelKit K = new(Location.Forest);

    /// <summary>
    /// Built once, so every reader shares the same rows. Targets may not exceed the Den entries;
    /// Roamers are not counted towards it by LevelChecker. Den's arguments after x and z are
    /// radius, then run speed; Herd's are turn in degrees, then run-point reach. K.Den(Wolf, 28,
    /// 64, 7) makes seven points, 7 m out along x but only 4.9 m along z, starting at (35, 64). Its
    /// nearest point to the spawn (20, 30) is about (26.4, 59.2), some 29.9 m away, which must be
    /// at least the wolf's sense radius plus 3 m.
    /// </summary>
    public static IReadOnlyList<LevelInfo> All { get; } =
    [
        new(1, Location.Forest, 1, "A lone wolf prowls the riverbank by the old bridge. Find it and bring it down.", K.P(20, 30))
        {
            // Zero is a declared facing, not a missing one: leaving SpawnYaw out gives null, and
            // the player then turns to its nearest predator. Here it looks along +z, so the camera
            // hangs behind at lower z, and the points kept clear of scenery are (20, 25), (20, 20)
            // and (20, 15), plus (20, 36) ahead. Turning the yaw swings that whole line round the
            // spawn, so landmarks that were clear of it may then stand in the first view.
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.Riverbank, 20, 80, radius: 12), K.Mark(LandmarkKind.FieldWall, 20, 4, radius: 34)],
            Predators = [K.Den(Wolf, 28, 64, 7)],
            Prey = [K.Herd(Stag, -10, 48), K.Herd(Zebra, 52, 38, 40), K.Herd(Hippo, 62, 58, 200, 12)],
            TrainingDummy = K.P(26, 33),
        },
        new(2, Location.Forest, 1, "Something is rooting along the lake shore. Hunt the boar before it hunts you.", K.P(-75, -20))
        {
            SpawnYaw = 180, Time = TimeOfDay.Day, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.Lake, -75, -58, radius: 20), K.Mark(LandmarkKind.BirchGrove, -72, 10, radius: 13)],
            Predators = [K.Den(Boar, -42, -48, 8)],
            Prey = [K.Herd(Stag, -105, -25), K.Herd(Zebra, -40, -18, 90), K.Herd(Hippo, -35, -85, 180)],
        },
        new(3, Location.Forest, 2, "One wolf watches the canyon from the hill above its mouth, another holds the way through. Turn the tables on them.", K.P(10, -45))
        {
            SpawnYaw = 90, Time = TimeOfDay.Day, Weather = Weather.Haze,
            Landmarks = [K.Mark(LandmarkKind.Canyon, 75, -45, 90, 32)],
            Predators = [K.Den(Wolf, 30, -18, 6), K.Den(Wolf, 75, -45, 5)],
            Prey = [K.Herd(Stag, 25, -12), K.Herd(Zebra, 62, -8, 60), K.Herd(Hippo, 18, -78, 120)],
            Roamers = [K.Roam(Bear, 100, -12)],
        },
        new(4, Location.Forest, 2, "A bear fishes under the waterfall. Take it and the wolf that trails it.", K.P(-80, 25))
        {
            SpawnYaw = 270, Time = TimeOfDay.Day, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.Waterfall, -122, 25, 270, 16), K.Mark(LandmarkKind.FallenGiant, -58, 12, radius: 10)],
            Predators = [K.Den(Wolf, -100, 46, 7), K.Den(Bear, -98, 2, 8)],
            Prey = [K.Herd(Stag, -62, 0, 30), K.Herd(Zebra, -95, -25, 0, 14), K.Herd(Hippo, -55, 35, 0, 12)],
        },
        new(5, Location.Forest, 2, "Boars root through the ash of the burnt clearing. Clear two predators from it.", K.P(60, -14))
        {
            SpawnYaw = 0, Time = TimeOfDay.Day, Weather = Weather.Haze,
            Landmarks = [K.Mark(LandmarkKind.BurntClearing, 60, 18, radius: 22)],
            Predators = [K.Den(Boar, 50, 24, 7), K.Den(Wolf, 98, 60, 8), K.Den(Boar, 30, 42, 7)],
            Prey = [K.Herd(Stag, 98, 2), K.Herd(Zebra, 22, 0, 45), K.Herd(Hippo, 42, 62, 90, 10)],
            Roamers = [K.Roam(Wolf, 85, -30)],
        },
        new(6, Location.Forest, 3, "A pack waits in the misty ravine at first light. Hunt three of them down.", K.P(-25, -66))
        {
            SpawnYaw = 180, Time = TimeOfDay.Dawn, Weather = Weather.Mist,
            Landmarks = [K.Mark(LandmarkKind.Ravine, -25, -102, 180, 26)],
            Predators = [K.Den(Wolf, -25, -96, 3.5f), K.Den(Wolf, -25, -118, 3.5f), K.Den(Wolf, 6, -92, 7), K.Den(Boar, -56, -88, 6)],
            Prey = [K.Herd(Stag, 2, -58), K.Herd(Zebra, -42, -25, 20), K.Herd(Hippo, 22, -72, 0, 12), K.Herd(Stag, -58, -120, 60, 12)],
        },
        new(7, Location.Forest, 3, "Boars have gathered at the standing stones. Drive three of them out in the rain.", K.P(-50, 14))
        {
            SpawnYaw = 90, Time = TimeOfDay.Day, Weather = Weather.Rain,
            Landmarks = [K.Mark(LandmarkKind.StandingStones, -18, 14, radius: 14)],
            Predators = [K.Den(Boar, -18, 14, 5), K.Den(Boar, 12, 38, 7), K.Den(Boar, -32, 46, 7), K.Den(Wolf, 16, -12, 8)],
            Prey = [K.Herd(Stag, -60, 42), K.Herd(Zebra, 8, -38, 30), K.Herd(Hippo, -62, -12, 90), K.Herd(Stag, 30, 12, 0, 12)],
            Roamers = [K.Roam(Wolf, -45, -35), K.Roam(Boar, 40, 40)],
        },
        new(8, Location.Forest, 3, "The old bears are awake in the autumn grove. Hunt three predators before the light goes.", K.P(80, 14))
        {
            SpawnYaw = 60, Time = TimeOfDay.Dusk, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.AutumnGrove, 108, 32, radius: 18)],
            Predators = [K.Den(Bear, 108, 34, 6), K.Den(Wolf, 118, 4, 7), K.Den(Bear, 96, 56, 6), K.Den(Boar, 70, 44, 7)],
            Prey = [K.Herd(Stag, 95, -18), K.Herd(Zebra, 122, -30, 0, 12), K.Herd(Hippo, 58, -8, 60), K.Herd(Stag, 72, 62, 200, 10)],
            Roamers = [K.Roam(Wolf, 50, 25), K.Roam(Boar, 120, 55, 5)],
        },
        new(9, Location.Forest, 4, "Fog lies on the marsh and the whole forest is against you. Bring down four predators.", K.P(70, -78))
        {
            SpawnYaw = 135, Time = TimeOfDay.Day, Weather = Weather.Fog,
            Landmarks = [K.Mark(LandmarkKind.Marsh, 100, -100, radius: 22)],
            Predators = [K.Den(Wolf, 100, -98, 5, 8f), K.Den(Boar, 118, -72, 6), K.Den(Bear, 84, -120, 6), K.Den(Wolf, 120, -118, 5, 8f), K.Den(Boar, 58, -112, 6)],
            Prey = [K.Herd(Stag, 42, -80), K.Herd(Zebra, 100, -52, 60, 14), K.Herd(Hippo, 68, -128, 90, 8), K.Herd(Stag, 112, -92, 30, 10)],
            Roamers = [K.Roam(Bear, 40, -55), K.Roam(Wolf, 120, -45, 5)],
        },
        new(10, Location.Forest, 4, "Rule the forest by moonlight: four of its fiercest predators stand between you and the city.", K.P(30, -76))
        {
            SpawnYaw = 180, Time = TimeOfDay.Night, Weather = Weather.Clear,
            Landmarks = [K.Mark(LandmarkKind.MoonlitGlade, 30, -104, 180, 18)],
            Predators = [K.Den(Bear, 30, -108, 6, 7f), K.Den(Wolf, 0, -94, 7, 8.2f), K.Den(Bear, 60, -96, 6, 7f), K.Den(Boar, 8, -122, 5, 7.6f), K.Den(Wolf, 56, -64, 7, 8.2f)],
            Prey = [K.Herd(Stag, 2, -58), K.Herd(Zebra, 62, -122, 90, 10), K.Herd(Hippo, 82, -72, 0, 12), K.Herd(Stag, -10, -118, 60, 10)],
            Roamers = [K.Roam(Bear, 80, -108, 5), K.Roam(Wolf, -15, -80)],
        },
    ];
}
