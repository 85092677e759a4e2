using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The four playable dinosaurs (0 to 3) and their four skins each: a heavy tyrant, a slim raptor, a
/// crested hunter and a sail-backed hunter. Each is a tree of parts hung from named joints that the
/// animations turn. The first dinosaur's skin goes on every part of its body; each of the other three
/// has one body part that takes the skin, and its limbs, neck and tail wear whatever the body wears.
/// </summary>
public static class DinosaurModels
{
    public const int Count = 4;
    public static readonly string[] Names = ["Tyrant", "Raptor", "Crest", "Sailback"];

    /// <summary>Joint names every dinosaur's avatar maps; the animations pose these.</summary>
    public static readonly string[] JointNames =
        ["pose", "body", "chest", "neck", "head", "jaw", "tail1", "tail2", "tail3", "thighL", "thighR", "shinL", "shinR", "footL", "footR", "armL", "armR"];

    private sealed record Shape(
        float Hip, Vector3 Body, float BodyAhead,
        float NeckLength, float NeckRadius, float NeckPitch,
        Vector3 Head, float JawDepth,
        float Thigh, float ThighRadius, float Shin, float ShinRadius, float FootLength,
        float Arm, float ArmRadius,
        float[] Tail, float TailRadius,
        float Stance);

    private static readonly Shape[] Shapes =
    [
        // A heavy tyrant: deep chest, huge head, tiny arms.
        new(Hip: 2.7f, Body: new(1.15f, 1.25f, 2.3f), BodyAhead: 0.6f,
            NeckLength: 1.0f, NeckRadius: 0.75f, NeckPitch: 48f,
            Head: new(0.72f, 0.78f, 1.7f), JawDepth: 0.34f,
            Thigh: 1.55f, ThighRadius: 0.58f, Shin: 1.45f, ShinRadius: 0.34f, FootLength: 0.9f,
            Arm: 0.55f, ArmRadius: 0.13f,
            Tail: [1.8f, 1.6f, 1.5f], TailRadius: 0.85f, Stance: 0.72f),
        // A slim raptor: long shins, long grasping arms, a long stiff tail.
        new(Hip: 1.55f, Body: new(0.42f, 0.48f, 1.15f), BodyAhead: 0.3f,
            NeckLength: 0.85f, NeckRadius: 0.22f, NeckPitch: 38f,
            Head: new(0.27f, 0.3f, 0.78f), JawDepth: 0.12f,
            Thigh: 0.85f, ThighRadius: 0.22f, Shin: 0.95f, ShinRadius: 0.12f, FootLength: 0.55f,
            Arm: 0.75f, ArmRadius: 0.09f,
            Tail: [1.2f, 1.2f, 1.1f], TailRadius: 0.32f, Stance: 0.3f),
        // A crested hunter: mid-sized, lean, twin crests on the skull.
        new(Hip: 2.0f, Body: new(0.62f, 0.72f, 1.45f), BodyAhead: 0.4f,
            NeckLength: 1.05f, NeckRadius: 0.3f, NeckPitch: 42f,
            Head: new(0.34f, 0.4f, 0.95f), JawDepth: 0.16f,
            Thigh: 1.1f, ThighRadius: 0.32f, Shin: 1.1f, ShinRadius: 0.18f, FootLength: 0.65f,
            Arm: 0.65f, ArmRadius: 0.12f,
            Tail: [1.4f, 1.3f, 1.2f], TailRadius: 0.5f, Stance: 0.45f),
        // A sail-backed hunter: long body, crocodile snout, a tall sail along the spine.
        new(Hip: 2.3f, Body: new(0.8f, 0.9f, 2.1f), BodyAhead: 0.7f,
            NeckLength: 1.1f, NeckRadius: 0.42f, NeckPitch: 40f,
            Head: new(0.34f, 0.38f, 1.6f), JawDepth: 0.14f,
            Thigh: 1.25f, ThighRadius: 0.42f, Shin: 1.2f, ShinRadius: 0.24f, FootLength: 0.75f,
            Arm: 0.95f, ArmRadius: 0.17f,
            Tail: [1.7f, 1.6f, 1.5f], TailRadius: 0.7f, Stance: 0.55f),
    ];

