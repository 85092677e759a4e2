using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The four predators as procedural four-legged animals, each with its own silhouette: the bulky
/// brown bear with its shoulder hump, the lean grey wolf with pointed ears and a bushy tail, the tawny
/// lion with its dark mane and tufted tail, and the low, bristly boar with tusks.
/// </summary>
public static class PredatorModels
{
    /// <summary>Joint names every predator's avatar maps; the animations pose these.</summary>
    public static readonly string[] JointNames = ["pose", "body", "chest", "head", "jaw", "tail", .. QuadLegs.Hips, .. QuadLegs.Knees];

    /// <summary>The tag the kill resolution knows each kind by, case included.</summary>
    public static string TagOf(PredatorKind kind) => AnimalKinds.Of(kind).Tag;

    /// <summary>Proportions of a four-legged animal, and its coat: the recipe of a predator's body.</summary>
    public sealed record Quad(
        string Key, Vector3 Body, float Leg, float LegRadius, Vector3 Head, float Snout, float NeckRise,
        float Tail, float TailRadius, float TailDroop, Material Coat, Material? Belly = null);

    /// <summary>
    /// The materials here are single instances handed to the renderers of each model that uses
    /// them, so changing a property of one at run time is not local to one animal.
    /// </summary>
    private static readonly Material Ivory = new("predator-ivory", new Rgba(0.92f, 0.88f, 0.78f)) { Shininess = 0.5f };
    private static readonly Material Dark = new("predator-nose", new Rgba(0.08f, 0.07f, 0.07f)) { Shininess = 0.6f };
    private static readonly Material EyeGlow = new("predator-eye", new Rgba(0.95f, 0.78f, 0.2f)) { Emission = 0.4f, Shininess = 0.9f };

    private static readonly Material BearCoat = new("bear-coat", new Rgba(0.36f, 0.22f, 0.12f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.26f, 0.15f, 0.08f), PatternScale = 3f };
    private static readonly Material WolfCoat = new("wolf-coat", new Rgba(0.5f, 0.5f, 0.52f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.32f, 0.32f, 0.35f), PatternScale = 4f };
    private static readonly Material WolfBelly = new("wolf-belly", new Rgba(0.82f, 0.8f, 0.76f));
    private static readonly Material LionCoat = new("lion-coat", new Rgba(0.8f, 0.6f, 0.3f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.7f, 0.5f, 0.24f), PatternScale = 3f };
    private static readonly Material LionMane = new("lion-mane", new Rgba(0.4f, 0.2f, 0.08f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.25f, 0.12f, 0.05f), PatternScale = 6f };
    // A dark grizzled grey-brown boar: the bear's coat is red-brown, and at dusk both would read as one.
    private static readonly Material BoarCoat = new("boar-coat", new Rgba(0.36f, 0.32f, 0.28f)) { Pattern = SurfacePattern.Noise, PatternColor = new Rgba(0.2f, 0.18f, 0.16f), PatternScale = 6f };
    private static readonly Material BoarBristle = new("boar-bristle", new Rgba(0.14f, 0.09f, 0.06f)) { Shininess = 0.3f };
    private static readonly Material BearMuzzle = new("bear-muzzle", new Rgba(0.62f, 0.46f, 0.3f));
    private static readonly Material WolfTip = new("wolf-tip", new Rgba(0.9f, 0.9f, 0.88f));
    private static readonly Material BoarSnout = new("boar-snout", new Rgba(0.5f, 0.38f, 0.36f));

    internal static Quad ShapeOf(PredatorKind kind) => kind switch
    {
        PredatorKind.Bear => new("bear", Body: new(0.75f, 0.7f, 1.25f), Leg: 0.8f, LegRadius: 0.24f, Head: new(0.47f, 0.4f, 0.42f), Snout: 0.3f, NeckRise: 0.25f, Tail: 0.2f, TailRadius: 0.12f, TailDroop: 40f, Coat: BearCoat),
        PredatorKind.Wolf => new("wolf", Body: new(0.34f, 0.38f, 0.85f), Leg: 0.78f, LegRadius: 0.1f, Head: new(0.22f, 0.22f, 0.3f), Snout: 0.32f, NeckRise: 0.38f, Tail: 0.8f, TailRadius: 0.07f, TailDroop: 40f, Coat: WolfCoat, Belly: WolfBelly),
        PredatorKind.Lion => new("lion", Body: new(0.45f, 0.48f, 1.1f), Leg: 0.85f, LegRadius: 0.14f, Head: new(0.32f, 0.32f, 0.36f), Snout: 0.2f, NeckRise: 0.35f, Tail: 0.95f, TailRadius: 0.06f, TailDroop: 55f, Coat: LionCoat),
        PredatorKind.Boar => new("boar", Body: new(0.42f, 0.48f, 0.85f), Leg: 0.42f, LegRadius: 0.1f, Head: new(0.26f, 0.28f, 0.42f), Snout: 0.42f, NeckRise: 0.05f, Tail: 0.25f, TailRadius: 0.04f, TailDroop: 60f, Coat: BoarCoat),
        _ => throw Unknown(kind),
    };

