/*
 * Assembles the menu scene in code: lighting, a 3D stage, four pages, a top bar and the overlays
 * that cover them. Build is the entry point; it creates the long-lived components, gathers them in
 * a Build_ object and passes that to each builder. The builders create objects and also fill in
 * the fields of StartScene, MenuPages and DinoPurchase, which act on them once the scene runs.
 * Order matters, since later interface objects are drawn over earlier ones and some steps use what
 * earlier ones stored. Home is opened last, when the references are in place.
 */
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The menu scene "StartScene": a lit stage with the showroom dinosaur, and four pages a player moves
/// between: home, showroom, shop and the mission list. The balances, the sound switch and quitting
/// stay at the top of every page.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// The least area the menu's pages need, in canvas units: a larger interface size enlarges the
    /// menu until the window holds no more than this. The mission list's strip view sets the width
    /// (1700 and a margin); the shop's and showroom's side columns under BACK set the height.
    /// </summary>
    public static readonly Vector2 MenuMinimumSize = new(1720, 1040);

    /// <summary>What the pages share while the scene is assembled.</summary>
    private sealed class Build_
    {
        /// <summary>
        /// The required members exist before any builder runs, so a builder can use them at once.
        /// </summary>
        public required Scene Scene;
        public required SceneObject Canvas;
        public required StartScene Menu;
        public required MenuPages Pages;
        public required RewardController Wallet;
        public required DinoPurchase Shop;
        public required SceneObject World;
        /// <summary>
        /// Set near the end of Build, after the pages exist, so the showroom reads it only inside a
        /// press handler, never while building.
        /// </summary>
        public PurchaseConfirm Confirm = null!;
        /// <summary>
        /// Set by BuildShowpiece during the stage step, which comes before the pages.
        /// </summary>
        public ShowroomPreview Preview = null!;
    }

    /// <summary>
    /// Creates the components first, then the stage, the pages and the overlays. The loop over the
    /// pages near the end needs all four page fields, a FocusScope on each page and the finished
    /// top bar, so it cannot move up.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.Lighting.SkyTop = new Rgba(0.12f, 0.22f, 0.2f);
        scene.Lighting.SkyHorizon = new Rgba(0.45f, 0.55f, 0.42f);
        scene.Lighting.FogColor = new Rgba(0.38f, 0.47f, 0.38f);
        // The camera stands 14.5 units from the centre of the stage, so the dinosaur is in front
        // of the fog, while the trees, about 28 to 43 units away, are partly faded.
        scene.Lighting.FogStart = 18f;
        scene.Lighting.FogEnd = 70f;
        scene.Lighting.Ambient = new Rgba(0.5f, 0.5f, 0.48f);
        // The vector as written is about 1.27 long; normalising keeps just its direction.
        scene.Lighting.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f));

        var root = scene.Create("Menu");
        var menu = root.AddComponent<StartScene>();
        var pages = root.AddComponent<MenuPages>();
        root.AddComponent(new AudioSource { Clip = SoundBank.MenuMusic, Loop = true, PlayOnEnable = true, KeepsPlaces = true });
        root.AddComponent(new FeedbackCues());
        var walletObj = scene.Create("RewardController");
        var wallet = walletObj.AddComponent<RewardController>();
        var world = scene.Create("World");
        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        canvas.GetComponent<Canvas>()!.MinimumSize = MenuMinimumSize;
        var shopObj = scene.Create("Shop");
        // The canvas, world and shop objects are created above because the required members must
        // be given here.
        var b = new Build_
        {
            Scene = scene, Canvas = canvas, Menu = menu, Pages = pages, Wallet = wallet,
            Shop = shopObj.AddComponent<DinoPurchase>(), World = world,
        };

        pages.Purchases = b.Shop;
        BuildStage(b);
        // One layer holds the four pages, so the top bar and overlays, added to the canvas
        // afterwards, come out above them together.
        var pagesLayer = UiKit.Layer(canvas, "Pages");
        pages.HomePage = BuildHome(b, pagesLayer);
        pages.ShowroomPage = BuildShowroom(b, pagesLayer);
        pages.ShopPage = BuildShop(b, pagesLayer);
        pages.MissionsPage = BuildMissions(b, pagesLayer);
        var topBar = BuildTopBar(b);
        BuildLoading(b);
        BuildNotices(b);
        // Last, so they are drawn above every page, the top bar and the notices.
        BuildCredits(b, pages.HomePage);
        b.Confirm = BuildPurchaseConfirm(b);
        // The balances, the sound switch and quitting belong to every page's keyboard focus.
        foreach (var page in new[] { pages.HomePage, pages.ShowroomPage, pages.ShopPage, pages.MissionsPage })
            page.GetComponent<FocusScope>()!.Also.Add(topBar);
        // The menu holds the rewarded-video bridge; the first one of a run stays for the whole run.
        AdsContent.AddBridge(scene);
        // Comes after everything else, so that MenuPages already has its pages, stages, camera and
        // purchases when it first switches.
        pages.Open(MenuPages.Home);
    }

    // ---- the 3D stage ------------------------------------------------------------------------

    private static void BuildStage(Build_ b)
    {
        // The camera comes first because BuildShowpiece needs the returned orbit to aim it at the
        // dinosaur's stage.
        var orbit = BuildStageCamera(b);
        BuildStageScenery(b);
        BuildShowpiece(b, orbit);
        BuildShopTurntable(b);
    }

    /// <summary>The camera on its rig: the showroom orbits the dinosaur slowly, the other pages hold it still; the rig shakes on a stomp.</summary>
    private static CamRotate BuildStageCamera(Build_ b)
    {
        var scene = b.Scene;
        // Three nested objects divide the movement: the orbit turns, the rig shakes and the camera
        // keeps a fixed offset. With the shake and the orbit on one object, each could overwrite
        // the other's placement.
        var orbit = scene.Create("CameraOrbit", b.World);
        b.Pages.Orbit = orbit.AddComponent(new CamRotate { speed = 9f });
        // Starts switched off, because the menu opens on home, where the camera holds still.
        b.Pages.Orbit.Enabled = false;
        var rig = scene.Create("CameraRig", orbit);
        rig.Placement.LocalPosition = new Vector3(0, 0, 0);
        var cam = scene.Create("Main Camera", rig);
        cam.AddComponent(new Camera { FieldOfView = 42f });
        cam.Placement.LocalPosition = new Vector3(0, 5f, -14.5f);
        // Must follow the position, from which the direction is worked out. Looking from height 5
        // to 3.4 over 14.5 units tilts the view down by about 6 degrees.
        cam.Placement.LookAt(new Vector3(0, 3.4f, 0));
        b.Pages.Eye = cam;
        // Binds the name used by the shake animation to the rig's placement, so the shake moves
        // the rig and carries the camera along as its child.
        var shakeAvatar = new Avatar("CameraRigAvatar").Map(MenuAnimations.Rig, rig.Placement);
        b.Menu.Shake = rig.AddComponent(new Animator { Controller = MenuAnimations.ScreenShake(), Avatar = shakeAvatar });
        return b.Pages.Orbit;
    }

    /// <summary>The mossy ground, the stone stage with its glowing rim, and the standing stones, ferns and trees round it.</summary>
    private static void BuildStageScenery(Build_ b)
    {
        var rock = new Material("stage-rock", new Rgba(0.36f, 0.33f, 0.3f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.28f, 0.26f, 0.24f), PatternScale = 2f };
        var moss = new Material("stage-moss", new Rgba(0.22f, 0.38f, 0.2f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.16f, 0.3f, 0.15f) };
        var glow = new Material("stage-glow", new Rgba(1f, 0.7f, 0.25f)) { Emission = 0.9f };
        // The slab is 0.2 thick and centred at -0.1, which puts its top at height 0. The other
        // scenery is raised by half its height to stand on it.
        var ground = ModelKit.Part(b.World, "Ground", new MeshBuilder().Box(new Vector3(80, 0.2f, 80)).Build("menu-ground"), moss, new Vector3(0, -0.1f, 0));
        ground.GetComponent<MeshRenderer>()!.Static = true;
        // Half a unit tall and centred at 0.25, so its top is at 0.5. The showpiece and the
        // turntable are placed at that same height and must move with it.
        ModelKit.Part(b.World, "Stage", new MeshBuilder().Cylinder(3.4f, 3.1f, 0.5f, segments: 32).Build("stage-disc"), rock, new Vector3(0, 0.25f, 0));
        // Spans heights 0.44 to 0.5, level with the top of the stage, and is slightly wider than
        // the disc so that the glow shows round the edge.
        ModelKit.Part(b.World, "StageRim", new MeshBuilder().Cylinder(3.45f, 3.45f, 0.06f, segments: 32).Build("stage-rim"), glow, new Vector3(0, 0.47f, 0));

        // A ring of standing stones and ferns frames the stage.
        var stone = new MeshBuilder().Box(new Vector3(0.9f, 3.2f, 0.7f)).Build("standing-stone");
        // Each mesh is built once and shared by all the copies placed in the loops below.
        var fern = new MeshBuilder().Cone(0.9f, 1.6f, segments: 7).Build("fern");
        var trunk = new MeshBuilder().Cylinder(0.35f, 0.25f, 5f, segments: 8).Build("trunk");
        var crown = new MeshBuilder().Cone(2.2f, 4.5f, segments: 9).Build("crown");
        var bark = new Material("bark", new Rgba(0.33f, 0.23f, 0.15f));
        var leaves = new Material("leaves", new Rgba(0.15f, 0.35f, 0.17f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.1f, 0.27f, 0.12f) };
        for (var i = 0; i < 7; i++)
        {
            // behind the stage, in a half ring facing the camera
            var a = MathF.PI * (0.08f + i * 0.84f / 6f);
            // The angle runs from 0.08 to 0.92 of a half turn in seven even steps. Stone 3 lands
            // at x 0, z 7, and the end stones at about x 6.8 and -6.8, z 2.9, all on the far side
            // from the camera.
            var at = new Vector3(MathF.Cos(a) * 7f, 1.6f, MathF.Sin(a) * 5.5f + 1.5f);
            // Turning each stone by a further 37 degrees and leaning it by -6, 0 or 6 keeps copies
            // of one mesh from looking alike.
            ModelKit.Part(b.World, $"Stone{i}", stone, rock, at, ModelKit.Euler(0, i * 37f, (i % 3 - 1) * 6f));
            // Scaling the stone's position pulls the fern towards the stage: beside stone 3 it
            // stands at z 5.25, still clear of the rim's 3.45 radius.
            ModelKit.Part(b.World, $"Fern{i}", fern, leaves, new Vector3(at.X * 0.8f, 0.8f, at.Z * 0.75f));
        }
        for (var i = 0; i < 12; i++)
        {
            // Trees run from x -22 to 23.5, with odd ones shifted by 1.5, and their depth cycles
            // through 14, 18 and 22. This breaks up the rows and keeps them behind the stones.
            var x = -22f + i * 4f + (i % 2) * 1.5f;
            var z = 14f + (i % 3) * 4f;
            ModelKit.Part(b.World, $"Trunk{i}", trunk, bark, new Vector3(x, 2.5f, z));
            // The cone spans heights 4.25 to 8.75, so it overlaps the top of the 5 unit trunk and
            // leaves no gap.
            ModelKit.Part(b.World, $"Crown{i}", crown, leaves, new Vector3(x, 6.5f, z));
        }
    }

    /// <summary>The showroom dinosaur, on a wrapper that its animations move, with its colours and looks.</summary>
    private static void BuildShowpiece(Build_ b, CamRotate orbit)
    {
        var scene = b.Scene;
        var showroom = scene.Create("ShowroomStage", b.World);
        b.Pages.ShowroomStage = showroom;
        // Gives the camera's orbit its centre; BuildStageCamera could not, as this object did not
        // exist yet.
        orbit.target = showroom.Placement;
        var showpiece = scene.Create("Showpiece", showroom);
        showpiece.Placement.LocalPosition = new Vector3(0, 0.5f, 0);
        // The fixed turn sits on its own object below the animated wrapper, so animations that
        // move the wrapper leave the dinosaur's facing alone.
        var turn = scene.Create("Facing", showpiece);
        turn.Placement.LocalRotation = ModelKit.Euler(0, 215f);
        var model = DinosaurModels.Build(turn, 0);
        var avatar = new Avatar("ShowpieceAvatar").Map(MenuAnimations.Showpiece, showpiece.Placement);
        // The controller is built from the model's own avatar, while the animator's avatar maps to
        // the wrapper.
        b.Menu.Anim = showpiece.AddComponent(new Animator { Controller = MenuAnimations.Showroom(model.Avatar), Avatar = avatar });
        // Parts without a renderer drop out here. At least one must remain, since the padding
        // below repeats the last entry: two renderers a and b become a, b, b.
        var renderers = model.SkinParts.Select(p => p.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        // The colour buttons recolour three body renderers; a model with fewer repeats its last.
        while (renderers.Count < 3) renderers.Add(renderers[^1]);
        b.Menu.DinoSkin = renderers.ToArray();
        // The swatches on the showroom page read this same array, so a colour's index means the
        // same on the button and on the dinosaur.
        b.Menu.dinocolor = ShowroomColours;
        var selector = showpiece.AddComponent<DinoSelector>();
        // The looks cover every skin part, unlike the colour buttons, which reach three renderers
        // directly and the rest through SharedSkin.
        selector.DinoBody = model.SkinParts.ToArray();
        // Keeps the order of ShowroomChoices, so one choice index selects the card, the name and
        // the material.
        selector.PurcahsedMaterials = ShowroomChoices.Select(c => c.Material).ToArray();
        b.Preview = showpiece.AddComponent<ShowroomPreview>();
        b.Preview.Selector = selector;
        // The colour buttons recolour three body renderers; the jaw, legs and tail wear what the first wears.
        var whole = showpiece.AddComponent<SharedSkin>();
        // Followers are the renderers outside the first three. If all six parts of a model had
        // one, parts 3 to 5 would follow part 0, while parts 1 and 2 are left out because the
        // colour buttons set them themselves.
        whole.Source = renderers[0];
        foreach (var part in model.SkinParts.Skip(1))
            if (part.GetComponent<MeshRenderer>() is { } r && !b.Menu.DinoSkin.Take(3).Contains(r)) whole.Followers.Add(r);
    }

    /// <summary>The shop's four dinosaurs, one on display at a time, on a slow turntable.</summary>
    private static void BuildShopTurntable(Build_ b)
    {
        var scene = b.Scene;
        var shopStage = scene.Create("ShopStage", b.World);
        b.Pages.ShopStage = shopStage;
        var table = scene.Create("Turntable", shopStage);
        // Stands at the height of the stage's top, like the showpiece. The dinosaurs are children
        // of the table, so they turn with it.
        table.Placement.LocalPosition = new Vector3(0, 0.5f, 0);
        table.AddComponent<Turntable>();
        var dinos = new SceneObject[ShopDinosaurs];
        for (var d = 0; d < ShopDinosaurs; d++)
        {
            var holder = scene.Create($"ShopDinosaur{d + 1}", table);
            var built = DinosaurModels.Build(holder, d);
            dinos[d] = holder;
            // The first dinosaur hands over all its skin parts, the others only their first, so
            // each of those models needs at least one. Here the suffix equals the index:
            // DinoBody_1 belongs to dinosaur 1.
            if (d == 0) b.Shop.defultDinoBody = built.SkinParts.ToArray();
            else if (d == 1) b.Shop.DinoBody_1 = built.SkinParts[0];
            else if (d == 2) b.Shop.DinoBody_2 = built.SkinParts[0];
            else b.Shop.DinoBody_3 = built.SkinParts[0];
            // Leaves dinosaur 0 as the only one showing when the shop is first opened.
            holder.SetActive(d == 0);
        }
        b.Shop.Dinosours = dinos;
        // These four hold skins, not bodies, and count from one: DinoBody1 belongs to dinosaur 0,
        // whereas DinoBody_1 above belongs to dinosaur 1. Mixing the two schemes would dress the
        // wrong model.
        b.Shop.DinoBody1 = DinosaurModels.Skins(0).ToArray();
        b.Shop.DinoBody2 = DinosaurModels.Skins(1).ToArray();
        b.Shop.DinoBody3 = DinosaurModels.Skins(2).ToArray();
        b.Shop.DinoBody4 = DinosaurModels.Skins(3).ToArray();
    }

    /// <summary>The four free colours of the showroom's colour buttons.</summary>
    private static readonly Material[] ShowroomColours =
    [
        new("showroom-jungle", new Rgba(0.3f, 0.52f, 0.26f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.2f, 0.38f, 0.18f), PatternScale = 3f },
        new("showroom-sand", new Rgba(0.78f, 0.64f, 0.4f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.6f, 0.47f, 0.28f), PatternScale = 3f },
        new("showroom-ember", new Rgba(0.72f, 0.2f, 0.12f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.4f, 0.1f, 0.07f), PatternScale = 3f },
        new("showroom-glacier", new Rgba(0.45f, 0.65f, 0.85f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.3f, 0.45f, 0.65f), PatternScale = 3f },
    ];

    /// <summary>
    /// Keeps the name and the material together. The card's swatch takes its colours from the same
    /// material the dinosaur wears, so the two cannot drift apart.
    /// </summary>
    private sealed record ShowroomChoice(string Name, Material Material);

    /// <summary>The four showroom choices: the first is free, the others are bought once with diamonds.</summary>
    private static readonly ShowroomChoice[] ShowroomChoices =
    [
        new("CLASSIC", new Material("choice-classic", new Rgba(0.42f, 0.5f, 0.3f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.3f, 0.36f, 0.2f), PatternScale = 3f }),
        new("TIGER", new Material("choice-tiger", new Rgba(0.9f, 0.52f, 0.15f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.12f, 0.08f, 0.05f), PatternScale = 2.5f }),
        new("LEOPARD", new Material("choice-leopard", new Rgba(0.86f, 0.72f, 0.42f)) { Pattern = SurfacePattern.Spots, PatternColor = new Rgba(0.25f, 0.16f, 0.08f), PatternScale = 3f }),
        new("OBSIDIAN", new Material("choice-obsidian", new Rgba(0.12f, 0.12f, 0.15f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.5f, 0.2f, 0.75f), PatternScale = 3f, Shininess = 0.6f }),
    ];

    // ---- home --------------------------------------------------------------------------------

    private static SceneObject BuildHome(Build_ b, SceneObject parent)
    {
        // The page is built before the top bar, so its Esc action looks up the Quit button by name
        // when pressed instead of holding a reference.
        var page = UiKit.Layer(parent, "HomePage");
        var title = UiKit.Label(page, "Title", new()
        {
            Text = "CLAWMARK", Anchor = UiKit.TopLeft, Position = new(90, -170), Size = new(900, 150),
            FontSize = 128, Color = Palette.Accent, Align = TextAlign.Left, Bold = true,
        });
        title.Outline = true;
        UiKit.Label(page, "Tagline", new()
        {
            Text = "Hunt. Feed. Rule the wild.", Anchor = UiKit.TopLeft, Position = new(96, -320), Size = new(900, 60),
            FontSize = 40, Color = Palette.Text, Align = TextAlign.Left,
        }).Outline = true;
        UiKit.Icon(page, "TitleClaw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.TopLeft, Position = new(760, -150), Size = 120,
            Color = Palette.Accent,
        });

        var column = UiKit.Rect(page, "Buttons", UiKit.Right, new Vector2(-90, -60), new Vector2(460, 520));
        // Kept in a variable because the page's focus scope starts on it. Heights of 170 here and
        // 130 below, with centres at 190, 20, -130 and -280, leave 20 units between all the
        // buttons.
        var hunt = NavButton(column, "HuntMenu", new()
        {
            Text = "HUNT", Icon = Sprites.Target, Position = new(0, 190),
            Color = Palette.Accent, OnPress = () => b.Pages.Open(MenuPages.Missions), FontSize = 64,
        });
        NavButton(column, "ShopMenu", new()
        {
            Text = "SHOP", Icon = Sprites.Gem, Position = new(0, 20),
            Color = Palette.Good, OnPress = () => b.Pages.Open(MenuPages.Shop), FontSize = 50,
        });
        NavButton(column, "ShowroomMenu", new()
        {
            Text = "SHOWROOM", Icon = Sprites.Star, Position = new(0, -130),
            Color = Palette.City, OnPress = () => b.Pages.Open(MenuPages.Showroom), FontSize = 50,
        });
        // Built before its button, which needs the Open method as its press action.
        var settings = SettingsScreen.Build(b.Scene);
        NavButton(column, "SettingsMenu", new()
        {
            Text = "SETTINGS", Icon = Sprites.Gear, Position = new(0, -280),
            Color = Palette.PanelLight, OnPress = settings.Open, FontSize = 50,
        });
        UiKit.Label(page, "HomeHint", new()
        {
            Text = "Twenty missions across the forest and the city",
            Anchor = UiKit.Bottom, Position = new(0, 60), Size = new(1200, 50),
            FontSize = 30, Color = Palette.TextMuted,
        }).Outline = true;
        // Created without text, which is left to the HuntLoadoutLine component added below.
        var loadout = UiKit.Label(page, "HuntLoadout", new()
        {
            Anchor = UiKit.TopLeft, Position = new(96, -380), Size = new(1150, 50),
            FontSize = 32, Color = Palette.Accent, Align = TextAlign.Left, Bold = true,
        });
        loadout.Outline = true;
        page.AddComponent<HuntLoadoutLine>().Line = loadout;
        UiKit.Label(page, "StageNote", new()
        {
            Text = WornLook.StageNote, Anchor = UiKit.TopLeft, Position = new(96, -428), Size = new(1150, 46),
            FontSize = 30, Color = Palette.Text, Align = TextAlign.Left,
        }).Outline = true;
        // Esc on home asks whether to quit, as the quit button does.
        UiKit.Scope(page, hunt, () => b.Scene.Find("Quit")?.GetComponent<Button>()?.Press());
        return page;
    }

    /// <summary>A home-page button: its icon at the left, its caption at the right, taller for a larger caption.</summary>
    private static Button NavButton(SceneObject parent, string name, ButtonOptions nav)
    {
        // Of the home buttons only HUNT, at size 64, passes this limit; the others use 50.
        var large = nav.FontSize > 60;
        var size = new Vector2(460, large ? 170 : 130);
        // The copy keeps the colour, position and press action but drops the text and icon, which
        // are placed separately below. Left in, they would be given to the button as well and show
        // twice.
        var button = UiKit.Button(parent, name, nav with { Text = "", Icon = null, Size = size });
        if (nav.Icon != null)
        {
            UiKit.Icon(button.Object, "Icon", new()
            {
                Sprite = nav.Icon, Anchor = UiKit.Left, Position = new(40, 0), Size = large ? 90 : 66, Color = Palette.Text,
            });
        }
        var label = UiKit.Label(button.Object, "Text", new()
        {
            Text = nav.Text, Anchor = UiKit.Right, Position = new(-30, 0), Size = new(size.X - 170, size.Y),
            FontSize = nav.FontSize, Color = Palette.Text, Bold = true,
        });
        label.Outline = true;
        return button;
    }

    /// <summary>The page's way home; Esc and a gamepad's B press it too.</summary>
    private static Button BackButton(Build_ b, SceneObject page)
    {
        // Begins 150 units down, which clears the 120 tall top bar by 30.
        var back = UiKit.Button(page, "Back", new()
        {
            Text = "BACK", Anchor = UiKit.TopLeft, Position = new(40, -150), Size = new(220, 90),
            OnPress = () => b.Pages.Open(MenuPages.Home), Color = Palette.PanelLight, FontSize = 36,
        });
        // Also gives the page its focus scope, which Build later extends with the top bar, so a
        // page that calls this needs no other scope.
        UiKit.Scope(page).BackTo(back);
        return back;
    }

    // ---- the top bar -------------------------------------------------------------------------

    private static SceneObject BuildTopBar(Build_ b)
    {
        var bar = UiKit.Rect(b.Canvas, "TopBar", UiKit.Top, Vector2.Zero, new Vector2(1920, 120));
        // Replaces the fixed 1920 width: the bar is tied to both top corners and reaches 120 units
        // down, so it follows the width of the canvas.
        bar.GetComponent<UiRect>()!.Stretch(new Vector2(0, 1), new Vector2(1, 1), 0, -120, 0, 0);

        // The first pill covers x 40 to 470 and the second starts at 500. The captions come from
        // StartScene's reward constants, so the promise changes with them.
        var gems = Balance(bar, "GemsBalance", Sprites.Gem, new Vector2(40, -22), "GemsVideo", b.Menu.WatchVedioGems, $"+{StartScene.GemsPerVideo}");
        var diamonds = Balance(bar, "DiamondsBalance", Sprites.Diamond, new Vector2(500, -22), "DiamondsVideo", b.Menu.WatchVedioDimond, $"+{StartScene.DiamondsPerVideo}");
        // The wallet keeps lists of labels, so these two are added to whatever else shows a
        // balance.
        b.Wallet.Gems_text.Add(gems);
        b.Wallet.Diamonds_text.Add(diamonds);

        // The two sound buttons share one place and size, so only one may be active at a time.
        // This one starts visible and the other is hidden below.
        var on = UiKit.IconButton(bar, "SoundOn", new()
        {
            Icon = Sprites.Sound, Anchor = UiKit.TopRight, Position = new(-170, -22), Size = 84,
            OnPress = b.Menu.Sound_On, Color = Palette.PanelLight,
        });
        var off = UiKit.IconButton(bar, "SoundOff", new()
        {
            Icon = Sprites.Mute, Anchor = UiKit.TopRight, Position = new(-170, -22), Size = 84,
            OnPress = b.Menu.Sound_Off, Color = Palette.PanelLight,
        });
        off.Object.SetActive(false);
        b.Menu.soundonbtn = on.Object;
        b.Menu.soundoffbtn = off.Object;
        b.Menu.SoundImage = on.Object.GetComponent<Picture>();
        b.Menu.SoundOn = Sprites.Sound;
        b.Menu.SoundOff = Sprites.Mute;

        // Starts with the saved wording, which the Quit button replaces each time it opens the
        // dialog.
        var quitDialog = Dialog(b.Canvas, "QuitConfirm", "Leave the hunt?", QuitDialogText.Saved);
        UiKit.Button(quitDialog.Panel, "QuitYes", new()
        {
            Text = "QUIT", Anchor = UiKit.Bottom, Position = new(-150, 50), Size = new(250, 90),
            OnPress = b.Menu.Quite, Color = Palette.Danger,
        });
        var stay = UiKit.Button(quitDialog.Panel, "QuitNo", new()
        {
            Text = "STAY", Anchor = UiKit.Bottom, Position = new(150, 50), Size = new(250, 90),
            OnPress = () => quitDialog.Root.SetActive(false), Color = Palette.Good,
        });
        // Focus starts on STAY and Esc presses it too, so a hasty key press closes the dialog
        // instead of the game.
        UiKit.Scope(quitDialog.Root, stay).BackTo(stay);
        // The home page's Esc finds this button by the name "Quit", so renaming it would silently
        // disable that key.
        UiKit.IconButton(bar, "Quit", new()
        {
            Icon = Sprites.Close, Anchor = UiKit.TopRight, Position = new(-40, -22), Size = 84,
            OnPress = () =>
            {
                // What the dialog says about saving is true at the moment it opens.
                var body = quitDialog.Panel.FindChild("Body")?.GetComponent<TextLabel>();
                // Saves at this point and lets the result choose the wording, so the player reads
                // the outcome before deciding.
                if (body != null) body.Text = QuitDialogText.For(b.Scene.Runtime.Store.SaveNow());
                quitDialog.Root.SetActive(true);
            },
            Color = Palette.Danger,
        });
        return bar;
    }

    /// <summary>A balance pill: icon, figure and a video button that earns more.</summary>
    private static TextLabel Balance(SceneObject bar, string name, Sprite icon, Vector2 pos, string videoName, Action onVideo, string videoText)
    {
        // Room for a six-digit balance between the icon and the video button.
        var pill = UiKit.Panel(bar, name, new()
        {
            Anchor = UiKit.TopLeft, Position = pos, Size = new(430, 84),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        UiKit.Icon(pill, "Icon", new() { Sprite = icon, Anchor = UiKit.Left, Position = new(20, 0), Size = 60 });
        // Covers x 92 to 276 in the pill. The video button begins at 430 - 8 - 140 = 282, so a
        // wider figure would run under it.
        var figure = UiKit.Label(pill, "Amount", new()
        {
            Text = "0", Anchor = UiKit.Left, Position = new(92, 0), Size = new(184, 70),
            FontSize = 40, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        var video = UiKit.Button(pill, videoName, new()
        {
            Anchor = UiKit.Right, Position = new(-8, 0), Size = new(140, 70),
            OnPress = onVideo, Color = Palette.Accent,
        });
        UiKit.Icon(video.Object, "Icon", new()
        {
            Sprite = Sprites.Video, Anchor = UiKit.Left, Position = new(14, 0), Size = 40,
            Color = Palette.Text,
        });
        UiKit.Label(video.Object, "Reward", new()
        {
            Text = videoText, Anchor = UiKit.Right, Position = new(-14, 0), Size = new(70, 60),
            FontSize = 30, Color = Palette.Text, Align = TextAlign.Right, Bold = true,
        });
        // The caller gets just the figure's label, since the wallet has to update nothing else in
        // the pill.
        return figure;
    }

    /// <summary>The version in the corner of home, and the credits behind it.</summary>
    private static void BuildCredits(Build_ b, SceneObject page)
    {
        // Read once, so the corner of home and the credits show the same text.
        var line = GameVersion.Line;
        UiKit.Label(page, "Version", new()
        {
            Text = line, Anchor = UiKit.BottomLeft, Position = new(40, 40), Size = new(360, 40),
            FontSize = 26, Color = Palette.TextMuted, Align = TextAlign.Left,
        }).Outline = true;

        var root = UiKit.Backdrop(b.Canvas, "Credits", new Rgba(0, 0, 0, 0.78f));
        // The accent frame is 12 units larger than the panel inside it and shows as a border 6
        // units wide.
        var frame = UiKit.Panel(root, "Frame", new()
        {
            Anchor = UiKit.Center, Size = new(1212, 872),
            Color = Palette.Accent,
        });
        var panel = UiKit.Panel(frame, "Panel", new()
        {
            Anchor = UiKit.Center, Size = new(1200, 860),
            Color = Palette.PanelSolid,
        });
        UiKit.Label(panel, "Title", new()
        {
            Text = "CREDITS", Anchor = UiKit.Top, Position = new(0, -40), Size = new(800, 80),
            FontSize = 60, Color = Palette.Accent, Bold = true,
        });
        UiKit.Label(panel, "Version", new()
        {
            Text = line, Anchor = UiKit.Top, Position = new(0, -115), Size = new(800, 44),
            FontSize = 32, Color = Palette.Text,
        });
        string[] lines =
        [
            "Made with our own small engine: scenes, behaviours, physics, navigation,",
            "paths, animation, sound and interface, all written for this game.",
            "Every model, skin and sound is made in code at start-up.",
            "",
            "Raylib 5.5 (window, drawing, sound)  -  zlib licence",
            "Raylib-cs 7.0.2 (its C# binding)  -  zlib licence",
            "Microsoft.Data.Sqlite and SQLitePCLRaw (the save file)  -  MIT / Apache 2.0",
            "SQLite  -  public domain",
            "System.CommandLine (the command line)  -  MIT licence",
            ".NET runtime and libraries  -  MIT licence",
            "DejaVu Sans (the typeface, built in)  -  Bitstream Vera licence",
        ];
        // Rows are 46 apart, so the eleventh and last ends 694 units down, while CLOSE starts at
        // 860 - 40 - 88 = 732. A twelfth row would run into the button. The first three lines are
        // brighter, and the empty one leaves a gap.
        for (var i = 0; i < lines.Length; i++)
            UiKit.Label(panel, $"Line{i}", new()
            {
                Text = lines[i], Anchor = UiKit.Top, Position = new(0, -190 - i * 46), Size = new(1120, 44),
                FontSize = 29, Color = i < 3 ? Palette.Text : Palette.TextMuted,
            });
        var close = UiKit.Button(panel, "CreditsClose", new()
        {
            Text = "CLOSE", Anchor = UiKit.Bottom, Position = new(0, 40), Size = new(280, 88),
            OnPress = () => root.SetActive(false), Color = Palette.Good,
        });
        UiKit.Scope(root, close).BackTo(close);
        // Stays hidden until the button below shows it. That button belongs to the home page,
        // while the credits hang on the canvas and so cover the top bar too.
        root.SetActive(false);
        UiKit.Button(page, "CreditsButton", new()
        {
            Text = "CREDITS", Anchor = UiKit.BottomLeft, Position = new(40, 90), Size = new(220, 70),
            OnPress = () => root.SetActive(true), Color = Palette.PanelLight, FontSize = 28,
        });
    }

    // ---- loading and notices -----------------------------------------------------------------

    private static void BuildLoading(Build_ b)
    {
        // Has a canvas of its own with the loading sort order, so it does not depend on the order
        // in which things are added to the menu's canvas.
        var loading = UiKit.Backdrop(UiKit.Canvas(b.Scene, "LoadingCanvas", UiKit.LoadingSortOrder), "Loading", new Rgba(0.05f, 0.09f, 0.08f, 1f));
        // Opaque over the whole window: the menu's stage is not drawn beneath it while the mission builds.
        loading.AddComponent<WindowCover>();
        UiKit.Icon(loading, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.Center, Position = new(0, 190), Size = 170,
            Color = Palette.Accent,
        });
        UiKit.Label(loading, "Title", new()
        {
            Text = "INTO THE WILD...", Anchor = UiKit.Center, Position = new(0, 40), Size = new(1200, 110),
            FontSize = 80, Color = Palette.Text, Bold = true,
        });
        UiKit.Panel(loading, "BarBack", new()
        {
            Anchor = UiKit.Center, Position = new(0, -90), Size = new(1000, 46),
            Color = Palette.PanelLight, Sprite = Sprites.Pill,
        });
        // Ten units smaller than its back each way, which leaves a margin of 5 all round.
        var barObj = UiKit.Rect(loading, "Bar", UiKit.Center, new Vector2(0, -90), new Vector2(990, 36));
        // Starts empty and fills sideways; StartScene receives it below as loadingBar and can
        // change its FillAmount.
        var bar = barObj.AddComponent(new Picture { Sprite = Sprites.Pill, Color = Palette.Accent, Fill = FillMethod.Horizontal, FillAmount = 0f });
        UiKit.Label(loading, "Tip", new()
        {
            Text = "Tip: eating prey gives back a segment of health.",
            Anchor = UiKit.Center, Position = new(0, -180), Size = new(1400, 50),
            FontSize = 32, Color = Palette.TextMuted,
        });
        // Nothing to press while the mission loads; the keys must not reach the page beneath.
        UiKit.Scope(loading);
        loading.SetActive(false);
        b.Menu.Loading = loading;
        b.Menu.loadingBar = bar;
    }

    /// <summary>
    /// Builds the notices hidden and hands them to StartScene, which decides when they appear. OK
    /// is both the first focus and the way back, so Enter and Esc close the diamond notice alike.
    /// </summary>
    private static void BuildNotices(Build_ b)
    {
        var notEnough = Dialog(b.Canvas, "NotEnough", "NOT ENOUGH DIAMONDS", "Eat prey on your hunts or watch a video to earn more diamonds.");
        var notEnoughOk = UiKit.Button(notEnough.Panel, "NotEnoughOk", new()
        {
            Text = "OK", Anchor = UiKit.Bottom, Position = new(0, 50), Size = new(260, 90),
            OnPress = () => notEnough.Root.SetActive(false), Color = Palette.Good,
        });
        UiKit.Scope(notEnough.Root, notEnoughOk).BackTo(notEnoughOk);
        b.Menu.NotEnough = notEnough.Root;

        var video = UiKit.VideoNotice(b.Canvas, "NoticeOk");
        // The root and its two messages are handed over separately, so the reason shown can be
        // chosen apart from opening the notice.
        b.Menu.NotInternetPannel = video.Root;
        b.Menu.NoInternet = video.NoInternet;
        b.Menu.AdNotLoaded = video.AdNotLoaded;
    }

    /// <summary>
    /// Root is what gets shown and hidden; Panel is where the caller puts its buttons.
    /// </summary>
    private sealed record DialogPieces(SceneObject Root, SceneObject Panel);

    /// <summary>A hidden modal: a dimmer over the whole screen and a panel with a title and a message.</summary>
    private static DialogPieces Dialog(SceneObject parent, string name, string title, string body, float height = 460)
    {
        // The dialog comes without buttons or a focus scope. The caller adds both, and afterwards
        // opens and closes it by switching Root on and off.
        var root = UiKit.Backdrop(parent, name, Palette.Dim);
        var frame = UiKit.Panel(root, "Frame", new()
        {
            Anchor = UiKit.Center, Size = new(832, height + 12),
            Color = Palette.Accent,
        });
        var panel = UiKit.Panel(frame, "Panel", new()
        {
            Anchor = UiKit.Center, Size = new(820, height),
            Color = Palette.PanelSolid,
        });
        if (title.Length > 0)
            UiKit.Label(panel, "Title", new()
            {
                Text = title, Anchor = UiKit.Top, Position = new(0, -40), Size = new(760, 80),
                FontSize = 54, Color = Palette.Accent, Bold = true,
            });
        // An empty message creates no Body object, so code that looks the label up by this name
        // must allow for null, as the Quit button does.
        if (body.Length > 0)
            UiKit.Label(panel, "Body", new()
            {
                Text = body, Anchor = UiKit.Center, Position = new(0, 20), Size = new(740, 120),
                FontSize = 34,
            });
        root.SetActive(false);
        return new DialogPieces(root, panel);
    }
}