    /// <summary>How far in front of the dinosaur's origin its jaws reach, for the attack trigger.</summary>
    public static float JawReach(int dino) => Shapes[Math.Clamp(dino, 0, Count - 1)] switch
    {
        var s => s.BodyAhead + s.Body.Z * 0.8f + s.NeckLength * MathF.Sin(s.NeckPitch * MathF.PI / 180) + s.Head.Z * 1.2f,
    };

    /// <summary>Height of the dinosaur's hips, for cameras and colliders.</summary>
    public static float HipHeight(int dino) => HipOf(Shapes[Math.Clamp(dino, 0, Count - 1)]);

    /// <summary>Half the width of the dinosaur's chest (for the collapse, which rolls it onto its side).</summary>
    public static float BodyHalfWidth(int dino) => Shapes[Math.Clamp(dino, 0, Count - 1)].Body.X;

    /// <summary>Half the length of the dinosaur from snout to tail tip, for its collider.</summary>
    public static float HalfLength(int dino)
    {
        var s = Shapes[Math.Clamp(dino, 0, Count - 1)];
        return (JawReach(dino) + s.Body.Z * 0.8f - s.BodyAhead + s.Tail.Sum()) / 2f;
    }

    // The legs stand the hips this high: thigh and shin hang at 22 degrees from the vertical.
    private static float HipOf(Shape s) => 0.927f * (s.Thigh + s.Shin) + s.ShinRadius * 0.45f;

    // The sole lies this far under the ankle: where the animations hold the ankle over the ground, the
    // legs bending a little more than they are built, so that the foot rests on the ground, not in it.
    private static float AnkleOf(Shape s) => s.ShinRadius * 0.6f;

    /// <summary>
    /// Dinosaur <paramref name="dino"/>'s legs, thigh and shin, hung from its hips (the knee folding the
    /// shin back as a foreleg's does), how high its ankles stand when its feet are flat on the ground,
    /// and how far out to either side the legs hang.
    /// </summary>
    internal static (QuadLegs Legs, float Ankle, float HipX) LegsOf(int dino)
    {
        var s = Shapes[Math.Clamp(dino, 0, Count - 1)];
        return (new QuadLegs(s.Thigh, s.Shin, HipOf(s), Vector2.Zero, Vector2.Zero), AnkleOf(s), s.Body.X * s.Stance * 1.1f);
    }

    /// <summary>The thigh's and the shin's pitch as built, which the avatar keeps as their rest.</summary>
    internal const float ThighRest = -22f, ShinRest = 44f;

    private static Material Skin(string name, Rgba color, SurfacePattern pattern, Rgba patternColor, float scale, float shine = 0.15f) =>
        new(name, color) { Pattern = pattern, PatternColor = patternColor, PatternScale = scale, Shininess = shine };

