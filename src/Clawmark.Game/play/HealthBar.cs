using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The player's health: a row of segments that drain one after another, lost to bites and given
/// back by meals. When the last one is gone the player collapses and the failure screen opens two
/// seconds later, offering a revive for diamonds or for a video if no segment was given back before.
/// </summary>
public class HealthBar : Behaviour
{
    public SceneObject? PauseScreen;
    public bool Activate;
    public float Health;
    public float HealthValue;
    public float ReductionRate;
    public int ActualHealthBar;
    public List<SceneObject> HealthBarPoints = new();
    public bool StartReduce = true;
    public int CurrentHealthPoint;
    public SceneObject? ControllerCanvas;
    private bool IsTrue = true;
    public Animator? Anim;
    public SceneObject? FailedPanel;
    /// <summary>The player of the game running on this thread is out of health.</summary>
    public static bool LevelFailed
    {
        get => GameSession.Current?.LevelFailed ?? false;
        set
        {
            if (GameSession.Current?.State is not { } state) return;
            if (value) state.StrengthGone();
            else state.Revived();
        }
    }

    /// <summary>Where the mission stands: it decides whether running out of strength fails it.</summary>
    private MissionState State => GameSession.Of(Runtime).State;
    public int LevelNumber;
    public Button? SpendDimond;
    public Button? watchAd;
    public SceneObject? player;
    public SceneObject? adButton;
    public SceneObject? canvascontroller;
    public AudioSource? music;
    private bool failedOnce;

    /// <summary>Bites take segments only up to this index: the bar has eight.</summary>
    private const int LastBiteSegment = 7;

    /// <summary>What the diamond revive costs.</summary>
    private const int ReviveDiamonds = 15;

    /// <summary>The failure screen opens this long after the last segment is lost.</summary>
    private const float FailureDelay = 2f;

    /// <summary>A bar with no segments could never run out.</summary>
    protected override void CheckWires(WireCheck wires) => wires.Need(HealthBarPoints);

    protected override void OnStarted()
    {
        LevelNumber = MissionLevel.Read(Runtime);
        State.Revived(); // a failure of an earlier scene of this game is over
        IsTrue = true;
        HealthValue = Health;
    }

    protected override void OnFrame()
    {
        if (!Activate) return;
        var segments = HealthBarPoints.Count;

        if (StartReduce && CurrentHealthPoint < segments)
        {
            HealthValue -= ReductionRate * Time.DeltaTime;
            ActualHealthBar = (int)MathF.Round(HealthValue);
            if (GameSession.Of(Runtime).Mission is { } gm && Alive(gm) && gm.TimerText != null)
                gm.TimerText.Text = Clock(ActualHealthBar);
            if (ActualHealthBar == 0)
            {
                ShowSegment(CurrentHealthPoint, false);
                StartReduce = false;
                CurrentHealthPoint++;
                Log(CurrentHealthPoint.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (ActualHealthBar <= 0)
        {
            StartReduce = true;
            HealthValue = Health;
        }

        // Strength that runs out after the last target fell does not turn the won hunt into a failure.
        if (IsTrue && CurrentHealthPoint >= segments && State.StrengthGone())
        {
            IsTrue = false;
            ControllerCanvas?.SetActive(false);
            PlayerAnimator()?.SetBool(AnimatorParameters.Isout, true);
            CallLater(FailByHailth, FailureDelay);
            Log("abc");
        }
    }

    // The clock shows whole seconds, so its text changes once a second: it is made only then.
    private int _clockSeconds = int.MinValue;
    private string _clockText = "";

    private string Clock(int seconds)
    {
        if (seconds != _clockSeconds)
        {
            _clockSeconds = seconds;
            _clockText = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
        }
        return _clockText;
    }

    /// <summary>Health starts to drain.</summary>
    public void Go()
    {
        Activate = true;
        State.Begin();
    }

    /// <summary>A bite: the segment now draining is lost whole.</summary>
    public void ReduceHealth()
    {
        if (CurrentHealthPoint > LastBiteSegment) return;
        ShowSegment(CurrentHealthPoint, false);
        StartReduce = true;
        HealthValue = Health;
        CurrentHealthPoint++;
    }

    /// <summary>A meal: the last lost segment comes back, and the draining one is refilled.</summary>
    public void GaniHealth()
    {
        if (CurrentHealthPoint < 1) return;
        ShowSegment(CurrentHealthPoint - 1, true);
        StartReduce = true;
        failedOnce = true;
        HealthValue = Health;
        CurrentHealthPoint--;
    }

    public void FailByHailth()
    {
        Store.WriteTogether(ShowFailure);
    }

    /// <summary>The failure card and the attempt it counts.</summary>
    private void ShowFailure()
    {
        if (failedOnce)
        {
            if (SpendDimond != null) SpendDimond.Interactable = false;
            if (watchAd != null) watchAd.Interactable = false;
            fail_numbercount();
            FailedPanel?.SetActive(true);
            adButton?.SetActive(false);
        }
        else
        {
            // The offer follows the diamonds the player has now, not a figure taken when the scene began.
            if (SpendDimond != null) SpendDimond.Interactable = Purse.StoredDiamonds(Runtime) >= ReviveDiamonds;
            fail_numbercount();
            FailedPanel?.SetActive(true);
        }
        State.FailureCardShown();
        music?.Stop();
        GameManager.StopPredatorSounds(Runtime);
    }

    /// <summary>Counts the failed attempt at this level.</summary>
    public void fail_numbercount()
    {
        if (!MissionLevel.Exists(Runtime, LevelNumber)) return;
        var key = SaveKeys.Played(LevelNumber);
        Store.SetInt(key, Store.GetInt(key) + 1);
    }

    /// <summary>Revive for 15 diamonds: five segments back.</summary>
    public void SpendToGetHB()
    {
        if (CurrentHealthPoint < 1 || Purse.StoredDiamonds(Runtime) < ReviveDiamonds) return;
        Time.Scale = 1;
        for (var i = 0; i < 5; i++) GaniHealth();
        Purse.SpendDiamonds(Runtime, ReviveDiamonds);
        Revived();
    }

    /// <summary>Revive after a watched video: ten segments back.</summary>
    public void AdToGetHB()
    {
        if (CurrentHealthPoint < 1) return;
        Time.Scale = 1;
        for (var i = 0; i < 10; i++) GaniHealth();
        Revived();
    }

    private void Revived()
    {
        IsTrue = true;
        State.Revived();
        PlayerAnimator()?.SetBool(AnimatorParameters.Isout, false);
        PauseScreen?.SetActive(false);
        canvascontroller?.SetActive(true);
    }

    private Animator? PlayerAnimator() => player?.GetComponentInChildren<Animator>();

    private void ShowSegment(int index, bool shown)
    {
        if (index >= 0 && index < HealthBarPoints.Count) HealthBarPoints[index].SetActive(shown);
    }
}
