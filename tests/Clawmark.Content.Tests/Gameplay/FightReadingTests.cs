/*
 * Plays scripted missions through MissionRun and checks the screen's answer to a fight: bite
 * feedback, health bars, the heart, target markers and lock-on. A test starts its own run, calls
 * Go, places predators by hand (most held with HoldStill), then advances the host and reads the
 * screen objects or components. Changes to positions, health or input show up after frames have
 * run, so a Step or Run stands between a change and the check on the screen. The run is disposed
 * with the test, so no state passes from one test to the next.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>What the player sees of a fight: who bites, from where, how hurt the predator is, where the targets are.</summary>
public sealed class FightReadingTests
{
    /// <summary>
    /// Looks the camera up afresh at each call. Its viewport points run from 0 to 1 across the
    /// window, 0.5 being the middle, and a Z above 0 is what the tests take as in front of the
    /// camera.
    /// </summary>
    private static Camera View(MissionRun run) => run.Screen("MainCam").GetComponent<Camera>()!;

    [Fact]
    public void Standing_still_in_mission_3_every_biting_wolf_is_on_screen_with_the_red_edge_and_an_arrow()
    {
        using var run = MissionRun.Start(3);
        run.Go();
        // Walk toward the wolves until one picks up the scent, then stand still and let them come.
        Assert.True(run.Host.RunUntil(() =>
        {
            // Chosen again on each poll, since the wolves move and another may have become the
            // nearest.
            var nearest = run.Predators.OrderBy(c => Vector3.Distance(c.Placement.Position, run.Player.Placement.Position)).First();
            run.SteerTo(nearest.Placement.Position, 10f);
            return run.Predators.Any(c => c.PlayerPosition);
        }, 60f), "no wolf noticed the dinosaur");
        // Steering keeps its last value until it is changed, so it is zeroed here or the dinosaur
        // would walk on.
        run.Host.Steer(Vector2.Zero);
        // Back to them, as a newcomer stands who never saw them coming.
        var body = run.Player.Placement;
        // Half a turn about the world's up axis. The new turn is the left factor, so it is applied
        // after the rotation the body already has.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * body.Rotation;
        var hurt = run.Player.GetComponent<PlayerHurt>()!;
        var feedback = run.Screen("HitCanvas").GetComponent<HitFeedback>()!;
        var seen = new List<(double At, Vector3 Viewport)>();
        // The handler notes that a bite came and when. The zero vector is a filler: the biter's
        // place on screen is measured later, in the polling below.
        hurt.Bitten += biter => seen.Add((run.Runtime.Time.Now, Vector3.Zero));
        var checkedBites = 0;
        var misses = new List<string>();
        run.Host.RunUntil(() =>
        {
            // Look at each bite one frame after it, when the screen has answered it.
            if (checkedBites < seen.Count && hurt.LastBiter is { } biter)
            {
                // Jumps straight to the count, so two bites landing between polls are judged once,
                // against the latest biter.
                checkedBites = seen.Count;
                // Aims half a unit above the biter's position, nearer its body than the ground it
                // stands on.
                var p = View(run).WorldToViewport(biter.Position + new Vector3(0, 0.5f, 0), run.Runtime.Ui.WindowPixels);
                // Leaves a 3% margin at each side, so a wolf barely touching the window's edge
                // counts as unseen.
                var onScreen = p.Z > 0 && p.X is > 0.03f and < 0.97f && p.Y is > 0.03f and < 0.97f;
                if (!onScreen || !run.Shown("BiteVignette") || !run.Shown("BiteArrow"))
                    misses.Add($"bite {checkedBites} at {run.Runtime.Time.Now:0.0}s: viewport {p}, vignette {run.Shown("BiteVignette")}, arrow {run.Shown("BiteArrow")}");
            }
            // CurrentHealthPoint counts segments lost, so reaching the number of bar points means
            // none is left. The result of RunUntil is not checked; the bite count below guards
            // against a run in which little happened.
            return run.Health.CurrentHealthPoint >= run.Health.HealthBarPoints.Count;
        }, 120f);
        // Without this minimum an empty list of misses would also pass when no wolf ever bit.
        Assert.True(hurt.Bites >= 4, $"only {hurt.Bites} bites came by {run.Runtime.Time.Now:0.0}s, health point {run.Health.CurrentHealthPoint}; {string.Join(" | ", run.Runtime.Log.Lines.TakeLast(12))}");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
        _ = feedback;
    }

    [Fact]
    public void The_arrow_points_toward_the_biter_and_fades_with_the_red_edge()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        run.Host.Step(10);
        var wolf = MissionRun.HoldStill(run.Predators.Single());
        var player = run.Player.Placement;
        var hurt = run.Player.GetComponent<PlayerHurt>()!;
        var feedback = run.Screen("HitCanvas").GetComponent<HitFeedback>()!;
        var camera = run.Screen("MainCam").GetComponent<FollowCamera>()!;
        // With the lean and the camera's following both stopped, the view stays where it is, and
        // the positions worked out once below hold for all the cases.
        camera.LeanSpeed = 0;
        camera.Enabled = false;

        // The table: where the biter stands from the camera's view, and where the arrow must point (degrees clockwise from up).
        var cam = run.Screen("MainCam").Placement;
        // Dropping Y and normalising again makes the distances below real lengths along the
        // ground, however steeply the camera looks down.
        var flatForward = Vector3.Normalize(cam.Forward with { Y = 0 });
        var flatRight = Vector3.Cross(Vector3.UnitY, flatForward);
        // The cross product's sign depends on the handedness of the axes, so the side is measured:
        // a point 10 ahead and 3 aside that lands right of the middle (X above 0.5) confirms
        // flatRight, otherwise it is negated.
        var right = View(run).WorldToViewport(cam.Position + flatForward * 10 + flatRight * 3, run.Runtime.Ui.WindowPixels).X > 0.5f ? flatRight : -flatRight;
        (Vector3 At, float Low, float High)[] cases =
        [
            (player.Position + right * 12f + flatForward * 2f, 45f, 135f),
            (player.Position - right * 12f + flatForward * 2f, -135f, -45f),
            (cam.Position - flatForward * 8f, 135f, 225f),
        ];
        foreach (var (at, low, high) in cases)
        {
            wolf.Placement.Position = at;
            // Reports the bite directly, so the test needs no real attack and the wolf can stand
            // far out of reach.
            hurt.Report(wolf.Placement);
            run.Host.Step();
            Assert.True(run.Shown("BiteVignette") && run.Shown("BiteArrow"));
            // Brings any angle into 0 to 360, so an arrow at -90 and one at 270 compare alike.
            var d = (feedback.ArrowDegrees % 360 + 360) % 360;
            var lo = (low % 360 + 360) % 360;
            // The range is normalised too: -135..-45 becomes 225..315, and an arrow at -90 (270)
            // falls inside. When the low end comes out above the high one, the range runs through
            // 0, and either side of it will do.
            var inRange = lo <= (high % 360 + 360) % 360 ? d >= lo && d <= (high % 360 + 360) % 360 : d >= lo || d <= (high % 360 + 360) % 360;
            Assert.True(inRange, $"biter at {at}: arrow at {feedback.ArrowDegrees:0}°, expected {low}..{high}");
        }
        // No bite has been reported since the last case, so 1.6 seconds are enough for both signs
        // to have gone.
        run.Host.Run(1.6f);
        Assert.False(run.Shown("BiteVignette"));
        Assert.False(run.Shown("BiteArrow"));
    }

    [Theory]
    [InlineData(0.3f, 0f, true)]    // between the legs
    [InlineData(1.5f, 1.2f, true)]  // at a foreleg
    [InlineData(4.5f, 0f, true)]    // in front of the jaws
    [InlineData(-7f, 0f, false)]    // behind the tail
    public void The_bite_reaches_an_animal_around_the_head_and_forelimbs(float ahead, float aside, bool bitten)
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var wolf = MissionRun.HoldStill(run.Predators.Single());
        var player = run.Player.Placement;
        // Offsets are in the dinosaur's own axes: a negative ahead lies behind it, and aside is
        // toward its right.
        wolf.Placement.Position = player.Position + player.Forward * ahead + player.Right * aside;
        var before = wolf.health;
        run.Host.Pulse(InputAction.Bite);
        // The bite takes effect some time after the key press, so a full second passes before
        // health is compared.
        run.Host.Run(1f);
        // One assertion serves both outcomes: health must have dropped when bitten is true and
        // must not have dropped when it is false.
        Assert.Equal(bitten, wolf.health < before);
    }

    [Fact]
    public void A_predator_in_a_fight_shows_how_hurt_it_is_over_its_head()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var wolf = MissionRun.HoldStill(run.Predators.Single());
        var bar = wolf.Object.GetComponent<PredatorHealthBar>()!;
        var player = run.Player.Placement;
        // In view ahead, so that a missing bar can only come from the wolf's state and not from
        // where it stands.
        wolf.Placement.Position = player.Position + player.Forward * 25f;
        run.Host.Step(2);
        Assert.False(bar.Shown, "a wolf that is neither chasing nor hurt shows no bar");

        var full = wolf.health;
        // Health is written directly, without a bite or a chase, so being hurt must be enough to
        // bring up the bar. The bar shows the share left: half of full gives 0.5, compared to
        // three decimals.
        wolf.health = full / 2;
        run.Host.Step(2);
        Assert.True(bar.Shown);
        Assert.Equal(0.5f, bar.Amount, 3);

        // Behind the camera nothing is pinned.
        wolf.Placement.Position = player.Position - player.Forward * 40f;
        // The wolf is still hurt here, so the bar must go because of the wolf's position alone.
        run.Host.Step(2);
        Assert.False(bar.Shown);
    }

    [Fact]
    public void The_last_segment_makes_the_heart_beat_and_tells_the_heartbeat_sound()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var hurt = run.Player.GetComponent<PlayerHurt>()!;
        var told = new List<bool>();
        // Subscribed before any damage, so the list holds each change told. The last check expects
        // exactly true then false, which also fails if the event repeats while health stays low.
        hurt.LowHealthChanged += told.Add;
        // Six of the eight segments go here, leaving two. The seventh, further down, leaves one,
        // which is where low health begins.
        for (var i = 0; i < 6; i++) run.Health.ReduceHealth();
        run.Host.Run(1f);
        Assert.False(hurt.LowHealth, "two segments left is not yet low");
        run.Health.ReduceHealth();
        var heart = run.Screen("Heart").GetComponent<UiRect>()!;
        // Measured before another frame runs, so this is the heart's size at rest and not one
        // caught in mid-beat.
        var rest = heart.OffsetMax - heart.OffsetMin;
        var grew = false;
        // The lambda both stores and returns the comparison, so the run stops at the first frame
        // where the heart is over 5% wider than at rest.
        run.Host.RunUntil(() => grew = (heart.OffsetMax - heart.OffsetMin).X > rest.X * 1.05f, 2f);
        Assert.True(hurt.LowHealth);
        Assert.True(grew, "the heart did not beat");
        // One segment back makes two again, which ends the low state. The heart must then return
        // to exactly its resting size, with no part of a beat left over.
        run.Health.GaniHealth();
        run.Host.Step(2);
        Assert.False(hurt.LowHealth);
        Assert.Equal(rest, heart.OffsetMax - heart.OffsetMin);
        Assert.Equal([true, false], told);
    }

    [Fact]
    public void Markers_sit_over_the_head_and_keep_off_the_huds_corners()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var wolf = MissionRun.HoldStill(run.Predators.Single());
        var indicator = wolf.Object.GetComponent<TargetIndicator>()!;
        var icon = indicator.m_icon!;
        var player = run.Player.Placement;
        var keepClear = run.Screen("LocationsScreen").GetComponent<HudLayout>()!.KeepClear;
        var window = run.Runtime.Ui.WindowPixels;

        // In plain view: over the head, above the feet.
        wolf.Placement.Position = player.Position + player.Forward * 30f + player.Right * 6f;
        run.Host.Step(2);
        var feet = View(run).WorldToViewport(wolf.Placement.Position, window);
        // Viewport fractions are multiplied by the canvas size to compare them with the icon's
        // box, which is in canvas units. A larger Y is higher up.
        var canvasSize = indicator.mainCanvas!.SizeFor(window);
        var box = icon.Resolve(window);
        Assert.True(box.Center.Y > feet.Y * canvasSize.Y + 20, "the marker is not over the animal");
        Assert.InRange(box.Center.X, feet.X * canvasSize.X - 60, feet.X * canvasSize.X + 60);

        // Off screen every way round: held at the edges, never on the HUD.
        for (var angle = 0; angle < 360; angle += 15)
        {
            var a = angle * MathF.PI / 180f;
            // Walks the wolf round a ring of radius 60 in 24 places: 0 degrees is straight ahead
            // and 90 is to the dinosaur's right.
            wolf.Placement.Position = player.Position + (player.Forward * MathF.Cos(a) + player.Right * MathF.Sin(a)) * 60f;
            run.Host.Step();
            // A hidden marker cannot cover anything, so that angle is passed over.
            if (!icon.Object.ActiveSelf) continue;
            box = icon.Resolve(window);
            foreach (var r in keepClear)
            {
                var k = r.Resolve(window);
                // Two boxes overlap when they do so on both axes at once. The comparisons are
                // strict, so boxes that merely share an edge pass.
                var overlap = box.X < k.X + k.Width && k.X < box.X + box.Width && box.Y < k.Y + k.Height && k.Y < box.Y + box.Height;
                Assert.False(overlap, $"wolf at {angle}°: the marker {box} lies on {r.Object.Name} {k}");
            }
        }
    }

    [Fact]
    public void Lock_on_takes_the_nearest_target_then_the_next_then_lets_go()
    {
        using var run = MissionRun.Start(3);
        run.Go();
        var focus = run.Player.GetComponent<FightFocus>()!;
        var wolves = run.Predators.Select(w => MissionRun.HoldStill(w)).ToList();
        var player = run.Player.Placement;
        // The first wolf in the list is put farther away than the second, so a lock that followed
        // list order instead of distance would fail.
        wolves[0].Placement.Position = player.Position + player.Forward * 30f;
        wolves[1].Placement.Position = player.Position + player.Forward * 15f;
        var seen = new List<Canivor?>();
        for (var i = 0; i < 3; i++)
        {
            run.Host.Pulse(InputAction.LockOn);
            run.Host.Step();
            seen.Add(focus.Locked);
        }
        // First press the wolf at 15, second the one at 30, third none.
        Assert.Equal([wolves[1], wolves[0], null], seen);

        // The camera swings round to keep a target behind the dinosaur in view beyond it.
        wolves[1].Placement.Position = player.Position - player.Forward * 20f;
        // The third press let go, so this one starts again from the nearest: the wolf 20 behind
        // comes before the one 30 ahead.
        run.Host.Pulse(InputAction.LockOn);
        run.Host.Step();
        Assert.Same(wolves[1], focus.Locked);
        // Gives the camera three seconds to swing. The wolf must then be in the middle 60% of the
        // window's width, not just inside its edge.
        run.Host.Run(3f);
        var p = View(run).WorldToViewport(wolves[1].Placement.Position, run.Runtime.Ui.WindowPixels);
        Assert.True(p.Z > 0 && p.X is > 0.2f and < 0.8f, $"the locked wolf is at {p}");
    }

    [Fact]
    public void The_colour_blind_setting_changes_the_marker_and_the_locked_target_grows()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var wolf = MissionRun.HoldStill(run.Predators.Single());
        var player = run.Player.Placement;
        wolf.Placement.Position = player.Position + player.Forward * 30f + player.Right * 6f;
        var indicator = wolf.Object.GetComponent<TargetIndicator>()!;
        run.Host.Step(2);
        // Sprite and size are read after two frames, once the marker has been drawn unlocked in
        // the standard style. They are the reference for both halves of the test.
        var standard = indicator.m_iconImage!.Sprite;
        var size = indicator.m_icon!.OffsetMax - indicator.m_icon.OffsetMin;

        run.Runtime.Services.Get<GameSettings>()!.Markers = MarkerStyle.ColourBlindSafe;
        // Style and lock change together but are told apart below: the sprite shows the style, the
        // width shows the lock.
        run.Host.Pulse(InputAction.LockOn);
        run.Host.Step(2);
        Assert.NotSame(standard, indicator.m_iconImage.Sprite);
        Assert.True((indicator.m_icon.OffsetMax - indicator.m_icon.OffsetMin).X > size.X * 1.2f, "the locked target's marker did not grow");

        run.Runtime.Services.Get<GameSettings>()!.Markers = MarkerStyle.Standard;
        // With a single predator the second press has no next target and releases it, so sprite
        // and size must both return to the reference.
        run.Host.Pulse(InputAction.LockOn);
        run.Host.Step(2);
        Assert.Same(standard, indicator.m_iconImage.Sprite);
        Assert.Equal(size, indicator.m_icon.OffsetMax - indicator.m_icon.OffsetMin);
    }
}
