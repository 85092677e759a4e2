using Clawmark.Engine;

namespace Clawmark.Game.Tests.Mission;

public class MissionOutcomeTests
{
    [Fact]
    public void A_completion_that_breaks_off_halfway_writes_none_of_its_outcome()
    {
        var m = new MissionScene().Boot(level: 3, targets: 1);
        m.Store.SetInt("Gems", 70);
        m.Go();
        m.Gm.MissionCompleted += () => throw new InvalidOperationException("the game stopped here");
        m.Gm.Carni_Cal();
        m.Gm.Hunt();

        Assert.Throws<InvalidOperationException>(() => m.Host.Run(3.6f));
        foreach (var key in new[] { "4", "Played3", "Onetime3" }) Assert.False(m.Store.HasKey(key), key);
        Assert.Equal(70, m.Store.GetInt("Gems"));
    }

    /// <summary>What happened in a mission, one step a letter: b START HUNT, k a kill's close-up opens, c it closes, l the last target falls, o strength runs out, f the failure card, r a revive, d the completion card.</summary>
    [Theory]
    [InlineData("bk", MissionPhase.KillView, false, MissionCard.None)]
    [InlineData("bkc", MissionPhase.Hunting, true, MissionCard.None)]
    [InlineData("bklc", MissionPhase.Completing, false, MissionCard.None)] // the last kill's view ends into the completion
    [InlineData("blo", MissionPhase.Completing, false, MissionCard.None)] // a won hunt is not lost to hunger
    [InlineData("bkof", MissionPhase.Failed, false, MissionCard.Failure)]
    [InlineData("bkofrc", MissionPhase.Hunting, true, MissionCard.None)]
    [InlineData("bld", MissionPhase.Done, false, MissionCard.Completion)]
    public void The_mission_s_state_answers_for_its_overlaps(string steps, MissionPhase phase, bool predatorsBite, MissionCard card)
    {
        var state = new MissionState();
        Assert.Equal(MissionCard.Objective, state.Card);
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'b': state.Begin(); break;
                case 'k': state.KillViewOpened(); break;
                case 'c': state.KillViewClosed(); break;
                case 'l': state.LastTargetDown(); break;
                case 'o': state.StrengthGone(); break;
                case 'f': state.FailureCardShown(); break;
                case 'r': state.Revived(); break;
                default: state.Completed(); break;
            }
        }
        Assert.Equal((phase, predatorsBite, card), (state.Phase, state.PredatorsMayBite, state.Card));
        Assert.Equal(phase is MissionPhase.Completing or MissionPhase.Done or MissionPhase.Failed, state.HasEnded);
    }
}
