namespace Clawmark.Game;

/// <summary>
/// The one place that knows where a mission stands and answers for it: may the player act, may a
/// predator bite, which card is up, has the mission ended. The mission's behaviours report what
/// happened (the hunt began, a kill's close-up opened or closed, the last target fell, the strength
/// ran out, a revive) and ask it instead of keeping flags of their own. One per running game, made
/// afresh by each gameplay scene.
/// </summary>
/// <remarks>
/// The last kill's close-up and the completion overlap: the target falls (completing), its hunt is
/// counted 2.5 s later, the close-up ends at 3 s, and the completion card opens 3.5 s after the hunt.
/// Once completing, the close-up's end gives the player nothing back, and strength that runs out
/// no longer fails the mission.
/// </remarks>
public sealed class MissionState
{
    private bool _killView, _failureCardUp, _completionScheduled;

    public MissionPhase Phase { get; private set; } = MissionPhase.Briefing;

    /// <summary>A close-up shows; it may outlast the hunt (the last kill's view runs into the completion).</summary>
    public bool KillViewShowing => _killView;

    /// <summary>The player steers and bites only while hunting (a close-up, the completion or a collapse hold them).</summary>
    public bool PlayerMayAct => Phase == MissionPhase.Hunting;

    /// <summary>Predators bite until the mission ends, but never while a kill's close-up shows (they may close in meanwhile).</summary>
    public bool PredatorsMayBite => !HasEnded && !_killView;

    /// <summary>The mission's last target has fallen: from here on the hunt is won.</summary>
    public bool LastTargetFallen => Phase is MissionPhase.Completing or MissionPhase.Done;

    /// <summary>The player is out of health (until a revive).</summary>
    public bool OutOfHealth => Phase == MissionPhase.Failed;

    /// <summary>The mission has ended, won or lost: its music and its predators go silent.</summary>
    public bool HasEnded => Phase is MissionPhase.Completing or MissionPhase.Done or MissionPhase.Failed;

    public MissionCard Card => Phase switch
    {
        MissionPhase.Briefing => MissionCard.Objective,
        MissionPhase.Done => MissionCard.Completion,
        MissionPhase.Failed when _failureCardUp => MissionCard.Failure,
        _ => MissionCard.None,
    };

    /// <summary>START HUNT: the hunt begins.</summary>
    public void Begin()
    {
        if (Phase == MissionPhase.Briefing) Phase = _killView ? MissionPhase.KillView : MissionPhase.Hunting;
    }

    /// <summary>A kill's close-up opened.</summary>
    public void KillViewOpened()
    {
        _killView = true;
        if (Phase == MissionPhase.Hunting) Phase = MissionPhase.KillView;
    }

    /// <summary>The close-up closed; true when that gives the player the controls back (false once the mission is won or lost).</summary>
    public bool KillViewClosed()
    {
        _killView = false;
        if (Phase == MissionPhase.KillView) Phase = MissionPhase.Hunting;
        return !HasEnded;
    }

    /// <summary>The mission's last target fell.</summary>
    public void LastTargetDown()
    {
        if (Phase is MissionPhase.Briefing or MissionPhase.Hunting or MissionPhase.KillView) Phase = MissionPhase.Completing;
    }

    /// <summary>The completing hunt was counted; true the first time, when the completion card is to follow.</summary>
    public bool HuntCounted()
    {
        if (Phase != MissionPhase.Completing || _completionScheduled) return false;
        _completionScheduled = true;
        return true;
    }

    /// <summary>The completion card opened.</summary>
    public void Completed() => Phase = MissionPhase.Done;

    /// <summary>The last segment ran out; true when that fails the mission (a won hunt stays won).</summary>
    public bool StrengthGone()
    {
        if (LastTargetFallen || Phase == MissionPhase.Failed) return false;
        Phase = MissionPhase.Failed;
        _failureCardUp = false;
        return true;
    }

    /// <summary>The failure card opened.</summary>
    public void FailureCardShown()
    {
        if (Phase == MissionPhase.Failed) _failureCardUp = true;
    }

    /// <summary>A revive: back in the hunt (or in the close-up that was showing).</summary>
    public void Revived()
    {
        if (Phase != MissionPhase.Failed) return;
        Phase = _killView ? MissionPhase.KillView : MissionPhase.Hunting;
        _failureCardUp = false;
    }
}
