using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// The dinosaurs' animation controllers, one per species, registered as "Animator/Player1" to
/// "Animator/Player4". States idle, walk, run, bite, hit and collapse; booleans "walk", "run" and
/// "Isout"; triggers "bite" and "hit". Each species moves in its own way: the tyrant in slow heavy
/// strides, the raptor in quick light steps, the crested hunter with a bobbing head, the sail-back
/// with a long swinging tail.
/// </summary>
public static class DinoAnimations
{
    public const string Walk = "walk";
    public const string Run = AnimatorParameters.Running;
    public const string Isout = AnimatorParameters.Isout;
    public const string Bite = "bite";
    public const string Hit = AnimatorParameters.Hit;

    /// <summary>The resource path of dinosaur <paramref name="dino"/>'s controller.</summary>
    public static string ResourcePath(int dino) => $"Animator/Player{dino + 1}";

    /// <summary>
    /// WalkLength and RunLength are the durations of one full cycle, two steps. Bob is a distance;
    /// Stride, TailSway, HeadBob and Lean are angles in degrees.
    /// </summary>
    private sealed record Gait(float WalkLength, float RunLength, float Stride, float Bob, float TailSway, float HeadBob, float Lean);

    private static readonly Gait[] Paces =
    [
        new(WalkLength: 1.25f, RunLength: 0.8f, Stride: 24f, Bob: 0.12f, TailSway: 7f, HeadBob: 5f, Lean: 6f),
        new(WalkLength: 0.7f, RunLength: 0.42f, Stride: 32f, Bob: 0.06f, TailSway: 4f, HeadBob: 8f, Lean: 12f),
        new(WalkLength: 0.9f, RunLength: 0.55f, Stride: 28f, Bob: 0.09f, TailSway: 6f, HeadBob: 12f, Lean: 9f),
        new(WalkLength: 1.1f, RunLength: 0.7f, Stride: 26f, Bob: 0.1f, TailSway: 12f, HeadBob: 4f, Lean: 7f),
    ];

    /// <summary>
    /// Must stay below Gaits: static fields are initialised in textual order, and Make reads that
    /// table.
    /// </summary>
    private static readonly AnimationController[] Controllers = Enumerable.Range(0, DinosaurModels.Count).Select(Make).ToArray();

    /// <summary>
    /// Out-of-range numbers are clamped, not refused: -1 gives the first controller and 99 the
    /// last.
    /// </summary>
    public static AnimationController Controller(int dino) => Controllers[Math.Clamp(dino, 0, DinosaurModels.Count - 1)];

    /// <summary>Makes the four controllers loadable by their resource paths.</summary>
    public static void Register(Resources resources)
    {
        for (var d = 0; d < DinosaurModels.Count; d++) resources.Register(ResourcePath(d), Controllers[d]);
    }

    private static Quaternion E(float pitch, float yaw = 0, float roll = 0) => ModelKit.Euler(pitch, yaw, roll);

