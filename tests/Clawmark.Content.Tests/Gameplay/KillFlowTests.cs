/*
 * Checks the order of events when a mission ends: the passage from the last kill to the completion
 * screen, and a collapse that overtakes a bite already begun. Both tests use mission 1, where one
 * wolf is the only target, so its death completes the mission. They poll or run past the ending
 * and then check which screens are up.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>The moments around the last kill and the collapse, where two endings could meet.</summary>
public sealed class KillFlowTests
{
    [Fact]
    public void The_controls_stay_hidden_from_the_completing_hunt_to_the_completion_screen()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        Assert.True(run.HuntNearest(), run.LastFailure);
        var shownWhileCompleting = false;
        Assert.True(run.Host.RunUntil(() =>
        {
            // Gathers over all polled frames, so even one frame with the controls showing while
            // the mission completes is remembered.
            shownWhileCompleting |= run.Gm.State.Phase == MissionPhase.Completing && run.Shown("ControlsScreen");
            return run.Shown("ObjectiveCompleteScreen");
        }, 10f));
        Assert.False(shownWhileCompleting, "the kill view's end brought the controls back before the completion screen");
        Assert.False(run.Shown("ControlsScreen"));
        Assert.True(run.Shown("MainCam"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bite_begun_before_the_collapse_does_not_kill_the_last_target(bool collapses)
    {
        using var run = MissionRun.Start(1);
        run.Go();
        // Sets the wolf up so that a single bite is enough to kill it; the case without a collapse
        // proves that it is.
        var wolf = run.OneBiteAhead(run.Predators.Single());

        run.Host.Pulse(InputAction.Bite);
        run.Host.Step();
        // Confirms that the bite has begun before any health is taken, or the test would not show
        // the overlap it is about.
        Assert.Equal(1, run.Player.GetComponent<DinoBite>()!.BiteCount);
        if (collapses)
        {
            // Every segment lost between the start of the bite and the snap of the jaws.
            for (var i = 0; i < 8; i++) run.Health.ReduceHealth();
        }
        // Long enough for either ending to have brought up its screen.
        run.Host.Run(7f);

        // Without a collapse the wolf must be gone and the completion screen up; with one it must
        // still stand and the failure panel shows instead.
        Assert.Equal(!collapses, !wolf.Object.ActiveSelf);
        Assert.Equal(!collapses, run.Shown("ObjectiveCompleteScreen"));
        Assert.Equal(collapses, run.Shown("FailedPanel"));
        // The play is counted once whichever way the mission ended.
        Assert.Equal(1, run.Store.GetInt("Played1"));
    }
}
