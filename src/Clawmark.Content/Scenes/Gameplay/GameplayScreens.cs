/*
 * Gathers references to the objects, labels, pictures and buttons of a mission's canvas in one
 * plain object with no logic of its own. The single references are declared non-null but start out
 * null, so they must be assigned before anything reads them; a forgotten one fails only when first
 * used, without a compiler warning. The lists start empty instead, so an unfilled one reads as
 * having no entries.
 */
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Everything on the mission's canvas that the behaviours' fields point to.</summary>
public sealed class GameplayScreens
{
    public SceneObject Canvas = null!;
    /// <summary>The HUD's parts that markers keep clear of.</summary>
    public HudLayout Layout = null!;
    public SceneObject Hud = null!;
    public SceneObject Controls = null!;
    public List<SceneObject> HealthSegments = new();
    public TextLabel TimerText = null!, TargetText = null!, OtherText = null!;
    public TextLabel GemsBalance = null!, DiamondsBalance = null!;
    public Button PauseButton = null!, BiteButton = null!;
    /// <summary>
    /// KillBanner works on such a pair: it shows its own banner only while the kill view shows and
    /// the prey banner is not active itself, so the two do not overlap.
    /// </summary>
    public SceneObject PreyBanner = null!, HuntBanner = null!;

    public SceneObject Objective = null!;
    public TextLabel ObjectiveText = null!, LevelNo = null!, SeasonNo = null!, ObjectiveTargets = null!;
    public Picture SeasonImage = null!;
    public Button PlayButton = null!;

    public SceneObject Pause = null!;
    public TextLabel PauseLevelNo = null!, PauseSeasonNo = null!;
    public Button ResumeButton = null!;

    public SceneObject Complete = null!;
    public Picture CompleteBackground = null!, CompleteBadge = null!;
    public SceneObject ForestCompleteTitle = null!, CityCompleteTitle = null!;
    public TextLabel LevelCompleteName = null!, GemAmount = null!, HuntGems = null!, CompleteDiamonds = null!;
    public Button NextButton = null!, BonusButton = null!;
    public SceneObject BonusCollected = null!;
    /// <summary>
    /// Separate lists whose lengths nothing here keeps equal, so check counts before sharing an
    /// index with StarRules.
    /// </summary>
    public List<Picture> CompleteStars = new(), StarRuleIcons = new();
    public List<TextLabel> StarRules = new();
    public TextLabel CompleteTime = null!;

    public SceneObject Failed = null!;
    public Picture FailedBackground = null!;
    public SceneObject ForestFailedTitle = null!, CityFailedTitle = null!, ReviveOffer = null!;
    public TextLabel LevelFailedName = null!, FailedDiamonds = null!, FailedReason = null!, FailedTargetsLeft = null!;
    public Button SpendDiamonds = null!, WatchAd = null!;

    public SceneObject VideoProblem = null!, NoInternet = null!, AdNotLoaded = null!;
    public Button CloseButton = null!;
    public SceneObject Loading = null!;
    public Picture LoadingBar = null!;
}
