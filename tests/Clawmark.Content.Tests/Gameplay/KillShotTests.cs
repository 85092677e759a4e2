using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// A kill's close-up as the player sees it: the player's own dinosaur, in its skin, stands in the
/// picture beside its kill from the first frame to the last, the fallen animal is on screen too, and
/// nothing of the stage (grass, rocks, bushes) comes through the fallen body.
/// </summary>
public sealed class KillShotTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData(1, "Wolf", 0)]
    [InlineData(2, "boar", 1)]
    [InlineData(4, "Bear", 2)]
    [InlineData(11, null, 3)]
    public void The_dinosaur_stands_in_the_shot_by_its_kill_and_nothing_grows_through_the_body(int level, string? kind, int dino)
    {
        using var run = MissionRun.Start(level, choose: () => { DinoPurchase.DinoNumberON = dino; DinoPurchase.Skin_1 = DinoPurchase.Skin_2 = DinoPurchase.Skin_3 = DinoPurchase.Skin_4 = 2; });
        run.Go();
        Kill(run, kind);
        var side = run.Screen("SideCam");
        Assert.True(side.ActiveSelf, "no close-up opened");
        var camera = side.GetComponent<Camera>()!;
        var shot = side.GetComponent<KillShot>()!;
        var standIn = shot.StandIn;
        Assert.NotNull(standIn);
        // Dressed as the player is, in the skin chosen, and whole: the play camera may have faded the
        // player's own body out of its way at the moment of the bite.
        Assert.All(standIn.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials).Where(m => m.Name.StartsWith(DinosaurModels.Skins(dino)[0].Name.Split('-')[0], StringComparison.Ordinal)),
            m => Assert.Same(DinosaurModels.Skins(dino)[2], m));

        var fallen = run.Screen("AnimalDeadPosition").Placement.Children.Select(c => c.Object).Single(o => o.ActiveSelf);
        var offScreen = new List<string>();
        for (var t = 0f; side.ActiveSelf && t < 2.9f; t += run.Host.FrameSeconds)
        {
            foreach (var (what, o) in new[] { ("the dinosaur", standIn), ("the fallen animal", fallen) })
            {
                var (min, max) = Body(o);
                var at = camera.WorldToScreen((min + max) / 2, Screen);
                var inside = at.Z > 0 && at.X > Screen.X * 0.05f && at.X < Screen.X * 0.95f && at.Y > Screen.Y * 0.05f && at.Y < Screen.Y * 0.95f;
                if (!inside) offScreen.Add($"{what} at {at:0} ({t:0.0} s)");
            }
            run.Host.Step();
        }
        Assert.True(offScreen.Count == 0, $"out of the picture: {string.Join(", ", offScreen.Take(4))}");

        // Lying still now: nothing of the stage's dressing within the fallen body.
        var (lo, hi) = Body(fallen);
        var stage = run.Runtime.FindWithTag("DeathAnim")!;
        var through = new List<string>();
        foreach (var r in new[] { "ForestDecor", "CityDecor" }.SelectMany(d => stage.FindChild(d)!.GetComponentsInChildren<MeshRenderer>()))
        {
            var world = r.Placement.LocalToWorld;
            for (var i = 0; i + 2 < r.Mesh!.Indices.Length; i += 3)
            {
                var c = (Vector3.Transform(r.Mesh.Positions[r.Mesh.Indices[i]], world) + Vector3.Transform(r.Mesh.Positions[r.Mesh.Indices[i + 1]], world)
                    + Vector3.Transform(r.Mesh.Positions[r.Mesh.Indices[i + 2]], world)) / 3;
                // Above the ground's own surface and inside the body's box.
                if (c.Y > stage.Placement.Position.Y + 0.02f && c.X > lo.X && c.X < hi.X && c.Y < hi.Y && c.Z > lo.Z && c.Z < hi.Z)
                    through.Add($"{r.Object.Name} at {c - stage.Placement.Position:0.00}");
            }
        }
        Assert.True(through.Count == 0, $"{through.Count} pieces of the stage inside the fallen body, e.g. {string.Join(", ", through.Take(3))}");
    }

    /// <summary>Bites the mission's first predator of <paramref name="kind"/> (by tag; any when null) down from in front of the dinosaur.</summary>
    private static void Kill(MissionRun run, string? kind)
    {
        run.OneBiteAhead(run.Predators.First(p => kind is null || p.Tag == kind));
        run.Host.Pulse(InputAction.Bite);
        Assert.True(run.Host.RunUntil(() => run.Shown("SideCam"), 2f), "the bite killed nothing");
    }

    /// <summary>The world box of what <paramref name="o"/> draws, the pool under it left out.</summary>
    private static (Vector3 Min, Vector3 Max) Body(SceneObject o)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>().Where(r => r.Object.Name != "Pool"))
            foreach (var p in r.Mesh!.Positions)
            {
                var w = Vector3.Transform(p, r.Placement.LocalToWorld);
                (min, max) = (Vector3.Min(min, w), Vector3.Max(max, w));
            }
        return (min, max);
    }
}
