using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Wildlife;

/// <summary>
/// The four-legged animals' legs as their animations pose them: a walk or run bends every leg at its
/// knee (forelegs, folding the foot back) or hock (hind legs, folding it forward), never the wrong way;
/// every foot comes down on the ground and lifts off it, and none sinks into it; the dinosaurs' two
/// legs the same; and a kill's fall buckles the legs before the body tips, and ends low on its side,
/// never on its back.
/// </summary>
public sealed class LegTests
{
    /// <summary>One four-legged model standing on the ground at the origin, with what poses it.</summary>
    private sealed record Animal(SceneObject Root, Avatar Avatar, AnimationController Moves, AnimationController Fall);

    private static Animal Build(string kind)
    {
        Animal? built = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene =>
        {
            var holder = scene.Create("Holder");
            if (Enum.TryParse<PredatorKind>(kind, out var predator))
            {
                var m = PredatorModels.Build(holder, predator);
                built = new(holder, m.Avatar, PredatorAnimations.Controller(predator), PredatorModels.FallOf(predator));
            }
            else
            {
                var prey = Enum.Parse<PreyKind>(kind);
                var m = PreyModels.Build(holder, prey);
                built = new(holder, m.Avatar, PreyModels.Controller(prey), PreyModels.FallOf(prey));
            }
        }));
        new HeadlessHost(runtime, 1f / 30f).Boot(0);
        return built!;
    }

    public static TheoryData<string, string> Gaits()
    {
        var data = new TheoryData<string, string>();
        foreach (var k in Enum.GetValues<PredatorKind>())
            foreach (var state in new[] { "walk", "run" }) data.Add(k.ToString(), state);
        foreach (var k in Enum.GetValues<PreyKind>())
            foreach (var state in new[] { "walk", "run" }) data.Add(k.ToString(), state);
        // The roaming predators have their own controller.
        foreach (var k in Enum.GetValues<PredatorKind>())
            foreach (var state in new[] { "roam walk", "roam run" }) data.Add(k.ToString(), state);
        return data;
    }

    public static TheoryData<string> Kinds() => new(
        Enum.GetValues<PredatorKind>().Select(k => k.ToString()).Concat(Enum.GetValues<PreyKind>().Select(k => k.ToString())));

    private static readonly string[] Hips = ["legFL", "legFR", "legBL", "legBR"];
    private static readonly string[] Knees = ["kneeFL", "kneeFR", "kneeBL", "kneeBR"];

    /// <summary>The bend at a knee or hock in degrees about the animal's left-right axis: positive folds the foot back.</summary>
    private static float Bend(Animal a, int leg)
    {
        var hip = a.Root.FindChild(Hips[leg])!.Placement;
        var knee = a.Root.FindChild(Knees[leg])!.Placement;
        var upper = Vector3.Transform(-Vector3.UnitY, hip.Rotation);
        var lower = Vector3.Transform(-Vector3.UnitY, knee.Rotation);
        var across = a.Root.Placement.Right;
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(upper, lower), across), Vector3.Dot(upper, lower)) * 180 / MathF.PI;
    }

    /// <summary>The lowest point of everything the knee or hock carries: the sole.</summary>
    private static float Sole(Animal a, int leg) => Lowest(a.Root.FindChild(Knees[leg])!);

    private static float Lowest(SceneObject under) =>
        under.GetComponentsInChildren<MeshRenderer>().Min(r => r.Mesh!.Positions.Min(p => Vector3.Transform(p, r.Placement.LocalToWorld).Y));

    private static AnimationState StateOf(Animal a, string state, string kind) =>
        state.StartsWith("roam ", StringComparison.Ordinal)
            ? RoamerAnimation.For(Enum.Parse<PredatorKind>(kind)).States[state[5..]]
            : a.Moves.States[state];

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_stride_bends_each_knee_and_hock_its_own_way_and_each_foot_lands_and_lifts_but_never_sinks(string kind, string state)
    {
        var a = Build(kind);
        var pose = StateOf(a, state, kind).Pose!;
        const int Samples = 48;
        var bends = new float[4, Samples];
        var soles = new float[4, Samples];
        for (var i = 0; i < Samples; i++)
        {
            pose(a.Avatar, i / (float)Samples);
            for (var leg = 0; leg < 4; leg++) (bends[leg, i], soles[leg, i]) = (Bend(a, leg), Sole(a, leg));
        }
        for (var leg = 0; leg < 4; leg++)
        {
            // A foreleg's knee folds the foot back (positive), a hind leg's hock forward.
            var way = leg < 2 ? 1f : -1f;
            var folded = Enumerable.Range(0, Samples).Select(i => way * bends[leg, i]).ToList();
            var heights = Enumerable.Range(0, Samples).Select(i => soles[leg, i]).ToList();
            Assert.True(folded.Max() > 25f, $"{Hips[leg]} bends at most {folded.Max():0.0} degrees: a stiff leg");
            Assert.True(folded.Min() > -1f, $"{Hips[leg]} bends {-folded.Min():0.0} degrees the wrong way");
            Assert.True(heights.Min() > -0.02f, $"{Hips[leg]}'s foot sinks {-heights.Min():0.000} m into the ground");
            Assert.True(heights.Min() < 0.03f, $"{Hips[leg]}'s foot never comes down (lowest {heights.Min():0.000} m)");
            Assert.True(heights.Max() > 0.05f, $"{Hips[leg]}'s foot never lifts (highest {heights.Max():0.000} m): it slides");
        }
    }

    public static TheoryData<int, string> DinosaurGaits()
    {
        var data = new TheoryData<int, string>();
        for (var d = 0; d < DinosaurModels.Count; d++)
            foreach (var state in new[] { "idle", "walk", "run", "bite", "hit" }) data.Add(d, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(DinosaurGaits))]
    public void A_dinosaurs_knees_bend_forward_and_its_feet_stay_on_the_ground_or_lift_clear(int dino, string state)
    {
        SceneObject? holder = null;
        DinosaurModel? model = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene => model = DinosaurModels.Build(holder = scene.Create("Holder"), dino)));
        new HeadlessHost(runtime, 1f / 30f).Boot(0);
        var pose = DinoAnimations.Controller(dino).States[state].Pose!;
        var walking = state is "walk" or "run";
        foreach (var side in new[] { "L", "R" })
        {
            var (thigh, shin) = (holder!.FindChild("Thigh" + side)!.Placement, holder.FindChild("Shin" + side)!);
            var (lowest, highest, bent) = (float.MaxValue, float.MinValue, float.MaxValue);
            for (var i = 0; i < 48; i++)
            {
                pose(model!.Avatar, i / 48f);
                var upper = Vector3.Transform(-Vector3.UnitY, thigh.Rotation);
                var lower = Vector3.Transform(-Vector3.UnitY, shin.Placement.Rotation);
                bent = MathF.Min(bent, Vector3.Dot(Vector3.Cross(upper, lower), holder.Placement.Right));
                var sole = Lowest(shin);
                (lowest, highest) = (MathF.Min(lowest, sole), MathF.Max(highest, sole));
            }
            Assert.True(bent > 0, $"the {side} knee bends backward");
            Assert.True(lowest > -0.03f, $"the {side} foot sinks {-lowest:0.000} m into the ground");
            Assert.True(lowest < 0.03f, $"the {side} foot never comes down (lowest {lowest:0.000} m)");
            if (walking) Assert.True(highest > 0.1f, $"the {side} foot never lifts (highest {highest:0.000} m): it slides");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_dinosaur_out_of_strength_sinks_onto_its_knees_before_it_falls_on_its_side(int dino)
    {
        SceneObject? holder = null;
        DinosaurModel? model = null;
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene => model = DinosaurModels.Build(holder = scene.Create("Holder"), dino)));
        new HeadlessHost(runtime, 1f / 30f).Boot(0);
        var collapse = DinoAnimations.Controller(dino).States["collapse"].Pose!;
        var hips = holder!.FindChild("Hips")!.Placement;
        collapse(model!.Avatar, 0);
        var standing = hips.Position.Y;

        collapse(model.Avatar, 0.3f);
        Assert.True(hips.Position.Y < standing * 0.85f, $"the hips have sunk only to {hips.Position.Y / standing:0.00} of their height");
        Assert.True(Vector3.Dot(hips.Up, Vector3.UnitY) > 0.9f, "it tips over before its knees give");
        foreach (var side in new[] { "L", "R" })
            Assert.True(Lowest(holder.FindChild("Shin" + side)!) is > -0.03f and < 0.06f, $"the {side} foot leaves the ground as the knees give");

        collapse(model.Avatar, 1f);
        Assert.True(MathF.Abs(hips.Up.Y) < 0.35f, $"it ends upright or on its back (its back faces {hips.Up})");
        // Lying on the ground, not in it: its trunk, its head and its tail (the legs underneath may press in).
        foreach (var part in new[] { "Torso", "Skull", "TailPart1", "TailPart2", "TailPart3" })
            Assert.True(Lowest(holder.FindChild(part)!) > -0.1f, $"its {part} ends {-Lowest(holder.FindChild(part)!):0.00} m into the ground");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_fall_buckles_the_legs_first_and_ends_low_on_the_side(string kind)
    {
        var a = Build(kind);
        var fall = a.Fall.States["fall"].Pose!;
        var trunk = a.Root.SelfAndDescendants().First(o => o.Name is "Torso" or "BodyParts");
        fall(a.Avatar, 0);
        var standing = trunk.Placement.Position.Y;
        var across = trunk.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => Vector3.Transform(p, trunk.Placement.LocalToWorld).X).ToList();
        var halfWidth = (across.Max() - across.Min()) / 2;
        var restBends = Enumerable.Range(0, 4).Select(leg => MathF.Abs(Bend(a, leg))).ToList();

        // A third of the way: sunk onto bent legs, feet still down, barely tipped.
        fall(a.Avatar, 0.3f);
        Assert.True(trunk.Placement.Position.Y < standing * 0.8f, $"the trunk has sunk only to {trunk.Placement.Position.Y / standing:0.00} of its height");
        Assert.True(Vector3.Dot(trunk.Placement.Up, Vector3.UnitY) > 0.85f, "the body tips over before the legs give");
        for (var leg = 0; leg < 4; leg++)
        {
            Assert.True(MathF.Abs(Bend(a, leg)) > restBends[leg] + 15f, $"{Hips[leg]} does not buckle");
            Assert.True(Sole(a, leg) is > -0.02f and < 0.05f, $"{Hips[leg]}'s foot leaves the ground as the legs buckle ({Sole(a, leg):0.000} m)");
        }

        fall(a.Avatar, 1f);
        var up = trunk.Placement.Up;
        Assert.True(up.Y > -0.05f, $"it ends on its back (its back faces {up})");
        Assert.True(MathF.Abs(up.Y) < 0.35f, $"it ends upright, not on its side (its back faces {up})");
        // On its side the trunk's middle lies about half the trunk's width up (a standing hippo's is
        // barely higher than that, so the margin is small).
        Assert.True(trunk.Placement.Position.Y < halfWidth + 0.15f * standing, $"it ends high off the ground ({trunk.Placement.Position.Y:0.00} m, the trunk {halfWidth * 2:0.00} m wide)");
        Assert.True(Lowest(a.Root) > -0.04f, $"it ends sunk {-Lowest(a.Root):0.000} m into the ground");
        Assert.True(Lowest(a.Root) < 0.08f, $"it ends floating {Lowest(a.Root):0.000} m over the ground");
        // Where the pool spreads: over the model's origin.
        var middle = trunk.Placement.Position;
        Assert.True(new Vector2(middle.X, middle.Z).Length() < 0.6f, $"it ends {new Vector2(middle.X, middle.Z).Length():0.00} m from the pool's middle");
    }
}
