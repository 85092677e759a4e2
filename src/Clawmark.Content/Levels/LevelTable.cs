using System.Numerics;

namespace Clawmark.Content;

public enum Location { Forest, City }

/// <summary>
/// One path-following predator of a mission: its kind, where it stands, the loop it patrols, its
/// health (each bite of the player takes 40) and its speeds.
/// </summary>
public sealed record PredatorPlacement(PredatorKind Kind, Vector3 Position, IReadOnlyList<Vector3> Path, float Health, float WalkSpeed, float RunSpeed)
{
    /// <summary>The tag the kill resolution knows this predator by.</summary>
    public string Tag => PredatorModels.TagOf(Kind);

    /// <summary>How many bites of the player it takes.</summary>
    public int BitesToKill => (int)MathF.Ceiling(Health / 40f);
}

/// <summary>What one mission is: its location, how many predators it asks for, its objective and where the player starts.</summary>
public sealed record LevelInfo(int Number, Location Location, int Targets, string Objective, Vector3 Spawn)
{
    public bool IsCity => Location == Location.City;

    /// <summary>The predators that walk their paths in this mission; at least <see cref="Targets"/> of them.</summary>
    public IReadOnlyList<PredatorPlacement> Predators { get; init; } = [];

    /// <summary>Which way the player faces at the start, in degrees about the vertical (0 looks along +z).</summary>
    public float SpawnYaw { get; init; }

    /// <summary>The level's name as the result screens write it ("Level7").</summary>
    public string Name => $"Level{Number}";

    /// <summary>The location as the badges number it: "01" for the Forest, "02" for the City.</summary>
    public string LocationNumber => IsCity ? "02" : "01";

    public string LocationTitle => IsCity ? "City" : "Forest";
}

/// <summary>
/// The one table of per-level facts. The gameplay scene, the menu's mission buttons and the Next
/// button all read it, so they never disagree.
/// </summary>
public static class LevelTable
{
    public const int Count = 20;

    /// <summary>Health of each kind (the player's bite takes 40): a wolf or a boar takes two bites, a lion three, a bear four.</summary>
    public static float HealthOf(PredatorKind kind) => kind switch
    {
        PredatorKind.Wolf => 80,
        PredatorKind.Boar => 80,
        PredatorKind.Lion => 120,
        _ => 160,
    };

    /// <summary>Patrol and chase speeds of each kind. The dinosaur walks at 5 and runs at 9.5, so running always gets away.</summary>
    public static (float Walk, float Run) SpeedsOf(PredatorKind kind) => kind switch
    {
        PredatorKind.Wolf => (2.6f, 7.6f),
        PredatorKind.Boar => (2.2f, 7.0f),
        PredatorKind.Lion => (2.4f, 8.2f),
        _ => (1.8f, 6.4f),
    };

    // Targets per mission: the Forest eases in from one wolf; the City starts at two and ends at five.
    private static readonly int[] TargetCounts = [1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5];

    private static readonly string[] Objectives =
    [
        "A lone wolf prowls the riverbank. Find it and bring it down.",
        "Something is rooting among the pines. Hunt the boar before it hunts you.",
        "Two wolves have picked up your scent. Turn the tables on them.",
        "A bear has left its den by the rocks. Take it and the wolf that trails it.",
        "The river crossing is guarded. Clear two predators from the fords.",
        "A pack is gathering in the hills. Hunt three of them down.",
        "Boars are tearing up the meadows. Drive three of them out for good.",
        "The old bears are awake. Hunt three predators across the valley.",
        "The whole forest is against you. Bring down four predators.",
        "Rule the forest: four of its fiercest predators stand between you and the city.",
        "Welcome to the streets. Two wolves run loose downtown: hunt them.",
        "Lions escaped from the zoo are stalking the avenues. Hunt two of them.",
        "Three predators have made the park their home. Take it back.",
        "Boars block the crossroads. Hunt three predators among the parked cars.",
        "The night shift has begun. Three predators prowl between the towers.",
        "A bear is raiding the market street. Hunt four predators before dark.",
        "The lions have claimed the plaza. Hunt four of them down.",
        "Every block has its hunter. Bring down four predators.",
        "The city's pack leaders are out. Hunt five predators.",
        "Rule the city: five predators are all that stand between you and the crown.",
    ];

