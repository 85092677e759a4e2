using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Engine.MeshBuilder;

namespace Clawmark.Content;

/// <summary>
/// The five prey animals as procedural models: a torso, a head on its neck, four legs that swing and a
/// tail, each kind with its own build, coat and features (antlers, stripes, patches, horns, a wide
/// muzzle). The models face +z.
/// </summary>
public static class PreyModels
{
    /// <summary>The tag the kill resolution knows each kind by, spelling included.</summary>
    public static string TagOf(PreyKind kind) => AnimalKinds.Of(kind).Tag;

    /// <summary>
    /// Torso and Head hold radii, not full sizes, so a torso Z of 0.72 is 1.44 long. TorsoY is the
    /// height of the torso's centre above the ground. NeckPitch is in degrees, and a negative value
    /// leans the neck forward from upright.
    /// </summary>
    private sealed record Build_(
        Material Coat, Material Detail, Vector3 Torso, float TorsoY, float LegLength, float LegRadius,
        float NeckLength, float NeckPitch, Vector3 Head, float TailLength);

    private static readonly Material Dark = new("prey-dark", new Rgba(0.12f, 0.1f, 0.09f)) { Shininess = 0.3f };
    private static readonly Material Horn = new("prey-horn", new Rgba(0.78f, 0.7f, 0.55f)) { Shininess = 0.25f };
    private static readonly Material Pink = new("prey-pink", new Rgba(0.7f, 0.5f, 0.48f));

    // Made once a kind: copies of a kind that share their meshes and materials are drawn in one call each.
    private static readonly Dictionary<PreyKind, Build_> Shapes = Enum.GetValues<PreyKind>().ToDictionary(k => k, MakeShape);
    private static readonly Material StagWhite = new("stag-white", new Rgba(0.95f, 0.93f, 0.88f));
    private static readonly Dictionary<string, Mesh> MeshCache = new();