    private static AnimationController Make(int dino)
    {
        var g = Paces[dino];
        var legs = new Legs(DinosaurModels.LegsOf(dino));
        var lift = DinosaurModels.BodyHalfWidth(dino) * 0.8f;
        var c = new AnimationController($"Player{dino + 1}");
        c.State(new AnimationState("idle", 3f, true, (a, t) => Idle(a, t, g, legs)), isDefault: true);
        c.State(new AnimationState("walk", g.WalkLength, true, (a, t) => Stride(a, t, g, legs, 1f)));
        c.State(new AnimationState("run", g.RunLength, true, (a, t) => Stride(a, t, g, legs, 1.45f)));
        c.State(new AnimationState("bite", 0.55f, false, (a, t) => BitePose(a, t, legs)));
        c.State(new AnimationState("hit", 0.5f, false, (a, t) => HitPose(a, t, legs)));
        c.State(new AnimationState("collapse", 1.3f, false, (a, t) => Collapse(a, t, lift, legs)));

        // Out of health overrides everything, and only a revive lifts it.
        foreach (var s in new[] { "idle", "walk", "run", "bite", "hit" })
            c.Transition(new AnimationTransition(s, "collapse", new AnimationCondition(Isout, ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("collapse", "idle", new AnimationCondition(Isout, ConditionKind.BoolFalse)));

        foreach (var s in new[] { "idle", "walk", "run" })
        {
            c.Transition(new AnimationTransition(s, "bite", new AnimationCondition(Bite, ConditionKind.Trigger)));
            c.Transition(new AnimationTransition(s, "hit", new AnimationCondition(Hit, ConditionKind.Trigger)));
        }
        c.Transition(new AnimationTransition("bite", "hit", new AnimationCondition(Hit, ConditionKind.Trigger)));
        c.Transition(new AnimationTransition("bite", "idle") { ExitTime = 1f });
        c.Transition(new AnimationTransition("hit", "idle") { ExitTime = 1f });

        c.Transition(new AnimationTransition("idle", "walk", new AnimationCondition(Walk, ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("walk", "run", new AnimationCondition(Run, ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "walk", new AnimationCondition(Run, ConditionKind.BoolFalse)));
        c.Transition(new AnimationTransition("walk", "idle", new AnimationCondition(Walk, ConditionKind.BoolFalse)));
        return c;
    }

    /// <summary>
    /// Collapse rolls and lifts the "pose" joint. The other poses put both back first, so a revived
    /// dinosaur doesn't stay on its side.
    /// </summary>
    private static void Neutral(Avatar a)
    {
        a.Turn("pose", Quaternion.Identity);
        a.Shift("pose", Vector3.Zero);
    }

    /// <summary>
    /// A dinosaur's two legs: each foot follows a path on the ground, back along it while it bears
    /// weight and forward through the air, the thigh and shin bent to reach it and the foot kept flat
    /// while it is down (its toes dipping as it swings).
    /// </summary>
    private sealed class Legs((QuadLegs Legs, float Ankle, float HipX) built)
    {
        private readonly QuadLegs _legs = built.Legs;
        private readonly float _ankle = built.Ankle, _hipX = built.HipX;
        private readonly float _length = built.Legs.Upper + built.Legs.Lower;

        /// <summary>A stride of <paramref name="degrees"/> a thigh's swing, as far as legs this long reach.</summary>
        public Gaits.Stride Stride(float degrees, bool running) => new(
            _length * MathF.Sin(degrees * MathF.PI / 180) * 0.55f, _length * (running ? 0.2f : 0.12f), running ? 0.42f : 0.6f, [0f, 0.5f], 0, 0);

        /// <summary>
        /// Puts the left (<paramref name="side"/> 1) or right (-1) foot at <paramref name="foot"/> (ahead
        /// of the hip and up from the ground), the hips having risen by <paramref name="rise"/>, pitched
        /// nose-down by <paramref name="pitch"/> and rolled by <paramref name="roll"/> degrees.
        /// </summary>
        public void Plant(Avatar a, float side, Vector2 foot, float rise, float pitch, float roll = 0, float toe = 0)
        {
            var lift = side * _hipX * MathF.Sin(roll * MathF.PI / 180);
            var (upper, knee) = _legs.Planted(0, foot + new Vector2(0, _ankle), rise + lift, pitch);
            var name = side > 0 ? "L" : "R";
            a.Turn("thigh" + name, E(upper - DinosaurModels.ThighRest));
            a.Turn("shin" + name, E(knee - DinosaurModels.ShinRest));
            // Flat on the ground: the foot turns back whatever the leg above it turned.
            a.Turn("foot" + name, E(toe - (pitch + upper + knee) + DinosaurModels.ThighRest + DinosaurModels.ShinRest));
        }

        /// <summary>The hips' height at rest.</summary>
        public float Hip => _legs.Pivot;

        /// <summary>
        /// The legs giving way: the feet planted under the hips sunk by <paramref name="rise"/>, going
        /// limp as <paramref name="limp"/> goes from 0 to 1 (one leg splayed forward, the other back).
        /// </summary>
        public void Fold(Avatar a, float rise, float pitch, float limp)
        {
            var (upper, knee) = _legs.Planted(0, new Vector2(0, _ankle), rise, pitch);
            var foot = -(pitch + upper + knee) + DinosaurModels.ThighRest + DinosaurModels.ShinRest;
            foreach (var (name, thigh, shin) in new[] { ("L", -20f, 30f), ("R", 25f, 10f) })
            {
                a.Turn("thigh" + name, E(Lerp(upper - DinosaurModels.ThighRest, thigh, limp)));
                a.Turn("shin" + name, E(Lerp(knee - DinosaurModels.ShinRest, shin, limp)));
                a.Turn("foot" + name, E(Lerp(foot, 0, limp)));
            }
        }

        private static float Lerp(float from, float to, float t) => from + (to - from) * t;

        public void Stand(Avatar a, float rise, float pitch = 0, float back = 0, float roll = 0)
        {
            Plant(a, 1, new Vector2(back, 0), rise, pitch, roll);
            Plant(a, -1, new Vector2(back, 0), rise, pitch, roll);
        }

        public void Step(Avatar a, Gaits.Stride stride, float t, float rise, float pitch, float roll)
        {
            foreach (var (side, phase) in new[] { (1f, stride.Phases[0]), (-1f, stride.Phases[1]) })
            {
                var foot = Gaits.Foot(stride, t + phase);
                Plant(a, side, foot, rise, pitch, roll, 10f * foot.Y / stride.Lift);
            }
        }
    }

    private static void Idle(Avatar a, float t, Gait g, Legs legs)
    {
        var ph = t * MathF.Tau;
        var breath = MathF.Sin(ph * 2);
        Neutral(a);
        var rise = 0.03f * breath;
        a.Shift("body", new Vector3(0, rise, 0));
        a.Turn("body", E(0));
        a.Swell("chest", new Vector3(1 + 0.02f * (1 + breath), 1 + 0.015f * (1 + breath), 1));
        a.Turn("neck", E(3f * breath));
        a.Turn("head", E(2f * MathF.Sin(ph * 2 + 1), 14f * MathF.Sin(ph)));
        a.Turn("jaw", E(3f + 3f * MathF.Max(0, MathF.Sin(ph * 3))));
        a.Turn("tail1", E(0, g.TailSway * 0.6f * MathF.Sin(ph)));
        a.Turn("tail2", E(0, g.TailSway * 0.8f * MathF.Sin(ph - 0.7f)));
        a.Turn("tail3", E(0, g.TailSway * MathF.Sin(ph - 1.4f)));
        legs.Stand(a, rise);
        a.Turn("armL", E(6f * breath));
        a.Turn("armR", E(6f * MathF.Sin(ph * 2 + 0.5f)));
    }

    private static void Stride(Avatar a, float t, Gait g, Legs legs, float effort)
    {
        var ph = t * MathF.Tau;
        var s = MathF.Sin(ph);
        var stride = g.Stride * effort;
        Neutral(a);
        a.Swell("chest", Vector3.One);
        var rise = -g.Bob * effort * (0.5f + 0.5f * MathF.Cos(ph * 2));
        var (pitch, roll) = (g.Lean * (effort - 1f) * 1.6f, 3f * s);
        a.Shift("body", new Vector3(0, rise, 0));
        a.Turn("body", E(pitch, 0, roll));
        legs.Step(a, legs.Stride(stride, effort > 1), t, rise, pitch, roll);
        a.Turn("neck", E(g.HeadBob * 0.5f * MathF.Cos(ph * 2) - g.Lean * (effort - 1f)));
        a.Turn("head", E(-g.HeadBob * 0.5f * MathF.Cos(ph * 2)));
        a.Turn("jaw", E(4f * effort));
        a.Turn("tail1", E(-3f * (effort - 1f), g.TailSway * s));
        a.Turn("tail2", E(0, g.TailSway * 1.2f * MathF.Sin(ph - 0.8f)));
        a.Turn("tail3", E(0, g.TailSway * 1.4f * MathF.Sin(ph - 1.6f)));
        a.Turn("armL", E(10f * s));
        a.Turn("armR", E(-10f * s));
    }

    private static void BitePose(Avatar a, float t, Legs legs)
    {
        // Rear back and open wide, then lunge and snap shut, the feet staying where they stand.
        var open = t < 0.45f ? Ease(t / 0.45f) : 1f - Ease((t - 0.45f) / 0.2f);
        var lunge = t < 0.4f ? -0.4f * Ease(t / 0.4f) : t < 0.65f ? -0.4f + 1.4f * Ease((t - 0.4f) / 0.25f) : 1f - Ease((t - 0.65f) / 0.35f);
        Neutral(a);
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, -0.05f * MathF.Abs(lunge), 0.25f * lunge));
        a.Turn("body", E(6f * lunge));
        legs.Stand(a, -0.05f * MathF.Abs(lunge), 6f * lunge, -0.25f * lunge);
        a.Turn("neck", E(14f * lunge));
        a.Turn("head", E(-8f * open + 6f * lunge));
        a.Turn("jaw", E(38f * Math.Max(0, open)));
        a.Turn("tail1", E(-4f * lunge));
        a.Turn("tail2", E(0));
        a.Turn("tail3", E(0));
        a.Turn("armL", E(-20f * lunge));
        a.Turn("armR", E(-20f * lunge));
    }

    private static void HitPose(Avatar a, float t, Legs legs)
    {
        // Flinch away from the bite onto bent knees and shake it off.
        var k = MathF.Sin(MathF.PI * t);
        var shake = MathF.Sin(t * 26f) * (1 - t);
        Neutral(a);
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, -0.08f * k, -0.2f * k));
        a.Turn("body", E(-7f * k, 0, 6f * shake));
        legs.Stand(a, -0.08f * k, -7f * k, 0.2f * k, 6f * shake);
        a.Turn("neck", E(-16f * k, 10f * shake));
        a.Turn("head", E(-10f * k, 14f * shake));
        a.Turn("jaw", E(25f * k));
        a.Turn("tail1", E(8f * k, 12f * shake));
        a.Turn("tail2", E(0, 10f * shake));
        a.Turn("tail3", E(0, 8f * shake));
        a.Turn("armL", E(-25f * k));
        a.Turn("armR", E(-25f * k));
    }

    private static void Collapse(Avatar a, float t, float lift, Legs legs)
    {
        // Stagger, the knees giving and the body sinking onto them, then fall onto the side and lie still.
        var buckle = Ease(t / 0.4f);
        var fall = Ease(Math.Clamp((t - 0.3f) / 0.6f, 0, 1));
        var stagger = MathF.Sin(Math.Min(t / 0.15f, 1f) * MathF.PI) * 5f;
        var sink = legs.Hip * 0.25f * buckle;
        var pitch = 8f * buckle * (1 - fall);
        a.Turn("pose", E(0, 0, 82f * fall + stagger));
        a.Shift("pose", new Vector3(0, lift * fall, 0));
        a.Shift("body", new Vector3(0, -sink, 0));
        a.Turn("body", E(pitch));
        legs.Fold(a, -sink, pitch, fall);
        a.Turn("neck", E(-20f * fall + 12f * buckle * (1 - fall)));
        a.Turn("head", E(-10f * fall, 0, 10f * fall));
        a.Turn("jaw", E(22f * fall));
        a.Swell("chest", Vector3.One);
        // The tail curls up off the ground it falls onto, not down into it.
        a.Turn("tail1", E(8f * buckle * (1 - fall), -10f * fall));
        a.Turn("tail2", E(0, -12f * fall));
        a.Turn("tail3", E(0, -14f * fall));
    }

    /// <summary>
    /// Smooth step with level ends: 0.25 gives about 0.16 and 0.5 gives 0.5. BitePose relies on the
    /// clamp, as its ratios run past 1 once a phase is over.
    /// </summary>
    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
