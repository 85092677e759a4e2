using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;
using static Clawmark.Content.UiKit;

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

    public SceneObject Failed = null!;
    public Picture FailedBackground = null!;
    public SceneObject ForestFailedTitle = null!, CityFailedTitle = null!, ReviveOffer = null!;
    public TextLabel LevelFailedName = null!, FailedDiamonds = null!;
    public Button SpendDiamonds = null!, WatchAd = null!;

    public SceneObject VideoProblem = null!, NoInternet = null!, AdNotLoaded = null!;
    public Button CloseButton = null!;
    public SceneObject Loading = null!;
    public Picture LoadingBar = null!;
}

/// <summary>Builds the mission's screens and binds their buttons, as the scene editor would.</summary>
public static class GameplayScreenBuilder
{
    public static GameplayScreens Build(Scene scene, GameManager gm, HealthBar hb)
    {
        var s = new GameplayScreens();
        var canvas = s.Canvas = UiKit.Canvas(scene, "GameCanvas", sortOrder: 1);
        // The interface scale may enlarge the mission's screens until the largest card just fits; the
        // HUD folds its counters under the health bar when the row gets too narrow for them.
        canvas.GetComponent<Canvas>()!.MinimumSize = new Vector2(HudFold.NarrowWidth - 500, 940);
        BuildHud(s, canvas, gm);
        BuildControls(s, canvas, scene);
        BuildBanners(s, canvas);
        BuildObjective(s, canvas, hb);
        BuildPause(s, canvas, gm);
        BuildComplete(s, canvas, gm);
        BuildFailed(s, canvas, gm, hb);
        BuildCaptions(canvas);
        BuildVideoProblem(s, canvas);
        BuildLoading(s, canvas);
        return s;
    }

    /// <summary>The captions' line: bottom centre, above the key hints, large enough to read in a small window.</summary>
    private static void BuildCaptions(SceneObject canvas)
    {
        var box = Panel(canvas, "Captions", Bottom, new Vector2(0, 96), new Vector2(1000, 70), new Rgba(0, 0, 0, 0.6f), Sprites.Pill);
        var backing = box.GetComponent<Picture>()!;
        backing.BlocksPointer = false;
        var line = Label(box, "CaptionText", "", Center, Vector2.Zero, new Vector2(960, 64), 40, Palette.Text, bold: true);
        line.Outline = true;
        canvas.AddComponent(new SoundCaptions { Box = box, Backing = backing, Line = line });
    }

