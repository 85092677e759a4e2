/*
 * Builds the interface shown during a mission: the heads-up display, touch controls, banners,
 * captions and cards on one canvas, and the loading cover on a second canvas of its own. Build
 * makes a single GameplayScreens object and hands it from step to step; the steps create scene
 * objects and store in it the references that later steps and the running game need. Order matters
 * twice: a step may use what an earlier one stored, as BuildControls does with the layout from
 * BuildHud, and later objects on a canvas lie over earlier ones. Button presses are bound here to
 * GameManager and HealthBar, while small components attached to the screens look after the parts
 * that change. The cards, the banners and the loading cover are left inactive and appear when
 * something activates the stored object.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;
using static Clawmark.Content.UiKit;

namespace Clawmark.Content;

/// <summary>Builds the mission's screens and binds their buttons, as the scene editor would.</summary>
public static class GameplayScreenBuilder
{
    /// <summary>
    /// Both controllers must exist before this call, because the button handlers are bound to these
    /// very instances. The returned object is filled in step by step, so a member read before its
    /// step has run is not set yet.
    /// </summary>
    public static GameplayScreens Build(Scene scene, GameManager gm, HealthBar hb)
    {
        // The one object shared by the steps below; they return nothing and pass their results on
        // through it.
        var s = new GameplayScreens();
        var canvas = s.Canvas = UiKit.Canvas(scene, "GameCanvas", sortOrder: 1);
        // The interface scale may enlarge the mission's screens until the largest card just fits; the
        // HUD folds its counters under the health bar when the row gets too narrow for them.
        canvas.GetComponent<Canvas>()!.MinimumSize = new Vector2(HudFold.NarrowWidth - 500, 940);
        // Comes before BuildControls, which adds to s.Layout, and before BuildPause, which binds
        // s.PauseButton; both are created here.
        BuildHud(s, canvas, gm);
        BuildControls(s, canvas, scene);
        BuildBanners(s, canvas);
        // Under the cards: a roar heard while a card is up does not write over it.
        BuildCaptions(canvas);
        BuildObjective(s, canvas, hb);
        BuildPause(s, canvas, gm);
        BuildComplete(s, canvas, gm);
        BuildFailed(s, canvas, gm, hb);
        // Last on this canvas, so that the notice lies over the end cards, whose buttons ask for
        // the videos.
        BuildVideoProblem(s, canvas);
        // Its place in this order does not decide what it covers: it gets a canvas with its own
        // sort order.
        BuildLoading(s, canvas);
        return s;
    }

    /// <summary>The captions' line: bottom centre, above the key hints, large enough to read in a small window.</summary>
    private static void BuildCaptions(SceneObject canvas)
    {
        // The key hints reach from 24 to 76 above the bottom edge, so starting at 96 leaves a gap
        // of 20. Moving or enlarging the hints means moving this too.
        var box = Panel(canvas, "Captions", new()
        {
            Anchor = Bottom, Position = new(0, 96), Size = new(1000, 70),
            Color = new Rgba(0, 0, 0, 0.6f), Sprite = Sprites.Pill,
        });
        var backing = box.GetComponent<Picture>()!;
        // The strip lies over the play area, so it must let presses through to what is beneath.
        backing.BlocksPointer = false;
        // Created without text; SoundCaptions holds this label and is the one to write it.
        var line = Label(box, "CaptionText", new()
        {
            Anchor = Center, Size = new(960, 64),
            FontSize = 40, Color = Palette.Text, Bold = true,
        });
        line.Outline = true;
        // The component sits on the canvas and not on the box it is given, so it does not go
        // inactive when the box does.
        canvas.AddComponent(new SoundCaptions { Box = box, Backing = backing, Line = line });
    }

    /// <summary>
    /// Creates the display along the top edge and, at its end, the HudLayout that BuildControls
    /// goes on filling. The counters and balances are kept as text labels, because their numbers
    /// are what changes during the hunt.
    /// </summary>
    private static void BuildHud(GameplayScreens s, SceneObject canvas, GameManager gm)
    {
        var hud = s.Hud = Layer(canvas, "LocationsScreen");

        // Heart, eight segments, then the timer in a slot of its own, so that the bar never runs into
        // the clock and the panel stays clear of the target counter beside it.
        var health = Panel(hud, "HealthPanel", new()
        {
            Anchor = TopLeft, Position = new(28, -28), Size = new(624, 104),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        health.GetComponent<Picture>()!.BlocksPointer = false;
        Icon(health, "Heart", new() { Sprite = Sprites.Heart, Anchor = Left, Position = new(22, 0), Size = 70 });
        // Across the 624 wide panel the track takes 100 to 430, the clock icon 446 to 484 and the
        // timer 490 to 610. Widening one of them means shifting those to its right.
        var track = Panel(health, "SegmentTrack", new()
        {
            Anchor = Left, Position = new(100, 0), Size = new(330, 64),
            Color = new Rgba(0, 0, 0, 0.3f), Sprite = Sprites.Pill,
        });
        track.GetComponent<Picture>()!.BlocksPointer = false;
        // Segments are lost from the right: entry 0 of the bar is the rightmost, next to the timer.
        for (var i = 0; i < 8; i++)
        {
            // Segments are 34 wide on a pitch of 40, which leaves gaps of 6. Entry 0 starts at 8 +
            // 7 * 40 = 288 and ends at 322, entry 7 starts at 8, so the 330 wide track keeps a
            // margin of 8 at both ends. Object names count from one, so Segment1 is the rightmost.
            var seg = Rect(track, $"Segment{i + 1}", Left, new Vector2(8 + (7 - i) * 40, 0), new Vector2(34, 50));
            // The blend runs from 0 for entry 0, the plain Good colour, to 0.6 for entry 7, so the
            // segments that are lost last are the nearest to the Heart colour.
            seg.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Rgba.Lerp(Palette.Good, Palette.Heart, 0.6f * i / 7f), BlocksPointer = false });
            // The order of this list is the order of loss described above; adding the segments
            // from left to right would drain the bar from the wrong end.
            s.HealthSegments.Add(seg);
        }
        Icon(health, "Clock", new()
        {
            Sprite = Sprites.Clock, Anchor = Left, Position = new(446, 0), Size = 38,
            Color = Palette.TextMuted,
        });
        // The drain writes the timer once it runs; until then it shows a full segment.
        s.TimerText = Label(health, "TimerText", new()
        {
            Text = Clock(GameplayScene.SegmentSeconds), Anchor = Left, Position = new(490, 0), Size = new(120, 60),
            FontSize = 38, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        s.TimerText.Outline = true;

        // Chip returns the number's label, not the chip itself, so code that needs the whole chip
        // goes through Object.Parent, as below. This one spans 250 to 0 left of the centre.
        s.TargetText = Chip(hud, "TargetsChip", new()
        {
            Icon = Sprites.Target, Anchor = Top, Position = new(-125, -28), Width = 250,
            Text = "0", IconColor = Palette.Danger, Caption = "TARGETS LEFT",
        });
        // Spans 15 to 265 right of the centre, which leaves 15 between the two counters.
        s.OtherText = Chip(hud, "OthersChip", new()
        {
            Icon = Sprites.Claw, Anchor = Top, Position = new(140, -28), Width = 250,
            Text = "4", IconColor = Palette.Good, Caption = "PREY LEFT",
        });
        // Is given the rectangles of the two chips, the parents of the labels, so that icon,
        // number and caption move together. A missing parent or UiRect is taken as impossible here
        // and would show up as a failure in HudFold.
        hud.AddComponent(new HudFold
        {
            Canvas = canvas.GetComponent<Canvas>()!,
            Counters = [s.TargetText.Object.Parent!.GetComponent<UiRect>()!, s.OtherText.Object.Parent!.GetComponent<UiRect>()!],
        });

        // Measured from the right edge, the pause button takes 28 to 124, the diamonds 150 to 350
        // and the gems 400 to 610, so a wider chip pushes into its left neighbour.
        s.GemsBalance = Chip(hud, "GemsChip", new() { Icon = Sprites.Gem, Anchor = TopRight, Position = new(-400, -28), Width = 210, Text = "0" });
        s.DiamondsBalance = Chip(hud, "DiamondsChip", new() { Icon = Sprites.Diamond, Anchor = TopRight, Position = new(-150, -28), Width = 200, Text = "0" });
        // Gets no OnPress here, since the pause screen it opens does not exist yet; BuildPause
        // binds it.
        s.PauseButton = IconButton(hud, "PauseButton", new()
        {
            Icon = Sprites.Pause, Anchor = TopRight, Position = new(-28, -22), Size = 96,
            Color = Palette.AccentDark,
        });
        // Kept in s because the list of areas to keep clear is filled in two places: the top row
        // here, the stick, bite button and key hints in BuildControls.
        s.Layout = hud.AddComponent(new HudLayout());
        // The chips are again entered by their parents, so the whole chip counts and not just its
        // number. A part without a UiRect is skipped silently, so a new part needs one to be taken
        // into account.
        foreach (var part in new[] { health, s.TargetText.Object.Parent, s.OtherText.Object.Parent, s.GemsBalance.Object.Parent, s.DiamondsBalance.Object.Parent, s.PauseButton.Object })
            if (part?.GetComponent<UiRect>() is { } r) s.Layout.KeepClear.Add(r);
    }

    /// <summary>Seconds as the timer shows them, minutes and seconds with two digits each.</summary>
    public static string Clock(float seconds)
    {
        // Rounding comes before the split, so 59.6 becomes 60 and shows as 01:00 instead of 00:60;
        // 75.4 shows as 01:15. Exact halves go to the even number: 2.5 gives 00:02 and 3.5 gives
        // 00:04. From 100 minutes on the first part simply grows to three digits. The format is
        // meant for zero and above, since a negative remainder would carry its own minus sign.
        var whole = (int)MathF.Round(seconds);
        return $"{whole / 60:00}:{whole % 60:00}";
    }

    /// <summary>
    /// Must run after BuildHud, because it adds its own areas to s.Layout. Touch controls and key
    /// hints share one layer, so switching off s.Controls hides both.
    /// </summary>
    private static void BuildControls(GameplayScreens s, SceneObject canvas, Scene scene)
    {
        var controls = s.Controls = Layer(canvas, "ControlsScreen");
        var stick = Rect(controls, "Stick", BottomLeft, new Vector2(90, 90), new Vector2(300, 300));
        stick.AddComponent(new Picture { Sprite = Sprites.StickBase, Color = new Rgba(1, 1, 1, 0.16f) });
        Icon(stick, "Ring", new()
        {
            Sprite = Sprites.Round, Anchor = Center, Size = 290,
            Color = new Rgba(0, 0, 0, 0.18f),
        });
        var knob = Rect(stick, "Knob", Center, Vector2.Zero, new Vector2(130, 130));
        // The knob lets the pointer through, so a press that starts on it reaches the stick
        // beneath, where TouchStick sits.
        knob.AddComponent(new Picture { Sprite = Sprites.StickKnob, Color = new Rgba(0.98f, 0.66f, 0.12f, 0.85f), BlocksPointer = false });
        // Added once the knob exists, as it needs the knob's rectangle.
        stick.AddComponent(new TouchStick { Knob = knob.GetComponent<UiRect>() });

        // A press sends a Bite pulse into the input system instead of calling game code, so
        // whatever listens for the Bite action needs no separate path for touch. The runtime is
        // looked up at the time of the press, not while building.
        s.BiteButton = IconButton(controls, "BiteButton", new()
        {
            Icon = Sprites.Claw, Anchor = BottomRight, Position = new(-90, 110), Size = 230,
            OnPress = () => scene.Runtime.Input.Pulse(InputAction.Bite), Color = Palette.Danger,
        });
        // Hangs below its button: 44 high and starting 34 under the lower edge, it overlaps the
        // button by 10. With the button 110 above the screen's bottom, the label takes 76 to 120.
        var biteLabel = Label(s.BiteButton.Object, "BiteLabel", new()
        {
            Text = "BITE", Anchor = Bottom, Position = new(0, -34), Size = new(200, 44),
            FontSize = 30, Color = Palette.Text, Bold = true,
        });
        biteLabel.Outline = true;
        // Lists the stick and the bite button but not the key hints, which have KeyStrip instead.
        // It sits on the parent layer, so it stays active when the controls it lists are switched
        // off.
        controls.AddComponent(new TouchControlsVisibility { Controls = [stick, s.BiteButton.Object] });
        // Continues the list begun in BuildHud; s.Layout would still be null if that step had not
        // run.
        s.Layout.KeepClear.AddRange([stick.GetComponent<UiRect>()!, s.BiteButton.Object.GetComponent<UiRect>()!]);

        var hints = Panel(controls, "Hints", new()
        {
            Anchor = Bottom, Position = new(0, 24), Size = new(980, 52),
            Color = new Rgba(0, 0, 0, 0.35f), Sprite = Sprites.Pill,
        });
        hints.GetComponent<Picture>()!.BlocksPointer = false;
        var keys = Label(hints, "HintText", new()
        {
            Text = "W A S D / arrows: move    Shift: run    Space: bite    Esc: pause",
            Anchor = Center, Size = new(960, 48),
            FontSize = 26, Color = Palette.TextMuted,
        });
        // Receives the label, so the strip can deal with the text itself; the wording above is
        // what it starts with.
        hints.AddComponent(new KeyStrip { Line = keys });
        s.Layout.KeepClear.Add(hints.GetComponent<UiRect>()!);
    }

    private static void BuildBanners(GameplayScreens s, SceneObject canvas)
    {
        // Two banners with the same place and size, so they would cover each other if both were
        // active at once.
        s.PreyBanner = Banner(canvas, "CamImage", "MEAL!", "+1 strength · diamonds earned", Palette.Good);
        s.HuntBanner = Banner(canvas, "HuntBanner", "HUNTED!", "gems added to your purse", Palette.Danger);
    }

    /// <summary>
    /// Returns the banner's root, switched off. Title and subtitle are fixed at this point, so
    /// showing a banner takes no more than activating the root.
    /// </summary>
    private static SceneObject Banner(SceneObject canvas, string name, string title, string sub, Rgba color)
    {
        // Starts 150 below the top edge, 18 under the health panel, which ends at 28 + 104 = 132.
        var b = Rect(canvas, name, Top, new Vector2(0, -150), new Vector2(760, 170));
        // The colour is the caller's with the opacity set to 0.9, and presses pass through, so a
        // banner does not interrupt the controls beneath it.
        b.AddComponent(new Picture { Sprite = Sprites.Pill, Color = color with { A = 0.9f }, BlocksPointer = false });
        var t = Label(b, "Title", new()
        {
            Text = title, Anchor = Center, Position = new(0, 22), Size = new(720, 100),
            FontSize = 84, Color = Palette.Text, Bold = true,
        });
        t.Outline = true;
        Label(b, "Sub", new()
        {
            Text = sub, Anchor = Center, Position = new(0, -50), Size = new(720, 40),
            FontSize = 30, Color = Palette.Text,
        });
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// Shows the mission's goal and starts the hunt from its button. The numbers and texts that
    /// differ between missions are stored in s, while the fixed captions are not kept.
    /// </summary>
    private static void BuildObjective(GameplayScreens s, SceneObject canvas, HealthBar hb)
    {
        // Modal returns two objects with different uses: the contents go on the card, but showing
        // and hiding is done on the screen.
        var (screen, card) = Modal(canvas, "ObjectiveScreen", new Vector2(1040, 660));
        s.Objective = screen;
        Ribbon(card, "ObjectiveTitle", "MISSION", 420);
        s.SeasonImage = Icon(card, "Seasonimg", new()
        {
            Sprite = ForestBadge, Anchor = TopLeft, Position = new(60, -100), Size = 150,
        });
        Label(card, "LocationCaption", new()
        {
            Text = "LOCATION", Anchor = TopLeft, Position = new(250, -115), Size = new(200, 34),
            FontSize = 26, Color = Palette.TextMuted,
        });
        // The members named after the season hold what the player reads as LOCATION; the pause
        // card does the same.
        s.SeasonNo = Label(card, "seasonno", new()
        {
            Text = "01", Anchor = TopLeft, Position = new(250, -150), Size = new(200, 80),
            FontSize = 72, Color = Palette.Accent, Bold = true,
        });
        Label(card, "LevelCaption", new()
        {
            Text = "LEVEL", Anchor = TopLeft, Position = new(470, -115), Size = new(200, 34),
            FontSize = 26, Color = Palette.TextMuted,
        });
        s.LevelNo = Label(card, "levelno", new()
        {
            Text = "1", Anchor = TopLeft, Position = new(470, -150), Size = new(200, 80),
            FontSize = 72, Color = Palette.Text, Bold = true,
        });
        var target = Panel(card, "TargetBox", new()
        {
            Anchor = TopRight, Position = new(-60, -120), Size = new(230, 130),
            Color = Palette.PanelLight,
        });
        Icon(target, "TargetIcon", new()
        {
            Sprite = Sprites.Target, Anchor = Left, Position = new(20, 0), Size = 64,
            Color = Palette.Danger,
        });
        Label(target, "HuntCaption", new()
        {
            Text = "HUNT", Anchor = Right, Position = new(-16, 30), Size = new(120, 30),
            FontSize = 24, Color = Palette.TextMuted,
        });
        s.ObjectiveTargets = Label(target, "ObjectiveTargets", new()
        {
            Text = "1", Anchor = Right, Position = new(-16, -14), Size = new(120, 70),
            FontSize = 64, Color = Palette.Text, Bold = true,
        });
        // Has no text of its own, so the card shows a gap here until something writes the
        // mission's goal.
        s.ObjectiveText = Label(card, "ObjectiveText", new()
        {
            Anchor = Center, Position = new(0, -20), Size = new(900, 150),
            FontSize = 40, Color = Palette.Text,
        });
        Label(card, "Tip", new()
        {
            Text = "Bite predators until they fall. Eat prey to win back strength.",
            Anchor = Center, Position = new(0, -120), Size = new(900, 40),
            FontSize = 28, Color = Palette.TextMuted,
        });
        s.PlayButton = Button(card, "PlayButton", new()
        {
            Text = "START HUNT", Icon = Sprites.Play, Anchor = Bottom, Position = new(0, 50), Size = new(480, 110),
            Color = Palette.Good, FontSize = 38,
            OnPress = () =>
            {
                // Go runs first and the card closes after it returns, so if Go throws, the card
                // stays up and the button can be pressed again.
                hb.Go();
                screen.SetActive(false);
            },
        });
        // Needs the button to exist, since it is handed over as the one that takes the focus.
        Scope(screen, s.PlayButton);
        // Hidden as the last step of building; the card appears when something activates
        // s.Objective.
        screen.SetActive(false);
    }

    /// <summary>
    /// Runs after BuildHud, whose pause button it binds. Pausing and resuming mirror each other:
    /// the pause button calls Pause_Btn and shows the card, the resume button calls Resume_Btn and
    /// hides it.
    /// </summary>
    private static void BuildPause(GameplayScreens s, SceneObject canvas, GameManager gm)
    {
        var (screen, card) = Modal(canvas, "PauseScreen", new Vector2(760, 900));
        s.Pause = screen;
        Ribbon(card, "PauseTitle", "PAUSED", 380);
        Label(card, "LevelCaption", new()
        {
            Text = "LEVEL", Anchor = Top, Position = new(-130, -130), Size = new(220, 34),
            FontSize = 26, Color = Palette.TextMuted,
        });
        s.PauseLevelNo = Label(card, "puselevelno", new()
        {
            Text = "1", Anchor = Top, Position = new(-130, -190), Size = new(220, 80),
            FontSize = 70, Color = Palette.Text, Bold = true,
        });
        Label(card, "LocationCaption", new()
        {
            Text = "LOCATION", Anchor = Top, Position = new(130, -130), Size = new(220, 34),
            FontSize = 26, Color = Palette.TextMuted,
        });
        s.PauseSeasonNo = Label(card, "puseseasonno", new()
        {
            Text = "01", Anchor = Top, Position = new(130, -190), Size = new(220, 80),
            FontSize = 70, Color = Palette.Accent, Bold = true,
        });
        s.ResumeButton = Button(card, "ResumeButton", new()
        {
            Text = "RESUME", Icon = Sprites.Play, Anchor = Center, Position = new(0, 96), Size = new(480, 100),
            Color = Palette.Good, FontSize = 38,
            OnPress = () =>
            {
                // The game resumes before the card goes away. Hiding the card alone would leave
                // the game in the state that Pause_Btn put it in.
                gm.Resume_Btn();
                screen.SetActive(false);
            },
        });
        // The four buttons are centred 112 apart, at 96, -16, -128 and -240. At a height of 96
        // that leaves 16 between them, and 14 below the slightly taller resume button. A fifth in
        // the same rhythm would be centred at -352 and reach down to -400, close to the two clock
        // labels at the card's foot.
        Button(card, "PauseRestartButton", new()
        {
            Text = "RESTART", Icon = Sprites.Restart, Anchor = Center, Position = new(0, -16), Size = new(480, 96),
            OnPress = gm.Restart, FontSize = 38,
        });
        // Built once together with the pause card; the button merely opens it. The canvas must
        // already belong to a scene.
        var settings = SettingsScreen.Build(canvas.Scene!);
        Button(card, "PauseSettingsButton", new()
        {
            Text = "SETTINGS", Icon = Sprites.Gear, Anchor = Center, Position = new(0, -128), Size = new(480, 96),
            OnPress = settings.Open, Color = Palette.PanelLight, FontSize = 38,
        });
        Button(card, "PauseMenuButton", new()
        {
            Text = "MENU", Icon = Sprites.Home, Anchor = Center, Position = new(0, -240), Size = new(480, 96),
            OnPress = gm.Menu_Btn, Color = Palette.AccentDark, FontSize = 38,
        });
        var clock = Label(card, "DateText", new()
        {
            Anchor = BottomLeft, Position = new(40, 26), Size = new(260, 36),
            FontSize = 24, Color = Palette.TextMuted,
        });
        var time = Label(card, "TimeText", new()
        {
            Anchor = BottomRight, Position = new(-40, 26), Size = new(260, 36),
            FontSize = 24, Color = Palette.TextMuted,
        });
        // This component and the next are handed the same two labels at the card's foot, so a
        // change to either label concerns both.
        screen.AddComponent(new Date { textDate = clock, textTime = time });
        screen.AddComponent(new PauseClock { DateText = clock, TimeText = time });
        // Going back is tied to the resume button, so leaving the card that way takes the same
        // steps as pressing it: resume, then hide.
        Scope(screen, s.ResumeButton).BackTo(s.ResumeButton);
        // Bound here and not where the button is made, because the handler needs the screen built
        // in this method.
        s.PauseButton.OnPress(() =>
        {
            gm.Pause_Btn();
            screen.SetActive(true);
        });
        screen.SetActive(false);
    }

    /// <summary>
    /// Makes a large outlined heading that starts hidden and returns its object, so that it can be
    /// switched on. The end cards create one for the forest and one for the city in the same spot,
    /// and the one that fits the location has to be activated; with both active the texts would
    /// overlap.
    /// </summary>
    private static SceneObject Title(SceneObject card, string name, string text, Rgba color, float y = -140, float size = 70)
    {
        var t = Label(card, name, new()
        {
            Text = text, Anchor = Top, Position = new(0, y), Size = new(960, 90),
            FontSize = size, Color = color, Bold = true,
        });
        t.Outline = true;
        t.Object.SetActive(false);
        return t.Object;
    }

    /// <summary>How an end card's screen looks: the location's picture tinted behind a shade, and the card in a coloured edge.</summary>
    private sealed record CardLook(string Screen, string Background, Rgba Tint, Rgba Shade, Vector2 CardSize, Rgba Edge);

    /// <summary>
    /// The look of the won card. With its edge the frame is 1132 by 892, and as it sits 10 below
    /// the centre it reaches 456 down, within the 470 that half of the canvas's minimum height of
    /// 940 allows.
    /// </summary>
    private static readonly CardLook CompleteLook = new("ObjectiveCompleteScreen", "BG_Complete", Rgba.White, new Rgba(0, 0, 0, 0.35f), new Vector2(1120, 880), Palette.Accent);

    /// <summary>An end card's screen: its backdrop picture (the controller shows the location's), the shade, the edged card.</summary>
    private static (SceneObject Screen, Picture Background, SceneObject Frame, SceneObject Card) CardScreen(SceneObject canvas, CardLook look)
    {
        // Picture, shade and frame are added in this order so that each covers the one before; the
        // shade dims the picture but not the card.
        var screen = Layer(canvas, look.Screen);
        // The Picture component is returned and not just its object, so that the image can be
        // exchanged for the location's own.
        var background = Layer(screen, look.Background).AddComponent(new Picture { Sprite = ForestBackdrop, Color = look.Tint });
        Backdrop(screen, "Shade", look.Shade);
        // Larger than the card by 12 in both directions, which leaves a coloured edge of 6 on
        // every side.
        var frame = Panel(screen, "Frame", new()
        {
            Anchor = Center, Position = new(0, -10), Size = look.CardSize + new Vector2(12, 12),
            Color = look.Edge, Sprite = Card,
        });
        // The card is a child of the frame and centred in it, so it moves along with it. Its size
        // is set separately, so a change of height has to be made on both.
        var card = Panel(frame, "Card", new()
        {
            Anchor = Center, Size = look.CardSize,
            Color = Palette.PanelSolid, Sprite = Card,
        });
        return (screen, background, frame, card);
    }

    /// <summary>
    /// Leaves out the frame that CardScreen returns, since this card keeps its size. The parts
    /// below store their results in s, and Scope comes after them because it needs s.NextButton.
    /// </summary>
    private static void BuildComplete(GameplayScreens s, SceneObject canvas, GameManager gm)
    {
        var (screen, background, _, card) = CardScreen(canvas, CompleteLook);
        s.Complete = screen;
        s.CompleteBackground = background;
        CompleteHeading(s, card);
        CompleteRewards(s, card, gm, screen);
        CompleteButtons(s, card, gm);
        Scope(screen, s.NextButton);
        screen.SetActive(false);
    }

    /// <summary>The ribbon, the location's title, the stars and what each is for, the time, the badge and the level's name.</summary>
    private static void CompleteHeading(GameplayScreens s, SceneObject card)
    {
        Ribbon(card, "CompleteRibbon", "MISSION COMPLETE", 640, Palette.Good);
        s.ForestCompleteTitle = Title(card, "Forest_Complete_Title", "FOREST HUNT WON", Palette.Accent, -118);
        s.CityCompleteTitle = Title(card, "City_Complete_Title", "CITY HUNT WON", Palette.Diamond, -118);
        // Runs over -1, 0 and 1, which gives Star1 to Star3 from left to right, 100 apart. The
        // outer stars are smaller and start 8 lower so that the middles line up: 250 + 90 / 2 =
        // 295 for the middle one, 258 + 72 / 2 = 294 for the others.
        for (var i = -1; i <= 1; i++)
            s.CompleteStars.Add(Icon(card, $"Star{i + 2}", new()
            {
                Sprite = Sprites.Star,
                Anchor = Top, Position = new Vector2(i * 100, -250 - (i == 0 ? 0 : 8)), Size = i == 0 ? 90 : 72,
            }));
        // What each star is for, lit as it was earned, and the time against the best.
        for (var i = -1; i <= 1; i++)
        {
            // Three columns of 330 side by side, 990 in all on a card 1120 wide. In each the icon
            // takes 20 to 50 and the text 56 to 330, so a longer rule text has no room to spare.
            var rule = Rect(card, $"StarRule{i + 2}", Top, new Vector2(i * 330, -318), new Vector2(330, 40));
            s.StarRuleIcons.Add(Icon(rule, "Star", new() { Sprite = Sprites.Star, Anchor = Left, Position = new(20, 0), Size = 30 }));
            // The loop's -1 to 1 becomes index 0 to 2, so RuleTexts needs at least three entries,
            // in the order of the stars above them. CompleteStars, StarRuleIcons and StarRules
            // then share one index for the same star.
            s.StarRules.Add(Label(rule, "Text", new()
            {
                Text = MissionTally.RuleTexts[i + 1], Anchor = Left, Position = new(56, 0), Size = new(274, 40),
                FontSize = 24, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
            }));
        }
        s.CompleteTime = Label(card, "MissionTime", new()
        {
            Text = "", Anchor = Top, Position = new(0, -364), Size = new(800, 44),
            FontSize = 32, Color = Palette.Text, Bold = true,
        });
        s.CompleteBadge = Icon(card, "Suceedseason", new()
        {
            Sprite = ForestBadge, Anchor = TopLeft, Position = new(60, -120), Size = 130,
        });
        // Ends 248 below the card's top, just above the stars, which begin at 250.
        s.LevelCompleteName = Label(card, "LevelCompleteName", new()
        {
            Text = "Level 1", Anchor = Top, Position = new(0, -198), Size = new(300, 50),
            FontSize = 40, Color = Palette.Text, Bold = true,
        });
    }

    /// <summary>The mission's reward, the hunt's earnings, and the video that doubles them.</summary>
    private static void CompleteRewards(GameplayScreens s, SceneObject card, GameManager gm, SceneObject screen)
    {
        var rewards = Panel(card, "Rewards", new()
        {
            Anchor = Center, Position = new(0, -112), Size = new(900, 290),
            Color = Palette.PanelLight,
        });
        Label(rewards, "MissionCaption", new()
        {
            Text = "MISSION REWARD", Anchor = TopLeft, Position = new(230, -40), Size = new(400, 36),
            FontSize = 28, Color = Palette.TextMuted, Align = TextAlign.Left,
        });
        Icon(rewards, "MissionGem", new()
        {
            Sprite = Sprites.Gem, Anchor = TopLeft, Position = new(70, -100), Size = 70,
        });
        s.GemAmount = Label(rewards, "GemAmount", new()
        {
            Text = "0", Anchor = TopLeft, Position = new(230, -100), Size = new(300, 70),
            FontSize = 60, Color = Palette.Gem, Align = TextAlign.Left, Bold = true,
        });
        s.GemAmount.Outline = true;
        Label(rewards, "HuntCaption", new()
        {
            Text = "HUNT EARNINGS", Anchor = TopRight, Position = new(-60, -40), Size = new(300, 36),
            FontSize = 28, Color = Palette.TextMuted,
        });
        Icon(rewards, "HuntGem", new()
        {
            Sprite = Sprites.Gem, Anchor = TopRight, Position = new(-250, -100), Size = 52,
        });
        s.HuntGems = Label(rewards, "GemsAMOUNTtext", new()
        {
            Text = "0", Anchor = TopRight, Position = new(-60, -100), Size = new(180, 60),
            FontSize = 46, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        Icon(rewards, "HuntDiamond", new()
        {
            Sprite = Sprites.Diamond, Anchor = TopRight, Position = new(-250, -170), Size = 52,
        });
        s.CompleteDiamonds = Label(rewards, "DiamondAmount1", new()
        {
            Text = "0", Anchor = TopRight, Position = new(-60, -170), Size = new(180, 60),
            FontSize = 46, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        // The argument tells viewAd what the video is for: 1 here for the doubled reward, 0 for
        // the revive on the failed card. Swapping them would ask for the wrong one.
        s.BonusButton = Button(rewards, "BonusVideoButton", new()
        {
            Text = "DOUBLE IT", Icon = Sprites.Video, Anchor = BottomLeft, Position = new(40, 20), Size = new(380, 74),
            OnPress = () => gm.viewAd(1), Color = Palette.Diamond, FontSize = 38,
        });
        // Has the same anchor, position and size as the button, so it can take the button's place
        // without moving anything else. It starts hidden, with the offer showing.
        var collected = s.BonusCollected = Rect(rewards, "BonusCollected", BottomLeft, new Vector2(40, 20), new Vector2(380, 74));
        Icon(collected, "Tick", new() { Sprite = Sprites.Tick, Anchor = Left, Position = new(10, 0), Size = 52 });
        Label(collected, "CollectedText", new()
        {
            Text = "BONUS COLLECTED", Anchor = Left, Position = new(76, 0), Size = new(300, 50),
            FontSize = 32, Color = Palette.Good, Align = TextAlign.Left, Bold = true,
        });
        collected.SetActive(false);
        // Sits on the screen and not on the button or the note it is given, so it stays active
        // whichever of the two is hidden.
        screen.AddComponent(new BonusOffer { Controller = gm, Offer = s.BonusButton.Object, Collected = collected });
    }

    /// <summary>On to the next mission, or again, or home.</summary>
    private static void CompleteButtons(GameplayScreens s, SceneObject card, GameManager gm)
    {
        // Stored in s because BuildComplete hands it to Scope; the two icon buttons beside it are
        // not needed again.
        s.NextButton = Button(card, "NextButton", new()
        {
            Text = "NEXT MISSION",
            Icon = Sprites.ArrowRight, Anchor = Bottom, Position = new(0, 70), Size = new(520, 116),
            OnPress = gm.Next_Btn, Color = Palette.Good, FontSize = 38,
        });
        // Raised by 72 where the large button has 70, so that their middles match: 72 + 112 / 2
        // and 70 + 116 / 2 are both 128. The large button reaches 260 to each side and the small
        // ones begin at 324, a gap of 64.
        IconButton(card, "CompleteRestartButton", new()
        {
            Icon = Sprites.Restart, Anchor = Bottom, Position = new(-380, 72), Size = 112,
            OnPress = gm.Restart,
        });
        IconButton(card, "CompleteMenuButton", new()
        {
            Icon = Sprites.Home, Anchor = Bottom, Position = new(380, 72), Size = 112,
            OnPress = gm.Menu_Btn, Color = Palette.AccentDark,
        });
    }

    /// <summary>
    /// The look of the lost card. Its height is taken from FailedLayout, which also receives the
    /// card to resize it, so the height it is built with and the full height used there cannot
    /// drift apart.
    /// </summary>
    private static readonly CardLook FailedLook = new("FailedPanel", "BG_Failed", new Rgba(0.75f, 0.6f, 0.6f), new Rgba(0.15f, 0, 0, 0.45f), new Vector2(1040, FailedLayout.FullHeight), Palette.Danger);

    /// <summary>
    /// Unlike the won card this one keeps the frame, because the revive offer can change the card's
    /// height and the edge has to follow. HealthBar is needed for the revive paid with diamonds.
    /// </summary>
    private static void BuildFailed(GameplayScreens s, SceneObject canvas, GameManager gm, HealthBar hb)
    {
        var (screen, background, frame, card) = CardScreen(canvas, FailedLook);
        s.Failed = screen;
        s.FailedBackground = background;
        FailedHeading(s, card);
        BuildReviveOffer(s, screen, frame, card, gm, hb);
        var retry = FailedButtons(card, gm);
        // The focus opens on the free choice, trying again, never on a purchase or a video; Esc
        // leaves for the menu as a close button would.
        Scope(screen, retry, back: gm.Menu_Btn);
        screen.SetActive(false);
    }

    /// <summary>The ribbon, the location's title, the skull, the level's name, the diamonds earned, and why the strength ran out.</summary>
    private static void FailedHeading(GameplayScreens s, SceneObject card)
    {
        Ribbon(card, "FailedRibbon", "OUT OF STRENGTH", 600, Palette.Danger);
        // These titles are longer than those of the won card, so they use size 54 in place of the
        // default 70 and keep the default height on the card.
        s.ForestFailedTitle = Title(card, "Forest_Failed_Title", "THE FOREST WON THIS TIME", Palette.TextMuted, size: 54);
        s.CityFailedTitle = Title(card, "City_Failed_Title", "THE CITY WON THIS TIME", Palette.TextMuted, size: 54);
        Icon(card, "Skull", new()
        {
            Sprite = Sprites.Skull, Anchor = Top, Position = new(0, -260), Size = 100,
            Color = Palette.Text,
        });
        s.LevelFailedName = Label(card, "LevelFailedName", new()
        {
            Text = "Level 1", Anchor = TopLeft, Position = new(170, -260), Size = new(260, 60),
            FontSize = 46, Color = Palette.Text, Bold = true,
        });
        Icon(card, "EarnedDiamond", new()
        {
            Sprite = Sprites.Diamond, Anchor = TopRight, Position = new(-250, -260), Size = 52,
        });
        s.FailedDiamonds = Label(card, "DiamondAmount2", new()
        {
            Text = "0", Anchor = TopRight, Position = new(-80, -260), Size = new(160, 60),
            FontSize = 46, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });

        // Why the strength ran out and how far the hunt got, between the skull and the offer.
        s.FailedReason = Label(card, "FailedReason", new()
        {
            Text = "", Anchor = Top, Position = new(0, -366), Size = new(960, 38),
            FontSize = 30, Color = Palette.Text, Bold = true,
        });
        // The lines under the skull follow closely, measured from the card's top: skull 260 to
        // 360, reason 366 to 404, targets left 404 to 438, and the note that no revive is left 446
        // to 496. Making one taller means moving those below it.
        s.FailedTargetsLeft = Label(card, "FailedTargetsLeft", new()
        {
            Text = "", Anchor = Top, Position = new(0, -404), Size = new(960, 34),
            FontSize = 28, Color = Palette.TextMuted,
        });
    }

    /// <summary>The offer to fight on, for diamonds or a video, or the line that none is left on this attempt; the card closes up round what it shows.</summary>
    private static void BuildReviveOffer(GameplayScreens s, SceneObject screen, SceneObject frame, SceneObject card, GameManager gm, HealthBar hb)
    {
        // Kept in s and handed to FailedLayout as one object, so that caption, buttons and note
        // can be shown or hidden together.
        var offer = s.ReviveOffer = Rect(card, "ReviveOffer", Center, new Vector2(0, -90), new Vector2(900, 200));
        Label(offer, "OfferCaption", new()
        {
            Text = "KEEP HUNTING?", Anchor = Top, Position = new(0, -10), Size = new(600, 40),
            FontSize = 32, Color = Palette.Accent, Bold = true,
        });
        // The 15 on this button and in the note below is plain text, while the payment itself is
        // made by SpendToGetHB, so a change of price has to reach both texts. The two buttons take
        // 20 to 440 and 460 to 880 of the 900 wide offer.
        s.SpendDiamonds = Button(offer, "SpendDimond", new()
        {
            Text = "REVIVE  15", Icon = Sprites.Diamond, Anchor = Left, Position = new(20, -30), Size = new(420, 110),
            OnPress = hb.SpendToGetHB, Color = Palette.Diamond, FontSize = 38,
        });
        // Asks for the revive video, purpose 0, where the won card's bonus button passes 1.
        s.WatchAd = Button(offer, "WatchAdButton", new()
        {
            Text = "FREE REVIVE", Icon = Sprites.Video, Anchor = Right, Position = new(-20, -30), Size = new(420, 110),
            OnPress = () => gm.viewAd(0), Color = Palette.Good, FontSize = 38,
        });
        // Hangs below the diamond button and partly out of the offer's box: the button ends 85
        // under the middle, the note takes 94 to 130, and the box ends at 100. The object is kept
        // instead of the label, as it is shown or hidden whole.
        var need = Label(offer, "NeedDiamonds", new()
        {
            Text = "You need 15 diamonds", Anchor = Left, Position = new(20, -112), Size = new(420, 36),
            FontSize = 26, Color = Palette.TextMuted,
        }).Object;
        // Under the skull, held from the top, so it stays clear of it whatever height the card closes up to.
        var none = Label(card, "NoRevive", new()
        {
            Text = "No revive on this attempt: try again!", Anchor = Top, Position = new(0, -446), Size = new(900, 50),
            FontSize = 36, Color = Palette.TextMuted,
        }).Object;
        // As built, the card shows the offer and hides this note, which matches the full height it
        // starts with.
        none.SetActive(false);
        // Gets the frame and the card, since their sizes are independent and the edge would stay
        // tall if the card alone closed up.
        screen.AddComponent(new FailedLayout
        {
            Offer = offer, SpendDiamonds = s.SpendDiamonds, NeedDiamonds = need, NoRevive = none,
            Frame = frame.GetComponent<UiRect>()!, Card = card.GetComponent<UiRect>()!,
        });
    }

    /// <summary>Try again, or home; the first takes the focus.</summary>
    private static Button FailedButtons(SceneObject card, GameManager gm)
    {
        // Returned instead of stored in s, because BuildFailed needs it just once, for the focus.
        var retry = Button(card, "FailedRestartButton", new()
        {
            Text = "TRY AGAIN", Icon = Sprites.Restart, Anchor = Bottom, Position = new(-180, 70), Size = new(400, 110),
            OnPress = gm.Restart, FontSize = 38,
        });
        Button(card, "FailedMenuButton", new()
        {
            Text = "MENU", Icon = Sprites.Home, Anchor = Bottom, Position = new(240, 70), Size = new(300, 110),
            OnPress = gm.Menu_Btn, Color = Palette.AccentDark, FontSize = 38,
        });
        return retry;
    }

    /// <summary>
    /// The notice is made by a shared helper; this step copies its parts into s, so that the game
    /// can show the root and choose between the two messages, no connection or no video loaded.
    /// </summary>
    private static void BuildVideoProblem(GameplayScreens s, SceneObject canvas)
    {
        var notice = VideoNotice(canvas, "CloseButton");
        s.VideoProblem = notice.Root;
        s.NoInternet = notice.NoInternet;
        s.AdNotLoaded = notice.AdNotLoaded;
        s.CloseButton = notice.Ok;
    }

    /// <summary>
    /// Gets its own canvas in the same scene, so that it can cover the whole game canvas, cards
    /// included, whatever was added there.
    /// </summary>
    private static void BuildLoading(GameplayScreens s, SceneObject canvas)
    {
        var screen = s.Loading = Layer(UiKit.Canvas(canvas.Scene!, "LoadingCanvas", LoadingSortOrder), "loadingPanel");
        // With no rounding the corners stay square, so nothing shows through at the edges of the
        // layer.
        screen.AddComponent(new Picture { Sprite = new Sprite("loading-bg", "panel") { Roundness = 0, GradientTop = new Rgba(0.12f, 0.22f, 0.18f) }, Color = new Rgba(0.03f, 0.06f, 0.05f) });
        // Opaque over the whole window: the mission's world is not drawn beneath it while the next scene builds.
        screen.AddComponent<WindowCover>();
        Icon(screen, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = Center, Position = new(0, 150), Size = 160,
            Color = Palette.Accent,
        });
        Label(screen, "LoadingText", new()
        {
            Text = "LOADING", Anchor = Center, Position = new(0, 10), Size = new(600, 90),
            FontSize = 64, Color = Palette.Text, Bold = true,
        });
        var track = Panel(screen, "BarTrack", new()
        {
            Anchor = Center, Position = new(0, -90), Size = new(900, 46),
            Color = Palette.PanelLight, Sprite = Sprites.Pill,
        });
        // Smaller than its track by 16 in width and 14 in height, which leaves a rim of 8 at the
        // ends and 7 above and below.
        var bar = Rect(track, "loadingBar", Center, Vector2.Zero, new Vector2(884, 32));
        // Progress is shown by raising FillAmount from 0, which uncovers the bar horizontally
        // while its rectangle keeps its size.
        s.LoadingBar = bar.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Palette.Accent, Fill = FillMethod.Horizontal, FillAmount = 0 });
        Label(screen, "Tip", new()
        {
            Text = "Tip: hold Shift to outrun a chase, then turn and bite.",
            Anchor = Center, Position = new(0, -170), Size = new(1200, 40),
            FontSize = 30, Color = Palette.TextMuted,
        });
        // Takes no button, as this screen has none to focus.
        Scope(screen);
        screen.SetActive(false);
    }
}
