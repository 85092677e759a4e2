using System.Numerics;
using System.Reflection;
using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Game.Tests.Mission;

/// <summary>
/// A small gameplay scene: the controller with every screen and label it drives, the health bar with
/// eight segments, the wallet, the player with its jaws, and the menu as an empty scene to go back to.
/// Everything starts as an editor would leave it: screens hidden, normal play cameras on.
/// </summary>
internal sealed class MissionScene
{
    public const int Segments = 8;

    public readonly MemorySavedState Store = new();
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;

    public GameManager Gm = null!;
    public HealthBar Hb = null!;
    public RewardController Wallet = null!;
    public TriggerAttackCheck Jaws = null!;
    public SceneObject Player = null!;
    public Animator PlayerAnim = null!;
    public AudioSource Music = null!;
    public readonly Dictionary<string, SceneObject> Objects = new();
    public readonly Dictionary<string, TextLabel> Labels = new();
    public readonly Dictionary<string, Picture> Pictures = new();
    public readonly Dictionary<string, Sprite> Sprites = new();
    public Button SpendDimond = null!, WatchAd = null!;

    /// <summary>Called at the end of the build, before the scene wakes: a test's own editor work.</summary>
    public Action<MissionScene, Scene>? Extra;

    public float Health = 60, ReductionRate = 1;

    public MissionScene(float frameSeconds = 0.02f)
    {
        var catalog = new SceneCatalog()
            .Add(1, "StartScene", _ => { })
            .Add(2, "Gameplay", Build);
        Runtime = new Runtime(catalog, Store);
        // Twenty missions, the Forest's ten and then the City's, as the game ships them.
        Runtime.Services.Set(new MissionList(Enumerable.Range(1, 20).Select(n => n > 10)));
        Runtime.Device.NetworkOverride = true;
        Runtime.Scenes.AsyncLoadFrames = 3;
        for (var k = 1; k <= 4; k++) Runtime.Resources.Register($"Animator/Player{k}", new AnimationController($"Player{k}"));
        Host = new HeadlessHost(Runtime, frameSeconds);
    }

    /// <summary>Stores the chosen mission as the menu would and loads the gameplay scene.</summary>
    public MissionScene Boot(int level = 1, int targets = 1)
    {
        Store.SetInt("MissionForest", level);
        Store.SetInt("Targets", targets);
        Host.Boot(2);
        return this;
    }

    public SceneObject this[string name] => Objects[name];
    public string Text(string label) => Labels[label].Text;
    public string Log => string.Join("\n", Runtime.Log.Lines);

    /// <summary>Health starts draining, as the objective screen's control does.</summary>
    public void Go() => Hb.Go();

