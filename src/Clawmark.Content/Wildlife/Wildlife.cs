using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>The prey and roaming predators of a level, and the training dummy of the first mission.</summary>
public static class Wildlife
{
    /// <summary>How near the player may come before prey bolt.</summary>
    public const float PreyListenDistance = 9f;
    public const float PreyWalkSpeed = 1.6f;
    public const float PreyRunSpeed = 7f;
    /// <summary>How far from the middle of its loop a prey animal's run points stand.</summary>
    public const float RunPointReach = 16f;

    public const float RoamerListenDistance = 12f;
    public const float RoamerWalkSpeed = 2f;
    public const float RoamerRunSpeed = 5.5f;
    /// <summary>Seconds between two showings of a roaming predator's blood.</summary>
    public const float BloodPeriod = 1.5f;

    /// <summary>The kinds of prey a level declares, in order.</summary>
    public static IReadOnlyList<AnimalKind> PreyOf(LevelInfo level) => level.Prey.Select(p => p.Kind).ToArray();

    /// <summary>The roaming predators a level declares: never counted, never killed, but they bite for show.</summary>
    public static IReadOnlyList<PredatorKind> RoamersOf(LevelInfo level) => level.Roamers.Select(r => r.Kind).ToArray();

    /// <summary>Adds the level's prey, roaming predators and training dummy under <paramref name="levelRoot"/>, as the level declares them.</summary>
    public static void Populate(Scene scene, LevelInfo level, SceneObject levelRoot, SceneObject player)
    {
        foreach (var prey in level.Prey) AddPrey(levelRoot, prey);
        foreach (var roamer in level.Roamers) AddRoamingPredator(levelRoot, roamer);
        if (level.TrainingDummy is { } dummy) AddTrainingDummy(levelRoot, dummy, (x, z) => WorldGround.Height(level.Location, x, z));
        ArmPlayer(player);
    }

    /// <summary>A prey animal of <paramref name="kind"/> on the standard loop around <paramref name="middle"/>, with run points 16 m out.</summary>
    public static Harbivor AddPrey(SceneObject levelRoot, PreyKind kind, Vector3 middle, int seed = 0)
    {
        var ground = levelRoot.Scene!.Runtime.Physics.GroundHeight;
        var herd = new LevelKit(Location.City).Herd(kind, middle.X, middle.Z, seed * 47f % 360f, RunPointReach);
        return AddPrey(levelRoot, herd with
        {
            Loop = herd.Loop.Select(p => OnGround(ground, p)).ToArray(),
            RunPoints = herd.RunPoints.Select(p => OnGround(ground, p)).ToArray(),
        });
    }

