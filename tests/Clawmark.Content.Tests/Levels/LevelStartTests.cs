/*
 * Checks which way the player's dinosaur faces shortly after a start, first in the real missions
 * and then in a small scene built by hand. Both compare a yaw taken from the forward vector with
 * the expected one, to within one degree.
 */
using System.Numerics;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Levels;

public sealed class LevelStartTests
{
    /// <summary>
    /// Yaw is 0 along +Z and 90 along +X: a forward of (1, 0, 0) gives Atan2(1, 0), which is 90
    /// degrees.
    /// </summary>
    private static float YawOf(Placement p) => MathF.Atan2(p.Forward.X, p.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The difference is wrapped so that angles either side of the half turn count as close: -179
    /// and 180 differ by -359, then -359 + 540 = 181, and 181 - 180 = 1.
    /// </summary>
    private static float Gap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_mission_starts_facing_the_way_its_level_declares(int n)
    {
        using var run = MissionRun.Start(n);
        run.Go();
        run.Host.Run(0.5f);
        // Value throws on null, so each level in the table must declare a SpawnYaw.
        var declared = LevelTable.Get(n).SpawnYaw!.Value;
        Assert.True(Gap(YawOf(run.Player.Placement), declared) < 1f, $"level {n} faces {YawOf(run.Player.Placement):0}°, declared {declared:0}°");
    }

    // A wolf stands due east of the start; the level either declares its own facing or leaves the aim to the rig.
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(null, 90f)]
    public void A_declared_facing_holds_and_without_one_the_dinosaur_faces_its_nearest_predator(float? declared, float expected)
    {
        // The scene callback fills this in, so it is read only after the boot.
        SceneObject? player = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Start", scene =>
        {
            player = scene.Create("Dino");
            player.Tag = "Player";
            player.AddComponent(new DinoRig { QuarryTags = ["Wolf"] });
            var wolf = scene.Create("Target");
            wolf.Tag = "Wolf";
            wolf.Placement.Position = new Vector3(20, 0, 0);
            scene.Create("Level1").AddComponent(new LevelStart { SpawnYaw = declared });
        }));
        var host = new HeadlessHost(runtime, 1f / 30f);
        host.Boot(0);
        host.Run(0.2f);
        Assert.True(Gap(YawOf(player!.Placement), expected) < 1f, $"faces {YawOf(player.Placement):0}°");
    }
}