    private void Build(Scene s)
    {
        SceneObject Obj(string name, bool active = false, SceneObject? parent = null)
        {
            var o = s.Create(name, parent);
            o.SetActive(active);
            Objects[name] = o;
            return o;
        }
        TextLabel Label(string name) => Labels[name] = s.Create(name).AddComponent(new TextLabel { Text = "-" });
        Picture Pic(string name) => Pictures[name] = s.Create(name).AddComponent(new Picture());
        Sprite Spr(string name) => Sprites[name] = new Sprite(name);

        Wallet = s.Create("Wallet").AddComponent(new RewardController());
        Wallet.Gems_text.Add(Label("GemsBalance"));
        Wallet.Diamonds_text.Add(Label("DiamondsBalance"));

        var musicObj = s.Create("Music");
        Music = musicObj.AddComponent(new AudioSource { Clip = new AudioClip("calm", new float[22050]), Loop = true });

        Player = s.Create("Player");
        Player.Tag = "Player";
        Player.Placement.Position = new Vector3(100, 0, 100);
        PlayerAnim = Player.AddComponent(new Animator());

        var gm = new GameManager
        {
            loadingBar = Pic("loadingBar"),
            Forest_Image = Spr("Forest_Image"), City_Image = Spr("City_Image"),
            BG_Complete = Pic("BG_Complete"), BG_Failed = Pic("BG_Failed"),
            loadingPanel = Obj("loadingPanel"),
            Forest_Complete_Title = Obj("Forest_Complete_Title"), City_Complete_Title = Obj("City_Complete_Title"),
            Forest_Failed_Title = Obj("Forest_Failed_Title"), City_Failed_Title = Obj("City_Failed_Title"),
            LevelCompleteName = Label("LevelCompleteName"), LevelFailedName = Label("LevelFailedName"),
            Player = Player,
            Forest_Enviorment = Obj("Forest_Enviorment"), City_Enviorment = Obj("City_Enviorment"),
            ObjectiveScreen = Obj("ObjectiveScreen"), ObjectiveCompleteScreen = Obj("ObjectiveCompleteScreen"),
            LocationsScreen = Obj("LocationsScreen", active: true), ControlsScreen = Obj("ControlsScreen", active: true),
            ObjectiveText = Label("ObjectiveText"), TargetText = Label("TargetText"), OtherText = Label("OtherText"),
            TimerText = Label("TimerText"), GemAmount = Label("GemAmount"),
            NotInternetPannel = Obj("NotInternetPannel"), NoInternet = Obj("NoInternet"), AdNotLoaded = Obj("AdNotLoaded"),
            levelno = Label("levelno"), seasonno = Label("seasonno"), puselevelno = Label("puselevelno"), puseseasonno = Label("puseseasonno"),
            Forest_SEASON = Spr("Forest_SEASON"), City_SEASON = Spr("City_SEASON"), Seasonimg = Pic("Seasonimg"),
            succedforest_SEASON = Spr("succedforest_SEASON"), SuceedCity_SEASON = Spr("SuceedCity_SEASON"), Suceedseason = Pic("Suceedseason"),
            music = Music,
        };
        for (var n = 1; n <= 20; n++)
        {
            gm.Level.Add(Obj($"Level{n}"));
            gm.PlayerPositions.Add(new Vector3(n, 0, -n));
            gm.TargetObjectives.Add($"objective {n}");
            gm.TargetLeve.Add(10 + n);
        }

        // Four bodies; the first is made of two rendered parts, the others of one.
        var authored = new Material("authored", Rgba.White);
        MeshRenderer Renderer(SceneObject o) => o.AddComponent(new MeshRenderer { Material = authored });
        for (var k = 0; k < 4; k++)
        {
            var body = Obj($"Dino{k}", parent: Player);
            gm.Dinosours.Add(body);
            gm.DinoAvatar.Add(new Avatar($"avatar{k}"));
            var skins = k switch { 0 => gm.DinoBody1, 1 => gm.DinoBody2, 2 => gm.DinoBody3, _ => gm.DinoBody4 };
            for (var skin = 0; skin < 4; skin++) skins.Add(new Material($"dino{k}-skin{skin}", Rgba.White));
            if (k == 0)
                for (var part = 0; part < 2; part++)
                {
                    var p = Obj($"Dino0Part{part}", active: true, parent: body);
                    Renderer(p);
                    gm.defultDinoBody.Add(p);
                }
            else
            {
                var p = Obj($"Dino{k}Body", active: true, parent: body);
                Renderer(p);
                if (k == 1) gm.DinoBody_1 = p; else if (k == 2) gm.DinoBody_2 = p; else gm.DinoBody_3 = p;
            }
        }

        SpendDimond = s.Create("SpendDimond").AddComponent(new Button());
        WatchAd = s.Create("watchAd").AddComponent(new Button());
        var hb = new HealthBar
        {
            PauseScreen = Obj("PauseScreen", active: true),
            Health = Health, ReductionRate = ReductionRate,
            ControllerCanvas = Obj("ControllerCanvas", active: true),
            FailedPanel = Obj("FailedPanel"),
            SpendDimond = SpendDimond, watchAd = WatchAd,
            player = Player,
            adButton = Obj("adButton", active: true),
            canvascontroller = Obj("canvascontroller"),
            music = Music,
        };
        for (var i = 0; i < Segments; i++) hb.HealthBarPoints.Add(Obj($"Segment{i}", active: true));
        gm.Healthbar = hb;
        Hb = s.Create("HealthBar").AddComponent(hb);
        Gm = s.Create("GameManager").AddComponent(gm);

        var jaws = new TriggerAttackCheck
        {
            DiamondAmount1 = Label("DiamondAmount1"), DiamondAmount2 = Label("DiamondAmount2"), GemsAMOUNTtext = Label("GemsAMOUNTtext"),
            MainCam = Obj("MainCam", active: true), SideCam = Obj("SideCam"),
            health = hb,
            CanvasController = Obj("CanvasController", active: true), CamImage = Obj("CamImage"),
            Stag = Obj("StagShow"), Zebra = Obj("ZebraShow"), Cow = Obj("CowShow"), Bear = Obj("BearShow"), Rino = Obj("RinoShow"),
            Wolf = Obj("WolfShow"), Lion = Obj("LionShow"), Boar = Obj("BoarShow"), Hippo = Obj("HippoShow"),
            AnimalDeadPosition = Obj("AnimalDeadPosition", active: true).Placement,
            StagPoints = 1, ZebraPoints = 2, CowPoints = 3, RinoPoints = 4, HippoPoints = 5,
            BearPoints = 10, WolfPoints = 20, LionPoints = 30, BoarPoints = 40,
        };
        Jaws = Obj("Jaws", active: true, parent: Player).AddComponent(jaws);
        var stage = Obj("DeathStage", active: true);
        stage.Tag = "DeathAnim";
        stage.Placement.Position = new Vector3(50, 2, 50);

        Extra?.Invoke(this, s);
    }

