using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The gameplay scene's controller. At creation it dresses the player's dinosaur as chosen in the
/// shop; at start it sets up the chosen mission and shows the objective screen. During play it counts
/// hunts, completes the mission, pays its rewards, answers the pause, menu, restart and next buttons,
/// and asks for rewarded videos.
/// </summary>
public class GameManager : Behaviour, IAdRewardReceiver
{
    /// <summary>The gameplay scene's controller of the game running on this thread.</summary>
    public static GameManager? instance
    {
        get => GameSession.Current?.Mission;
        set
        {
            if (GameSession.Current is { } session) session.Mission = value;
        }
    }

    public HealthBar? Healthbar;
    public SceneLoad? loading;
    public Picture? loadingBar;
    public Sprite? Forest_Image;
    public Sprite? City_Image;
    public Picture? BG_Complete;
    public SceneObject? loadingPanel;
    public SceneObject? Forest_Complete_Title;
    public SceneObject? City_Complete_Title;
    public Picture? BG_Failed;
    public SceneObject? Forest_Failed_Title;
    public SceneObject? City_Failed_Title;
    public TextLabel? LevelCompleteName;
    public TextLabel? LevelFailedName;
    public int LevelNumber;
    public int TotalNumberOfTargets;
    public int TotalNumberOfOthers = 4;
    public int CurrentTraget;
    public SceneObject? Player;
    public SceneObject? Forest_Enviorment;
    public SceneObject? City_Enviorment;
    public SceneObject? ObjectiveScreen;
    public SceneObject? ObjectiveCompleteScreen;
    public SceneObject? LocationsScreen;
    public SceneObject? ControlsScreen;
    public TextLabel? ObjectiveText;
    public TextLabel? TargetText;
    public TextLabel? OtherText;
    public TextLabel? TimerText;
    public TextLabel? GemAmount;
    public List<SceneObject> Level = new();
    public List<Vector3> PlayerPositions = new();
    public List<string> TargetObjectives = new();
    public List<Material> DinoBody1 = new();
    public List<Material> DinoBody2 = new();
    public List<Material> DinoBody3 = new();
    public List<Material> DinoBody4 = new();
    public List<SceneObject> defultDinoBody = new();
    public SceneObject? DinoBody_1;
    public SceneObject? DinoBody_2;
    public SceneObject? DinoBody_3;
    public SceneObject? NotInternetPannel;
    public SceneObject? NoInternet;
    public SceneObject? AdNotLoaded;
    public List<int> TargetLeve = new();
    /// <summary>Each level's own number of target predators, entry n−1 for level n; a stored "Targets" outside 1 to it falls back to it. Empty: no check.</summary>
    public List<int> LevelTargets = new();
    /// <summary>Whether each level is in the City, entry n−1 for level n, as the level table says. Empty: levels above 10 are.</summary>
    public List<bool> LevelInCity = new();
    public List<SceneObject> Dinosours = new();
    public Animator? DinoAnimater;
    public List<Avatar> DinoAvatar = new();
    public TextLabel? levelno;
    public TextLabel? seasonno;
    public TextLabel? puselevelno;
    public TextLabel? puseseasonno;
    public Sprite? Forest_SEASON;
    public Sprite? City_SEASON;
    public Picture? Seasonimg;
    public Sprite? succedforest_SEASON;
    public Sprite? SuceedCity_SEASON;
    public Picture? Suceedseason;
    public AudioSource? music;
    private int adType;

    /// <summary>The completion bonus has been paid in this mission: a second video earns nothing more.</summary>
    private bool bonusPaid;

    /// <summary>The mission screen opens this long after the hunt that took the last target.</summary>
    private const float CompletionDelay = 3.5f;

    /// <summary>Gems per level number: the first-completion reward, and the video bonus.</summary>
    public const int GemsPerLevel = 100;

    protected override void OnCreated()
    {
        playerselected();
        var session = GameSession.Of(Runtime);
        if (AliveIn(session.Mission, Runtime)) return;
        session.Mission = this;
        session.State = new MissionState();
    }