    private static readonly Material[][] SkinTable =
    [
        [
            Skin("tyrant-olive", new Rgba(0.36f, 0.42f, 0.22f), SurfacePattern.Scales, new Rgba(0.24f, 0.3f, 0.14f), 3f),
            Skin("tyrant-rust", new Rgba(0.55f, 0.3f, 0.16f), SurfacePattern.Stripes, new Rgba(0.3f, 0.14f, 0.08f), 1.2f),
            Skin("tyrant-night", new Rgba(0.16f, 0.17f, 0.2f), SurfacePattern.Spots, new Rgba(0.7f, 0.12f, 0.1f), 1.6f, 0.3f),
            Skin("tyrant-bone", new Rgba(0.82f, 0.76f, 0.62f), SurfacePattern.Noise, new Rgba(0.6f, 0.52f, 0.4f), 2f),
        ],
        [
            Skin("raptor-sand", new Rgba(0.78f, 0.6f, 0.36f), SurfacePattern.Stripes, new Rgba(0.45f, 0.28f, 0.12f), 2.4f),
            Skin("raptor-jade", new Rgba(0.2f, 0.55f, 0.42f), SurfacePattern.Scales, new Rgba(0.1f, 0.3f, 0.22f), 4f, 0.3f),
            Skin("raptor-blue", new Rgba(0.2f, 0.32f, 0.62f), SurfacePattern.Stripes, new Rgba(0.9f, 0.85f, 0.3f), 2.8f),
            Skin("raptor-ash", new Rgba(0.45f, 0.45f, 0.47f), SurfacePattern.Spots, new Rgba(0.12f, 0.12f, 0.14f), 2.2f),
        ],
        [
            Skin("crest-leaf", new Rgba(0.42f, 0.6f, 0.2f), SurfacePattern.Spots, new Rgba(0.2f, 0.32f, 0.08f), 2f),
            Skin("crest-ember", new Rgba(0.72f, 0.25f, 0.12f), SurfacePattern.Scales, new Rgba(0.95f, 0.6f, 0.15f), 3f, 0.25f),
            Skin("crest-violet", new Rgba(0.38f, 0.22f, 0.5f), SurfacePattern.Stripes, new Rgba(0.15f, 0.08f, 0.2f), 1.8f),
            Skin("crest-frost", new Rgba(0.75f, 0.85f, 0.9f), SurfacePattern.Noise, new Rgba(0.4f, 0.55f, 0.7f), 2.5f, 0.35f),
        ],
        [
            Skin("sail-river", new Rgba(0.3f, 0.4f, 0.38f), SurfacePattern.Scales, new Rgba(0.16f, 0.24f, 0.22f), 3f),
            Skin("sail-desert", new Rgba(0.72f, 0.52f, 0.28f), SurfacePattern.Stripes, new Rgba(0.5f, 0.2f, 0.1f), 1.4f),
            Skin("sail-storm", new Rgba(0.25f, 0.27f, 0.36f), SurfacePattern.Stripes, new Rgba(0.55f, 0.75f, 0.95f), 1.6f, 0.3f),
            Skin("sail-crimson", new Rgba(0.55f, 0.1f, 0.12f), SurfacePattern.Spots, new Rgba(0.1f, 0.05f, 0.05f), 1.8f, 0.25f),
        ],
    ];

    private static readonly Material Ivory = new("dino-ivory", new Rgba(0.93f, 0.9f, 0.8f)) { Shininess = 0.5f };
    private static readonly Material Eye = new("dino-eye", new Rgba(0.95f, 0.65f, 0.1f)) { Shininess = 0.9f, Emission = 0.25f };
    private static readonly Material Mouth = new("dino-mouth", new Rgba(0.45f, 0.08f, 0.1f));
    private static readonly Material CrestRed = new("dino-crest", new Rgba(0.9f, 0.22f, 0.14f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.98f, 0.8f, 0.2f), PatternScale = 4f };
    // The sail's skin: a warm membrane banded darker, so that the fin stands out over any body colour.
    private static readonly Material SailMembrane = new("dino-sail", new Rgba(0.78f, 0.32f, 0.16f)) { Pattern = SurfacePattern.Stripes, PatternColor = new Rgba(0.42f, 0.12f, 0.08f), PatternScale = 2.5f };
    private static readonly Material Feather = new("dino-feather", new Rgba(0.15f, 0.15f, 0.18f));

    /// <summary>The four skin materials of dinosaur <paramref name="dino"/>; entry s is skin s.</summary>
    public static IReadOnlyList<Material> Skins(int dino) => SkinTable[Math.Clamp(dino, 0, Count - 1)];

    private static readonly Dictionary<string, Mesh> MeshCache = new();

    // The foot stands 22 degrees back from the shin, flat on the ground with the legs at rest.
    private static readonly Quaternion FootTurn = ModelKit.Euler(-22f);