    private static ArgumentOutOfRangeException Unknown(PredatorKind kind) =>
        new(nameof(kind), kind, "no predator model is made for this kind: give its row in the kind table a body of its own");

    /// <summary>
    /// Keyed by mesh name alone. Entries are never removed, so each mesh lives as long as the
    /// process.
    /// </summary>
    private static readonly Dictionary<string, Mesh> MeshCache = new();

    /// <summary>
    /// Runs the build callback only the first time a key is seen; later calls get the same Mesh and
    /// ignore their callback. Everything the callback captures must therefore be fixed by the key:
    /// a size that varies between two models with one key would keep the value of whichever was
    /// built first.
    /// </summary>
    internal static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        // The lock spans lookup and build, so two threads asking for a new key cannot both build
        // it. If the build throws, nothing is stored and the next call tries again.
        lock (MeshCache)
        {
            if (!MeshCache.TryGetValue(key, out var m)) MeshCache[key] = m = build(new MeshBuilder()).Build(key);
            return m;
        }
    }

    public static PredatorModel Build(SceneObject parent, PredatorKind kind)
    {
        var q = ShapeOf(kind);
        var h = q.Head;
        var parts = new QuadPieces();
        AddQuadPieces(parts, q);
        switch (kind)
        {
            case PredatorKind.Bear:
                // The shoulder hump, the broad head with its pale muzzle and small round ears.
                parts.Body.Add(q.Coat, b => b.Sphere(new Vector3(0.64f, 0.5f, 0.62f)), new Vector3(0, q.Body.Y * 0.78f, q.Body.Z * 0.42f));
                parts.Head.Add(BearMuzzle, b => b.Sphere(new Vector3(h.X * 0.55f, h.Y * 0.45f, q.Snout * 0.7f), MeshBuilder.At(0, -h.Y * 0.08f, h.Z + q.Snout * 0.55f)));
                Ears(parts.Head, h, 0.15f, round: true, q.Coat);
                break;
            case PredatorKind.Wolf:
                Ears(parts.Head, h, 0.17f, round: false, q.Coat);
                parts.Body.Add(q.Coat, b => b.Sphere(new Vector3(0.38f, 0.42f, 0.35f)), new Vector3(0, -0.02f, q.Body.Z * 0.7f));
                // A bushy tail: a full brush of grey fur with a pale tip.
                parts.Tail.Add(q.Coat, b => b.Sphere(new Vector3(0.16f, 0.16f, 0.42f), MeshBuilder.At(0, 0, -q.Tail * 0.55f), 7, 10));
                parts.Tail.Add(WolfTip, b => b.Sphere(new Vector3(0.1f, 0.1f, 0.16f), MeshBuilder.At(0, 0, -q.Tail * 0.98f), 5, 8));
                break;
            case PredatorKind.Lion:
                parts.Head.Add(LionMane, b => b.Sphere(new Vector3(0.58f, 0.6f, 0.4f), MeshBuilder.At(0, 0, -0.05f), 8, 14));
                Ears(parts.Head, h, 0.1f, round: true, q.Coat);
                parts.Tail.Add(LionMane, b => b.Sphere(new Vector3(0.1f, 0.1f, 0.14f), MeshBuilder.At(0, 0, -q.Tail)));
                break;
            case PredatorKind.Boar:
                // The bristled ridge: two rows of dark spikes from the nape to the rump, tallest over the shoulders.
                parts.Body.Add(BoarBristle, b =>
                {
                    for (var i = 0; i < 12; i++)
                        foreach (var side in new[] { -0.05f, 0.05f })
                            b.Cone(0.06f, 0.34f - 0.018f * i, MeshBuilder.At(new Vector3(side, q.Body.Y * 0.86f, q.Body.Z * (0.95f - i * 0.15f)), -30f, 0, side * 200f));
                    return b;
                });
                // A long tapering snout ending in a flat disc, and tusks curving up out of the lower jaw.
                parts.Head.Add(q.Coat, b => b.Cylinder(0.14f, 0.1f, q.Snout, MeshBuilder.At(new Vector3(0, -0.06f, h.Z * 0.7f), 90f)));
                parts.Head.Add(BoarSnout, b => b.Cylinder(0.12f, 0.12f, 0.07f, MeshBuilder.At(new Vector3(0, -0.06f, h.Z * 0.7f + q.Snout), 90f)));
                parts.Head.Add(Ivory, b => b.Cone(0.055f, 0.34f, MeshBuilder.At(new Vector3(0.13f, -0.14f, h.Z + q.Snout * 0.55f), -25f, 0, -15f)).Cone(0.055f, 0.34f, MeshBuilder.At(new Vector3(-0.13f, -0.14f, h.Z + q.Snout * 0.55f), -25f, 0, 15f)));
                Ears(parts.Head, h, 0.12f, round: false, q.Coat);
                break;
            default:
                throw Unknown(kind);
        }
        return Finish(parent, $"{kind}Model", q, parts);
    }

    /// <summary>A predator of <paramref name="shape"/> alone, the shared four-legged body in its coat: the model of a kind that brings its own recipe.</summary>
    public static PredatorModel Build(SceneObject parent, Quad shape)
    {
        var parts = new QuadPieces();
        AddQuadPieces(parts, shape);
        return Finish(parent, $"{shape.Key}Model", shape, parts);
    }

    private static PredatorModel Finish(SceneObject parent, string name, Quad q, QuadPieces parts)
    {
        var (root, avatar) = BuildQuad(parent, name, q, parts);
        root.Placement.LocalScale = new Vector3(Scale);
        return new PredatorModel(root, avatar);
    }

    /// <summary>The body the kind table gives <paramref name="kind"/>: its model, its moves, its fall and its size.</summary>
    public static AnimalBody BodyOf(PredatorKind kind) => Bodies.Value[kind];

    private static readonly Lazy<Dictionary<PredatorKind, AnimalBody>> Bodies = new(() => Enum.GetValues<PredatorKind>().ToDictionary(k => k, k =>
        new AnimalBody(parent => Build(parent, k).Parts, PredatorAnimations.Controller(k), FallOf(k), ShoulderHeight(k), HalfLength(k))));

    /// <summary>
    /// The body of a predator kind made from a recipe of its own: the shared four-legged body of
    /// <paramref name="shape"/>, walking, running and falling as its legs and <paramref name="gait"/> make it.
    /// </summary>
    public static AnimalBody Recipe(Quad shape, Gait gait) =>
        new(parent => Build(parent, shape).Parts,
            PredatorAnimations.For($"{shape.Key}Controller", gait, LegsOf(shape)), FallOf(shape, $"Fallen/{shape.Key}"),
            ShoulderHeight(shape), HalfLength(shape));

    /// <summary>
    /// A four-legged animal's pieces by the joint they hang from: each joint is drawn as one mesh with
    /// a sub-mesh per material, and the four legs share one.
    /// </summary>
    private sealed class QuadPieces
    {
        /// <summary>The trunk, which casts the blob shadow, and what it carries: the neck, a hump, a ruff, bristles.</summary>
        public RigidPieces Body { get; } = new();
        public RigidPieces Head { get; } = new();
        public RigidPieces Jaw { get; } = new();
        /// <summary>The upper leg, from the shoulder or hip to the knee or hock.</summary>
        public RigidPieces Leg { get; } = new();
        /// <summary>The lower leg and its paw.</summary>
        public RigidPieces Shank { get; } = new();
        public RigidPieces Tail { get; } = new();
    }

    /// <summary>The shared four-legged body: trunk, neck, head with jaw, four legs and a tail.</summary>
    private static void AddQuadPieces(QuadPieces parts, Quad q)
    {
        parts.Body.AddShadowed(q.Coat, b => b.Sphere(q.Body, null, 9, 14));
        if (q.Belly is { } belly)
            parts.Body.Add(belly, b => b.Sphere(q.Body * new Vector3(0.8f, 0.6f, 0.85f)), new Vector3(0, -q.Body.Y * 0.35f, 0));
        parts.Body.Add(q.Coat, b => b.Capsule(q.Head.X * 0.75f, q.NeckRise + q.Head.X * 1.5f, MeshBuilder.At(new Vector3(0, q.NeckRise * 0.5f, 0.1f), 35f)), NeckBase(q));
        parts.Head.Add(q.Coat, b => b.Sphere(q.Head, MeshBuilder.At(0, 0, q.Head.Z * 0.4f)));
        parts.Head.Add(q.Coat, b => b.Box(new Vector3(q.Head.X * 0.9f, q.Head.Y * 0.7f, q.Snout + 0.1f), MeshBuilder.At(0, -q.Head.Y * 0.05f, q.Head.Z + q.Snout * 0.45f)));
        parts.Head.Add(Dark, b => b.Sphere(new Vector3(q.Head.X * 0.3f, q.Head.Y * 0.22f, 0.06f), MeshBuilder.At(0, q.Head.Y * 0.2f, q.Head.Z + q.Snout + 0.05f)));
        parts.Head.Add(EyeGlow, b =>
            b.Sphere(q.Head.Y * 0.14f, MeshBuilder.At(q.Head.X * 0.62f, q.Head.Y * 0.35f, q.Head.Z * 0.75f)).Sphere(q.Head.Y * 0.14f, MeshBuilder.At(-q.Head.X * 0.62f, q.Head.Y * 0.35f, q.Head.Z * 0.75f)));
        parts.Jaw.Add(q.Coat, b => b.Box(new Vector3(q.Head.X * 0.8f, q.Head.Y * 0.25f, q.Snout + q.Head.Z * 0.5f), MeshBuilder.At(0, 0, (q.Snout + q.Head.Z * 0.5f) * 0.5f)));
        parts.Jaw.Add(Ivory, b =>
            b.Cone(0.03f, 0.1f, MeshBuilder.At(new Vector3(q.Head.X * 0.3f, 0.05f, q.Snout + q.Head.Z * 0.4f))).Cone(0.03f, 0.1f, MeshBuilder.At(new Vector3(-q.Head.X * 0.3f, 0.05f, q.Snout + q.Head.Z * 0.4f))));
        // The upper leg, thick with muscle, reaches a little past the knee; the lower leg ends in a paw
        // whose sole is the leg's lowest point.
        var legs = LegsOf(q);
        var (upper, lower) = (q.LegRadius * 1.1f, q.LegRadius * 0.8f);
        parts.Leg.Add(q.Coat, b => b.Capsule(upper, legs.Upper + upper, MeshBuilder.At(0, -legs.Upper / 2, 0), 10));
        var paw = Paw(q);
        var shank = legs.Lower - paw.Y + lower;
        parts.Shank.Add(q.Coat, b => b.Capsule(lower, shank, MeshBuilder.At(0, lower * 0.5f - shank / 2, 0), 10));
        parts.Shank.Add(q.Belly ?? q.Coat, b => b.Sphere(paw, MeshBuilder.At(0, -legs.Lower + paw.Y, 0), 6, 10));
        parts.Tail.Add(q.Belly ?? q.Coat, b => b.Cylinder(q.TailRadius, q.TailRadius * 0.5f, q.Tail, MeshBuilder.At(Vector3.Zero, -90f)));
    }

    private static readonly Dictionary<PredatorKind, AnimationController> Falls =
        Enum.GetValues<PredatorKind>().ToDictionary(k => k, k => FallOf(ShapeOf(k), $"Fallen/{k}"));

    private static AnimationController FallOf(Quad q, string name) =>
        Falling.Controller(name, LegsOf(q), new Falling.Body("pose", "body", "head", q.Body.X, ShoulderHeight(q) / Scale));

    /// <summary>How <paramref name="kind"/> falls in the kill view.</summary>
    public static AnimationController FallOf(PredatorKind kind) => Falls[kind];

    /// <summary>The legs of <paramref name="kind"/>, in its model's own units (before <see cref="Scale"/>).</summary>
    internal static QuadLegs LegsOf(PredatorKind kind) => LegsOf(ShapeOf(kind));

    // The trunk's joint stands at the shoulder; the legs hang from below its middle.
    private static QuadLegs LegsOf(Quad q) =>
        QuadLegs.For(q.Leg + q.Body.Y * 0.25f, q.Leg + q.Body.Y * 0.55f, q.Body.Z * 0.62f, q.Body.Z * 0.62f, new Vector2(Paw(q).Y, Paw(q).Z));

    // A round paw, a little longer than it is high, centred on the leg so that it rolls as the leg tilts.
    private static Vector3 Paw(Quad q) => new Vector3(1.3f, 0.75f, 1.15f) * q.LegRadius * 0.8f;

    private static Vector3 NeckBase(Quad q) => new(0, q.Body.Y * 0.3f, q.Body.Z * 0.82f);

    /// <summary>Hangs <paramref name="parts"/> from the joints the animations turn.</summary>
    private static (SceneObject Root, Avatar Avatar) BuildQuad(SceneObject parent, string name, Quad q, QuadPieces parts)
    {
        var k = q.Key;
        var root = ModelKit.Joint(parent, name, Vector3.Zero);
        var pose = ModelKit.Joint(root, "Pose", Vector3.Zero);
        var shoulder = q.Leg + q.Body.Y * 0.55f;
        var body = ModelKit.Joint(pose, "Trunk", new Vector3(0, shoulder, 0));
        var chest = parts.Body.Attach(body, "BodyParts", $"{k}-body", Cached).Object;

        var head = ModelKit.Joint(body, "HeadJoint", NeckBase(q) + new Vector3(0, q.NeckRise, 0.25f));
        parts.Head.Attach(head, "HeadParts", $"{k}-head", Cached);
        var jaw = ModelKit.Joint(head, "JawJoint", new Vector3(0, -q.Head.Y * 0.45f, q.Head.Z * 0.5f));
        parts.Jaw.Attach(jaw, "JawParts", $"{k}-jaw", Cached);

        var legs = LegsOf(q);
        var hips = new List<SceneObject>();
        var knees = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var hip = ModelKit.Joint(body, QuadLegs.Hips[i], legs.HipAt(i, q.Body.X * 0.6f));
            parts.Leg.Attach(hip, "LegParts", $"{k}-leg", Cached);
            var knee = ModelKit.Joint(hip, QuadLegs.Knees[i], new Vector3(0, -legs.Upper, 0));
            parts.Shank.Attach(knee, "ShankParts", $"{k}-shank", Cached);
            legs.Stand(hip.Placement, knee.Placement, i);
            hips.Add(hip);
            knees.Add(knee);
        }

        var tail = ModelKit.Joint(body, "TailJoint", new Vector3(0, q.Body.Y * 0.45f, -q.Body.Z * 0.92f));
        tail.Placement.LocalRotation = ModelKit.Euler(q.TailDroop);
        parts.Tail.Attach(tail, "TailParts", $"{k}-tail", Cached);

        var avatar = new Avatar($"{name}Avatar")
            .Map("pose", pose.Placement).Map("body", body.Placement).Map("chest", chest.Placement).Map("head", head.Placement).Map("jaw", jaw.Placement).Map("tail", tail.Placement)