    protected override void OnStarted()
    {
        LevelCheck();
        Objective_Handler();
    }

    protected override void OnFrame()
    {
        if (loading != null && loadingBar != null) loadingBar.FillAmount = loading.Progress;
    }

    // ---- start-up -----------------------------------------------------------------------------

    /// <summary>Gives the player the chosen dinosaur's body, controller, avatar and skin.</summary>
    public void playerselected()
    {
        var session = GameSession.Of(Runtime);
        var dino = session.Dino;
        var (body, controllerPath, parts, skins) = dino switch
        {
            0 => (Dinosours.At(0), "Animator/Player1", defultDinoBody, DinoBody1),
            1 => (Dinosours.At(1), "Animator/Player2", One(DinoBody_1), DinoBody2),
            2 => (Dinosours.At(2), "Animator/Player3", One(DinoBody_2), DinoBody3),
            3 => (Dinosours.At(3), "Animator/Player4", One(DinoBody_3), DinoBody4),
            _ => (null, "", null, null),
        };
        if (parts is null || skins is null) return;
        var skin = session.Skins[dino];

        body?.SetActive(true);
        DinoAnimater = Player?.GetComponentInChildren<Animator>();
        if (DinoAnimater != null)
        {
            DinoAnimater.Controller = Runtime.Resources.Load<AnimationController>(controllerPath);
            DinoAnimater.Avatar = DinoAvatar.At(dino);
        }
        if (skin is < 0 or > 3 || skins.At(skin) is not { } material) return;
        foreach (var part in parts)
            foreach (var renderer in RenderersOf(part))
                renderer.Material = material;
    }

    private static List<SceneObject> One(SceneObject? part) => part is null ? new() : new() { part };

    /// <summary>The renderer of a rendered part; a part built as a group of pieces takes the skin on every piece.</summary>
    private static IEnumerable<MeshRenderer> RenderersOf(SceneObject part) =>
        part.GetComponent<MeshRenderer>() is { } own ? [own] : part.GetComponentsInChildren<MeshRenderer>();

    /// <summary>Reads the chosen mission and dresses the scene for it.</summary>
    public void LevelCheck()
    {
        LevelNumber = MissionLevel.Read(Runtime, out var fellBack);
        TotalNumberOfTargets = Store.GetInt(SaveKeys.Targets);
        if (fellBack)
        {
            // Opened without the menu: there is no chosen mission, so play the first one, and give it
            // a target to hunt so that it can be completed.
            Log($"no mission chosen (\"{SaveKeys.MissionForest}\" = {Store.GetInt(SaveKeys.MissionForest)}): playing level {LevelNumber}");
            if (TotalNumberOfTargets < 1) TotalNumberOfTargets = 1;
        }
        var n = LevelNumber;
        // A count below 1 or above the predators the level holds could never be hunted down to 0.
        if (LevelTargets.At(n - 1) is > 0 and var own && (TotalNumberOfTargets < 1 || TotalNumberOfTargets > own))
        {
            Log($"stored \"{SaveKeys.Targets}\" = {TotalNumberOfTargets} does not fit level {n} (1 to {own}): hunting its own {own}");
            TotalNumberOfTargets = own;
        }

        Level.At(n - 1)?.SetActive(true);
        SetText(LevelCompleteName, "Level " + MissionLevel.Text(n));
        SetText(LevelFailedName, "Level " + MissionLevel.Text(n));
        if (Player != null && n - 1 < PlayerPositions.Count) Player.Placement.Position = PlayerPositions[n - 1];

        var city = InCity(n);
        (city ? City_Enviorment : Forest_Enviorment)?.SetActive(true);
        SetPicture(BG_Complete, city ? City_Image : Forest_Image);
        SetPicture(BG_Failed, city ? City_Image : Forest_Image);
        (city ? City_Complete_Title : Forest_Complete_Title)?.SetActive(true);
        (city ? City_Failed_Title : Forest_Failed_Title)?.SetActive(true);
        SetPicture(Seasonimg, city ? City_SEASON : Forest_SEASON);
        SetPicture(Suceedseason, city ? SuceedCity_SEASON : succedforest_SEASON);
    }

