using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>Width of the scroll view that shows one location's strip of mission buttons.</summary>
    public const float StripView = 1700f;
    /// <summary>One mission button every 290 units along a strip.</summary>
    public const float ButtonSpacing = 290f;
    /// <summary>How far each strip reaches beyond the right edge of the view when it is at rest.</summary>
    public const float ForestStripReach = 2627f, CityStripReach = 2623.998f;
    /// <summary>A mission button's size.</summary>
    private static readonly Vector2 MissionButtonSize = new(250, 340);
    /// <summary>Room before a strip's first button: the gap between buttons, so that when the check moves a strip the button before the leading one lies just outside the view.</summary>
    private const float StripLeftMargin = ButtonSpacing - 250f;
    /// <summary>
    /// When the City holds the highest unlocked level, the check moves the City strip this far, less
    /// the Forest's level count, plus the level, to the right (2610 plus 10 to 20 for the game's own
    /// missions). The City strip is anchored this far left of the view so that the move lands its first
    /// missions in view.
    /// </summary>
    public const float CityStripAnchorShift = 2620f;

    /// <summary>The strips' layout for <paramref name="campaign"/>, shared by the list's build and its check.</summary>
    public static StripLayout Strips(Campaign campaign) =>
        new(campaign.FirstCityIndex, ButtonSpacing, ForestStripReach, CityStripReach, CityStripAnchorShift);

    /// <summary>Width of a strip of <paramref name="buttons"/> buttons with a margin at each end.</summary>
    private static float StripButtonsWidth(int buttons) => StripLeftMargin * 2 + MissionButtonSize.X + (buttons - 1) * ButtonSpacing;

    private static readonly Sprite ForestBackground = new("forest-bg", "panel", new Rgba(0.1f, 0.2f, 0.12f)) { Roundness = 0f, GradientTop = new Rgba(0.3f, 0.5f, 0.32f) };
    private static readonly Sprite CityBackground = new("city-bg", "panel", new Rgba(0.1f, 0.12f, 0.2f)) { Roundness = 0f, GradientTop = new Rgba(0.4f, 0.5f, 0.68f) };

    /// <summary>The mission list: the Forest and City tabs, one strip of mission buttons per location, and the hunt button.</summary>
    private static SceneObject BuildMissions(Build_ b, SceneObject parent)
    {
        var sc = b.Menu;
        var page = UiKit.Layer(parent, "MissionsPage");
        var bg = UiKit.Backdrop(page, "Background", Rgba.White, ForestBackground).GetComponent<Picture>()!;
        sc.BG = bg;
        sc.Forest_BG = ForestBackground;
        sc.City_BG = CityBackground;

        sc.Title_Forest = Scenery(page, "Title_Forest", "THE FOREST", Sprites.Tree, Palette.Forest);
        sc.Title_City = Scenery(page, "Title_City", "THE CITY", Sprites.Tower, Palette.City);
        BackButton(b, page);
        page.GetComponent<FocusScope>()!.ChooseInitial = () => OpenMissionInView(b);

        var forestTab = LocationTab(page, "ForestTab", "FOREST", -170, sc.Forest, Palette.Forest);
        var cityTab = LocationTab(page, "CityTab", "CITY", 170, sc.City, Palette.City);
        sc.forestlocked = TabMarker(forestTab.Object);
        sc.citylocked = TabMarker(cityTab.Object);

        var view = MissionView(page, sc);
        // Clear of the hunt button and of the window's left edge on the narrowest menu canvas.
        var hint = UiKit.Label(page, "Hint", new()
        {
            Text = MissionBrief.Prompt, Anchor = UiKit.Bottom, Position = new(-230, 100), Size = new(1240, 50),
            FontSize = 32, Color = Palette.Text,
        });
        hint.Outline = true;
        var brief = page.AddComponent<MissionBrief>();
        brief.Line = hint;

        var missionButtons = BuildStrips(b, page, view, brief, forestTab, cityTab);
        var play = BuildHuntButton(b, page);
        HandFocusToHunt(b, missionButtons, play);
        BuildLockNotice(page, sc);
        return page;
    }

    /// <summary>
    /// The list opens on the highest open mission in view of the location shown (the strip is placed so
    /// that the highest open mission leads it).
    /// </summary>
    private static Button? OpenMissionInView(Build_ b)
    {
        var sc = b.Menu;
        var strip = sc.City_Pannel is { ActiveSelf: true } ? sc.City_Pannel : sc.Forest_Pannel;
        var view = sc.Scroller?.Object.GetComponent<UiRect>()?.Resolve(b.Scene.Runtime.Ui.WindowPixels);
        Button? open = null, openInView = null;
        for (var i = 0; strip != null && i < strip.ChildCount; i++)
        {
            if (strip.GetChild(i).GetComponent<Button>() is not { Interactable: true } mission) continue;
            open = mission;
            // Wholly in view: the focus ring round one cut by the view's edge would be cut too.
            var at = mission.Object.GetComponent<UiRect>()!.Resolve(b.Scene.Runtime.Ui.WindowPixels);
            if (view is { } v && at.Min.X >= v.Min.X && at.Max.X <= v.Max.X) openInView = mission;
        }
        return openInView ?? open;
    }

    private static Button LocationTab(SceneObject page, string name, string text, float x, Action onPress, Rgba colour) =>
        UiKit.Button(page, name, new()
        {
            Text = text, Anchor = UiKit.Top, Position = new(x, -250), Size = new(320, 90),
            OnPress = onPress, Color = colour, FontSize = 40,
        });

    /// <summary>The scroll view the strips slide in, with the hint to swipe them.</summary>
    private static SceneObject MissionView(SceneObject page, StartScene sc)
    {
        var view = UiKit.Panel(page, "Scroller", new()
        {
            Anchor = UiKit.Center, Position = new(0, -70), Size = new(StripView, 420),
            Color = new Rgba(0, 0, 0, 0.25f),
        });
        sc.Scroller = view.AddComponent(new ScrollView { Horizontal = true });
        var swipe = UiKit.Rect(view, "SwipeHint", UiKit.Center, Vector2.Zero, new Vector2(1000, 120));
        UiKit.Icon(swipe, "Arrow", new()
        {
            Sprite = Sprites.ArrowLeft, Anchor = UiKit.Left, Position = new(0, 0), Size = 100,
            Color = Palette.Accent,
        });
        UiKit.Label(swipe, "Text", new()
        {
            Text = "Swipe to bring up the missions", Anchor = UiKit.Right, Size = new(860, 100),
            FontSize = 44, Color = Palette.Text, Bold = true,
        }).Outline = true;
        view.AddComponent<StripHint>().Hint = swipe;
        return view;
    }

    /// <summary>
    /// The Forest's and the City's strips with a button for each level of the campaign, and the check
    /// that locks them and brings the highest open one into view.
    /// </summary>
    private static List<Button> BuildStrips(Build_ b, SceneObject page, SceneObject view, MissionBrief brief, Button forestTab, Button cityTab)
    {
        var sc = b.Menu;
        var campaign = Campaign.Of(b.Scene.Runtime);
        var scroller = sc.Scroller;
        var ticks = new SceneObject[campaign.Count];
        var missionButtons = new List<Button>();
        var levels = new List<Level>();
        var forest = Strip(view, "Forest_Pannel", ForestStripReach);
        var city = Strip(view, "City_Pannel", CityStripReach);
        // At rest (the Forest chosen) the City strip lies left of the view, so its tab brings it in.
        var cityRect = city.GetComponent<UiRect>()!;
        var cityWidth = StripButtonsWidth(Math.Max(1, campaign.In(Location.City).Count()));
        cityRect.AnchorMin = new Vector2(-CityStripAnchorShift / StripView, 0);
        cityRect.AnchorMax = new Vector2((cityWidth - CityStripAnchorShift - CityStripReach) / StripView, 1);
        var reveal = view.AddComponent<StripReveal>();
        reveal.View = scroller;
        reveal.Margin = StripLeftMargin;
        forestTab.OnPress(() => reveal.ShowOpenMissions(forest));
        cityTab.OnPress(() => reveal.ShowOpenMissions(city));
        foreach (var info in campaign.All)
        {
            var n = info.Number;
            var button = MissionButton(b, info.IsCity ? city : forest, info, campaign.PlaceOnStrip(n), out ticks[n - 1]);
            button.GetComponent<Button>()!.OnPress(() => brief.Show(n));
            missionButtons.Add(button.GetComponent<Button>()!);
            // Level 1 is always open, so it takes no part in the unlock check.
            if (n == 1) page.AddComponent<FirstMissionReward>().Reward = button.GetChild(3);
            else levels.Add(button.AddComponent<Level>());
        }
        city.SetActive(false);
        scroller.Content = forest.GetComponent<UiRect>();
        sc.Forest_Pannel = forest;
        sc.City_Pannel = city;
        sc.Ticks = ticks;
        foreach (var level in levels) level.MainMenu = level.Sc = sc;

        var tracker = page.AddComponent<levelsTracker>();
        tracker.panel1 = forest.GetComponent<UiRect>()!;
        tracker.panel2 = city.GetComponent<UiRect>()!;
        tracker.levelObj = levels.ToArray();
        tracker.Strips = Strips(campaign);
        tracker.level = campaign.Count;
        return missionButtons;
    }

    /// <summary>
    /// The hunt button in the corner: dull until a mission is chosen, covered while the dinosaur or skin
    /// on display in the shop is not owned.
    /// </summary>
    private static Button BuildHuntButton(Build_ b, SceneObject page)
    {
        var sc = b.Menu;
        var dull = UiKit.Panel(page, "DullPlay", new()
        {
            Anchor = UiKit.BottomRight, Position = new(-40, 40), Size = new(360, 140),
            Color = new Rgba(0.35f, 0.37f, 0.36f, 0.95f), Sprite = Sprites.Pill,
        });
        UiKit.Label(dull, "Text", new()
        {
            Text = "HUNT", Anchor = UiKit.Center, Size = new(340, 120),
            FontSize = 60, Color = new Rgba(0.6f, 0.62f, 0.6f), Bold = true,
        });
        var play = UiKit.Button(page, "Play", new()
        {
            Anchor = UiKit.BottomRight, Position = new(-40, 40), Size = new(360, 140),
            OnPress = sc.Play, Color = Palette.Accent,
        });
        UiKit.Icon(play.Object, "Icon", new()
        {
            Sprite = Sprites.Play, Anchor = UiKit.Left, Position = new(36, 0), Size = 64,
            Color = Palette.Text,
        });
        UiKit.Label(play.Object, "Text", new()
        {
            Text = "HUNT!", Anchor = UiKit.Right, Position = new(-30, 0), Size = new(230, 120),
            FontSize = 64, Color = Palette.Text, Bold = true,
        }).Outline = true;
        play.Object.SetActive(false);
        sc.dullPlayBtn = dull;
        sc.ActivePlayBtn = play.Object;
        b.Shop.HuntButton = play.Object;

        var gray = UiKit.Panel(page, "HuntLocked", new()
        {
            Anchor = UiKit.BottomRight, Position = new(-30, 30), Size = new(380, 160),
            Color = new Rgba(0.3f, 0.31f, 0.31f, 1f), Sprite = Sprites.Pill,
        });
        UiKit.Icon(gray, "Lock", new()
        {
            Sprite = Sprites.Lock, Anchor = UiKit.Left, Position = new(36, 0), Size = 64,
            Color = Palette.Text,
        });
        UiKit.Label(gray, "Text", new()
        {
            Text = "NOT OWNED\nsee the shop", Anchor = UiKit.Right, Position = new(-30, 0), Size = new(250, 120),
            FontSize = 32, Color = Palette.Text, Bold = true,
        });
        gray.SetActive(false);
        b.Shop.huntGrayScale = gray;
        return play;
    }

    /// <summary>
    /// Chosen with a key or a gamepad button, a mission hands the ring on to the hunt button, so that a
    /// second press starts it (a click leaves the ring where the pointer is).
    /// </summary>
    private static void HandFocusToHunt(Build_ b, List<Button> missionButtons, Button play)
    {
        var input = b.Scene.Runtime.Input;
        var gray = b.Shop.huntGrayScale;
        foreach (var mission in missionButtons)
            mission.OnPress(() =>
            {
                if (input.LastDevice != InputDevice.Mouse && input.LastDevice != InputDevice.Touch && !gray.ActiveSelf)
                    b.Scene.Runtime.Ui.Focus(play);
            });
    }

    /// <summary>The notice a locked mission's press opens.</summary>
    private static void BuildLockNotice(SceneObject page, StartScene sc)
    {
        var notice = UiKit.Panel(page, "LockNotice", new()
        {
            Anchor = UiKit.Center, Position = new(0, -40), Size = new(760, 260),
            Color = Palette.Panel,
        });
        UiKit.Icon(notice, "Lock", new()
        {
            Sprite = Sprites.Lock, Anchor = UiKit.Left, Position = new(40, 20), Size = 100,
            Color = Palette.Accent,
        });
        UiKit.Label(notice, "Text", new()
        {
            Text = "Finish the mission before it\nto unlock this one.",
            Anchor = UiKit.Center, Position = new(70, 30), Size = new(560, 120),
            FontSize = 38,
        });
        var noticeOk = UiKit.Button(notice, "LockNoticeOk", new()
        {
            Text = "OK", Anchor = UiKit.Bottom, Position = new(0, 25), Size = new(220, 80),
            OnPress = () => notice.SetActive(false), Color = Palette.Good,
        });
        UiKit.Scope(notice, noticeOk).BackTo(noticeOk);
        notice.SetActive(false);
        sc.lockImage = notice.GetComponent<Picture>()!;
    }

    /// <summary>A location's title with a row of its landmarks along the bottom of the screen.</summary>
    private static SceneObject Scenery(SceneObject page, string name, string title, Sprite landmark, Rgba tint)
    {
        var group = UiKit.Layer(page, name);
        for (var i = 0; i < 9; i++)
        {
            var size = 220 + (i * 53 % 5) * 40;
            var icon = UiKit.Icon(group, $"Landmark{i}", new()
            {
                Sprite = landmark, Anchor = UiKit.BottomLeft, Position = new(-60 + i * 240, -30), Size = size,
                Color = new Rgba(tint.R * 0.6f, tint.G * 0.6f, tint.B * 0.6f, 0.85f),
            });
            icon.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0);
        }
        UiKit.Label(group, "Title", new()
        {
            Text = title, Anchor = UiKit.Top, Position = new(0, -140), Size = new(1000, 100),
            FontSize = 76, Color = Palette.Accent, Bold = true,
        }).Outline = true;
        return group;
    }

    private static SceneObject TabMarker(SceneObject tab)
    {
        var marker = UiKit.Panel(tab, "Chosen", new()
        {
            Anchor = UiKit.Bottom, Position = new(0, -18), Size = new(220, 12),
            Color = Palette.Accent, Sprite = Sprites.Pill,
        });
        marker.GetComponent<Picture>()!.BlocksPointer = false;
        return marker;
    }

    /// <summary>
    /// A strip stretched over the view and reaching <paramref name="reach"/> units beyond its right
    /// edge; its first button sits at the left of the view, the rest follow every 290 units, so the
    /// mission the strip is moved to leads the row.
    /// </summary>
    private static SceneObject Strip(SceneObject view, string name, float reach)
    {
        var strip = view.Scene!.Create(name, view);
        strip.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One, 0, 0, -reach, 0);
        return strip;
    }

    /// <summary>
    /// The mission button of <paramref name="info"/>, named by its number, at <paramref name="place"/> on
    /// its strip. Children: 0 the lock overlay, 1 the number, 2 the played counter, 3 the
    /// first-completion reward, 4 the tick, 5 the target count, 6 the best stars and time.
    /// </summary>
    private static SceneObject MissionButton(Build_ b, SceneObject strip, LevelInfo info, int place, out SceneObject tick)
    {
        var sc = b.Menu;
        var n = info.Number;
        var size = MissionButtonSize;
        var button = UiKit.Button(strip, n.ToString(CultureInfo.InvariantCulture), new()
        {
            Anchor = UiKit.Left, Size = size,
            Color = info.IsCity ? Palette.City : Palette.Forest, Sprite = Sprites.Panel,
        });
        button.Object.GetComponent<UiRect>()!.Place(UiKit.Left, new Vector2(StripLeftMargin + size.X / 2 + ButtonSpacing * place, 0), size, new Vector2(0.5f, 0.5f));
        button.OnPress(() => sc.Forest_Missions(n));
        button.OnPress(() => sc.Forest_Mission_targets(info.Targets));
        var o = button.Object;

        MissionLock(o, sc);
        // Two digits in a smaller size, clear of the padlock in the corner.
        UiKit.Label(o, "Number", new()
        {
            Text = n.ToString(CultureInfo.InvariantCulture),
            Anchor = UiKit.Top, Position = new(0, -20), Size = new(170, 120),
            FontSize = n < 10 ? 104 : 84, Color = Palette.Text, Bold = true,
        }).Outline = true;
        PlayedCounter(o, n);
        var reward = FirstCompletionReward(o, n);
        tick = UiKit.Icon(o, "Tick", new()
        {
            Sprite = Sprites.Tick, Anchor = UiKit.TopLeft, Position = new(-20, 20), Size = 90,
        }).Object;
        tick.SetActive(false);
        TargetCount(o, info.Targets);
        BestRow(o, n, reward);
        return o;
    }

    /// <summary>The cover of a locked mission: a padlock in the corner; pressing it opens the lock notice.</summary>
    private static void MissionLock(SceneObject button, StartScene sc)
    {
        var lockCover = UiKit.Panel(button, "Lock", new()
        {
            Anchor = UiKit.Center, Size = MissionButtonSize,
            Color = new Rgba(0.24f, 0.26f, 0.26f, 1f),
        });
        UiKit.Icon(lockCover, "Padlock", new()
        {
            Sprite = Sprites.Lock, Anchor = UiKit.TopRight, Position = new(-8, -8), Size = 54,
            Color = Palette.TextMuted,
        });
        lockCover.AddComponent<Button>().OnPress(() => sc.lockImage.Object.SetActive(true));
        lockCover.SetActive(false);
    }

    /// <summary>How often the mission was played to an end.</summary>
    private static void PlayedCounter(SceneObject button, int level)
    {
        var played = UiKit.Rect(button, "Played", UiKit.Center, new Vector2(0, -45), new Vector2(220, 50));
        UiKit.Icon(played, "Icon", new()
        {
            Sprite = Sprites.Restart, Anchor = UiKit.Left, Position = new(30, 0), Size = 38,
            Color = Palette.TextMuted,
        });
        var count = played.AddComponent<Levelcount>();
        count.PlayedNumber = SaveKeys.Played(level);
        count.NumberOfTimes = UiKit.Label(played, "Count", new()
        {
            Text = "0", Anchor = UiKit.Left, Position = new(80, 0), Size = new(120, 50),
            FontSize = 34, Color = Palette.TextMuted, Align = TextAlign.Left,
        });
    }

    /// <summary>The gems the first completion pays, until it is paid.</summary>
    private static SceneObject FirstCompletionReward(SceneObject button, int level)
    {
        var reward = UiKit.Panel(button, "Reward", new()
        {
            Anchor = UiKit.Bottom, Position = new(0, 16), Size = new(200, 56),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        reward.GetComponent<Picture>()!.BlocksPointer = false;
        UiKit.Icon(reward, "Gem", new()
        {
            Sprite = Sprites.Gem, Anchor = UiKit.Left, Position = new(12, 0), Size = 40,
        });
        UiKit.Label(reward, "Amount", new()
        {
            Text = $"+{GameManager.GemsPerLevel * level}", Anchor = UiKit.Right, Position = new(-16, 0), Size = new(130, 50),
            FontSize = 34, Color = Palette.Gem, Align = TextAlign.Right, Bold = true,
        });
        return reward;
    }

    /// <summary>How many target predators the mission asks for.</summary>
    private static void TargetCount(SceneObject button, int targets)
    {
        var row = UiKit.Rect(button, "Targets", UiKit.Center, new Vector2(0, 10), new Vector2(220, 50));
        UiKit.Icon(row, "Icon", new()
        {
            Sprite = Sprites.Target, Anchor = UiKit.Left, Position = new(30, 0), Size = 38,
            Color = Palette.Danger,
        });
        UiKit.Label(row, "Count", new()
        {
            Text = $"x{targets}", Anchor = UiKit.Left, Position = new(80, 0), Size = new(120, 50),
            FontSize = 34, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
    }

    /// <summary>Child 6: the best stars and time, in the reward's place once the mission is completed.</summary>
    private static void BestRow(SceneObject button, int level, SceneObject reward)
    {
        var best = UiKit.Panel(button, "Best", new()
        {
            Anchor = UiKit.Bottom, Position = new(0, 16), Size = new(230, 56),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        best.GetComponent<Picture>()!.BlocksPointer = false;
        var stars = new Picture[3];
        for (var i = 0; i < 3; i++)
            stars[i] = UiKit.Icon(best, $"Star{i + 1}", new() { Sprite = Sprites.Star, Anchor = UiKit.Left, Position = new(10 + i * 34, 0), Size = 32 });
        var time = UiKit.Label(best, "Time", new()
        {
            Text = "", Anchor = UiKit.Right, Position = new(-12, 0), Size = new(104, 50),
            FontSize = 30, Color = Palette.Text, Align = TextAlign.Right, Bold = true,
        });
        best.SetActive(false);
        button.AddComponent(new MissionBestRow { Level = level, Stars = stars, BestTime = time, Reward = reward, Row = best });
    }
}