    private static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (MeshCache)
        {
            if (!MeshCache.TryGetValue(key, out var m)) MeshCache[key] = m = build(new MeshBuilder()).Build(key);
            return m;
        }
    }

    /// <summary>Builds dinosaur <paramref name="dino"/> under <paramref name="parent"/>, dressed in skin 0.</summary>
    public static DinosaurModel Build(SceneObject parent, int dino)
    {
        dino = Math.Clamp(dino, 0, Count - 1);
        var s = Shapes[dino];
        var skin = Skins(dino)[0];
        var key = Names[dino];
        var skinned = new List<SceneObject>();
        SceneObject P(SceneObject at, string name, Mesh mesh, Vector3 pos, Material? mat = null, Quaternion? rot = null)
        {
            var part = ModelKit.Part(at, name, mesh, mat ?? skin, pos, rot);
            if (mat is null) skinned.Add(part);
            return part;
        }

        var root = ModelKit.Joint(parent, Names[dino], Vector3.Zero);
        var pose = ModelKit.Joint(root, "Pose", Vector3.Zero);
        var body = ModelKit.Joint(pose, "Hips", new Vector3(0, HipOf(s), 0));

        var torso = P(body, "Torso", Cached($"{key}-torso", b => b.Sphere(s.Body, MeshBuilder.At(0, 0, 0), 10, 16)), new Vector3(0, s.Body.Y * 0.25f, s.BodyAhead), null);
        torso.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;

        // Neck and head.
        var neck = ModelKit.Joint(body, "Neck", new Vector3(0, s.Body.Y * 0.55f, s.BodyAhead + s.Body.Z * 0.72f));
        neck.Placement.LocalRotation = ModelKit.Euler(s.NeckPitch);
        P(neck, "NeckPart", Cached($"{key}-neck", b => b.Capsule(s.NeckRadius, s.NeckLength + s.NeckRadius * 2, MeshBuilder.At(0, s.NeckLength / 2, 0))), Vector3.Zero);
        var head = ModelKit.Joint(neck, "Head", new Vector3(0, s.NeckLength, 0));
        head.Placement.LocalRotation = ModelKit.Euler(-s.NeckPitch - 8f);
        var h = s.Head;
        P(head, "Skull", Cached($"{key}-skull", b =>
        {
            b.Sphere(new Vector3(h.X, h.Y, h.Z * 0.55f), MeshBuilder.At(0, h.Y * 0.1f, h.Z * 0.35f));
            b.Box(new Vector3(h.X * 1.3f, h.Y * 0.9f, h.Z * 0.9f), MeshBuilder.At(0, -h.Y * 0.05f, h.Z * 0.75f));
            // The tyrant's heavy brow ridges over the eyes, in the skull's skin.
            if (dino == 0) b.Box(new Vector3(0.28f, 0.14f, 0.4f), MeshBuilder.At(h.X * 0.7f, h.Y * 0.62f, h.Z * 0.3f)).Box(new Vector3(0.28f, 0.14f, 0.4f), MeshBuilder.At(-h.X * 0.7f, h.Y * 0.62f, h.Z * 0.3f));
            return b;
        }), Vector3.Zero);
        P(head, "Teeth", Cached($"{key}-teeth", b =>
        {
            for (var i = 0; i < 7; i++)
                foreach (var side in new[] { -1f, 1f })
                    b.Cone(h.X * 0.09f + 0.02f, h.Y * 0.28f, MeshBuilder.At(new Vector3(side * h.X * 0.58f, -h.Y * 0.45f, h.Z * (0.45f + i * 0.12f)), 180f));
            return b;
        }), Vector3.Zero, Ivory);
        P(head, "Eyes", Cached($"{key}-eyes", b =>
            b.Sphere(h.Y * 0.16f, MeshBuilder.At(h.X * 0.82f, h.Y * 0.38f, h.Z * 0.3f)).Sphere(h.Y * 0.16f, MeshBuilder.At(-h.X * 0.82f, h.Y * 0.38f, h.Z * 0.3f))), Vector3.Zero, Eye);
        var jaw = ModelKit.Joint(head, "Jaw", new Vector3(0, -h.Y * 0.45f, h.Z * 0.1f));
        P(jaw, "JawPart", Cached($"{key}-jaw", b => b.Box(new Vector3(h.X * 1.15f, s.JawDepth, h.Z * 1.15f), MeshBuilder.At(0, -s.JawDepth / 2, h.Z * 0.55f))), Vector3.Zero);
        P(jaw, "Tongue", Cached($"{key}-tongue", b => b.Box(new Vector3(h.X * 0.7f, 0.04f, h.Z * 0.8f), MeshBuilder.At(0, 0.01f, h.Z * 0.5f))), Vector3.Zero, Mouth);
        P(jaw, "LowerTeeth", Cached($"{key}-lteeth", b =>
        {
            for (var i = 0; i < 6; i++)
                foreach (var side in new[] { -1f, 1f })
                    b.Cone(h.X * 0.08f + 0.02f, h.Y * 0.22f, MeshBuilder.At(new Vector3(side * h.X * 0.5f, 0, h.Z * (0.5f + i * 0.12f))));
            return b;
        }), Vector3.Zero, Ivory);

        // Tail: a chain of tapering segments.
        var tailAt = body;
        var tailPos = new Vector3(0, s.Body.Y * 0.1f, s.BodyAhead - s.Body.Z * 0.8f);
        var radius = s.TailRadius;
        var tailJoints = new List<SceneObject>();
        for (var i = 0; i < s.Tail.Length; i++)
        {
            var len = s.Tail[i];
            var next = radius * (i == s.Tail.Length - 1 ? 0.12f : 0.62f);
            var joint = ModelKit.Joint(tailAt, $"Tail{i + 1}", tailPos);
            if (i == 0) joint.Placement.LocalRotation = ModelKit.Euler(-6f);
            var r0 = radius;
            P(joint, $"TailPart{i + 1}", Cached($"{key}-tail{i}", b => b.Cylinder(r0, next, len + 0.2f, MeshBuilder.At(Vector3.Zero, -90f)).Sphere(r0, MeshBuilder.At(0, 0, 0))), Vector3.Zero);
            tailJoints.Add(joint);
            tailAt = joint;
            tailPos = new Vector3(0, 0, -len);
            radius = next;
        }

        // Legs: thigh, shin and a clawed foot on each side.
        var legs = new List<SceneObject>();
        foreach (var (side, name) in new[] { (1f, "L"), (-1f, "R") })
        {
            var thigh = ModelKit.Joint(body, $"Thigh{name}", new Vector3(side * LegsOf(dino).HipX, 0, 0));
            thigh.Placement.LocalRotation = ModelKit.Euler(ThighRest);
            P(thigh, $"ThighPart{name}", Cached($"{key}-thigh", b => b.Capsule(s.ThighRadius, s.Thigh + s.ThighRadius, MeshBuilder.At(0, -s.Thigh / 2, 0))), Vector3.Zero);
            var shin = ModelKit.Joint(thigh, $"Shin{name}", new Vector3(0, -s.Thigh, 0));
            shin.Placement.LocalRotation = ModelKit.Euler(ShinRest);
            // No animation turns the foot: it is part of the shin's mesh, and only its claws (of another
            // material) hang from a joint of their own.
            P(shin, $"ShinPart{name}", Cached($"{key}-shin", b => b.Capsule(s.ShinRadius, s.Shin + s.ShinRadius, MeshBuilder.At(0, -s.Shin / 2, 0))), Vector3.Zero);
            // The foot hangs from the ankle, so that it can lie flat on the ground whatever the leg does.
            var foot = ModelKit.Joint(shin, $"Foot{name}", new Vector3(0, -s.Shin, 0));
            foot.Placement.LocalRotation = FootTurn;
            P(foot, $"FootPart{name}", Cached($"{key}-foot", b => b.Box(new Vector3(s.ShinRadius * 2.6f, s.ShinRadius * 0.8f, s.FootLength), MeshBuilder.At(0, -s.ShinRadius * 0.2f, s.FootLength * 0.35f))), Vector3.Zero);
            P(foot, $"Claws{name}", Cached($"{key}-claws{(dino == 1 ? "-sickle" : "")}", b =>
            {
                for (var c = -1; c <= 1; c++)
                    b.Cone(s.ShinRadius * 0.3f, s.FootLength * 0.35f, MeshBuilder.At(new Vector3(c * s.ShinRadius * 0.8f, -s.ShinRadius * 0.3f, s.FootLength * 0.8f), 90f));
                if (dino == 1) b.Cone(0.07f, 0.35f, MeshBuilder.At(new Vector3(0, 0.05f, s.FootLength * 0.1f), 30f));
                return b;
            }), Vector3.Zero, Ivory);
            legs.Add(thigh);
            legs.Add(shin);
            legs.Add(foot);
        }

        // Arms, hanging below the chest.
        var arms = new List<SceneObject>();
        foreach (var (side, name) in new[] { (1f, "L"), (-1f, "R") })
        {
            var arm = ModelKit.Joint(body, $"Arm{name}", new Vector3(side * s.Body.X * 0.62f, -s.Body.Y * 0.25f, s.BodyAhead + s.Body.Z * 0.6f));
            arm.Placement.LocalRotation = ModelKit.Euler(-50f);
            P(arm, $"ArmPart{name}", Cached($"{key}-arm", b => b.Capsule(s.ArmRadius, s.Arm, MeshBuilder.At(0, -s.Arm / 2, 0))), Vector3.Zero);
            P(arm, $"HandClaws{name}", Cached($"{key}-hand", b => b.Cone(s.ArmRadius * 0.7f, s.Arm * 0.3f, MeshBuilder.At(new Vector3(0, -s.Arm + s.ArmRadius * 0.3f, 0), 180f))), Vector3.Zero, Ivory);
            arms.Add(arm);
        }

        AddFeatures(dino, s, head, body, P);

        var avatar = new Avatar($"{Names[dino]}Avatar")
            .Map("pose", pose.Placement).Map("body", body.Placement).Map("neck", neck.Placement).Map("head", head.Placement).Map("jaw", jaw.Placement)
            .Map("tail1", tailJoints[0].Placement).Map("tail2", tailJoints[1].Placement).Map("tail3", tailJoints[2].Placement)
            .Map("thighL", legs[0].Placement).Map("shinL", legs[1].Placement).Map("footL", legs[2].Placement)
            .Map("thighR", legs[3].Placement).Map("shinR", legs[4].Placement).Map("footR", legs[5].Placement)
            .Map("chest", torso.Placement)
            .Map("armL", arms[0].Placement).Map("armR", arms[1].Placement);

        if (dino == 0) return new DinosaurModel(root, skinned, avatar);

        // One body takes the skin; every other skinned part wears what it wears.
        var link = root.AddComponent<SharedSkin>();
        link.Source = torso.GetComponent<MeshRenderer>();
        foreach (var part in skinned)
            if (part != torso) link.Followers.Add(part.GetComponent<MeshRenderer>()!);
        return new DinosaurModel(root, [torso], avatar);
    }

    private static void AddFeatures(int dino, Shape s, SceneObject head, SceneObject body, Func<SceneObject, string, Mesh, Vector3, Material?, Quaternion?, SceneObject> P)
    {
        var h = s.Head;
        var key = Names[dino];
        switch (dino)
        {
            case 1:
                // A crest of dark quills along the neck and head.
                P(head, "Quills", Cached($"{key}-quills", b =>
                {
                    for (var i = 0; i < 5; i++) b.Cone(0.05f, 0.3f + 0.05f * i, MeshBuilder.At(new Vector3(0, h.Y * 0.8f, h.Z * 0.2f - i * 0.12f), -30f - i * 8f));
                    return b;
                }), Vector3.Zero, Feather, null);
                P(body, "BackQuills", Cached($"{key}-bquills", b =>
                {
                    for (var i = 0; i < 6; i++) b.Cone(0.05f, 0.25f, MeshBuilder.At(new Vector3(0, s.Body.Y * 0.9f, s.BodyAhead + 0.6f - i * 0.3f), -35f));
                    return b;
                }), Vector3.Zero, Feather, null);
                break;
            case 2:
                // Twin crests standing tall on the skull, a fan of a frill behind them and a row of
                // spines down the back: a silhouette no other hunter has, from the side and from behind.
                P(head, "Crests", Cached($"{key}-crests", b =>
                {
                    // Each crest a blade thick at its root and splayed outward, so that from behind the
                    // two stand as a V over the head rather than as two hair lines.
                    foreach (var side in new[] { -1f, 1f })
                        Fin(b, h.Z * 0.8f, 0.78f, 0.2f, 0.07f, 0, Matrix4x4.CreateRotationZ(-side * 16f * MathF.PI / 180) * Matrix4x4.CreateTranslation(side * h.X * 0.42f, h.Y * 0.72f, h.Z * 0.05f), 9);
                    return b.Extrude(Semi(h.X * 3.4f, 0.7f, 9), 0.07f, Across(new Vector3(h.X * 1.7f, h.Y * 0.15f, -h.Z * 0.12f)));
                }), Vector3.Zero, CrestRed, null);
                P(body, "BackSpines", Cached($"{key}-bspines", b =>
                {
                    for (var i = 0; i < 8; i++) b.Cone(0.07f, 0.34f - 0.02f * i, MeshBuilder.At(new Vector3(0, s.Body.Y * 0.93f, s.BodyAhead + 0.9f - i * 0.36f), -25f));
                    return b;
                }), Vector3.Zero, CrestRed, null);
                break;
            case 3:
                // The sail: a tall membrane over the spine, thick at its root and thinning to its edge,
                // which waves a little from side to side, with spines running up to a pale rim along its
                // top: from behind, the player's usual view, it reads as a fin with a bright edge, not a
                // hair-thin line.
                var (along, high) = (s.Body.Z * 1.7f, 2.1f);
                var sailAt = Matrix4x4.CreateTranslation(0, s.Body.Y * 0.7f, s.BodyAhead - along / 2);
                P(body, "Sail", Cached($"{key}-sail", b => Fin(b, along, high, 0.8f, 0.16f, SailWave, sailAt, 14)), Vector3.Zero, SailMembrane, null);
                P(body, "SailSpines", Cached($"{key}-spines", b =>
                {
                    const int Steps = 14;
                    for (var i = 0; i <= Steps; i++)
                    {
                        var top = Vector3.Transform(FinTop(along, high, SailWave, i / (float)Steps), sailAt);
                        var root = Vector3.Transform(new Vector3(0, 0, i / (float)Steps * along), sailAt);
                        if (i % 2 == 0 && i > 0 && i < Steps) Rod(b, root, top + Vector3.UnitY * 0.12f, 0.05f, 0.02f);
                        if (i < Steps) Rod(b, top, Vector3.Transform(FinTop(along, high, SailWave, (i + 1) / (float)Steps), sailAt), 0.08f, 0.08f);
                    }
                    return b;
                }), Vector3.Zero, Ivory, null);
                break;
        }
    }

    /// <summary>How far the sail's top edge waves to either side.</summary>
    private const float SailWave = 0.2f;

    /// <summary>The middle of a fin's top edge at <paramref name="t"/> along it (0 to 1), as <see cref="Fin"/> builds it.</summary>
    private static Vector3 FinTop(float length, float height, float wave, float t)
    {
        var arch = MathF.Sin(MathF.PI * t);
        return new Vector3(wave * MathF.Sin(MathF.Tau * t) * arch, height * arch, t * length);
    }

    /// <summary>
    /// A fin standing along z from 0 to <paramref name="length"/>: an arch <paramref name="height"/>
    /// high whose cross-section narrows from <paramref name="root"/> across at the back to
    /// <paramref name="edge"/> across at its top edge, which sways <paramref name="wave"/> to either side.
    /// Its sides and top face out; its foot sinks into whatever it stands on.
    /// </summary>
    private static MeshBuilder Fin(MeshBuilder b, float length, float height, float root, float edge, float wave, Matrix4x4 at, int steps)
    {
        Vector3 Foot(int i, float side) => new(side * root / 2 * (0.4f + 0.6f * MathF.Sin(MathF.PI * i / steps)), 0, i / (float)steps * length);
        Vector3 Top(int i, float side) => FinTop(length, height, wave, i / (float)steps) + new Vector3(side * edge / 2, 0, 0);
        for (var i = 0; i < steps; i++)
        {
            b.Quad(Foot(i, -1), Foot(i + 1, -1), Top(i + 1, -1), Top(i, -1), at);
            b.Quad(Foot(i, 1), Top(i, 1), Top(i + 1, 1), Foot(i + 1, 1), at);
            b.Quad(Top(i, -1), Top(i + 1, -1), Top(i + 1, 1), Top(i, 1), at);
        }
        return b;
    }

    /// <summary>A rod from <paramref name="from"/> to <paramref name="to"/>, <paramref name="r0"/> thick at its start and <paramref name="r1"/> at its end.</summary>
    private static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1)
    {
        var dir = to - from;
        var length = dir.Length();
        if (length < 1e-4f) return;
        dir /= length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f
            ? (dir.Y < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1, 1)));
        b.Cylinder(r0, r1, length, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from), 6);
    }

    /// <summary>An arch outline <paramref name="length"/> long and <paramref name="height"/> high, in the outline plane (x along, z up).</summary>
    private static Vector2[] Semi(float length, float height, int steps)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            pts.Add(new Vector2(t * length, MathF.Sin(MathF.PI * t) * height));
        }
        return pts.ToArray();
    }

    /// <summary>Stands an outline across the body (x along, z up), extruded toward +z, for frills seen from behind.</summary>
    private static Matrix4x4 Across(Vector3 at) => new(
        -1, 0, 0, 0,
        0, 0, 1, 0,
        0, 1, 0, 0,
        at.X, at.Y, at.Z, 1);

}