    /// <summary>Shows the objective screen and fills its labels.</summary>
    public void Objective_Handler()
    {
        var n = LevelNumber;
        ObjectiveScreen?.SetActive(true);
        SetText(ObjectiveText, TargetObjectives.At(n - 1) ?? "");
        SetText(TargetText, MissionLevel.Text(TotalNumberOfTargets));
        SetText(levelno, MissionLevel.Text(n));
        SetText(puselevelno, MissionLevel.Text(n));
        var location = InCity(n) ? "02" : "01";
        SetText(seasonno, location);
        SetText(puseseasonno, location);
    }

    private bool InCity(int level) => level >= 1 && level <= LevelInCity.Count ? LevelInCity[level - 1] : MissionList.Of(Runtime).IsCity(level);

    // ---- hunt counting and completion -----------------------------------------------------------

    /// <summary>A predator was killed: one target fewer.</summary>
    public void Carni_Cal()
    {
        TotalNumberOfTargets--;
        SetText(TargetText, MissionLevel.Text(TotalNumberOfTargets));
        if (TotalNumberOfTargets == 0) State.LastTargetDown();
    }

    /// <summary>
    /// Where this mission stands: hunting, in a kill's close-up, completing (from the last target's
    /// fall), done or failed.
    /// </summary>
    public MissionState State => GameSession.Of(Runtime).State;

    /// <summary>
    /// The completion card opened: raised inside the store transaction that writes the completion, so
    /// that what the card keeps (the best stars and time) lands with the unlock and the reward.
    /// </summary>
    public event Action? MissionCompleted;

    /// <summary>A prey animal was eaten: one other fewer.</summary>
    public void Harbi_Cal()
    {
        TotalNumberOfOthers--;
        SetText(OtherText, MissionLevel.Text(TotalNumberOfOthers));
    }

    /// <summary>
    /// A hunt is over; one that finds no target left completes the mission (once): the drain stops,
    /// the controls go and the completion card follows 3.5 s later.
    /// </summary>
    public void Hunt()
    {
        CurrentTraget++;
        if (TotalNumberOfTargets != 0) return;
        State.LastTargetDown();
        if (!State.HuntCounted()) return;
        if (Healthbar != null) Healthbar.Activate = false;
        ControlsScreen?.SetActive(false);
        CallLater(Mission_Completed, CompletionDelay);
    }

    /// <summary>Opens the completion card; the unlock, the attempt, the reward and the card's records are one store transaction.</summary>
    public void Mission_Completed()
    {
        music?.Stop();
        State.Completed();
        Store.WriteTogether(() =>
        {
            if (LevelNumber + 1 >= MissionLevel.First) Store.SetInt(SaveKeys.Unlock(LevelNumber + 1), 1);
            LocationsScreen?.SetActive(false);
            ObjectiveCompleteScreen?.SetActive(true);
            Reward_Controller();
            MissionCompleted?.Invoke();
        });
    }

    /// <summary>Counts the attempt and pays the first-completion reward.</summary>
    public void Reward_Controller()
    {
        var n = LevelNumber;
        if (!MissionLevel.Exists(Runtime, n)) return;
        Store.SetInt(SaveKeys.Played(n), Store.GetInt(SaveKeys.Played(n)) + 1);
        if (Store.GetInt(SaveKeys.Onetime(n)) != 0) return;
        Purse.AddGems(Runtime, GemsPerLevel * n);
        SetText(GemAmount, MissionLevel.Text(GemsPerLevel * n));
        Store.SetInt(SaveKeys.Onetime(n), 1);
    }

    // ---- rewarded videos ------------------------------------------------------------------------

    /// <summary>Whether the completion bonus was already paid, so that the screen can stop offering it.</summary>
    public bool CompletionBonusPaid => bonusPaid;