    /// <summary>An animal named "Target": a predator carries its health and an animation state machine on its first child.</summary>
    public static SceneObject Animal(Scene s, string tag, float? health = null, string name = "Target")
    {
        var animal = s.Create(name);
        animal.Tag = tag;
        if (health is float h)
        {
            animal.AddComponent(new Canivor { health = h });
            s.Create("Model", animal).AddComponent(new Animator());
        }
        return animal;
    }

    /// <summary>The player's jaws touch <paramref name="animal"/>.</summary>
    public void Bite(SceneObject animal) => Contacts.Begin(Jaws, animal);

    /// <summary>The video network the bridge falls back on; null until <see cref="WithVideos"/>.</summary>
    public VideoDesk? Videos;

    /// <summary>Puts the rewarded-video bridge in the scene, over a network that shows what the test answers.</summary>
    public MissionScene WithVideos(bool ready = true)
    {
        Videos = new VideoDesk { Ready = ready };
        Runtime.Services.Set<IFallbackAdNetwork>(Videos);
        Extra += (_, s) => s.Create("AdBridge").AddComponent(new AdsCallerManager());
        return this;
    }

    /// <summary>The video being shown ends; its answer reaches the scene in the next frame.</summary>
    public void VideoEnds(PlacementResult result)
    {
        Videos!.End(result);
        Host.Step();
    }

    /// <summary>Puts <paramref name="diamonds"/> in the store, as earlier scenes would have left it.</summary>
    public void StoreDiamonds(int diamonds) => Store.SetInt("Diamonds", diamonds);

    /// <summary>Runs until every segment is lost by draining alone.</summary>
    public void DrainAll()
    {
        Go();
        Assert.True(Host.RunUntil(() => HealthBar.LevelFailed, Segments * (Health + 1) / ReductionRate));
    }
}

/// <summary>A fallback video network that shows whatever is asked and ends a show when the test says.</summary>
internal sealed class VideoDesk : IFallbackAdNetwork
{
    private PlacementShowOptions? _showing;
    public bool Ready = true;
    public int Shows;

    public void Start(string gameId, bool testMode) { }
    public bool IsReady(string placement) => Ready;

    public void Show(string placement, PlacementShowOptions options)
    {
        Shows++;
        _showing = options;
    }

    public void End(PlacementResult result)
    {
        var showing = _showing ?? throw new InvalidOperationException("no video is being shown");
        _showing = null;
        showing.ResultCallback?.Invoke(result);
    }
}

/// <summary>Trigger contacts as the physics world reports them.</summary>
internal static class Contacts
{
    private static readonly MethodInfo BeginHook = typeof(Behaviour).GetMethod("OnContactBegin", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo EndHook = typeof(Behaviour).GetMethod("OnContactEnd", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Begin(Behaviour receiver, SceneObject other) => BeginHook.Invoke(receiver, [ColliderOf(other)]);
    public static void End(Behaviour receiver, SceneObject other) => EndHook.Invoke(receiver, [ColliderOf(other)]);

    // A switched-off collider: it names the object without taking part in the world's own contacts.
    private static Collider ColliderOf(SceneObject o) =>
        o.GetComponent<Collider>() ?? o.AddComponent(new SphereCollider { IsTrigger = true, Enabled = false });
}
