using System.Numerics;
using Clawmark.Content.Tests.Gameplay;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Levels;

/// <summary>
/// The first view of every mission, once START HUNT is pressed and the camera has settled: the dinosaur
/// seen from behind at the camera's framed distance, in the lower middle of the screen, not too small
/// nor filling it, and nothing standing between the camera and it.
/// </summary>
public sealed class StartViewTests
{
    // How far past the dinosaur the foreground reaches.
    private const float ForegroundBeyond = 3f;

    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_first_view_shows_the_dinosaur_from_behind_framed_and_in_the_clear(int n)
    {
        using var run = MissionRun.Start(n);
        run.Go();
        run.Health.Activate = false;
        run.Host.Run(1.5f);
        var cam = run.Screen("MainCam");
        var follow = cam.GetComponent<FollowCamera>()!;
        var view = cam.GetComponent<Camera>()!;
        var window = run.Runtime.Ui.WindowPixels;
        var player = run.Player.Placement;
        var eye = view.Placement.Position;
        var hip = DinosaurModels.HipHeight(0);
        var half = DinosaurModels.HalfLength(0);
        var forward = Vector3.Normalize(player.Forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, forward);

        var problems = new List<string>();
        // From behind: the camera stands back along the dinosaur's heading, looking the way it faces,
        // and no steeper than a player's usual view.
        var back = (eye - player.Position) with { Y = 0 };
        if (Vector3.Dot(Vector3.Normalize(back), -forward) < 0.85f) problems.Add("the camera is not behind the dinosaur");
        var pitch = MathF.Atan2(eye.Y - follow.Pivot.Y, back.Length()) * 180f / MathF.PI;
        if (pitch > 40f) problems.Add($"the camera looks down at {pitch:0}°");
        if (follow.Reach < follow.Distance * 0.8f) problems.Add($"the camera hangs {follow.Reach:0.0} m out, framed for {follow.Distance:0.0} m");

        // The dinosaur's box as the view projects it (x from the left, y from the bottom, 0 to 1).
        var corners = new List<Vector3>();
        foreach (var along in new[] { -1f, 1f })
            foreach (var up in new[] { 0f, 1.5f })
                foreach (var side in new[] { -0.5f, 0.5f })
                    corners.Add(view.WorldToViewport(player.Position + forward * (along * half) + Vector3.UnitY * (up * hip) + right * (side * hip), window));
        var (left, rightmost) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (bottom, top) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        var middle = (left + rightmost) / 2;
        var height = top - bottom;
        if (middle is < 0.38f or > 0.62f) problems.Add($"the dinosaur stands off the middle, at {middle:0.00} across");
        if ((bottom + top) / 2 is < 0.12f or > 0.5f) problems.Add($"the dinosaur is not in the lower half, its middle at {(bottom + top) / 2:0.00} up");
        if (height is < 0.18f or > 0.6f) problems.Add($"the dinosaur is {height:0.00} of the screen high");

        // Nothing in the way of sight lines to its head, back, hips and feet.
        var cut = new[] { (0f, 0.3f), (0.6f, 1.3f), (-0.5f, 1.1f), (0f, 0.9f), (0.8f, 1.5f) }
            .Select(p => player.Position + forward * (p.Item1 * half) + Vector3.UnitY * (p.Item2 * hip))
            .Where(p => follow.Obstacles!.Hides(eye, p)).ToList();
        if (cut.Count > 0)
        {
            // Which obstacles: the boxes each cut line enters.
            var by = follow.Obstacles!.Active.Where(b => cut.Any(p => !b.Contains(eye) && b.Enter(eye, Vector3.Normalize(p - eye), 0, Vector3.Distance(eye, p)) is not null))
                .Select(b => $"({b.Centre.X:0.#}, {b.Centre.Y:0.#}, {b.Centre.Z:0.#})").Distinct();
            problems.Add($"{cut.Count} of 5 sight lines to the dinosaur are cut, by the boxes about {string.Join(", ", by)}");
        }
        if (follow.Fader.Fading > 0) problems.Add($"{follow.Fader.Fading} things are faded between the camera and the dinosaur");

        // No parked car in the foreground, as near the lens as the dinosaur: it would fill a corner of the first view.
        var foreground = Vector3.Distance(eye, player.Position) + ForegroundBeyond;
        foreach (var car in run.Runtime.FindComponents<MeshRenderer>().Where(r => r.Object.Name == "Car" && r.Object.ActiveInHierarchy))
        {
            var at = car.Placement.Position;
            var seen = view.WorldToViewport(at + Vector3.UnitY * 0.8f, window);
            if (seen is { Z: > 0, X: > -0.05f and < 1.05f, Y: > -0.05f and < 1.05f } && seen.Z < foreground)
                problems.Add($"a parked car at ({at.X:0}, {at.Z:0}) stands in the foreground, {seen.Z:0} m from the lens");
        }

        Assert.True(problems.Count == 0, $"Level {n}: " + string.Join("; ", problems));
    }
}