    /// <summary>Asks for a rewarded video: <paramref name="type"/> 0 for a revive, anything else for the completion bonus.</summary>
    public void viewAd(int type)
    {
        // The bonus is paid once per completion: no video is asked for a bonus already paid.
        if (type != 0 && bonusPaid) return;
        if (!Device.NetworkReachable)
        {
            ShowVideoProblem(noInternet: true);
            return;
        }
        if (AdsCallerManager.Instance is not { } bridge || !Alive(bridge))
        {
            // No video service in this run: the same message as a video that could not be shown.
            Log("no rewarded-video bridge in this run: the video cannot be shown");
            ShowVideoProblem(noInternet: false);
            return;
        }
        bridge.RewardedAdShowMultiple();
        adType = type;
    }

    /// <summary>The bridge's answer to the last video request.</summary>
    bool IAdRewardReceiver.HearsInMenu => false;

    public void AdReward()
    {
        if (Store.GetInt(SaveKeys.RewardWacthed) != 1)
        {
            ShowVideoProblem(noInternet: false);
            return;
        }
        var n = LevelNumber;
        if (adType != 0)
        {
            if (bonusPaid) return;
            bonusPaid = true;
            Purse.AddGems(Runtime, GemsPerLevel * n);
            SetText(GemAmount, MissionLevel.Text(2 * GemsPerLevel * n));
        }
        else Healthbar?.AdToGetHB();
    }

    private void ShowVideoProblem(bool noInternet)
    {
        NoInternet?.SetActive(noInternet);
        AdNotLoaded?.SetActive(!noInternet);
        NotInternetPannel?.SetActive(true);
    }

    // ---- pause and leaving ----------------------------------------------------------------------

    public void Pause_Btn()
    {
        if (SoundOn) Runtime.Audio.GlobalVolume = 0;
        // The music pauses where it is, and the resume picks it up there.
        music?.Pause();
        StopPredatorSounds(Runtime);
        Time.Scale = 0;
        Store.SaveNow();
    }

    public void Resume_Btn()
    {
        if (SoundOn) Runtime.Audio.GlobalVolume = 1;
        music?.Resume();
        Time.Scale = 1;
    }

    public void Menu_Btn() => Leave(SceneNumbers.Menu);

    public void Restart() => Leave(SceneNumbers.Gameplay);

    public void RestartGame()
    {
        if (Leaving) return;
        loading = Scenes.LoadAsync(SceneNumbers.Gameplay);
        loadingPanel?.SetActive(true);
    }

    public void Next_Btn()
    {
        // A second press while the next mission loads would skip a level.
        if (Leaving) return;
        var n = MissionLevel.Read(Runtime);
        var next = n + 1;
        if (!MissionLevel.Exists(Runtime, next))
        {
            // The last mission has no next one: back to the menu.
            Menu_Btn();
            return;
        }
        if (SoundOn) Runtime.Audio.GlobalVolume = 1;
        Store.SetInt(SaveKeys.MissionForest, next);
        Store.SetInt(SaveKeys.Targets, TargetLeve.At(n - 1));
        loadingPanel?.SetActive(true);
        loading = Scenes.LoadAsync(SceneNumbers.Gameplay);
    }

    private void Leave(int buildIndex)
    {
        if (Leaving) return;
        if (SoundOn) Runtime.Audio.GlobalVolume = 1;
        Time.Scale = 1;
        loadingPanel?.SetActive(true);
        loading = Scenes.LoadAsync(buildIndex);
    }

    /// <summary>A scene load is already under way: the mission is being left, and every further leave is ignored.</summary>
    private bool Leaving => loading != null;

    /// <summary>"Sound" 0 means the player left the sound on in the menu; 1 means muted.</summary>
    private bool SoundOn => Store.GetInt(SaveKeys.Sound) == 0;

    internal static void StopPredatorSounds(Runtime runtime)
    {
        foreach (var predator in runtime.FindComponents<Canivor>()) predator.attackSound?.Stop();
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetPicture(Picture? picture, Sprite? sprite)
    {
        if (picture != null) picture.Sprite = sprite;
    }
}
