/*
 * Checks how held movement and mouse look act on the dinosaur, the camera and the pointer lock.
 * Each test starts level 1 through Start, leaves the objective screen with Go, feeds input through
 * the host or the runtime's input, lets frames run, and then compares flattened headings. Two
 * tests use the camera-relative style that Start leaves in force; the last switches to tank
 * steering before Go.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>The PC way of steering: the mouse looks, the keys walk where the camera looks, the pointer is held only in free play.</summary>
public sealed class SteeringTests
{
    /// <summary>
    /// Clears the steering override so that the Steering setting decides; the tank test relies on
    /// this when it changes that setting. The caller owns the run and disposes it.
    /// </summary>
    private static MissionRun Start()
    {
        var run = MissionRun.Start(1);
        run.Runtime.Services.Get<GameSettings>()!.SteeringOverride = null;
        return run;
    }

    /// <summary>
    /// Drops the height and rescales to length 1, so a dot product of two results is the cosine of
    /// the angle between them. The input needs some horizontal part, since a zero vector cannot be
    /// normalised.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    [Theory]
    [InlineData(0f, 1f, 0f)]     // W: away from the camera
    [InlineData(1f, 0f, 90f)]    // D: to the camera's right
    [InlineData(-1f, 0f, -90f)]  // A: to its left
    [InlineData(0f, -1f, 180f)]  // S: toward the camera, turning round first
    public void The_keys_walk_the_way_the_camera_looks_and_the_dinosaur_turns_to_it(float x, float y, float degrees)
    {
        using var run = Start();
        run.Health.Activate = false;
        run.Go();
        run.Host.Step(10);
        foreach (var c in run.Predators) c.Object.SetActive(false);
        var camera = Flat(run.Screen("MainCam").Placement.Forward);
        var right = Vector3.Cross(Vector3.UnitY, camera);
        // Turns the camera's heading by the row's angle: at 90 the cosine is 0 and the sine 1,
        // leaving only right; at 180 it is the reverse of the camera's heading.
        var expected = Vector3.Normalize(camera * MathF.Cos(degrees * MathF.PI / 180f) + right * MathF.Sin(degrees * MathF.PI / 180f));
        var from = run.Player.Placement.Position;
        run.Host.Steer(new Vector2(x, y));
        run.Host.Run(1.5f);
        run.Host.Steer(Vector2.Zero);
        var facing = Flat(run.Player.Placement.Forward);
        Assert.True(Vector3.Dot(facing, expected) > 0.95f, $"facing {facing}, wanted {expected}");
        var went = run.Player.Placement.Position - from;
        Assert.True(went.Length() > 3f, $"walked only {went.Length():0.0} m");
        // Looser than the facing check (about 37 degrees against 18), because the path walked
        // includes the turn at its beginning.
        Assert.True(Vector3.Dot(Flat(went), expected) > 0.8f, $"walked {went}, wanted {expected}");
    }

    [Fact]
    public void The_mouse_turns_the_camera_not_the_dinosaur_and_holds_the_pointer_only_in_free_play()
    {
        using var run = Start();
        var input = run.Runtime.Input;
        run.Host.Step(2);
        Assert.False(input.PointerLockWanted, "the pointer is held under the objective screen");
        run.Go();
        run.Host.Step(5);
        Assert.True(input.PointerLockWanted);
        var facing = Flat(run.Player.Placement.Forward);
        var before = Flat(run.Screen("MainCam").Placement.Forward);
        // Thirty frames of 3 add up to a look of 90; the check below accepts a swing of 60 to 120
        // degrees.
        for (var i = 0; i < 30; i++)
        {
            input.Look = new Vector2(3f, 0);
            run.Host.Step();
        }
        input.Look = Vector2.Zero;
        run.Host.Step(20);
        var after = Flat(run.Screen("MainCam").Placement.Forward);
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        Assert.InRange(MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1, 1)) * 180f / MathF.PI, 60f, 120f);
        Assert.True(Vector3.Dot(facing, Flat(run.Player.Placement.Forward)) > 0.99f, "the dinosaur turned with the camera");
        // Nothing turns it back by itself.
        run.Host.Run(4f);
        Assert.True(Vector3.Dot(after, Flat(run.Screen("MainCam").Placement.Forward)) > 0.97f, "the camera drifted back");

        Assert.True(run.Host.Tap("PauseButton"));
        run.Host.Step();
        Assert.False(input.PointerLockWanted, "the pointer is held under the pause card");
    }

    [Fact]
    public void Tank_steering_stays_as_a_setting()
    {
        using var run = Start();
        run.Runtime.Services.Get<GameSettings>()!.Steering = SteeringStyle.Tank;
        run.Go();
        run.Host.Step(5);
        Assert.False(run.Runtime.Input.PointerLockWanted);
        var facing = Flat(run.Player.Placement.Forward);
        var from = run.Player.Placement.Position;
        run.Host.Steer(new Vector2(0, 1));
        run.Host.Run(1f);
        // Forward walks the way the dinosaur faces, whatever the camera does.
        Assert.True(Vector3.Dot(Flat(run.Player.Placement.Position - from), facing) > 0.95f);
    }
}
