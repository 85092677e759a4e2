/*
 * Hands the built scene's objects to the behaviours that run a mission: the controller, the health
 * bar and the jaws get their fields set, and the screens' canvas gets its helper components.
 * BuildInSteps calls these methods near its end, because the player rig, screens, level objects,
 * cameras and kill stage they take must exist by then. The behaviours share objects rather than
 * copies, so the same HUD controls, music source and health bar turn up in more than one of them.
 */
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

public static partial class GameplayScene
{
    /// <summary>The controller's fields, as a scene editor sets them.</summary>
    private static void WireController(GameManager gm, HealthBar hb, GameplayScreens screens, PlayerRig rig, AudioSource music,
        SceneObject forest, SceneObject city, List<SceneObject> levels)
    {
        var campaign = Campaign.Of(gm.Runtime);
        gm.Healthbar = hb;
        gm.loadingBar = screens.LoadingBar;
        gm.Forest_Image = UiKit.ForestBackdrop;
        gm.City_Image = UiKit.CityBackdrop;
        gm.BG_Complete = screens.CompleteBackground;
        gm.loadingPanel = screens.Loading;
        gm.Forest_Complete_Title = screens.ForestCompleteTitle;
        gm.City_Complete_Title = screens.CityCompleteTitle;
        gm.BG_Failed = screens.FailedBackground;
        gm.Forest_Failed_Title = screens.ForestFailedTitle;
        gm.City_Failed_Title = screens.CityFailedTitle;
        gm.LevelCompleteName = screens.LevelCompleteName;
        gm.LevelFailedName = screens.LevelFailedName;
        gm.Player = rig.Player;
        // Both locations are handed over although only the mission's own is filled; the other is
        // an empty, switched-off object, so neither field is left null.
        gm.Forest_Enviorment = forest;
        gm.City_Enviorment = city;
        gm.ObjectiveScreen = screens.Objective;
        gm.ObjectiveCompleteScreen = screens.Complete;
        gm.LocationsScreen = screens.Hud;
        gm.ControlsScreen = screens.Controls;
        gm.ObjectiveText = screens.ObjectiveText;
        gm.TargetText = screens.TargetText;
        gm.OtherText = screens.OtherText;
        gm.TimerText = screens.TimerText;
        gm.GemAmount = screens.GemAmount;
        // BuildLevelObjects makes one object per entry of campaign.All, in that order. The lists
        // below projected from All therefore run parallel to this one: index 4 is the fifth
        // level's object here, its spawn in PlayerPositions and its targets in LevelTargets.
        // Filtering or sorting just one of them would mix up missions.
        gm.Level = levels;
        gm.PlayerPositions = campaign.All.Select(l => l.Spawn).ToList();
        gm.TargetObjectives = campaign.All.Select(l => l.Objective).ToList();
        // The numbering is one off between the two groups of names: DinoBody1 takes the skins of
        // dinosaur 0, while DinoBody_1 below takes a part of model 1.
        gm.DinoBody1 = DinosaurModels.Skins(0).ToList();
        gm.DinoBody2 = DinosaurModels.Skins(1).ToList();
        gm.DinoBody3 = DinosaurModels.Skins(2).ToList();
        gm.DinoBody4 = DinosaurModels.Skins(3).ToList();
        // Model 0 gives its whole list of skin parts, models 1 to 3 just their first. Fewer than
        // four models, or one of those three without a part, throws here while the scene is being
        // built.
        gm.defultDinoBody = rig.Models[0].SkinParts.ToList();
        gm.DinoBody_1 = rig.Models[1].SkinParts[0];
        gm.DinoBody_2 = rig.Models[2].SkinParts[0];
        gm.DinoBody_3 = rig.Models[3].SkinParts[0];
        gm.NotInternetPannel = screens.VideoProblem;
        gm.NoInternet = screens.NoInternet;
        gm.AdNotLoaded = screens.AdNotLoaded;
        gm.TargetLeve = campaign.NextTargets.ToList();
        gm.LevelTargets = campaign.All.Select(l => l.Targets).ToList();
        gm.LevelInCity = campaign.All.Select(l => l.IsCity).ToList();
        // Roots and avatars share the index BuildPlayer gave the models. All the roots arrive
        // switched off, and the animator starts on the avatar of model 0.
        gm.Dinosours = rig.Models.Select(m => m.Root).ToList();
        gm.DinoAvatar = rig.Models.Select(m => m.Avatar).ToList();
        gm.levelno = screens.LevelNo;
        gm.seasonno = screens.SeasonNo;
        gm.puselevelno = screens.PauseLevelNo;
        gm.puseseasonno = screens.PauseSeasonNo;
        gm.Forest_SEASON = UiKit.ForestBadge;
        gm.City_SEASON = UiKit.CityBadge;
        gm.Seasonimg = screens.SeasonImage;
        gm.succedforest_SEASON = UiKit.ForestBadge;
        gm.SuceedCity_SEASON = UiKit.CityBadge;
        gm.Suceedseason = screens.CompleteBadge;
        // This one source also goes to the health bar and to each predator, which carries the calm
        // and chase clips for it, so a change made through one is heard by all.
        gm.music = music;
    }

