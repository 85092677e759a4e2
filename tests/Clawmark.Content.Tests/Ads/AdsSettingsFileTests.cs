/*
 * Checks how AdsSettingsFile.Load behaves with its built-in settings and with a JSON file named by
 * path. The first test loads without a path and compares known values; the second writes each row
 * of Files to a temporary file, then expects either silent success or a single logged complaint.
 */
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Ads;

/// <summary>
/// Each test makes its own GameLog, so the lines it inspects come from its own load.
/// </summary>
public class AdsSettingsFileTests
{
    [Fact]
    public void The_copy_built_into_the_game_is_read_when_no_file_is_beside_it()
    {
        var log = new GameLog();
        var file = AdsSettingsFile.Load(log);

        // Looks only for the "ads:" prefix, so other log lines would not fail the test.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ads:", StringComparison.Ordinal));
        Assert.Equal("sim-primary-app-desktop-0001", file.Bridge.Desktop.PrimaryAppId);
        Assert.Equal("sim-primary-test-rewarded-ios", file.PrimaryNetwork.TestIds["ios"].RewardedAdUnitId);
        Assert.Equal(["rewardedVideo"], file.FallbackNetwork.Placements);
        Assert.Equal(6, file.Simulation.VideoSeconds);
        Assert.Equal("DINO DASH · play free today!", file.ToSimulation(Engine.Ads.AdFill.Full).Headline);
    }

    /// <summary>
    /// Each row is the JSON text and a fragment of the expected complaint, or null when the file
    /// must be accepted. The second row is cut off mid-object; the last two hold a null section,
    /// reported by its dotted path.
    /// </summary>
    public static TheoryData<string, string?> Files => new()
    {
        // Comments, trailing commas and any letter case are accepted, as a hand-edited file has them.
        { """{ "Bridge": { "Desktop": { "PrimaryAppId": "edited", }, }, /* a note */ "SIMULATION": { "videoSeconds": 2 } }""", null },
        { """{ "bridge": """, "cannot read" },
        { """{ "bridge": null }""", "bridge is missing" },
        { """{ "primaryNetwork": { "testIds": { "ios": null } } }""", "primaryNetwork.testIds.ios is missing" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_given_in_place_of_the_built_in_copy_is_read_or_reported(string json, string? complaint)
    {
        // The GUID keeps rows and parallel test runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"clawmark-ads-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var log = new GameLog();
            var file = AdsSettingsFile.Load(log, path);
            if (complaint is null)
            {
                Assert.Empty(log.Lines);
                Assert.Equal("edited", file.Bridge.Desktop.PrimaryAppId);
                Assert.Equal(2, file.Simulation.VideoSeconds);
                // The JSON sets only videoSeconds in this section, so this value shows that an
                // omitted setting keeps its default.
                Assert.Equal(1.5, file.Simulation.LoadSeconds);
            }
            else
            {
                // A bad file must not make Load throw: it logs one line naming the file, the
                // problem and the consequence.
                var line = Assert.Single(log.Lines);
                Assert.Contains(path, line, StringComparison.Ordinal);
                Assert.Contains(complaint, line, StringComparison.Ordinal);
                Assert.EndsWith("rewarded videos are off", line, StringComparison.Ordinal);
                Assert.Equal("", file.Bridge.Desktop.PrimaryAppId);
            }
        }
        finally { File.Delete(path); }
    }
}
