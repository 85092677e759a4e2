/*
 * Checks how a prey animal leaves its path, flees between run points and comes home, by placing
 * the player in or out of its sensor and stepping simulated time. Each test builds its own
 * PreyField, so no scene state carries over. Timed behaviour is pinned by sampling shortly before
 * and shortly after the expected moment, and states that must not occur even briefly are checked
 * on every frame.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.Animals;

public class PreyTests
{
    [Fact]
    public void A_noticed_prey_flees_through_its_run_points_in_turn_and_each_touched_point_rests_ten_seconds()
    {
        // A sensor wide enough that the player never leaves it.
        var field = PreyField.Build(sensorRadius: 200, playerAt: new Vector3(-10, 0, -20));
        Assert.True(field.Prey.Run);
        Assert.False(field.Petrol.Enabled);
        Assert.True(field.Agent.Enabled);
        Assert.True(field.RunAnimation);
        Assert.Equal(PreyField.RunPointPositions[0], field.Prey.NewPoint);

        var touches = new List<(int Point, double At)>();
        var returns = new List<(int Point, double At)>();
        field.Run(16, touches, returns);

        Assert.Equal([0, 1, 2, 0], touches.Take(4).Select(t => t.Point));
        // Back at point 0 well before its trigger rests out, the stag waits there until it returns.
        Assert.True(touches[3].At - touches[0].At >= 10 - 1e-3, $"point 0 triggered again after {touches[3].At - touches[0].At:F2} s");
        // Every touched point comes back 10 s after its own touch, also when several rest at once.
        foreach (var (point, at) in touches.Take(3))
        {
            var back = returns.First(r => r.Point == point && r.At > at);
            // The 0.03 s tolerance is one and a half frames of 0.02 s, since both the touch and
            // the return are only seen at frame ends.
            Assert.InRange(back.At - at, 10 - 0.03, 10 + 0.03);
        }
        Assert.False(field.Prey.Return);
    }

    [Fact]
    public void A_player_who_comes_back_within_five_seconds_keeps_the_prey_fleeing()
    {
        var field = PreyField.Build(sensorRadius: 6, playerAt: new Vector3(0, 0, -2));
        Assert.True(field.Prey.Run);
        // The player keeps up for a while, then drops back, and catches up again 4 s later.
        field.Run(1, everyFrame: field.PlayerBesideAnimal);
        field.PlayerFarAway();
        // Four seconds stay below the five-second limit, so the pending return must be dropped
        // once the player is back. The 8 s that follow run well past the moment it would have
        // fired.
        field.Run(4);
        field.PlayerBesideAnimal();
        var turnedBack = false;
        field.Run(8, everyFrame: () =>
        {
            field.PlayerBesideAnimal();
            // Accumulated over every frame, so that a single frame of turning back fails the test
            // even if the prey flees again afterwards.
            turnedBack |= field.Prey.Return || !field.RunAnimation;
        });
        Assert.False(turnedBack);
        Assert.True(field.Prey.Run);
        Assert.Equal(12f, field.Agent.Speed);
    }

    [Fact]
    public void Five_seconds_after_the_player_has_gone_the_prey_walks_back_and_rejoins_its_path_at_point_zero()
    {
        // The low run speed keeps the index check below meaningful. In 5 s the stag covers about
        // 20 units, less than the 48 units of the next two legs (18 and 30), so CurrentPoint
        // cannot have wrapped to 0; at the default 12 it could cover 60.
        var field = PreyField.Build(sensorRadius: 6, playerAt: new Vector3(0, 0, -2), runSpeed: 4);
        // The player keeps up until the stag has reached its first run point, then goes; it flees on for 5 s.
        Assert.True(field.Host.RunUntil(() =>
        {
            field.PlayerBesideAnimal();
            return field.Prey.CurrentPoint == 1;
        }, 10));
        field.PlayerFarAway();

        // 4.9 s and then 0.2 s more bracket the five-second limit: nothing may change at 4.9 s,
        // and the return must have begun by 5.1 s.
        field.Run(4.9f);
        Assert.False(field.Prey.Return);
        Assert.True(field.RunAnimation);
        field.Run(0.2f);
        Assert.True(field.Prey.Return);
        // Run stays set during the walk home and clears only when the path is rejoined, which is
        // why the wait below watches Run and not Return.
        Assert.True(field.Prey.Run);
        Assert.NotEqual(0, field.Prey.CurrentPoint);
        Assert.False(field.RunAnimation);
        Assert.Equal(PreyField.WalkSpeed, field.Agent.Speed);
        Assert.Equal(PreyField.PathStart, field.Prey.NewPoint);

        Assert.True(field.Host.RunUntil(() => !field.Prey.Run, 30), "the stag never got back to its path");
        Assert.Equal(0, field.Prey.CurrentPoint);
        Assert.False(field.Prey.Return);
        Assert.False(field.Agent.Enabled);
        Assert.True(field.Petrol.Enabled);
        Assert.True(field.Petrol.IsPlaying);
        Assert.Contains("reached", field.Runtime.Log.Lines);
        // Height is ignored. The limit is 0.75 plus one frame of walking, 2 × 0.02 = 0.04, because
        // arrival is noticed only after a whole step.
        Assert.True(Vector3.Distance(Flat(field.Prey.Placement.Position), PreyField.PathStart) <= 0.75f + PreyField.WalkSpeed * 0.02f);
    }

    [Fact]
    public void Contacts_with_anything_but_the_player_leave_the_prey_on_its_path()
    {
        var field = PreyField.Build(sensorRadius: 6, playerAt: new Vector3(0, 0, -100));
        var stranger = field.Runtime.Scenes.Active!.Create("Stranger");
        stranger.Tag = "Wolf";
        // Two units away is well inside the sensor radius of 6, so only the tag can make the prey
        // ignore this collider; the real player is 100 units off.
        stranger.Placement.Position = new Vector3(0, 0, -2);
        stranger.AddComponent(new CapsuleCollider());
        field.Run(1);
        Assert.False(field.Prey.Run);
        Assert.True(field.Petrol.Enabled);
        Assert.True(field.Petrol.IsPlaying);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