    // Which kinds walk each mission, nearest first; the first Targets of them count, the rest are extra.
    private static readonly PredatorKind[][] Kinds =
    [
        [PredatorKind.Wolf],
        [PredatorKind.Boar],
        [PredatorKind.Wolf, PredatorKind.Wolf],
        [PredatorKind.Wolf, PredatorKind.Bear],
        [PredatorKind.Boar, PredatorKind.Wolf, PredatorKind.Boar],
        [PredatorKind.Wolf, PredatorKind.Wolf, PredatorKind.Wolf, PredatorKind.Boar],
        [PredatorKind.Boar, PredatorKind.Boar, PredatorKind.Boar, PredatorKind.Wolf],
        [PredatorKind.Bear, PredatorKind.Wolf, PredatorKind.Bear, PredatorKind.Boar],
        [PredatorKind.Wolf, PredatorKind.Boar, PredatorKind.Bear, PredatorKind.Wolf, PredatorKind.Boar],
        [PredatorKind.Bear, PredatorKind.Wolf, PredatorKind.Bear, PredatorKind.Boar, PredatorKind.Wolf],
        [PredatorKind.Wolf, PredatorKind.Wolf, PredatorKind.Boar],
        [PredatorKind.Lion, PredatorKind.Lion, PredatorKind.Wolf],
        [PredatorKind.Wolf, PredatorKind.Lion, PredatorKind.Boar, PredatorKind.Wolf],
        [PredatorKind.Boar, PredatorKind.Boar, PredatorKind.Lion, PredatorKind.Wolf],
        [PredatorKind.Lion, PredatorKind.Wolf, PredatorKind.Bear, PredatorKind.Boar],
        [PredatorKind.Bear, PredatorKind.Lion, PredatorKind.Wolf, PredatorKind.Boar, PredatorKind.Wolf],
        [PredatorKind.Lion, PredatorKind.Lion, PredatorKind.Lion, PredatorKind.Lion, PredatorKind.Wolf],
        [PredatorKind.Bear, PredatorKind.Lion, PredatorKind.Boar, PredatorKind.Wolf, PredatorKind.Lion],
        [PredatorKind.Lion, PredatorKind.Bear, PredatorKind.Wolf, PredatorKind.Boar, PredatorKind.Lion, PredatorKind.Bear],
        [PredatorKind.Bear, PredatorKind.Lion, PredatorKind.Bear, PredatorKind.Lion, PredatorKind.Wolf, PredatorKind.Boar],
    ];

    private static readonly LevelInfo[] Levels = Enumerable.Range(1, Count).Select(Make).ToArray();

    public static IReadOnlyList<LevelInfo> All => Levels;

    /// <summary>The level <paramref name="number"/>; a number outside 1 to 20 falls back to level 1.</summary>
    public static LevelInfo Get(int number) => number is >= 1 and <= Count ? Levels[number - 1] : Levels[0];

    public static bool Exists(int number) => number is >= 1 and <= Count;

    /// <summary>
    /// The Next button's list of target counts: entry n−1 is what it stores for the mission after
    /// level n, so it holds the count of level n+1. After level 20 there is no further mission; its
    /// entry repeats level 20's count.
    /// </summary>
    public static IReadOnlyList<int> NextTargets { get; } =
        Enumerable.Range(1, Count).Select(n => Get(Math.Min(n + 1, Count)).Targets).ToArray();

    private static LevelInfo Make(int n)
    {
        var location = n <= 10 ? Location.Forest : Location.City;
        var i = n - 1;
        var targets = TargetCounts[i];
        var spawn = location == Location.Forest ? WorldGround.ClampToWorld(location, ForestSpawn(n), 12f) : CitySpawn(n);
        spawn.Y = WorldGround.Height(location, spawn.X, spawn.Z);
        var yaw = location == Location.Forest ? 35f * n : 90f * (n % 4);
        var predators = Kinds[i].Select((kind, k) => Place(location, n, k, kind, spawn, yaw)).ToArray();
        return new LevelInfo(n, location, targets, Objectives[i], spawn) { Predators = predators, SpawnYaw = yaw };
    }

    private static Vector3 ForestSpawn(int n)
    {
        // Spread over the valley, away from the river's bed and from the edge.
        var a = n * 2.4f;
        var r = 30f + 9f * (n % 4);
        return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r - 10f);
    }

    // City missions start on a street: the streets run every 60 units through x and z = ±30, ±90.
    private static Vector3 CitySpawn(int n)
    {
        float[] lines = [-90, -30, 30, 90];
        var along = -60f + 40f * ((n * 7) % 4);
        return n % 2 == 0 ? new Vector3(lines[n % 4], 0, along) : new Vector3(along, 0, lines[(n + 1) % 4]);
    }

    private static PredatorPlacement Place(Location location, int n, int k, PredatorKind kind, Vector3 spawn, float spawnYaw)
    {
        // The first predator waits ahead of the player, in sight; later ones further out, around the map.
        var yaw = (spawnYaw + k * 137.5f + (k == 0 ? 0 : 40f)) * MathF.PI / 180f;
        var distance = k == 0 ? 34f + n % 3 * 4f : 55f + 18f * (k % 3) + 4f * k;
        var ahead = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var centre = spawn + ahead * distance;
        var (walk, run) = SpeedsOf(kind);
        Vector3[] path;
        if (location == Location.City)
        {
            // City predators patrol along the nearest street, up and down a block.
            (centre, var alongX) = WorldGround.SnapToStreet(centre);
            var dir = alongX ? Vector3.UnitX : Vector3.UnitZ;
            path = [centre - dir * 14f + Side(dir, 2.5f), centre + dir * 14f + Side(dir, 2.5f), centre + dir * 14f - Side(dir, 2.5f), centre - dir * 14f - Side(dir, 2.5f)];
        }
        else
        {
            centre = WorldGround.ClampToWorld(location, centre, 25f);
            var radius = 8f + (k % 3) * 2f;
            path = Enumerable.Range(0, 7).Select(j =>
            {
                var t = j / 7f * MathF.Tau;
                return centre + new Vector3(MathF.Cos(t) * radius, 0, MathF.Sin(t) * radius * 0.7f);
            }).ToArray();
        }
        path = path.Select(p => p with { Y = WorldGround.Height(location, p.X, p.Z) }).ToArray();
        var start = path[0];
        return new PredatorPlacement(kind, start, path, HealthOf(kind), walk, run);
    }

    private static Vector3 Side(Vector3 dir, float d) => new Vector3(-dir.Z, 0, dir.X) * d;
}
