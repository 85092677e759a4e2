/*
 * Checks the three-second side view that follows a kill, in a headless mission scene stepped by
 * simulated time. Ambush sets up a wolf that is known to bite, and the tests then feed kills to
 * the jaws through Bite. One test lets the view run its course and compares segments lost, while
 * the others cut it short with input and check cameras, controls and the target count. Ambush must
 * come first, as it boots the scene and starts the hunt.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game.Tests.Mission;

namespace Clawmark.Game.Tests.combat;

/// <summary>The kill's close-up is fair: nothing bites the player while it shows, and the player may end it early.</summary>
public class KillCloseUpTests
{
    /// <summary>A mission of two targets with a wolf at the player's side, biting every 1.5 s once the hunt is on, and a stag and a lion to bite.</summary>
    private static (MissionScene M, Canivor Biter, SceneObject Stag, SceneObject Lion) Ambush()
    {
        Canivor biter = null!;
        SceneObject stag = null!, lion = null!;
        var m = new MissionScene
        {
            Extra = (m, s) =>
            {
                // Boot builds the scene and so runs this callback, which is why the three locals
                // are filled by the time Boot returns.
                biter = s.Create("Biter").AddComponent(new Canivor { Health = m.Hb, PlayerPosition = true, HitTimer = 3f, health = 200 });
                stag = MissionScene.Animal(s, "stag");
                lion = MissionScene.Animal(s, "Lion", 40);
            },
        }.Boot(level: 2, targets: 2);
        biter.Placement.Position = m.Player.Placement.Position + new Vector3(2, 0, 0);
        m.Go();
        biter.Run = true;
        // Proves the wolf can bite before a test relies on it staying harmless. Strength drains a
        // segment only about every 60 s here, so a loss within 2 s is a bite.
        Assert.True(m.Host.RunUntil(() => m.Hb.CurrentHealthPoint == 1, 2), "the wolf at the player's side does not bite");
        return (m, biter, stag, lion);
    }

    [Theory]
    [InlineData("prey")]
    [InlineData("predator")]
    public void A_kill_close_up_costs_no_segment_and_the_bites_come_back_after_it(string kill)
    {
        var (m, biter, stag, lion) = Ambush();
        m.Bite(kill == "prey" ? stag : lion);
        var lost = m.Hb.CurrentHealthPoint;
        Assert.True(m["SideCam"].ActiveSelf);

        // Stops just short of the view's end at about 3 s, yet long enough for at least one bite
        // at 1.5 s intervals.
        m.Host.Run(2.95f);
        Assert.Equal(lost, m.Hb.CurrentHealthPoint);
        // A wolf that had wandered off would also cost nothing, so its distance is checked too.
        Assert.True(Vector3.Distance(biter.Placement.Position, m.Player.Placement.Position) < 6, "the wolf did not stay at the player");

        Assert.True(m.Host.RunUntil(() => m.Hb.CurrentHealthPoint > lost, 2), "the bites did not come back after the close-up");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void A_key_or_a_click_ends_the_close_up_early_and_the_hunt_is_still_counted_on_time(string how)
    {
        var (m, _, _, lion) = Ambush();
        m.Bite(lion);
        var bitten = m.Runtime.Time.Now;
        void Press()
        {
            if (how == "key") m.Runtime.Input.AnyKeyPressed = true;
            else m.Runtime.Input.PointerPressed = true;
            m.Host.Step();
        }

        Press(); // the press that bit: too soon to end the view
        Assert.True(m["SideCam"].ActiveSelf);
        // Past the early guard but far from 3 s, so only the press can explain the view closing.
        m.Host.Run(0.5f);
        Press();
        Assert.False(m["SideCam"].ActiveSelf);
        Assert.True(m["MainCam"].ActiveSelf);
        Assert.True(m["CanvasController"].ActiveSelf);
        Assert.False(m["LionShow"].ActiveSelf);
        Assert.Equal(MissionPhase.Hunting, m.Gm.State.Phase);

        // Closing the view does not bring the count forward: it still arrives 2.5 s after the
        // bite, with 0.05 s allowed for whole frames of 0.02 s.
        Assert.Equal(0, m.Gm.CurrentTraget);
        Assert.True(m.Host.RunUntil(() => m.Gm.CurrentTraget == 1, 2.5f));
        Assert.InRange(m.Runtime.Time.Now - bitten, 2.5, 2.55);
    }

    [Fact]
    public void Ending_the_last_kill_s_close_up_early_keeps_the_controls_hidden_until_the_completion_card()
    {
        var m = new MissionScene { Extra = (_, s) => MissionScene.Animal(s, "Wolf", 40) }.Boot(level: 2, targets: 1);
        m.Go();
        // Animal names its object "Target" unless told otherwise, so the wolf is found by that
        // name.
        m.Bite(m.Runtime.Scenes.Active!.Find("Target")!);
        m.Host.Run(0.5f);
        m.Runtime.Input.AnyKeyPressed = true;
        m.Host.Step();
        Assert.False(m["SideCam"].ActiveSelf);
        Assert.False(m["CanvasController"].ActiveSelf);
        Assert.True(m.Host.RunUntil(() => m["ObjectiveCompleteScreen"].ActiveSelf, 6));
        Assert.False(m["CanvasController"].ActiveSelf);
    }
}