    private static void BuildHud(GameplayScreens s, SceneObject canvas, GameManager gm)
    {
        var hud = s.Hud = Layer(canvas, "LocationsScreen");

        // Heart, eight segments, then the timer in a slot of its own, so that the bar never runs into
        // the clock and the panel stays clear of the target counter beside it.
        var health = Panel(hud, "HealthPanel", TopLeft, new Vector2(28, -28), new Vector2(624, 104), Palette.Panel, Sprites.Pill);
        health.GetComponent<Picture>()!.BlocksPointer = false;
        Icon(health, "Heart", Sprites.Heart, Left, new Vector2(22, 0), 70);
        var track = Panel(health, "SegmentTrack", Left, new Vector2(100, 0), new Vector2(330, 64), new Rgba(0, 0, 0, 0.3f), Sprites.Pill);
        track.GetComponent<Picture>()!.BlocksPointer = false;
        // Segments are lost from the right: entry 0 of the bar is the rightmost, next to the timer.
        for (var i = 0; i < 8; i++)
        {
            var seg = Rect(track, $"Segment{i + 1}", Left, new Vector2(8 + (7 - i) * 40, 0), new Vector2(34, 50));
            seg.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Rgba.Lerp(Palette.Good, Palette.Heart, 0.6f * i / 7f), BlocksPointer = false });
            s.HealthSegments.Add(seg);
        }
        Icon(health, "Clock", Sprites.Clock, Left, new Vector2(446, 0), 38, Palette.TextMuted);
        // The drain writes the timer once it runs; until then it shows a full segment.
        s.TimerText = Label(health, "TimerText", Clock(GameplayScene.SegmentSeconds), Left, new Vector2(490, 0), new Vector2(120, 60), 38, Palette.Text, TextAlign.Left, true);
        s.TimerText.Outline = true;

        s.TargetText = Chip(hud, "TargetsChip", Sprites.Target, Top, new Vector2(-125, -28), 250, "0", Palette.Danger, "TARGETS LEFT");
        s.OtherText = Chip(hud, "OthersChip", Sprites.Claw, Top, new Vector2(140, -28), 250, "4", Palette.Good, "PREY LEFT");
        hud.AddComponent(new HudFold
        {
            Canvas = canvas.GetComponent<Canvas>()!,
            Counters = [s.TargetText.Object.Parent!.GetComponent<UiRect>()!, s.OtherText.Object.Parent!.GetComponent<UiRect>()!],
        });

        s.GemsBalance = Chip(hud, "GemsChip", Sprites.Gem, TopRight, new Vector2(-400, -28), 210, "0");
        s.DiamondsBalance = Chip(hud, "DiamondsChip", Sprites.Diamond, TopRight, new Vector2(-150, -28), 200, "0");
        s.PauseButton = IconButton(hud, "PauseButton", Sprites.Pause, TopRight, new Vector2(-28, -22), 96, null, Palette.AccentDark);
        s.Layout = hud.AddComponent(new HudLayout());
        foreach (var part in new[] { health, s.TargetText.Object.Parent, s.OtherText.Object.Parent, s.GemsBalance.Object.Parent, s.DiamondsBalance.Object.Parent, s.PauseButton.Object })
            if (part?.GetComponent<UiRect>() is { } r) s.Layout.KeepClear.Add(r);
    }

    /// <summary>Seconds as the timer shows them, minutes and seconds with two digits each.</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Round(seconds);
        return $"{whole / 60:00}:{whole % 60:00}";
    }

    private static void BuildControls(GameplayScreens s, SceneObject canvas, Scene scene)
    {
        var controls = s.Controls = Layer(canvas, "ControlsScreen");
        var stick = Rect(controls, "Stick", BottomLeft, new Vector2(90, 90), new Vector2(300, 300));
        stick.AddComponent(new Picture { Sprite = Sprites.StickBase, Color = new Rgba(1, 1, 1, 0.16f) });
        Icon(stick, "Ring", Sprites.Round, Center, Vector2.Zero, 290, new Rgba(0, 0, 0, 0.18f));
        var knob = Rect(stick, "Knob", Center, Vector2.Zero, new Vector2(130, 130));
        knob.AddComponent(new Picture { Sprite = Sprites.StickKnob, Color = new Rgba(0.98f, 0.66f, 0.12f, 0.85f), BlocksPointer = false });
        stick.AddComponent(new TouchStick { Knob = knob.GetComponent<UiRect>() });

        s.BiteButton = IconButton(controls, "BiteButton", Sprites.Claw, BottomRight, new Vector2(-90, 110), 230, () => scene.Runtime.Input.Pulse(InputAction.Bite), Palette.Danger);
        var biteLabel = Label(s.BiteButton.Object, "BiteLabel", "BITE", Bottom, new Vector2(0, -34), new Vector2(200, 44), 30, Palette.Text, bold: true);
        biteLabel.Outline = true;
        controls.AddComponent(new TouchControlsVisibility { Controls = [stick, s.BiteButton.Object] });
        s.Layout.KeepClear.AddRange([stick.GetComponent<UiRect>()!, s.BiteButton.Object.GetComponent<UiRect>()!]);

        var hints = Panel(controls, "Hints", Bottom, new Vector2(0, 24), new Vector2(980, 52), new Rgba(0, 0, 0, 0.35f), Sprites.Pill);
        hints.GetComponent<Picture>()!.BlocksPointer = false;
        Label(hints, "HintText", "W A S D / arrows: move    Shift: run    Space: bite    Esc: pause", Center, Vector2.Zero, new Vector2(960, 48), 26, Palette.TextMuted);
        s.Layout.KeepClear.Add(hints.GetComponent<UiRect>()!);
    }

    private static void BuildBanners(GameplayScreens s, SceneObject canvas)
    {
        s.PreyBanner = Banner(canvas, "CamImage", "MEAL!", "+1 strength · diamonds earned", Palette.Good);
        s.HuntBanner = Banner(canvas, "HuntBanner", "HUNTED!", "gems added to your purse", Palette.Danger);
    }

    private static SceneObject Banner(SceneObject canvas, string name, string title, string sub, Rgba color)
    {
        var b = Rect(canvas, name, Top, new Vector2(0, -150), new Vector2(760, 170));
        b.AddComponent(new Picture { Sprite = Sprites.Pill, Color = color with { A = 0.9f }, BlocksPointer = false });
        var t = Label(b, "Title", title, Center, new Vector2(0, 22), new Vector2(720, 100), 84, Palette.Text, bold: true);
        t.Outline = true;
        Label(b, "Sub", sub, Center, new Vector2(0, -50), new Vector2(720, 40), 30, Palette.Text);
        b.SetActive(false);
        return b;
    }

    private static void BuildObjective(GameplayScreens s, SceneObject canvas, HealthBar hb)
    {
        var (screen, card) = Modal(canvas, "ObjectiveScreen", new Vector2(1040, 660));
        s.Objective = screen;
        Ribbon(card, "ObjectiveTitle", "MISSION", 420);
        s.SeasonImage = Icon(card, "Seasonimg", ForestBadge, TopLeft, new Vector2(60, -100), 150);
        Label(card, "LocationCaption", "LOCATION", TopLeft, new Vector2(250, -115), new Vector2(200, 34), 26, Palette.TextMuted);
        s.SeasonNo = Label(card, "seasonno", "01", TopLeft, new Vector2(250, -150), new Vector2(200, 80), 72, Palette.Accent, bold: true);
        Label(card, "LevelCaption", "LEVEL", TopLeft, new Vector2(470, -115), new Vector2(200, 34), 26, Palette.TextMuted);
        s.LevelNo = Label(card, "levelno", "1", TopLeft, new Vector2(470, -150), new Vector2(200, 80), 72, Palette.Text, bold: true);
        var target = Panel(card, "TargetBox", TopRight, new Vector2(-60, -120), new Vector2(230, 130), Palette.PanelLight);
        Icon(target, "TargetIcon", Sprites.Target, Left, new Vector2(20, 0), 64, Palette.Danger);
        Label(target, "HuntCaption", "HUNT", Right, new Vector2(-16, 30), new Vector2(120, 30), 24, Palette.TextMuted);
        s.ObjectiveTargets = Label(target, "ObjectiveTargets", "1", Right, new Vector2(-16, -14), new Vector2(120, 70), 64, Palette.Text, bold: true);
        s.ObjectiveText = Label(card, "ObjectiveText", "", Center, new Vector2(0, -20), new Vector2(900, 150), 40, Palette.Text);
        Label(card, "Tip", "Bite predators until they fall. Eat prey to win back strength.", Center, new Vector2(0, -120), new Vector2(900, 40), 28, Palette.TextMuted);
        s.PlayButton = WideButton(card, "PlayButton", "START HUNT", Sprites.Play, Bottom, new Vector2(0, 50), new Vector2(480, 110), () =>
        {
            hb.Go();
            screen.SetActive(false);
        }, Palette.Good);
        Scope(screen, s.PlayButton);
        screen.SetActive(false);
    }

    private static void BuildPause(GameplayScreens s, SceneObject canvas, GameManager gm)
    {
        var (screen, card) = Modal(canvas, "PauseScreen", new Vector2(760, 900));
        s.Pause = screen;
        Ribbon(card, "PauseTitle", "PAUSED", 380);
        Label(card, "LevelCaption", "LEVEL", Top, new Vector2(-130, -130), new Vector2(220, 34), 26, Palette.TextMuted);
        s.PauseLevelNo = Label(card, "puselevelno", "1", Top, new Vector2(-130, -190), new Vector2(220, 80), 70, Palette.Text, bold: true);
        Label(card, "LocationCaption", "LOCATION", Top, new Vector2(130, -130), new Vector2(220, 34), 26, Palette.TextMuted);
        s.PauseSeasonNo = Label(card, "puseseasonno", "01", Top, new Vector2(130, -190), new Vector2(220, 80), 70, Palette.Accent, bold: true);
        s.ResumeButton = WideButton(card, "ResumeButton", "RESUME", Sprites.Play, Center, new Vector2(0, 96), new Vector2(480, 100), () =>
        {
            gm.Resume_Btn();
            screen.SetActive(false);
        }, Palette.Good);
        WideButton(card, "PauseRestartButton", "RESTART", Sprites.Restart, Center, new Vector2(0, -16), new Vector2(480, 96), gm.Restart);
        var settings = SettingsScreen.Build(canvas.Scene!);
        WideButton(card, "PauseSettingsButton", "SETTINGS", Sprites.Star, Center, new Vector2(0, -128), new Vector2(480, 96), settings.Open, Palette.PanelLight);
        WideButton(card, "PauseMenuButton", "MENU", Sprites.Home, Center, new Vector2(0, -240), new Vector2(480, 96), gm.Menu_Btn, Palette.AccentDark);
        var clock = Label(card, "DateText", "", BottomLeft, new Vector2(40, 26), new Vector2(260, 36), 24, Palette.TextMuted);
        var time = Label(card, "TimeText", "", BottomRight, new Vector2(-40, 26), new Vector2(260, 36), 24, Palette.TextMuted);
        screen.AddComponent(new Date { textDate = clock, textTime = time });
        screen.AddComponent(new PauseClock { DateText = clock, TimeText = time });
        Scope(screen, s.ResumeButton).BackTo(s.ResumeButton);
        s.PauseButton.OnPress(() =>
        {
            gm.Pause_Btn();
            screen.SetActive(true);
        });
        screen.SetActive(false);
    }

    private static SceneObject Title(SceneObject card, string name, string text, Rgba color, float y = -140, float size = 70)
    {
        var t = Label(card, name, text, Top, new Vector2(0, y), new Vector2(960, 90), size, color, bold: true);
        t.Outline = true;
        t.Object.SetActive(false);
        return t.Object;
    }

    private static void BuildComplete(GameplayScreens s, SceneObject canvas, GameManager gm)
    {
        var screen = s.Complete = Layer(canvas, "ObjectiveCompleteScreen");
        s.CompleteBackground = Layer(screen, "BG_Complete").AddComponent(new Picture { Sprite = ForestBackdrop, Color = Rgba.White });
        Backdrop(screen, "Shade", new Rgba(0, 0, 0, 0.35f));
        var frame = Panel(screen, "Frame", Center, new Vector2(0, -10), new Vector2(1132, 852), Palette.Accent, Card);
        var card = Panel(frame, "Card", Center, Vector2.Zero, new Vector2(1120, 840), Palette.PanelSolid, Card);
        Ribbon(card, "CompleteRibbon", "MISSION COMPLETE", 640, Palette.Good);
        s.ForestCompleteTitle = Title(card, "Forest_Complete_Title", "FOREST HUNT WON", Palette.Accent, -118);
        s.CityCompleteTitle = Title(card, "City_Complete_Title", "CITY HUNT WON", Palette.Diamond, -118);
        for (var i = -1; i <= 1; i++)
            Icon(card, $"Star{i + 2}", Sprites.Star, Top, new Vector2(i * 100, -262 - (i == 0 ? 0 : 8)), i == 0 ? 90 : 72);
        s.CompleteBadge = Icon(card, "Suceedseason", ForestBadge, TopLeft, new Vector2(60, -120), 130);
        s.LevelCompleteName = Label(card, "LevelCompleteName", "Level1", Top, new Vector2(0, -212), new Vector2(300, 50), 40, Palette.Text, bold: true);

        var rewards = Panel(card, "Rewards", Center, new Vector2(0, -80), new Vector2(900, 290), Palette.PanelLight);
        Label(rewards, "MissionCaption", "MISSION REWARD", TopLeft, new Vector2(230, -40), new Vector2(400, 36), 28, Palette.TextMuted, TextAlign.Left);
        Icon(rewards, "MissionGem", Sprites.Gem, TopLeft, new Vector2(70, -100), 70);
        s.GemAmount = Label(rewards, "GemAmount", "0", TopLeft, new Vector2(230, -100), new Vector2(300, 70), 60, Palette.Gem, TextAlign.Left, true);
        s.GemAmount.Outline = true;
        Label(rewards, "HuntCaption", "HUNT EARNINGS", TopRight, new Vector2(-60, -40), new Vector2(300, 36), 28, Palette.TextMuted);
        Icon(rewards, "HuntGem", Sprites.Gem, TopRight, new Vector2(-250, -100), 52);
        s.HuntGems = Label(rewards, "GemsAMOUNTtext", "0", TopRight, new Vector2(-60, -100), new Vector2(180, 60), 46, Palette.Text, TextAlign.Left, true);
        Icon(rewards, "HuntDiamond", Sprites.Diamond, TopRight, new Vector2(-250, -170), 52);
        s.CompleteDiamonds = Label(rewards, "DiamondAmount1", "0", TopRight, new Vector2(-60, -170), new Vector2(180, 60), 46, Palette.Text, TextAlign.Left, true);
        s.BonusButton = WideButton(rewards, "BonusVideoButton", "DOUBLE IT", Sprites.Video, BottomLeft, new Vector2(40, 20), new Vector2(380, 74), () => gm.viewAd(1), Palette.Diamond);
        var collected = s.BonusCollected = Rect(rewards, "BonusCollected", BottomLeft, new Vector2(40, 20), new Vector2(380, 74));
        Icon(collected, "Tick", Sprites.Tick, Left, new Vector2(10, 0), 52);
        Label(collected, "CollectedText", "BONUS COLLECTED", Left, new Vector2(76, 0), new Vector2(300, 50), 32, Palette.Good, TextAlign.Left, true);
        collected.SetActive(false);
        screen.AddComponent(new BonusOffer { Controller = gm, Offer = s.BonusButton.Object, Collected = collected });

        s.NextButton = WideButton(card, "NextButton", "NEXT MISSION", Sprites.ArrowRight, Bottom, new Vector2(0, 70), new Vector2(520, 116), gm.Next_Btn, Palette.Good);
        IconButton(card, "CompleteRestartButton", Sprites.Restart, Bottom, new Vector2(-380, 72), 112, gm.Restart);
        IconButton(card, "CompleteMenuButton", Sprites.Home, Bottom, new Vector2(380, 72), 112, gm.Menu_Btn, Palette.AccentDark);
        Scope(screen, s.NextButton);
        screen.SetActive(false);
    }

    private static void BuildFailed(GameplayScreens s, SceneObject canvas, GameManager gm, HealthBar hb)
    {
        var screen = s.Failed = Layer(canvas, "FailedPanel");
        s.FailedBackground = Layer(screen, "BG_Failed").AddComponent(new Picture { Sprite = ForestBackdrop, Color = new Rgba(0.75f, 0.6f, 0.6f) });
        Backdrop(screen, "Shade", new Rgba(0.15f, 0, 0, 0.45f));
        var frame = Panel(screen, "Frame", Center, new Vector2(0, -10), new Vector2(1052, FailedLayout.FullHeight + 12), Palette.Danger, Card);
        var card = Panel(frame, "Card", Center, Vector2.Zero, new Vector2(1040, FailedLayout.FullHeight), Palette.PanelSolid, Card);
        Ribbon(card, "FailedRibbon", "OUT OF STRENGTH", 600, Palette.Danger);
        s.ForestFailedTitle = Title(card, "Forest_Failed_Title", "THE FOREST WON THIS TIME", Palette.TextMuted, size: 54);
        s.CityFailedTitle = Title(card, "City_Failed_Title", "THE CITY WON THIS TIME", Palette.TextMuted, size: 54);
        Icon(card, "Skull", Sprites.Skull, Top, new Vector2(0, -260), 120, Palette.Text);
        s.LevelFailedName = Label(card, "LevelFailedName", "Level1", TopLeft, new Vector2(170, -260), new Vector2(260, 60), 46, Palette.Text, bold: true);
        Icon(card, "EarnedDiamond", Sprites.Diamond, TopRight, new Vector2(-250, -260), 52);
        s.FailedDiamonds = Label(card, "DiamondAmount2", "0", TopRight, new Vector2(-80, -260), new Vector2(160, 60), 46, Palette.Text, TextAlign.Left, true);

        var offer = s.ReviveOffer = Rect(card, "ReviveOffer", Center, new Vector2(0, -90), new Vector2(900, 200));
        Label(offer, "OfferCaption", "KEEP HUNTING?", Top, new Vector2(0, -10), new Vector2(600, 40), 32, Palette.Accent, bold: true);
        s.SpendDiamonds = WideButton(offer, "SpendDimond", "REVIVE  15", Sprites.Diamond, Left, new Vector2(20, -30), new Vector2(420, 110), hb.SpendToGetHB, Palette.Diamond);
        s.WatchAd = WideButton(offer, "WatchAdButton", "FREE REVIVE", Sprites.Video, Right, new Vector2(-20, -30), new Vector2(420, 110), () => gm.viewAd(0), Palette.Good);
        var need = Label(offer, "NeedDiamonds", "You need 15 diamonds", Left, new Vector2(20, -112), new Vector2(420, 36), 26, Palette.TextMuted).Object;
        // Under the skull, held from the top, so it stays clear of it whatever height the card closes up to.
        var none = Label(card, "NoRevive", "No revive on this attempt: try again!", Top, new Vector2(0, -420), new Vector2(900, 50), 36, Palette.TextMuted).Object;
        none.SetActive(false);
        screen.AddComponent(new FailedLayout
        {
            Offer = offer, SpendDiamonds = s.SpendDiamonds, NeedDiamonds = need, NoRevive = none,
            Frame = frame.GetComponent<UiRect>()!, Card = card.GetComponent<UiRect>()!,
        });

        var retry = WideButton(card, "FailedRestartButton", "TRY AGAIN", Sprites.Restart, Bottom, new Vector2(-180, 70), new Vector2(400, 110), gm.Restart);
        WideButton(card, "FailedMenuButton", "MENU", Sprites.Home, Bottom, new Vector2(240, 70), new Vector2(300, 110), gm.Menu_Btn, Palette.AccentDark);
        // A revive on offer takes the focus first; otherwise trying again does.
        Scope(screen, retry).ChooseInitial = () =>
            s.ReviveOffer.ActiveInHierarchy && s.SpendDiamonds.Interactable ? s.SpendDiamonds
            : s.ReviveOffer.ActiveInHierarchy && s.WatchAd.Interactable ? s.WatchAd
            : null;
        screen.SetActive(false);
    }

    private static void BuildVideoProblem(GameplayScreens s, SceneObject canvas)
    {
        var notice = VideoNotice(canvas, "CloseButton");
        s.VideoProblem = notice.Root;
        s.NoInternet = notice.NoInternet;
        s.AdNotLoaded = notice.AdNotLoaded;
        s.CloseButton = notice.Ok;
    }

    private static void BuildLoading(GameplayScreens s, SceneObject canvas)
    {
        var screen = s.Loading = Layer(UiKit.Canvas(canvas.Scene!, "LoadingCanvas", LoadingSortOrder), "loadingPanel");
        screen.AddComponent(new Picture { Sprite = new Sprite("loading-bg", "panel") { Roundness = 0, GradientTop = new Rgba(0.12f, 0.22f, 0.18f) }, Color = new Rgba(0.03f, 0.06f, 0.05f) });
        Icon(screen, "Claw", Sprites.Claw, Center, new Vector2(0, 150), 160, Palette.Accent);
        Label(screen, "LoadingText", "LOADING", Center, new Vector2(0, 10), new Vector2(600, 90), 64, Palette.Text, bold: true);
        var track = Panel(screen, "BarTrack", Center, new Vector2(0, -90), new Vector2(900, 46), Palette.PanelLight, Sprites.Pill);
        var bar = Rect(track, "loadingBar", Center, Vector2.Zero, new Vector2(884, 32));
        s.LoadingBar = bar.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Palette.Accent, Fill = FillMethod.Horizontal, FillAmount = 0 });
        Label(screen, "Tip", "Tip: hold Shift to outrun a chase, then turn and bite.", Center, new Vector2(0, -170), new Vector2(1200, 40), 30, Palette.TextMuted);
        Scope(screen);
        screen.SetActive(false);
    }
}