;
        for (var i = 0; i < 4; i++) avatar.Map(QuadLegs.Hips[i], hips[i].Placement).Map(QuadLegs.Knees[i], knees[i].Placement);
        return (root, avatar);
    }

    private static void Ears(RigidPieces head, Vector3 h, float size, bool round, Material coat) =>
        head.Add(coat, b =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * h.X * 0.55f, h.Y * 0.8f, h.Z * 0.2f);
                if (round) b.Sphere(new Vector3(size, size, size * 0.45f), MeshBuilder.At(at));
                else b.Cone(size * 0.55f, size * 1.6f, MeshBuilder.At(at, 0, 0, side * -12f));
            }
            return b;
        });

    /// <summary>
    /// The predators stand larger than life beside the dinosaurs, so that one reads at a distance as
    /// what it is; their colliders, bite and markers follow from the two sizes below.
    /// </summary>
    public const float Scale = 1.25f;

    /// <summary>How tall the animal stands at the shoulder, for colliders and sensors.</summary>
    public static float ShoulderHeight(PredatorKind kind) => ShoulderHeight(ShapeOf(kind));

    private static float ShoulderHeight(Quad q) => (q.Leg + q.Body.Y * 0.55f) * Scale;

    /// <summary>Half the animal's length from nose to rump.</summary>
    public static float HalfLength(PredatorKind kind) => HalfLength(ShapeOf(kind));

    private static float HalfLength(Quad q) => (q.Body.Z + q.Snout * 0.5f) * Scale;
}
