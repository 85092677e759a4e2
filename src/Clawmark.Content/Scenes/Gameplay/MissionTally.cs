using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// Keeps the score of one attempt at a mission and writes it on the end cards. The clock runs from
/// START HUNT to the last target's fall, stopping while the game is paused or a card is up. The
/// completion card lights one star for the hunt won, one for winning without a revive and one for
/// ending it with half of the strength or more, says which, shows the time against the best and
/// keeps the best stars and time in the saved state. The failure card says what took the last of
/// the strength (a bite or hunger) and how many targets were left.
/// </summary>
public sealed class MissionTally : Behaviour
{
    public GameManager? Gm;
    public HealthBar? Health;
    public PlayerHurt? Hurt;
    public SceneObject? Complete, Failed;
    /// <summary>The completion card's three stars, left to right, and the rule under each.</summary>
    public Picture[] Stars = [];
    public Picture[] RuleStars = [];
    public TextLabel[] Rules = [];
    public TextLabel? TimeText, Reason, TargetsLeft;

    /// <summary>What the rules are, in the order the stars light.</summary>
    public static readonly string[] RuleTexts = ["HUNT WON", "NO REVIVE", "HALF STRENGTH LEFT"];

    private double _seconds;
    private bool _revived, _wasFailed, _won, _lastLossByBite;
    private GameManager? _heard;
    private int _lost, _bites, _strengthAtWin = -1;

    /// <summary>Seconds of hunting so far.</summary>
    public double Seconds => _seconds;

    /// <summary>The stars the attempt earned (0 until the hunt is won).</summary>
    public int StarsEarned { get; private set; }

    /// <summary>Whether the card showed a best beaten, by stars or by time.</summary>
    public bool NewBestStars { get; private set; }
    public bool NewBestTime { get; private set; }

    /// <summary>Whether the last segment lost went to a bite (rather than to hunger).</summary>
    public bool LastLossByBite => _lastLossByBite;

    protected override void CheckWires(WireCheck wires)
    {
        wires.Need(Gm);
        wires.Need(Health);
        wires.Need(Complete);
        wires.Need(Failed);
    }

    protected override void OnStarted()
    {
        // The card is filled when the mission completes, inside the transaction that writes the
        // completion: the best stars and time land with the unlock and the reward, or none of them does.
        _heard = Gm;
        if (_heard != null) _heard.MissionCompleted += ShowCompletion;
    }

    protected override void OnTornDown()
    {
        if (_heard != null) _heard.MissionCompleted -= ShowCompletion;
    }

    protected override void OnLateFrame()
    {
        if (Health is null || Gm is null) return;
        var failed = Failed is { ActiveSelf: true };
        var won = Gm.State.LastTargetFallen;
        if (Health.Activate && !won && !failed && !Gm.State.OutOfHealth) _seconds += Time.DeltaTime;

        // Which took the segment: a bite reports itself in the frame it lands.
        var bites = Hurt?.Bites ?? 0;
        if (Health.CurrentHealthPoint > _lost) _lastLossByBite = bites != _bites;
        _lost = Health.CurrentHealthPoint;
        _bites = bites;

        if (won && !_won)
        {
            _won = true;
            _strengthAtWin = Math.Max(0, Health.HealthBarPoints.Count - Health.CurrentHealthPoint);
        }
        if (failed && !_wasFailed) ShowFailure();
        // A failure card that closes with the hunt going on was answered with a revive.
        if (!failed && _wasFailed && !Complete!.ActiveSelf) _revived = true;
        _wasFailed = failed;
    }

    /// <summary>The stars of a won hunt by the rules on the card.</summary>
    public static int Score(bool revived, int strengthLeft, int segments) =>
        1 + (revived ? 0 : 1) + (strengthLeft * 2 >= segments ? 1 : 0);

    private void ShowCompletion()
    {
        if (Health is null || Gm is null) return;
        var segments = Health.HealthBarPoints.Count;
        var left = _strengthAtWin >= 0 ? _strengthAtWin : Math.Max(0, segments - Health.CurrentHealthPoint);
        bool[] earned = [true, !_revived, left * 2 >= segments];
        StarsEarned = Score(_revived, left, segments);
        for (var i = 0; i < Stars.Length; i++) Stars[i].Color = i < StarsEarned ? Rgba.White : Unlit;
        for (var i = 0; i < Rules.Length && i < earned.Length; i++)
        {
            Rules[i].Text = RuleTexts[i];
            Rules[i].Color = earned[i] ? Palette.Text : Palette.TextMuted with { A = 0.6f };
            if (i < RuleStars.Length) RuleStars[i].Color = earned[i] ? Rgba.White : Unlit;
        }

        var seconds = (int)Math.Ceiling(_seconds);
        var level = Gm!.LevelNumber;
        var before = MissionBest.Read(Store, level);
        if (MissionLevel.Exists(Runtime, level)) (NewBestStars, NewBestTime) = MissionBest.Keep(Store, level, StarsEarned, seconds);
        if (TimeText != null)
        {
            var time = "TIME " + MissionBest.Clock(seconds);
            TimeText.Text = NewBestTime || NewBestStars ? time + "   NEW BEST!"
                : before.Seconds > 0 ? time + "   BEST " + MissionBest.Clock(before.Seconds)
                : time;
            TimeText.Color = NewBestTime || NewBestStars ? Palette.Accent : Palette.Text;
        }
        Log($"mission {level} won in {seconds} s with {StarsEarned} stars (revived {_revived}, strength {left} of {segments}){(NewBestStars || NewBestTime ? ": new best" : "")}");
    }

    private void ShowFailure()
    {
        if (Reason != null)
            Reason.Text = _lastLossByBite ? "The bites took your last strength" : "Hunger took your last strength: eat prey to heal";
        if (TargetsLeft != null && Gm != null)
        {
            var left = Math.Max(0, Gm.TotalNumberOfTargets);
            var all = Math.Max(left, Campaign.Of(Runtime).Get(Gm.LevelNumber).Targets);
            TargetsLeft.Text = all == 1 ? "The target is still out there" : $"{left} of {all} targets left";
        }
    }

    private static readonly Rgba Unlit = new(0.3f, 0.32f, 0.3f, 0.9f);
}
