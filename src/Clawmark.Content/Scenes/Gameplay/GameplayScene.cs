using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The gameplay scene (build index 2): the chosen mission's world and level, the player's dinosaur,
/// the predators, the cameras, the kill view's stage and every screen, with the behaviours' fields
/// set as a scene editor would set them.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>Each segment of the health bar lasts this many seconds of play; there are eight.</summary>
    public const float SegmentSeconds = 30f;

    /// <summary>
    /// Seconds a predator needs between bites: it bites about every HitTimer − 1.5 s spent in range,
    /// so a single predator at the player's heels takes the whole bar in about 24 s, time enough for a
    /// newcomer to turn and fight.
    /// </summary>
    public const float PredatorHitTimer = 4.5f;

    /// <summary>Where the kill view's stage stands, far from both worlds.</summary>
    public static readonly Vector3 StagePosition = new(0, 0, 3000);

    /// <summary>Builds the whole scene at once (tests, and a host booting straight into a mission).</summary>
    public static void Build(Scene scene)
    {
        foreach (var _ in BuildInSteps(scene)) { }
    }

    /// <summary>
    /// Builds the scene in steps for a load spread over frames. Only the chosen mission is built: its
    /// location's world and its own level; the other location and the other nineteen levels stay empty
    /// objects, switched off, which the controller's level list and location switches still name.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene) => BuildInSteps(scene, Campaign.Of(scene.Runtime).Get(MissionLevel.Read(scene.Runtime)));

    /// <summary>The same for <paramref name="info"/>, which stands in for its number's level (a benchmark's crowded copy of one).</summary>
    public static IEnumerable<float> BuildInSteps(Scene scene, LevelInfo info)
    {
        var runtime = scene.Runtime;
        // The scene being played goes on while this one is built, on its own ground: what is built here
        // is handed the mission's ground, which the physics world takes up once this scene takes over.
        Func<float, float, float> ground = (x, z) => WorldGround.Height(info.Location, x, z);
        DinoAnimations.Register(runtime.Resources);

        // Managers first, so that the controller dresses the player before anything else is created.
        var managers = scene.Create("GameManager");
        var gm = managers.AddComponent(new GameManager());
        var hb = managers.AddComponent(new HealthBar { Health = SegmentSeconds, ReductionRate = 1f });
        var wallet = managers.AddComponent(new RewardController());

        // A marker canvas under the main one: predator markers are drawn beneath every screen.
        UiKit.Canvas(scene, "MarkerCanvas", sortOrder: 0);
        yield return 0.05f;

        // The mission's world; the other location is an empty object that nothing switches on.
        var forest = scene.Create("Forest_Enviorment");
        var city = scene.Create("City_Enviorment");
        var madeOnWorkers = new List<IEnumerable<bool>>();
        foreach (var progress in BuildWorld(info, forest, city, madeOnWorkers)) yield return progress;
        var world = info.IsCity ? city : forest;
        yield return 0.35f;

        var rig = BuildPlayer(scene, hb);
        var (mainCam, follow) = BuildPlayCamera(scene, info, rig, gm, hb);
        var stage = BuildStage(scene, info, forest, city, out var sideCam, out var deadPosition, out var displays);

        // Music: one source for the mission, calm until a predator gives chase.
        var musicObject = scene.Create("Music");
        var music = musicObject.AddComponent(new AudioSource { Clip = GameplaySounds.CalmIn(info.Location), Loop = true, PlayOnEnable = true, IsFlat = true, KeepsPlaces = true });

        var screens = BuildScreens(scene, gm, hb, rig, follow, mainCam, sideCam);
        yield return 0.6f;

        var (levels, chosen) = BuildLevelObjects(scene, info);
        BuildTargets(scene, info, chosen, gm, hb, music, screens, sideCam, rig, mainCam);
        yield return 0.7f;

        Wildlife.Populate(scene, info, chosen, rig.Player);
        LevelDressing.Build(chosen, info, world.GetComponent<LocationLighting>());
        foreach (var laid in madeOnWorkers.SelectMany(step => step))
            if (!laid) yield return 0.7f;

        // What the play camera keeps out of and looks past: the world's and the level's solid scenery.
        follow.Obstacles = new CameraObstacles();
        follow.Obstacles.Collect([world, chosen]);
        yield return 0.85f;

        // The walkable ground, baked now from the world's and the level's solids as they stand once
        // the controller switches them on, so that no query during the hunt has to wait for it.
        runtime.Navigation.Bake(new Vector3(-WorldGround.HalfSize, 0, -WorldGround.HalfSize), new Vector3(WorldGround.HalfSize, 0, WorldGround.HalfSize), 1f, 0.6f, [world, chosen], ground);
        yield return 0.95f;

        WireController(gm, hb, screens, rig, music, forest, city, levels);
        WireHealth(hb, screens, rig, music);
        wallet.Gems_text.Add(screens.GemsBalance);
        wallet.Diamonds_text.Add(screens.DiamondsBalance);

        WireJaws(rig.Attack, hb, screens, displays, mainCam, sideCam, deadPosition);
        AddScreenHelpers(screens);

        AdsContent.AddBridge(scene);
        KindCheck.EveryAnimalIsAKind(scene);
        _ = stage;
        yield return 1f;

        // Feet on the ground of the mission's world, from the frame the scene takes over.
        runtime.Physics.GroundHeight = ground;
    }

    /// <summary>
    /// The mission's location, built into its own object: the City at once, the Forest over several
    /// steps (its ground's tiles and its meadows' grass are made on workers and laid once the rest of
    /// the mission is built; while they are not ready the steps report no progress). Scenery keeps clear
    /// of every point the mission's animals and the player start on or walk to.
    /// </summary>
    private static IEnumerable<float> BuildWorld(LevelInfo info, SceneObject forest, SceneObject city, List<IEnumerable<bool>> madeOnWorkers)
    {
        if (info.IsCity) CityScenery.Build(city, info);
        else
        {
            var progress = 0.05f;
            foreach (var made in ForestScenery.BuildInSteps(forest, info, madeOnWorkers))
                yield return made ? progress = MathF.Min(0.33f, progress + 0.02f) : progress;
        }
        forest.SetActive(false);
        city.SetActive(false);
    }

    /// <summary>The play camera behind the dinosaur, with the cues, the roar and the world's sounds the player hears from there.</summary>
    private static (SceneObject MainCam, FollowCamera Follow) BuildPlayCamera(Scene scene, LevelInfo info, PlayerRig rig, GameManager gm, HealthBar hb)
    {
        var mainCam = scene.Create("MainCam");
        mainCam.Tag = TargetIndicator.MainCameraTag;
        mainCam.AddComponent(new Camera { FieldOfView = 55f, Depth = 0, Far = 450f });
        var follow = mainCam.AddComponent(new FollowCamera { Target = rig.Player.Placement, Fight = rig.Player.GetComponent<FightFocus>(), Locomotion = rig.Locomotion, Body = rig.Player.GetComponent<DinoSilhouette>() });
        rig.Rig.Camera = follow;
        rig.Locomotion.View = mainCam.Placement;
        MissionCues.Add(rig.Player, gm, hb, mainCam.Placement);
        DinoRoar.Add(rig.Player);
        WorldSound.Add(scene, info, rig.Player);
        scene.Create("FeedbackCues").AddComponent(new FeedbackCues());
        return (mainCam, follow);
    }

    /// <summary>The mission's screens, the fight's overlay, the end cards' tally and the first mission's hints; none of them lets the dinosaur walk while it is up.</summary>
    private static GameplayScreens BuildScreens(Scene scene, GameManager gm, HealthBar hb, PlayerRig rig, FollowCamera follow, SceneObject mainCam, SceneObject sideCam)
    {
        var screens = GameplayScreenBuilder.Build(scene, gm, hb);
        var hurt = rig.Player.AddComponent(new PlayerHurt { Health = hb, Camera = follow });
        FightScreen.Build(scene, screens, hurt, mainCam.GetComponent<Camera>()!);
        screens.Canvas.AddComponent(new MissionTally
        {
            Gm = gm, Health = hb, Hurt = hurt, Complete = screens.Complete, Failed = screens.Failed,
            Stars = [.. screens.CompleteStars], RuleStars = [.. screens.StarRuleIcons], Rules = [.. screens.StarRules],
            TimeText = screens.CompleteTime, Reason = screens.FailedReason, TargetsLeft = screens.FailedTargetsLeft,
        });
        FirstMissionHints.Build(screens, hb, hurt, rig.Player.GetComponent<FightFocus>(), sideCam, follow);
        rig.Locomotion.BlockedBy.AddRange([screens.Objective, screens.Pause, screens.Complete, screens.Failed, screens.Loading]);
        return screens;
    }

    /// <summary>One object per level of the campaign, switched off; only the chosen one is filled.</summary>
    private static (List<SceneObject> Levels, SceneObject Chosen) BuildLevelObjects(Scene scene, LevelInfo info)
    {
        var levelsRoot = scene.Create("Levels");
        var levels = new List<SceneObject>();
        SceneObject chosen = null!;
        foreach (var each in Campaign.Of(scene.Runtime).All)
        {
            var level = scene.Create($"Level{each.Number}", levelsRoot);
            level.SetActive(false);
            levels.Add(level);
            if (each.Number == info.Number) chosen = level;
        }
        return (levels, chosen);
    }

    /// <summary>The mission's predators on their paths, under the marking that shows which of them are its targets.</summary>
    private static void BuildTargets(Scene scene, LevelInfo info, SceneObject chosen, GameManager gm, HealthBar hb, AudioSource music, GameplayScreens screens, SceneObject sideCam, PlayerRig rig, SceneObject mainCam)
    {
        var predators = scene.Create("Predators", chosen);
        var marking = predators.AddComponent(new TargetMarking { Gm = gm });
        rig.Player.GetComponent<FightFocus>()!.Marking = marking;
        foreach (var p in info.Predators)
            marking.Predators.Add(BuildPredator(scene, predators, p, info.Location, hb, music, screens.Hud, sideCam, rig.Player, mainCam.GetComponent<Camera>()!, marking));
    }

    private sealed record PlayerRig(SceneObject Player, Animator Animator, DinoLocomotion Locomotion, DinoRig Rig, TriggerAttackCheck Attack, IReadOnlyList<DinosaurModel> Models);

    private static PlayerRig BuildPlayer(Scene scene, HealthBar hb)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        var animator = player.AddComponent(new Animator { Controller = DinoAnimations.Controller(0) });
        var models = new List<DinosaurModel>();
        for (var d = 0; d < DinosaurModels.Count; d++)
        {
            var model = DinosaurModels.Build(player, d);
            model.Root.SetActive(false);
            models.Add(model);
        }
        animator.Avatar = models[0].Avatar;
        // The dinosaur moves: the navigation grid must not keep a hole where it stood when the grid was made.
        var body = player.AddComponent(new CapsuleCollider { Radius = 1.2f, Height = 4.5f, Center = new Vector3(0, 2.2f, 0), IsNavigationObstacle = false });
        var voice = player.AddComponent(new AudioSource { IsFlat = false });
        var locomotion = player.AddComponent(new DinoLocomotion { Anim = animator, Body = body });

        var jaws = scene.Create("AttackTrigger", player);
        jaws.Layer = Collider.IgnoreRaycastLayer;
        var jawCollider = jaws.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2.2f, Center = new Vector3(0, 2.2f, 5f) });
        // The close reach: from between the legs to the chest, so that an animal under the dinosaur can be bitten.
        var close = jaws.AddComponent(new CapsuleCollider { IsTrigger = true, Direction = CapsuleAxis.Z, Radius = 1.4f, Height = 5f, Center = new Vector3(0, 1.2f, 1f) });
        var attack = jaws.AddComponent(new TriggerAttackCheck());
        player.AddComponent(new DinoBite { Jaws = jawCollider, CloseReach = close, Anim = animator, Locomotion = locomotion, Voice = voice, BiteClip = GameplaySounds.Roar });
        player.AddComponent(new FightFocus());
        player.AddComponent(new DinoSilhouette { Bodies = models.Select(m => m.Root).ToList() });
        var rig = player.AddComponent(new DinoRig
        {
            Bodies = models.Select(m => m.Root).ToList(),
            Jaws = jawCollider,
            CloseReach = close,
            Body = body,
            Locomotion = locomotion,
            QuarryTags = Campaign.Of(scene.Runtime).Kinds.Where(k => k.IsPredator).Select(k => k.Tag).ToList(),
        });
        return new PlayerRig(player, animator, locomotion, rig, attack, models);
    }

    private static Canivor BuildPredator(Scene scene, SceneObject parent, PredatorPlacement p, Location location, HealthBar hb, AudioSource music, SceneObject hud, SceneObject sideCam, SceneObject player, Camera view, TargetMarking marking)
    {
        var target = scene.Create("Target", parent);
        target.Tag = p.Tag;
        target.Placement.Position = p.Position;
        if (p.Path.Count > 1) target.Placement.LookAt(p.Path[1]);

        // The first child carries the animation state machine.
        var body = p.Kind.Model;
        var model = body.Build(target);
        model.Root.AddComponent(new Animator { Controller = body.Moves, Avatar = model.Avatar });

        var shoulder = body.ShoulderHeight;
        var half = body.HalfLength;
        target.AddComponent(new CapsuleCollider { Radius = shoulder * 0.45f, Height = half * 2f, Direction = CapsuleAxis.Z, Center = new Vector3(0, shoulder * 0.6f, 0) });
        var bite = target.AddComponent(new AudioSource { Clip = GameplaySounds.Bite, IsFlat = false });
        var follower = target.AddComponent(new PathFollower { Path = new SplinePath(p.Path, closed: true), Speed = p.WalkSpeed });
        var agent = target.AddComponent(new NavAgent { Speed = p.RunSpeed, StoppingDistance = 2.5f, Radius = shoulder * 0.4f });
        agent.Enabled = false;
        target.AddComponent<GroundSnap>();
        target.AddComponent(new KeepsOutOfPlayer { Radius = shoulder * 0.45f, Height = shoulder * 1.2f });

        var attacking = PredatorBite(scene, target, shoulder, half, player);

        var canivor = target.AddComponent(new Canivor
        {
            Attacking = attacking,
            Petrol = follower,
            MoveAI = agent,
            Anim = model.Root.GetComponent<Animator>(),
            HitTimer = PredatorHitTimer,
            RunSpeed = p.RunSpeed,
            WalkSpeed = p.WalkSpeed,
            health = p.Health,
            Health = hb,
            attackSound = bite,
            music = music,
            clip = GameplaySounds.CalmIn(location),
            clip2 = GameplaySounds.ChaseIn(location),
        });
        PredatorVoice.Add(target, canivor, p.Kind);

        target.AddComponent(new HeadLook { Head = Wildlife.FindJoint(model.Root, "HeadJoint"), Noticed = () => canivor.PlayerPosition });
        // Halfway round its patrol it stops to look about.
        target.AddComponent(new Standing { Round = follower, Anim = canivor.Anim, Stops = Wildlife.StopsOn(p.Path, 1), StopSeconds = 2.5f });

        var sensor = scene.Create("Sensor", target);
        sensor.Layer = Collider.IgnoreRaycastLayer;
        sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = p.Kind.SenseRadius, Center = new Vector3(0, 1f, 0) });
        sensor.AddComponent(new CarniDetector { Controller = canivor });

        AddMarkers(target, canivor, shoulder, hud, sideCam, player, view, marking);
        return canivor;
    }

    /// <summary>The bite: a flash of claw marks in front of the jaws that the player's hit sensor feels, off until the predator strikes.</summary>
    private static SceneObject PredatorBite(Scene scene, SceneObject target, float shoulder, float half, SceneObject player)
    {
        var attacking = scene.Create("Attacking", target);
        attacking.Tag = "hit";
        attacking.Layer = Collider.IgnoreRaycastLayer;
        attacking.Placement.LocalPosition = new Vector3(0, shoulder * 0.8f, half + 1.2f);
        ModelKit.Part(attacking, "ClawMarks", PredatorModels.Cached("claw-marks", b =>
        {
            for (var i = -1; i <= 1; i++) b.Box(new Vector3(0.08f, 0.9f, 0.05f), MeshBuilder.At(new Vector3(i * 0.25f, 0, 0), 0, 0, 20f));
            return b;
        }), ClawFlash, Vector3.Zero);
        attacking.AddComponent(new SphereCollider { IsTrigger = true, Radius = 3.4f, Center = new Vector3(0, 0, 1.6f) });
        attacking.AddComponent(new CarniAttack());
        attacking.AddComponent(new BiteSignal { Hurt = player.GetComponent<PlayerHurt>() });
        attacking.SetActive(false);
        return attacking;
    }

    /// <summary>The target's marker, kept clear of the screens and the kill view, and the health bar over it.</summary>
    private static void AddMarkers(SceneObject target, Canivor canivor, float shoulder, SceneObject hud, SceneObject sideCam, SceneObject player, Camera view, TargetMarking marking)
    {
        var marker = target.AddComponent(new TargetIndicator
        {
            m_targetIconOnScreen = MarkerOn,
            m_targetIconOffScreen = MarkerOff,
            m_cameraOffsetUp = new Vector3(0, shoulder + 1.2f, 0),
            m_edgeBuffer = 40f,
            m_targetIconScale = new Vector3(0.6f),
            // On the animal's own body, so that the ring reads as this animal and not the cliff behind it.
            m_iconAnchor = new Vector3(0, shoulder * 0.75f, 0),
            m_keepClearOf = hud.GetComponent<HudLayout>()?.KeepClear ?? [],
        });
        target.AddComponent(new MarkerKeeper
        {
            Indicator = marker,
            Hud = hud,
            KillView = sideCam,
            Player = player.Placement,
            View = view,
            Fight = player.GetComponent<FightFocus>(),
            Standard = MarkerOn,
            ColourBlindSafe = MarkerSafe,
            Marking = marking,
            Body = player.GetComponent<DinoSilhouette>(),
        });
        target.AddComponent(new PredatorHealthBar { Predator = canivor, View = view, Hud = hud, KillView = sideCam, Above = shoulder * 1.35f + 0.5f });
    }

    private static readonly Material ClawFlash = new("claw-flash", new Rgba(0.95f, 0.15f, 0.1f)) { Emission = 0.8f };
    private static readonly Sprite MarkerOn = new("marker-on", "target", Palette.Danger);
    private static readonly Sprite MarkerOff = new("marker-off", "arrow-right", Palette.Danger);
    /// <summary>The marker for players who asked for one that needs no colour: light rings and a dark centre.</summary>
    private static readonly Sprite MarkerSafe = new("marker-safe", "target", new Rgba(1f, 0.95f, 0.55f), new Rgba(0.05f, 0.05f, 0.1f));

    private static SceneObject BuildStage(Scene scene, LevelInfo info, SceneObject forest, SceneObject city, out SceneObject sideCam, out SceneObject deadPosition, out Dictionary<string, SceneObject> displays)
    {
        var stage = scene.Create("DeathAnim");
        stage.Tag = "DeathAnim";
        stage.Placement.Position = StagePosition;
        // Only the mission's own location is dressed (the other world is an empty object).
        var forestDecor = scene.Create("ForestDecor", stage);
        if (forest.GetComponent<LocationLighting>() != null) KillStage.Forest(forestDecor);
        var cityDecor = scene.Create("CityDecor", stage);
        if (city.GetComponent<LocationLighting>() != null) KillStage.City(cityDecor);
        forestDecor.SetActive(false);
        cityDecor.SetActive(false);
        forest.GetComponent<LocationLighting>()?.Decor.Add(forestDecor);
        city.GetComponent<LocationLighting>()?.Decor.Add(cityDecor);

        sideCam = scene.Create("SideCam");
        sideCam.Placement.Position = StagePosition + new Vector3(3.4f, 2.1f, -3.4f);
        sideCam.Placement.LookAt(StagePosition + new Vector3(0, 0.6f, 0), keepUpright: false);
        sideCam.AddComponent(new Camera { FieldOfView = 45f, Depth = 1 });
        var orbit = sideCam.AddComponent(new OrbitCamera { Target = stage.Placement, Speed = 14f });
        sideCam.SetActive(false);

        deadPosition = scene.Create("AnimalDeadPosition");
        deadPosition.Placement.Position = StagePosition;
        displays = KillDisplays.ForLevel(deadPosition, info);
        sideCam.AddComponent(new KillShot { Stage = stage.Placement, Fallen = deadPosition.Placement, Orbit = orbit, Sweep = orbit.Speed * KillShot.Seconds });
        return stage;
    }
}