    /// <summary>The health bar's fields.</summary>
    private static void WireHealth(HealthBar hb, GameplayScreens screens, PlayerRig rig, AudioSource music)
    {
        // A revive hides the failure screen it was shown on.
        hb.PauseScreen = screens.Failed;
        // By SegmentSeconds, eight segments of 30 s make a full bar last 240 s when nothing bites.
        hb.HealthBarPoints = screens.HealthSegments;
        // The same controls object fills canvascontroller below, and the controller and the jaws
        // hold it too, so switching it in one place affects the others.
        hb.ControllerCanvas = screens.Controls;
        hb.Anim = rig.Animator;
        hb.FailedPanel = screens.Failed;
        hb.SpendDimond = screens.SpendDiamonds;
        hb.watchAd = screens.WatchAd;
        hb.player = rig.Player;
        hb.adButton = screens.ReviveOffer;
        hb.canvascontroller = screens.Controls;
        hb.music = music;
    }

    /// <summary>The kill resolution at the jaws.</summary>
    private static void WireJaws(TriggerAttackCheck tac, HealthBar hb, GameplayScreens screens, Dictionary<string, SceneObject> displays,
        SceneObject mainCam, SceneObject sideCam, SceneObject deadPosition)
    {
        // What each kind pays and shows comes from the kind table; a kind the mission does not hold
        // has no fallen model: nothing of it can be bitten.
        foreach (var kind in Campaign.Of(tac.Runtime).Kinds)
            tac.SetKind(kind.Tag, kind.IsPredator, kind.Reward, displays.GetValueOrDefault(kind.Tag));
        tac.DiamondAmount1 = screens.CompleteDiamonds;
        tac.DiamondAmount2 = screens.FailedDiamonds;
        tac.GemsAMOUNTtext = screens.HuntGems;
        // The side camera starts switched off, with Depth 1 against the main camera's 0.
        tac.MainCam = mainCam;
        tac.SideCam = sideCam;
        tac.health = hb;
        tac.CanvasController = screens.Controls;
        tac.CamImage = screens.PreyBanner;
        // This point stands at StagePosition, 3000 units out along z, and is the object the fallen
        // models were built from.
        tac.AnimalDeadPosition = deadPosition.Placement;
    }

    /// <summary>The screens' helpers: the hunt banner, the objective's target count, the keys, the pause on focus loss.</summary>
    private static void AddScreenHelpers(GameplayScreens screens)
    {
        screens.Canvas.AddComponent(new KillBanner { PreyBanner = screens.PreyBanner, Banner = screens.HuntBanner });
        // The controller is given TargetText alone; a further label for the same count belongs in
        // Copies.
        screens.Canvas.AddComponent(new TextMirror { Source = screens.TargetText, Copies = [screens.ObjectiveTargets] });
        // Pause is passed on its own and is not in Modal, while Loading is in both Modal and Busy.
        // A new blocking screen has to be added here, in FocusPause's identical Modal list, and in
        // the locomotion's BlockedBy if the dinosaur must stand still under it.
        screens.Canvas.AddComponent(new ScreenKeys
        {
            PauseButton = screens.PauseButton,
            ResumeButton = screens.ResumeButton,
            PauseScreen = screens.Pause,
            Modal = [screens.Objective, screens.Complete, screens.Failed, screens.Loading, screens.VideoProblem],
            Confirm = [screens.CloseButton, screens.PlayButton, screens.NextButton],
            Busy = [screens.Loading],
        });

        screens.Canvas.AddComponent(new FocusPause
        {
            PauseButton = screens.PauseButton,
            PauseScreen = screens.Pause,
            Modal = [screens.Objective, screens.Complete, screens.Failed, screens.Loading, screens.VideoProblem],
            Clock = screens.TimerText,
        });
    }
}
