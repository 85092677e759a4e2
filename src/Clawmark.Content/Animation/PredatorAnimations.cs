using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The predators' animation controllers: walk (on the path), run (chasing), attack (lunging at
/// the player), hit (flinching from a bite), and idle (standing and breathing, whenever the predator
/// goes nowhere). Booleans "run", "attack" and "idle", trigger "hit".
/// </summary>
public static class PredatorAnimations
{
    /// <summary>
    /// Covers each declared kind, so a new one needs only its entry in AnimalKinds. A value outside
    /// the enum throws on lookup.
    /// </summary>
    private static readonly Dictionary<PredatorKind, AnimationController> Controllers =
        Enum.GetValues<PredatorKind>().ToDictionary(k => k, Make);

    public static AnimationController Controller(PredatorKind kind) => Controllers[kind];

    private static Quaternion E(float pitch, float yaw = 0, float roll = 0) => ModelKit.Euler(pitch, yaw, roll);

    private static AnimationController Make(PredatorKind kind) => For($"{kind}Controller", AnimalKinds.Of(kind).Gait, PredatorModels.LegsOf(kind));

    /// <summary>The controller of a predator on <paramref name="legs"/> that steps as <paramref name="gait"/> says.</summary>
    internal static AnimationController For(string name, Gait gait, QuadLegs legs)
    {
        // Heavier animals step slower and swing less.
        var hip = legs.HipHeight(fore: true);
        var (walk, run) = (Gaits.Walk(hip, gait.Swing), Gaits.Run(hip, gait.Swing));
        var c = new AnimationController(name);
        c.State(new AnimationState("walk", gait.WalkSeconds, true, (a, t) => Gallop(a, t, legs, walk, false)), isDefault: true);
        c.State(new AnimationState("run", gait.RunSeconds, true, (a, t) => Gallop(a, t, legs, run, true)));
        c.State(new AnimationState("attack", 0.6f, true, (a, t) => Lunge(a, t, legs)));
        c.State(new AnimationState("hit", 0.45f, false, (a, t) => Flinch(a, t, legs)));
        c.State(new AnimationState("idle", BreathSeconds(gait), true, (a, t) => Breathe(a, t, legs, gait.Breath)));

        foreach (var s in new[] { "walk", "run", "attack", "idle" })
            c.Transition(new AnimationTransition(s, "hit", new AnimationCondition("hit", ConditionKind.Trigger)));
        c.Transition(new AnimationTransition("hit", "walk") { ExitTime = 1f });
        c.Transition(new AnimationTransition("walk", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("attack", "run", new AnimationCondition("attack", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("attack", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
        c.Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
        c.Transition(new AnimationTransition("walk", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("idle", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("idle", "run", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("idle", "walk", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolFalse)));
        return c;
    }

    /// <summary>Seconds per breath: heavier animals, which step slower, breathe slower too.</summary>
    internal static float BreathSeconds(Gait gait) => 1.4f + gait.WalkSeconds;

    /// <summary>
    /// Standing: the feet planted, the chest swelling and the body rising a little with each breath by
    /// the kind's depth, the head dipping against it, the jaw parting on the out-breath, the tail
    /// swaying slowly.
    /// </summary>
    private static void Breathe(Avatar a, float t, QuadLegs legs, float depth)
    {
        var ph = t * MathF.Tau;
        var s = MathF.Sin(ph);
        a.Turn("pose", Quaternion.Identity);
        a.Shift("pose", Vector3.Zero);
        a.Shift("body", new Vector3(0, Gaits.Breathe(a, legs, t, depth), 0));
        a.Turn("body", Quaternion.Identity);
        a.Turn("head", E(2.5f - 4f * s, 6f * MathF.Sin(ph * 0.5f)));
        a.Turn("jaw", E(4f + 4f * MathF.Max(0, -s)));
        a.Turn("tail", E(-4f, 9f * MathF.Sin(ph + 0.8f)));
    }

    private static void Gallop(Avatar a, float t, QuadLegs legs, Gaits.Stride stride, bool running)
    {
        var ph = t * MathF.Tau;
        var s = MathF.Sin(ph);
        var rise = Gaits.Rise(stride, t);
        // A run rocks the trunk nose-down as the forelegs land and nose-up as the hind legs push off.
        var pitch = running ? 4f * MathF.Sin(ph * 2) : 0;
        a.Turn("pose", Quaternion.Identity);
        a.Shift("pose", Vector3.Zero);
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, rise, 0));
        a.Turn("body", E(pitch));
        Gaits.Step(a, legs, stride, t, rise, pitch);
        a.Turn("head", E((running ? 6f : 3f) * MathF.Cos(ph * 2)));
        a.Turn("jaw", E(running ? 14f : 2f));
        a.Turn("tail", E(running ? -20f : 0, 14f * MathF.Sin(ph + 1)));
    }

    private static void Lunge(Avatar a, float t, QuadLegs legs)
    {
        // The hind feet stay planted and push; the forelegs reach out, paws folding, as the jaws open.
        var k = MathF.Max(0, MathF.Sin(t * MathF.Tau));
        a.Turn("pose", Quaternion.Identity);
        a.Shift("pose", Vector3.Zero);
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, 0.1f * k, 0.15f * k));
        a.Turn("body", E(-12f * k));
        for (var leg = 2; leg < 4; leg++) legs.Place(a, leg, new Vector2(-0.15f * k, 0), 0.1f * k, -12f * k);
        var (upper, knee) = legs.Rest(fore: true);
        legs.Bend(a, 0, upper - 40f * k, knee + 45f * k);
        legs.Bend(a, 1, upper - 35f * k, knee + 35f * k);
        a.Turn("head", E(10f * k));
        a.Turn("jaw", E(35f * k));
        a.Turn("tail", E(-25f, 20f * MathF.Sin(t * MathF.Tau * 2)));
    }

    /// <summary>Bitten: a quick recoil back and down onto bent legs, the head thrown up and aside, then a shake.</summary>
    private static void Flinch(Avatar a, float t, QuadLegs legs)
    {
        var k = MathF.Sin(MathF.PI * MathF.Min(1, t * 1.6f));
        var shake = 12f * MathF.Sin(t * 20f) * (1 - t);
        var (down, back) = (0.14f * k, 0.22f * k);
        a.Turn("pose", E(0, 0, shake));
        a.Shift("pose", Vector3.Zero);
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, -down, -back));
        a.Turn("body", E(-6f * k));
        // The feet stay where they stood, so the recoil folds the knees and hocks.
        for (var leg = 0; leg < 4; leg++) legs.Place(a, leg, new Vector2(back, 0), -down, -6f * k);
        a.Turn("head", E(-25f * k, 15f * k));
        a.Turn("jaw", E(30f * k));
        a.Turn("tail", E(30f * k));
    }
}
