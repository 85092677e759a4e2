using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.FrameRate;

/// <summary>
/// Pictures of the play camera where scenery stands right behind the dinosaur: on level N the dinosaur is
/// set down with its back to each kind of tall thing near the start (trees, lamps, columns, planters),
/// near and a little farther off, the predators sent away, and the view saved once the camera has
/// settled, one PNG a spot, with what the camera faded.
///
///   FrameRate --camera-views N [--out DIR] [--size 1280x720]
/// </summary>
internal static class CameraViews
{
    private static readonly string[] Kinds = ["Tree", "ParkTree", "OldOak", "Planter", "Lamp", "Pillar", "Palm", "Birch", "Pine"];

    public static int Run(int level, int w, int h, string outDir)
    {
        Directory.CreateDirectory(outDir);
        using var sitting = new MenuSitting(w, h);
        var runtime = sitting.Runtime;
        sitting.Store.SetInt(SaveKeys.MissionForest, level);
        sitting.Store.SetInt(SaveKeys.Targets, LevelTable.Get(level).Targets);
        var menu = runtime.FindComponents<StartScene>().Single();
        menu.Play();
        for (var i = 0; i < 10_000 && !menu.loading!.IsDone; i++) sitting.Frame();
        for (var i = 0; i < 30; i++) sitting.Frame();
        runtime.Ui.FindButton("PlayButton")?.Press();
        for (var i = 0; i < 30; i++) sitting.Frame();
        var player = runtime.FindWithTag("Player")!;
        GameManager.instance!.Healthbar!.Activate = false;
        // The camera follows the dinosaur's heading, so that what stands behind it stands between them.
        runtime.Services.Get<GameSettings>()!.SteeringOverride = SteeringStyle.Tank;
        foreach (var c in runtime.FindComponents<Canivor>()) c.Object.SetActive(false);
        var follow = runtime.FindComponents<FollowCamera>().Single();
        var start = player.Placement.Position;

        var things = new List<SceneObject>();
        foreach (var root in runtime.Scenes.Active!.Roots.Concat(runtime.Scenes.Kept.Roots)) Collect(root, things);
        var chosen = things.GroupBy(t => t.Name)
            .SelectMany(g => g.OrderBy(t => Vector3.Distance(t.Placement.Position, start)).Where(t => Vector3.Distance(t.Placement.Position, start) < 90f).Take(2));
        foreach (var thing in chosen)
            foreach (var apart in new[] { 2.5f, 7f })
            {
                var at = thing.Placement.Position;
                var away = start - at with { Y = start.Y };
                away = away.LengthSquared() > 1e-3f ? Vector3.Normalize(away with { Y = 0 }) : Vector3.UnitX;
                var spot = at + away * (apart + 1.5f);
                spot.Y = runtime.Physics.GroundHeight(spot.X, spot.Z);
                player.Placement.Position = spot;
                player.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z));
                for (var i = 0; i < 90; i++) sitting.Frame();
                var file = Path.Combine(outDir, $"level{level}-{thing.Name}-{at.X:0}_{at.Z:0}-{apart:0.0}m.png");
                sitting.Frame(() => Program.SaveScreen(file));
                Console.WriteLine($"{file}: camera reach {follow.Reach:0.0} m, {follow.Fader.Fading} drawings faded");
            }
        return 0;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf) return;
        if (Kinds.Contains(o.Name) && o.GetComponent<MeshRenderer>() != null) into.Add(o);
        for (var i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }
}