    private static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (MeshCache)
        {
            if (!MeshCache.TryGetValue(key, out var m)) MeshCache[key] = m = build();
            return m;
        }
    }

    private static Build_ Shape(PreyKind kind) =>
        Shapes.TryGetValue(kind, out var shape) ? shape : throw new ArgumentOutOfRangeException(nameof(kind), kind, "no prey model is made for this kind");

    private static Build_ MakeShape(PreyKind kind) => kind switch
    {
        PreyKind.Stag => new(new Material("stag-coat", new Rgba(0.56f, 0.36f, 0.2f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.45f, 0.28f, 0.15f), PatternScale = 3 },
            Horn, new(0.32f, 0.38f, 0.72f), 1.25f, 1.05f, 0.07f, 0.55f, -50f, new(0.16f, 0.18f, 0.36f), 0.18f),
        PreyKind.Zebra => new(new Material("zebra-coat", new Rgba(0.95f, 0.94f, 0.9f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.08f, 0.08f, 0.08f), PatternScale = 9 },
            Dark, new(0.36f, 0.42f, 0.8f), 1.2f, 0.95f, 0.08f, 0.5f, -40f, new(0.17f, 0.2f, 0.42f), 0.45f),
        PreyKind.Cow => new(new Material("cow-coat", new Rgba(0.96f, 0.95f, 0.92f)) { Pattern = SurfacePattern.Spots, PatternColor = new Rgba(0.1f, 0.09f, 0.09f), PatternScale = 2.5f },
            Horn, new(0.52f, 0.56f, 1.08f), 1.22f, 0.86f, 0.11f, 0.32f, -25f, new(0.2f, 0.22f, 0.5f), 0.65f),
        PreyKind.Rhino => new(new Material("rhino-hide", new Rgba(0.5f, 0.5f, 0.5f)) { Pattern = SurfacePattern.Scales, PatternColor = new Rgba(0.42f, 0.42f, 0.43f), PatternScale = 4, Shininess = 0.2f },
            Horn, new(0.62f, 0.62f, 1.2f), 1.05f, 0.72f, 0.17f, 0.2f, -75f, new(0.3f, 0.32f, 0.55f), 0.35f),
        // A slate blue-grey hide: a violet or warm grey one turned pink under a low orange sun, and the
        // rhino's is the neutral grey.
        PreyKind.Hippo => new(new Material("hippo-hide", new Rgba(0.38f, 0.41f, 0.46f)) { Shininess = 0.45f },
            Pink, new(0.72f, 0.62f, 1.3f), 0.92f, 0.48f, 0.2f, 0.1f, -80f, new(0.42f, 0.36f, 0.6f), 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no prey model is made for this kind"),
    };

    private static readonly Dictionary<PreyKind, AnimationController> Falls =
        Enum.GetValues<PreyKind>().ToDictionary(k => k, k => Falling.Controller($"Fallen/{k}", LegsOf(k),
            new Falling.Body("model", null, "neck", Shape(k).Torso.X, Shape(k).TorsoY)));

    /// <summary>How <paramref name="kind"/> falls in the kill view.</summary>
    public static AnimationController FallOf(PreyKind kind) => Falls[kind];

    /// <summary>The body the kind table gives <paramref name="kind"/>: its model, its moves, its fall and its size.</summary>
    public static AnimalBody BodyOf(PreyKind kind) => Bodies.Value[kind];

    private static readonly Lazy<Dictionary<PreyKind, AnimalBody>> Bodies = new(() => Enum.GetValues<PreyKind>().ToDictionary(k => k, k =>
    {
        var (length, height) = SizeOf(Shape(k));
        return new AnimalBody(parent => Build(parent, k).Parts, Controller(k), FallOf(k), height, length / 2);
    }));

    /// <summary>An animal's length from nose to rump and its height to the top of the neck.</summary>
    private static (float Length, float Height) SizeOf(Build_ s) => (s.Torso.Z * 2 + s.Head.Z * 2, s.TorsoY + s.Torso.Y + s.NeckLength);

    /// <summary>The legs of <paramref name="kind"/>, hung from the model's root on the ground.</summary>
    internal static QuadLegs LegsOf(PreyKind kind) => LegsOf(Shape(kind));

    private static QuadLegs LegsOf(Build_ s)
    {
        var hip = s.TorsoY - s.Torso.Y * 0.3f;
        // The hoof's flat sole, as wide as the hoof.
        return QuadLegs.For(hip, 0, s.Torso.Z * 0.6f, s.Torso.Z * 0.6f, new Vector2(0, s.LegRadius * 1.45f));
    }

    /// <summary>Builds <paramref name="kind"/> under <paramref name="parent"/>, standing on the parent's origin.</summary>
    public static PreyModel Build(SceneObject parent, PreyKind kind)
    {
        var s = Shape(kind);
        var root = ModelKit.Joint(parent, $"{kind}Model", Vector3.Zero);
        var avatar = new Avatar($"{kind}Avatar").Map("model", root.Placement);
        var t = s.Torso;

        // Torso, with the kind's marks on it.
        var torsoMesh = Cached($"{kind}-torso", () =>
        {
            var torso = new MeshBuilder().Sphere(t, rings: 10, segments: 16)
                .Sphere(new Vector3(t.X * 0.92f, t.Y * 0.9f, t.Z * 0.5f), At(0, 0.04f, t.Z * 0.55f));
            var torsoDetail = new MeshBuilder();
            if (kind == PreyKind.Cow) torsoDetail.Sphere(new Vector3(0.16f, 0.1f, 0.2f), At(0, -t.Y * 0.95f, -t.Z * 0.45f));
            if (kind == PreyKind.Zebra) torsoDetail.Box(new Vector3(0.06f, 0.04f, t.Z * 0.6f), At(0, t.Y * 0.98f, t.Z * 0.45f));
            return Merge(torso, torsoDetail, $"{kind}-torso");
        });
        var chest = Renderer(root, "Torso", torsoMesh, s.Coat, kind == PreyKind.Cow ? Pink : s.Detail, new Vector3(0, s.TorsoY, 0), shadow: true);
        avatar.Map("chest", chest.Placement);

        // Head on its neck: a joint at the shoulders that nods.
        var neckJoint = ModelKit.Joint(root, "Neck", new Vector3(0, s.TorsoY + t.Y * 0.45f, t.Z * 0.8f));
        avatar.Map("neck", neckJoint.Placement);
        var neckDir = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -s.NeckPitch * MathF.PI / 180));
        var headAt = neckDir * s.NeckLength;
        var h = s.Head;
        var headDetail = kind == PreyKind.Hippo ? Pink : s.Detail;
        Renderer(neckJoint, "Head", Cached($"{kind}-head", () => HeadMesh(kind, s, neckDir, headAt)), s.Coat, headDetail, Vector3.Zero, shadow: false);

        // Legs in two parts, a tapering upper leg and a slender lower leg from the knee or hock down to
        // a dark hoof; the four share their two meshes.
        var legs = LegsOf(s);
        for (var i = 0; i < 4; i++)
        {
            var hip = ModelKit.Joint(root, QuadLegs.Hips[i], legs.HipAt(i, t.X * 0.6f));
            var knee = ModelKit.Joint(hip, QuadLegs.Knees[i], new Vector3(0, -legs.Upper, 0));
            legs.Stand(hip.Placement, knee.Placement, i);
            avatar.Map(QuadLegs.Hips[i], hip.Placement).Map(QuadLegs.Knees[i], knee.Placement);
            var r = s.LegRadius;
            Renderer(hip, "Leg", Cached($"{kind}-leg", () =>
                new MeshBuilder().Cylinder(r * 1.05f, r * 1.6f, legs.Upper + r, At(0, -legs.Upper, 0), 10, caps: false).Build($"{kind}-leg")), s.Coat, null, Vector3.Zero, shadow: false);
            Renderer(knee, "Shank", Cached($"{kind}-shank", () =>
            {
                // The hoof is wider than the leg's foot and the leg starts inside it, so that no two surfaces
                // lie at one depth (they flickered on a fallen animal seen up close).
                const float hoofHeight = 0.11f;
                var shank = new MeshBuilder().Sphere(r * 1.05f, null, 5, 10)
                    .Cylinder(r * 0.75f, r * 0.95f, legs.Lower - hoofHeight * 0.5f, At(0, -legs.Lower + hoofHeight * 0.5f, 0), 10, caps: false);
                var hoof = new MeshBuilder().Cylinder(r * 1.45f, r * 1.3f, hoofHeight, At(0, -legs.Lower, 0), 10);
                return Merge(shank, hoof, $"{kind}-shank");
            }), s.Coat, Dark, Vector3.Zero, shadow: false);
        }

        // Tail.
        // Rooted just inside the rump, so that it grows out of the body rather than floating behind it.
        var tailJoint = ModelKit.Joint(root, "Tail", new Vector3(0, s.TorsoY + t.Y * 0.25f, -t.Z * 0.93f));
        avatar.Map("tail", tailJoint.Placement);
        var tailMesh = Cached($"{kind}-tail", () =>
        {
            var tail = new MeshBuilder().Cylinder(0.04f, 0.02f, s.TailLength, At(Vector3.Zero, 160));
            // The tuft on the tail's own tip: the vertex farthest from its root.
            var tip = tail.Build($"{kind}-tail-tip").Positions.MaxBy(p => p.LengthSquared());
            var tuft = new MeshBuilder().Sphere(new Vector3(0.06f, 0.09f, 0.06f), At(tip * 0.95f));
            return Merge(tail, tuft, $"{kind}-tail");
        });
        Renderer(tailJoint, "TailPart", tailMesh, s.Coat, kind == PreyKind.Stag ? StagWhite : Dark, Vector3.Zero, shadow: false);

        var (length, height) = SizeOf(s);
        return new PreyModel(root, avatar, length, height);
    }

    /// <summary>The head on its neck, with the kind's features (slot 1) and its eyes (slot 2).</summary>
    private static Mesh HeadMesh(PreyKind kind, Build_ s, Vector3 neckDir, Vector3 headAt)
    {
        var t = s.Torso;
        var head = new MeshBuilder();
        if (s.NeckLength > 0.15f) head.Cylinder(t.X * 0.42f, t.X * 0.3f, s.NeckLength, At(Vector3.Zero, -s.NeckPitch));
        var h = s.Head;
        head.Sphere(h, At(headAt + new Vector3(0, 0, h.Z * 0.35f)));
        head.Sphere(new Vector3(h.X * 0.75f, h.Y * 0.7f, h.Z * 0.5f), At(headAt + new Vector3(0, -h.Y * 0.25f, h.Z * 1.05f)));
        // ears
        head.Sphere(new Vector3(0.05f, 0.11f, 0.03f), At(headAt + new Vector3(h.X * 0.75f, h.Y * 0.9f, 0), 0, 0, -35));
        head.Sphere(new Vector3(0.05f, 0.11f, 0.03f), At(headAt + new Vector3(-h.X * 0.75f, h.Y * 0.9f, 0), 0, 0, 35));
        var detail = new MeshBuilder();
        var eyes = new MeshBuilder()
            .Sphere(0.035f, At(headAt + new Vector3(h.X * 0.85f, h.Y * 0.3f, h.Z * 0.55f)))
            .Sphere(0.035f, At(headAt + new Vector3(-h.X * 0.85f, h.Y * 0.3f, h.Z * 0.55f)));
        switch (kind)
        {
            case PreyKind.Stag:
                foreach (var side in new[] { 1f, -1f })
                {
                    var b = headAt + new Vector3(side * 0.08f, h.Y * 0.8f, 0.02f);
                    detail.Cylinder(0.028f, 0.02f, 0.55f, At(b, -10, 0, -side * 28));
                    var mid = b + new Vector3(side * 0.24f, 0.46f, -0.08f);
                    detail.Cylinder(0.02f, 0.012f, 0.3f, At(mid, 35, 0, -side * 10));
                    detail.Cylinder(0.02f, 0.012f, 0.28f, At(mid, -30, 0, -side * 45));
                    detail.Cylinder(0.018f, 0.01f, 0.22f, At(b + new Vector3(side * 0.12f, 0.24f, 0), 60, 0, -side * 20));
                }
                break;
            case PreyKind.Zebra:
                detail.Box(new Vector3(0.05f, 0.1f, s.NeckLength * 1.1f), At(neckDir * (s.NeckLength * 0.5f) + new Vector3(0, 0.1f, -0.1f), 90 - s.NeckPitch));
                detail.Sphere(new Vector3(h.X * 0.6f, h.Y * 0.45f, h.Z * 0.22f), At(headAt + new Vector3(0, -h.Y * 0.3f, h.Z * 1.5f)));
                break;
            case PreyKind.Cow:
                detail.Cone(0.04f, 0.2f, At(headAt + new Vector3(h.X * 0.8f, h.Y * 0.85f, 0), 0, 0, -70));
                detail.Cone(0.04f, 0.2f, At(headAt + new Vector3(-h.X * 0.8f, h.Y * 0.85f, 0), 0, 0, 70));
                break;
            case PreyKind.Rhino:
                detail.Cone(0.11f, 0.42f, At(headAt + new Vector3(0, h.Y * 0.05f, h.Z * 1.35f), 20));
                detail.Cone(0.08f, 0.22f, At(headAt + new Vector3(0, h.Y * 0.5f, h.Z * 0.85f), 10));
                break;
            case PreyKind.Hippo:
                detail.Sphere(new Vector3(h.X * 0.95f, h.Y * 0.45f, h.Z * 0.45f), At(headAt + new Vector3(0, -h.Y * 0.45f, h.Z * 1.05f)));
                detail.Sphere(0.05f, At(headAt + new Vector3(h.X * 0.4f, h.Y * 0.15f, h.Z * 1.5f)));
                detail.Sphere(0.05f, At(headAt + new Vector3(-h.X * 0.4f, h.Y * 0.15f, h.Z * 1.5f)));
                break;
        }
        return Merge(head, detail, $"{kind}-head", eyes);
    }

    // Slot 0 takes the coat, slot 1 the details, slot 2 the eyes.
    private static Mesh Merge(MeshBuilder coat, MeshBuilder detail, string name, MeshBuilder? eyes = null)
    {
        // The parts are built first and then appended slot by slot, since the slot number decides
        // which of the renderer's materials a part is drawn with.
        var merged = new MeshBuilder().Append(coat.Build(name + "-coat")).Slot(1).Append(detail.Build(name + "-detail"));
        if (eyes != null) merged.Slot(2).Append(eyes.Build(name + "-eyes"));
        return merged.Build(name);
    }

    private static SceneObject Renderer(SceneObject parent, string name, Mesh mesh, Material coat, Material? detail, Vector3 at, bool shadow)
    {
        var o = parent.Scene!.Create(name, parent);
        o.Placement.LocalPosition = at;
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, CastsBlobShadow = shadow });
        r.Materials.Add(coat);
        if (detail != null) r.Materials.Add(detail);
        if (mesh.SubMeshes.Count > 2) r.Materials.Add(Dark);
        return o;
    }

    /// <summary>
    /// Filled for every declared kind when the class is initialised, so animals of one kind receive
    /// the same controller instance. A value outside the enum would throw on lookup.
    /// </summary>
    private static readonly Dictionary<PreyKind, AnimationController> Controllers =
        Enum.GetValues<PreyKind>().ToDictionary(k => k, MakeController);

    /// <summary>
    /// The animation controller of <paramref name="kind"/>: a walk and a run whose legs swing in diagonal
    /// pairs (the boolean "run" switches between them), and, while "idle" is on, a graze with the head
    /// down on the animal's round or an alert stand with the head up when it has run; both breathe as
    /// deep as the kind does.
    /// </summary>
    public static AnimationController Controller(PreyKind kind) => Controllers[kind];

    private static AnimationController MakeController(PreyKind kind)
    {
        var gait = AnimalKinds.Of(kind).Gait;
        var breath = PredatorAnimations.BreathSeconds(gait);
        var legs = LegsOf(kind);
        var hip = legs.HipHeight(fore: true);
        var (walk, run) = (Gaits.Walk(hip, gait.Swing), Gaits.Run(hip, gait.Swing));
        return new AnimationController($"Animator/{kind}")
            .State(new AnimationState("walk", gait.WalkSeconds, loop: true, (a, t) => Gait(a, t, legs, walk, 6f)), isDefault: true)
            .State(new AnimationState("run", gait.RunSeconds, loop: true, (a, t) => Gait(a, t, legs, run, 14f)))
            .State(new AnimationState("graze", breath, loop: true, (a, t) => Stand(a, t, legs, gait.Breath, grazing: true)))
            .State(new AnimationState("alert", breath * 0.7f, loop: true, (a, t) => Stand(a, t, legs, gait.Breath * 1.5f, grazing: false)))
            .Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)))
            .Transition(new AnimationTransition("walk", "graze", new AnimationCondition("idle", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("run", "alert", new AnimationCondition("idle", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("graze", "run", new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("graze", "walk", new AnimationCondition("idle", ConditionKind.BoolFalse)))
            .Transition(new AnimationTransition("alert", "run", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("alert", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
    }

    /// <summary>
    /// Standing still: the feet planted, the chest swelling and the body rising with each breath;
    /// grazing, the neck hangs to the grass and the head nibbles; alert, the neck is raised. The tail
    /// swishes either way.
    /// </summary>
    private static void Stand(Avatar a, float t, QuadLegs legs, float depth, bool grazing)
    {
        var phase = t * MathF.Tau;
        var s = MathF.Sin(phase);
        a.Shift("model", new Vector3(0, Gaits.Breathe(a, legs, t, depth), 0));
        a.Turn("neck", Gaits.Pitch(grazing ? 78f + 4f * MathF.Sin(phase * 3) : -8f + 3f * s));
        a.Turn("tail", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f * MathF.Sin(phase + 1f)));
    }

    private static void Gait(Avatar a, float t, QuadLegs legs, Gaits.Stride stride, float nod)
    {
        var phase = t * MathF.Tau;
        var rise = Gaits.Rise(stride, t);
        a.Swell("chest", Vector3.One);
        a.Shift("model", new Vector3(0, rise, 0));
        Gaits.Step(a, legs, stride, t, rise);
        a.Turn("neck", Gaits.Pitch(nod * MathF.Sin(phase * 2)));
        a.Turn("tail", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * MathF.Sin(phase * 2)));
    }
}
