using System.Text.Json;
using System.Text.Json.Serialization;
using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Content;

/// <summary>The ads settings file: the bridge's identifiers per platform, the networks' settings and the simulation's timings.</summary>
public sealed class AdsSettingsFile
{
    public const string RelativePath = "Ads/ads.json";

    // Settable rather than init-only: the generated reader would otherwise set every setting the file
    // leaves out to null or 0 instead of keeping the default below.

    public BridgeIds Bridge { get; set; } = new();
    public PrimarySection PrimaryNetwork { get; set; } = new();
    public FallbackSection FallbackNetwork { get; set; } = new();
    public SimulationSection Simulation { get; set; } = new();

    public sealed class BridgeIds
    {
        public bool TestAd { get; set; }
        public PlatformIds Desktop { get; set; } = new();
        public PlatformIds Android { get; set; } = new();
        public PlatformIds Ios { get; set; } = new();
    }

    public sealed class PlatformIds
    {
        public string PrimaryAppId { get; set; } = "";
        public string RewardedPrimaryAdId { get; set; } = "";
        public string FallbackGameId { get; set; } = "";
    }

    public sealed class TestIds
    {
        public string ApplicationId { get; set; } = "";
        public string RewardedAdUnitId { get; set; } = "";
    }

    public sealed class PrimarySection
    {
        public string Name { get; set; } = "Primary network";
        public string RewardType { get; set; } = "reward";
        public double RewardAmount { get; set; } = 1;
        public Dictionary<string, TestIds> TestIds { get; set; } = new(StringComparer.OrdinalIgnoreCase);
    }

    public sealed class FallbackSection
    {
        public string Name { get; set; } = "Fallback network";
        public List<string> Placements { get; set; } = new();
    }

    public sealed class SimulationSection
    {
        public double LoadSeconds { get; set; } = 1.5;
        public double VideoSeconds { get; set; } = 6;
        public double EndCardSeconds { get; set; } = 1.2;
        public double FailureChance { get; set; } = 0.5;
        public int? Seed { get; set; }
        public string Headline { get; set; } = "DINO DASH · play free today!";
    }

    /// <summary>The name of the copy built into the game, read when no file overrides it.</summary>
    public const string BuiltInName = "Clawmark.Content.Ads.ads.json";

    /// <summary>
    /// Reads <paramref name="path"/>, or else an ads.json beside the executable (in its Ads folder or
    /// right next to it), or else the copy built into the game. A missing or damaged file is logged and
    /// gives empty identifiers: the networks then have no videos, and every request answers at once
    /// that no video was available.
    /// </summary>
    /// <summary>More than an ads file ever holds: a larger one is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    public static AdsSettingsFile Load(GameLog log, string? path = null)
    {
        path ??= Beside();
        try
        {
            var text = path is null ? BuiltIn() : SafeFile.TryReadText(path, MaxBytes, out var problem) ?? throw new IOException($"the file {problem ?? "is missing"}");
            var file = JsonSerializer.Deserialize(text, AdsJson.Default.AdsSettingsFile);
            if (file is null) throw new JsonException("the file is empty");
            file.CheckComplete();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            log.Write($"ads: cannot read the ads settings {path ?? "built into the game"}: {e.Message}; rewarded videos are off");
            return new AdsSettingsFile();
        }
    }

    private static string? Beside()
    {
        foreach (var relative in new[] { RelativePath, Path.GetFileName(RelativePath) })
        {
            var candidate = Path.Combine(AppContext.BaseDirectory, relative);
            if (PresentAt(candidate)) return candidate;
        }
        return null;
    }

    // A link, a folder or a pipe in the file's place is read (and refused in one log line) like a file.
    private static bool PresentAt(string path) => SafeFile.Kind(path) != FileKind.Missing;

    private static string BuiltIn()
    {
        using var stream = typeof(AdsSettingsFile).Assembly.GetManifestResourceStream(BuiltInName)
            ?? throw new IOException("the game was built without its ads settings");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // A value written as null in the file would slip past the reader; such a file counts as damaged.
    private void CheckComplete()
    {
        var b = Bridge ?? throw Missing("bridge");
        foreach (var (name, ids) in new[] { ("desktop", b.Desktop), ("android", b.Android), ("ios", b.Ios) })
        {
            if (ids is null) throw Missing($"bridge.{name}");
            if (ids.PrimaryAppId is null || ids.RewardedPrimaryAdId is null || ids.FallbackGameId is null) throw Missing($"an identifier of bridge.{name}");
        }
        var p = PrimaryNetwork ?? throw Missing("primaryNetwork");
        if (p.Name is null || p.RewardType is null || p.TestIds is null) throw Missing("a value of primaryNetwork");
        foreach (var (name, ids) in p.TestIds)
            if (ids?.ApplicationId is null || ids.RewardedAdUnitId is null) throw Missing($"primaryNetwork.testIds.{name}");
        var f = FallbackNetwork ?? throw Missing("fallbackNetwork");
        if (f.Name is null || f.Placements is null || f.Placements.Any(x => x is null)) throw Missing("a value of fallbackNetwork");
        if (Simulation is null) throw Missing("simulation");
    }

    private static JsonException Missing(string what) => new($"{what} is missing");

    public SimulatedAdSettings ToSimulation(AdFill fill) => new()
    {
        Fill = fill,
        LoadSeconds = Math.Max(0, Simulation.LoadSeconds),
        VideoSeconds = Math.Max(0.5, Simulation.VideoSeconds),
        EndCardSeconds = Math.Max(0, Simulation.EndCardSeconds),
        FailureChance = Math.Clamp(Simulation.FailureChance, 0, 1),
        Seed = Simulation.Seed,
        Headline = Simulation.Headline ?? "",
        RewardType = PrimaryNetwork.RewardType,
        RewardAmount = PrimaryNetwork.RewardAmount,
        Placements = [.. FallbackNetwork.Placements],
        AndroidTestIds = Test("android"),
        IosTestIds = Test("ios"),
        PrimaryName = PrimaryNetwork.Name,
        FallbackName = FallbackNetwork.Name,
    };

    private AdTestIdentifiers Test(string platform)
    {
        foreach (var (key, ids) in PrimaryNetwork.TestIds)
            if (string.Equals(key, platform, StringComparison.OrdinalIgnoreCase))
                return new AdTestIdentifiers(ids.ApplicationId, ids.RewardedAdUnitId);
        return new AdTestIdentifiers("", "");
    }
}

/// <summary>The ads settings' reader, generated at build time so that it survives trimming.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]

[JsonSerializable(typeof(AdsSettingsFile))]
internal sealed partial class AdsJson : JsonSerializerContext;