    /// <summary>
    /// A prey animal named "Target" with its kind's tag, walking a loop around <paramref name="middle"/>,
    /// with its player sensor and three run points around the loop.
    /// </summary>
    public static Harbivor AddPrey(SceneObject levelRoot, PreyPlacement placement)
    {
        var scene = levelRoot.Scene!;
        var kind = placement.Kind;
        var loop = placement.Loop.ToArray();

        var animal = scene.Create("Target", levelRoot);
        animal.Tag = kind.Tag;
        animal.Placement.Position = loop[0];
        var body = kind.Model;
        var (root, avatar) = body.Build(animal);
        // The body is a trigger: the dinosaur's jaws find it, and the navigation mesh does not see it as a wall.
        animal.AddComponent(new CapsuleCollider
        {
            IsTrigger = true, Direction = CapsuleAxis.Z, Radius = body.ShoulderHeight * 0.3f,
            Height = body.HalfLength * 2, Center = new Vector3(0, body.ShoulderHeight * 0.55f, 0),
        });
        var (petrol, agent) = AddMovers(animal, loop, PreyWalkSpeed, PreyRunSpeed);
        var anim = animal.AddComponent(new Animator { Controller = body.Moves, Avatar = avatar });

        var runPoints = new Placement[placement.RunPoints.Count];
        for (var k = 0; k < runPoints.Length; k++)
        {
            var point = scene.Create($"{kind.Key}RunPoint{k}", levelRoot);
            point.Tag = "Point";
            point.Layer = Collider.IgnoreRaycastLayer;
            point.Placement.Position = placement.RunPoints[k];
            // Tall, so that the animal finds it whatever the lie of the ground.
            point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 30f, 3f) });
            runPoints[k] = point.Placement;
        }

        var prey = animal.AddComponent(new Harbivor
        {
            Petrol = petrol,
            MoveAI = agent,
            Anim = anim,
            RunPoints = runPoints,
            ListenDistance = (int)kind.SenseRadius,
            RunSpeed = PreyRunSpeed,
            WalkSpeed = PreyWalkSpeed,
        });
        PreyVoice.Add(animal, prey, kind);

        AddSensor(animal, kind.SenseRadius).AddComponent(new Detector { Controller = prey });
        animal.AddComponent(new HeadLook { Head = root.FindChild("Neck")?.Placement, Noticed = () => prey.Run && !prey.Return, MaxDegrees = 40f });
        // It grazes a few seconds at two points of its loop, each kind for its own while.
        animal.AddComponent(new Standing { Round = petrol, Anim = anim, Stops = StopsOn(loop, 2), StopSeconds = 3f + (kind.Prey is { } own ? (int)own : 0) % 3 * 0.8f });
        return prey;
    }

    /// <summary>
    /// A roaming predator on a loop around <paramref name="middle"/>: it chases and strikes for show, with
    /// its sound and a blood splash that hides itself. It is never named "Target", so it cannot be killed.
    /// </summary>
    public static Carnivor AddRoamingPredator(SceneObject levelRoot, RoamerPlacement placement)
    {
        var scene = levelRoot.Scene!;
        var kind = placement.Kind;
        var loop = placement.Loop.ToArray();

        var roamer = scene.Create($"Roaming{kind}", levelRoot);
        roamer.Placement.Position = loop[0];
        var model = PredatorModels.Build(roamer, kind);
        var (petrol, agent) = AddMovers(roamer, loop, RoamerWalkSpeed, RoamerRunSpeed);
        var anim = roamer.AddComponent(new Animator { Controller = RoamerAnimation.For(kind), Avatar = model.Avatar });
        // Its roar is its attack sound, asked for every frame it strikes: once in a few seconds is heard.
        roamer.AddComponent(new AudioSource { Clip = SoundBank.Roar(kind), IsFlat = false, Volume = 0.8f, Cooldown = PredatorVoice.RoarCooldown });

        var blood = scene.Create("Blood", roamer);
        blood.Placement.LocalPosition = new Vector3(0, 0.9f, 1.4f);
        var splash = new MeshBuilder();
        var rnd = new Random((int)kind + 11);
        for (var i = 0; i < 7; i++)
            splash.Sphere(0.08f + rnd.NextSingle() * 0.1f, MeshBuilder.At(rnd.NextSingle() * 0.6f - 0.3f, rnd.NextSingle() * 0.5f - 0.2f, rnd.NextSingle() * 0.4f - 0.2f));
        blood.AddComponent(new MeshRenderer { Mesh = splash.Build("blood-splash") }).Material =
            new Material("blood", new Rgba(0.62f, 0.03f, 0.05f)) { Shininess = 0.6f, Emission = 0.15f };
        blood.AddComponent(new SelfDeactive());
        blood.SetActive(false);

        var predator = roamer.AddComponent(new Carnivor
        {
            Petrol = petrol,
            MoveAI = agent,
            Anim = anim,
            ListenDistance = (int)RoamerListenDistance,
            RunSpeed = RoamerRunSpeed,
            WalkSpeed = RoamerWalkSpeed,
            bloodDino = blood,
            timer = BloodPeriod,
        });

        AddSensor(roamer, RoamerListenDistance).AddComponent(new DetectorCarni { Controller = predator });
        roamer.AddComponent(new HeadLook { Head = FindJoint(model.Root, "HeadJoint"), Noticed = () => predator.Run });
        roamer.AddComponent(new Standing { Round = petrol, Anim = anim, Stops = StopsOn(loop, 1), StopSeconds = 2f });
        return predator;
    }

    /// <summary>
    /// A straw training dummy on a post. Bumping into it, or biting at it, writes to the log from which
    /// side the blow came.
    /// </summary>
    public static SceneObject AddTrainingDummy(SceneObject levelRoot, Vector3 at, Func<float, float, float> ground)
    {
        var scene = levelRoot.Scene!;
        var dummy = scene.Create("TrainingDummy", levelRoot);
        dummy.Placement.Position = OnGround(ground, at);
        var wood = new Material("dummy-wood", new Rgba(0.45f, 0.3f, 0.17f));
        var straw = new Material("dummy-straw", new Rgba(0.85f, 0.72f, 0.38f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.7f, 0.56f, 0.25f), PatternScale = 12 };
        var paint = new Material("dummy-paint", new Rgba(0.85f, 0.16f, 0.12f));
        var mesh = new MeshBuilder()
            .Cylinder(0.09f, 0.09f, 2.4f).Box(new Vector3(1.5f, 0.12f, 0.12f), MeshBuilder.At(0, 1.75f, 0))
            .Slot(1).Capsule(0.38f, 1.2f, MeshBuilder.At(0, 1.45f, 0)).Sphere(0.3f, MeshBuilder.At(0, 2.3f, 0))
            .Slot(2).Cylinder(0.2f, 0.2f, 0.04f, MeshBuilder.At(new Vector3(0, 1.55f, 0.36f), 90)).Build("training-dummy");
        var r = dummy.AddComponent(new MeshRenderer { Mesh = mesh, CastsBlobShadow = true });
        r.Materials.AddRange([wood, straw, paint]);
        // Both checks cast from inside the dummy's own volumes, so they report the side of whoever struck it.
        dummy.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 2.6f, 0.9f), Center = new Vector3(0, 1.3f, 0) });
        dummy.AddComponent(new Dummy());
        var zone = scene.Create("StrikeZone", dummy);
        zone.Placement.LocalPosition = new Vector3(0, 1.3f, 0);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 2.6f, 1.6f) });
        zone.AddComponent(new CheckDirectionHit());
        return dummy;
    }

    /// <summary>
    /// The dinosaur's hit reaction and its bite volume's list: <see cref="HitDetector"/> on the object that
    /// carries its body, <see cref="AttackDetect"/> on the jaws. Each is added once, however many levels
    /// the builder populates.
    /// </summary>
    public static void ArmPlayer(SceneObject player)
    {
        var body = player.SelfAndDescendants().FirstOrDefault(o => o.GetComponents<Collider>().Any(c => !c.IsTrigger)) ?? player;
        if (body.GetComponent<HitDetector>() == null)
            body.AddComponent(new HitDetector { Dino = player.GetComponentInChildren<Animator>() });
        foreach (var jaws in player.GetComponentsInChildren<TriggerAttackCheck>().ToArray())
            if (jaws.Object.GetComponent<AttackDetect>() == null)
                jaws.Object.AddComponent(new AttackDetect { CurrentTargt = jaws });
    }

    /// <summary>The path follower that walks the animal's loop, and the agent, switched off until the animal runs, that takes over from it.</summary>
    private static (PathFollower Petrol, NavAgent Agent) AddMovers(SceneObject animal, Vector3[] loop, float walkSpeed, float runSpeed)
    {
        var petrol = animal.AddComponent(new PathFollower { Path = new SplinePath(loop), Speed = walkSpeed });
        var agent = animal.AddComponent(new NavAgent { Speed = runSpeed, Radius = 0.6f });
        agent.Enabled = false;
        return (petrol, agent);
    }

    /// <summary>The animal's "Sensor": a trigger sphere of <paramref name="radius"/> that ray casts pass through.</summary>
    private static SceneObject AddSensor(SceneObject animal, float radius)
    {
        var sensor = animal.Scene!.Create("Sensor", animal);
        sensor.Layer = Collider.IgnoreRaycastLayer;
        sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = radius });
        return sensor;
    }

    /// <summary><paramref name="count"/> points of a round, spread evenly and none of them its first (where the animal starts and comes home to).</summary>
    internal static Vector3[] StopsOn(IReadOnlyList<Vector3> round, int count) =>
        round.Count < 2 ? [] : Enumerable.Range(1, count).Select(k => round[k * round.Count / (count + 1)]).Distinct().ToArray();

    internal static Placement? FindJoint(SceneObject root, string name) =>
        root.SelfAndDescendants().FirstOrDefault(o => o.Name == name)?.Placement;

    internal static Vector3 Rotate(Vector3 v, float yawDegrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

    internal static Vector3 OnGround(Func<float, float, float> ground, Vector3 p) => p with { Y = ground(p.X, p.Z) };
}
