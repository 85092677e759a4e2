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
    /// <summary>Room before a strip's first button: the gap between buttons, so that when the check moves a strip the button before the leading one lies just outside the view.</summary>
    private const float StripLeftMargin = ButtonSpacing - 250f;
    /// <summary>
    /// When the City holds the highest unlocked level, the check moves the City strip 2610 units plus
    /// the level (10 to 20) to the right. The City strip is anchored this far left of the view so that
    /// the move lands its first missions in view.
    /// </summary>
    public const float CityStripAnchorShift = 2620f;
    /// <summary>Width of a strip's ten buttons with a margin at each end.</summary>
    private const float StripButtonsWidth = StripLeftMargin * 2 + 250f + 9 * ButtonSpacing;

    private static readonly Sprite ForestBackground = new("forest-bg", "panel", new Rgba(0.1f, 0.2f, 0.12f)) { Roundness = 0f, GradientTop = new Rgba(0.3f, 0.5f, 0.32f) };
    private static readonly Sprite CityBackground = new("city-bg", "panel", new Rgba(0.1f, 0.12f, 0.2f)) { Roundness = 0f, GradientTop = new Rgba(0.4f, 0.5f, 0.68f) };

    /// <summary>The mission list: the Forest and City tabs, one strip of ten mission buttons per location, and the hunt button.</summary>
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
        // The list opens on the highest open mission in view of the location shown (the strip is
        // placed so that the highest open mission leads it).
        page.GetComponent<FocusScope>()!.ChooseInitial = () =>
        {
            var strip = sc.City_Pannel is { ActiveSelf: true } ? sc.City_Pannel : sc.Forest_Pannel;
            var view = sc.Scroller?.Object.GetComponent<UiRect>()?.Resolve(b.Scene.Runtime.Ui.WindowPixels);
            Button? open = null, openInView = null;
            for (var i = 0; strip != null && i < strip.ChildCount; i++)
            {
                if (strip.GetChild(i).GetComponent<Button>() is not { Interactable: true } mission) continue;
                open = mission;
                var at = mission.Object.GetComponent<UiRect>()!.Resolve(b.Scene.Runtime.Ui.WindowPixels).Center;
                if (view is { } v && at.X > v.X && at.X < v.X + v.Width) openInView = mission;
            }
            return openInView ?? open;
        };

        var forestTab = UiKit.Button(page, "ForestTab", new()
        {
            Text = "FOREST", Anchor = UiKit.Top, Position = new(-170, -250), Size = new(320, 90),
            OnPress = sc.Forest, Color = Palette.Forest, FontSize = 40,
        });
        var cityTab = UiKit.Button(page, "CityTab", new()
        {
            Text = "CITY", Anchor = UiKit.Top, Position = new(170, -250), Size = new(320, 90),
            OnPress = sc.City, Color = Palette.City, FontSize = 40,
        });
        sc.forestlocked = TabMarker(forestTab.Object);
        sc.citylocked = TabMarker(cityTab.Object);

        var view = UiKit.Panel(page, "Scroller", new()
        {
            Anchor = UiKit.Center, Position = new(0, -70), Size = new(StripView, 420),
            Color = new Rgba(0, 0, 0, 0.25f),
        });
        var scroller = view.AddComponent(new ScrollView { Horizontal = true });
        sc.Scroller = scroller;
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

        // Clear of the hunt button and of the window's left edge on the narrowest menu canvas.
        var hint = UiKit.Label(page, "Hint", new()
        {
            Text = MissionBrief.Prompt, Anchor = UiKit.Bottom, Position = new(-230, 100), Size = new(1240, 50),
            FontSize = 32, Color = Palette.Text,
        });
        hint.Outline = true;
        var brief = page.AddComponent<MissionBrief>();
        brief.Line = hint;

        var ticks = new SceneObject[LevelTable.Count];
        var missionButtons = new List<Button>();
        var levels = new List<Level>();
        var forest = Strip(view, "Forest_Pannel", ForestStripReach);
        var city = Strip(view, "City_Pannel", CityStripReach);
        // At rest (the Forest chosen) the City strip lies left of the view, so its tab brings it in.
        var cityRect = city.GetComponent<UiRect>()!;
        cityRect.AnchorMin = new Vector2(-CityStripAnchorShift / StripView, 0);
        cityRect.AnchorMax = new Vector2((StripButtonsWidth - CityStripAnchorShift - CityStripReach) / StripView, 1);
        var reveal = view.AddComponent<StripReveal>();
        reveal.View = scroller;
        reveal.Margin = StripLeftMargin;
        forestTab.OnPress(() => reveal.ShowOpenMissions(forest));
        cityTab.OnPress(() => reveal.ShowOpenMissions(city));
        for (var n = 1; n <= LevelTable.Count; n++)
        {
            var strip = n <= 10 ? forest : city;
            var button = MissionButton(b, strip, n, out ticks[n - 1]);
            var level = n;
            button.GetComponent<Button>()!.OnPress(() => brief.Show(level));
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

        // Covers the hunt button while the dinosaur or skin on display in the shop is not owned.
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

        // Chosen with a key or a gamepad button, a mission hands the ring on to the hunt button, so
        // that a second press starts it (a click leaves the ring where the pointer is).
        var input = b.Scene.Runtime.Input;
        foreach (var mission in missionButtons)
            mission.OnPress(() =>
            {
                if (input.LastDevice != InputDevice.Mouse && input.LastDevice != InputDevice.Touch && !gray.ActiveSelf)
                    b.Scene.Runtime.Ui.Focus(play);
            });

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
        return page;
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
    /// Mission button <paramref name="n"/>, named by its number. Children: 0 the lock overlay, 1 the
    /// number, 2 the played counter, 3 the first-completion reward, 4 the tick, 5 the target count, 6 the
    /// best stars and time.
    /// </summary>
    private static SceneObject MissionButton(Build_ b, SceneObject strip, int n, out SceneObject tick)
    {
        var sc = b.Menu;
        var info = LevelTable.Get(n);
        var k = (n - 1) % 10;
        var look = info.IsCity ? Palette.City : Palette.Forest;
        var size = new Vector2(250, 340);
        var button = UiKit.Button(strip, n.ToString(CultureInfo.InvariantCulture), new()
        {
            Anchor = UiKit.Left, Size = size,
            Color = look, Sprite = Sprites.Panel,
        });
        button.Object.GetComponent<UiRect>()!.Place(UiKit.Left, new Vector2(StripLeftMargin + size.X / 2 + ButtonSpacing * k, 0), size, new Vector2(0.5f, 0.5f));
        button.OnPress(() => sc.Forest_Missions(n));
        button.OnPress(() => sc.Forest_Mission_targets(info.Targets));
        var o = button.Object;

        var lockCover = UiKit.Panel(o, "Lock", new()
        {
            Anchor = UiKit.Center, Size = size,
            Color = new Rgba(0.24f, 0.26f, 0.26f, 1f),
        });
        UiKit.Icon(lockCover, "Padlock", new()
        {
            Sprite = Sprites.Lock, Anchor = UiKit.TopRight, Position = new(-8, -8), Size = 54,
            Color = Palette.TextMuted,
        });
        lockCover.AddComponent<Button>().OnPress(() => sc.lockImage.Object.SetActive(true));
        lockCover.SetActive(false);

        // Two digits in a smaller size, clear of the padlock in the corner.
        UiKit.Label(o, "Number", new()
        {
            Text = n.ToString(CultureInfo.InvariantCulture),
            Anchor = UiKit.Top, Position = new(0, -20), Size = new(170, 120),
            FontSize = n < 10 ? 104 : 84, Color = Palette.Text, Bold = true,
        }).Outline = true;

        var played = UiKit.Rect(o, "Played", UiKit.Center, new Vector2(0, -45), new Vector2(220, 50));
        UiKit.Icon(played, "Icon", new()
        {
            Sprite = Sprites.Restart, Anchor = UiKit.Left, Position = new(30, 0), Size = 38,
            Color = Palette.TextMuted,
        });
        var count = played.AddComponent<Levelcount>();
        count.PlayedNumber = SaveKeys.Played(n);
        count.NumberOfTimes = UiKit.Label(played, "Count", new()
        {
            Text = "0", Anchor = UiKit.Left, Position = new(80, 0), Size = new(120, 50),
            FontSize = 34, Color = Palette.TextMuted, Align = TextAlign.Left,
        });

        var reward = UiKit.Panel(o, "Reward", new()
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
            Text = $"+{100 * n}", Anchor = UiKit.Right, Position = new(-16, 0), Size = new(130, 50),
            FontSize = 34, Color = Palette.Gem, Align = TextAlign.Right, Bold = true,
        });

        tick = UiKit.Icon(o, "Tick", new()
        {
            Sprite = Sprites.Tick, Anchor = UiKit.TopLeft, Position = new(-20, 20), Size = 90,
        }).Object;
        tick.SetActive(false);

        var targets = UiKit.Rect(o, "Targets", UiKit.Center, new Vector2(0, 10), new Vector2(220, 50));
        UiKit.Icon(targets, "Icon", new()
        {
            Sprite = Sprites.Target, Anchor = UiKit.Left, Position = new(30, 0), Size = 38,
            Color = Palette.Danger,
        });
        UiKit.Label(targets, "Count", new()
        {
            Text = $"x{info.Targets}", Anchor = UiKit.Left, Position = new(80, 0), Size = new(120, 50),
            FontSize = 34, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });

        // Child 6: the best stars and time, in the reward's place once the mission is completed.
        var best = UiKit.Panel(o, "Best", new()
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
        o.AddComponent(new MissionBestRow { Level = n, Stars = stars, BestTime = time, Reward = reward, Row = best });
        return o;
    }
}
