/*
 * Builds one animation controller per predator kind, with poses computed from sines of the state's
 * time. All controllers are made when the type is first used and then handed out by kind. Make
 * takes the step times, leg swing and breath depth from the kind's gait and binds them into the
 * pose functions, so Gallop serves both walk and run. Which state plays follows from three
 * booleans and the hit trigger, and the transitions are written so that the states don't flicker
 * between each other.
 */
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

    private static AnimationController Make(PredatorKind kind)
    {
        // Heavier animals step slower and swing less.
        var gait = AnimalKinds.Of(kind).Gait;
        var (walk, run, swing) = (gait.WalkSeconds, gait.RunSeconds, gait.Swing);
        var c = new AnimationController($"{kind}Controller");
        // The walk uses 0.6 of the run's leg swing: 30 degrees at a run become 18.
        c.State(new AnimationState("walk", walk, true, (a, t) => Gallop(a, t, swing * 0.6f, false)), isDefault: true);
        c.State(new AnimationState("run", run, true, (a, t) => Gallop(a, t, swing, true)));
        // Loops, so the predator lunges again every 0.6 seconds for as long as it stays in this
        // state.
        c.State(new AnimationState("attack", 0.6f, true, Lunge));
        c.State(new AnimationState("hit", 0.45f, false, Flinch));
        c.State(new AnimationState("idle", BreathSeconds(gait), true, (a, t) => Breathe(a, t, gait.Breath)));

        foreach (var s in new[] { "walk", "run", "attack", "idle" })
            c.Transition(new AnimationTransition(s, "hit", new AnimationCondition("hit", ConditionKind.Trigger)));
        // Leads to walk whatever went before; the booleans then pick run, attack or idle from
        // there.
        c.Transition(new AnimationTransition("hit", "walk") { ExitTime = 1f });
        // Asks for "run" as well, because attack falls back to walk whenever "run" is off. With
        // "attack" alone the two states would alternate.
        c.Transition(new AnimationTransition("walk", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("attack", "run", new AnimationCondition("attack", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)));
        // Doesn't look at "attack": ending the chase ends the attack even while that boolean is
        // still set.
        c.Transition(new AnimationTransition("attack", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
        c.Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
        // There is no direct way from attack to idle; the predator passes through walk or run
        // first.
        c.Transition(new AnimationTransition("walk", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("idle", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)));
        // Once "idle" is cleared, "run" decides between this and the next transition, so exactly
        // one of them fits.
        c.Transition(new AnimationTransition("idle", "run", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("idle", "walk", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolFalse)));
        return c;
    }

    /// <summary>
    /// Initialised after Controllers, so it is still null while Make runs. Make may bind the poses
    /// that use it but must not read it itself.
    /// </summary>
    private static readonly string[] Legs = ["legFL", "legFR", "legBL", "legBR"];

    /// <summary>Seconds per breath: heavier animals, which step slower, breathe slower too.</summary>
    internal static float BreathSeconds(Gait gait) => 1.4f + gait.WalkSeconds;

    /// <summary>
    /// Standing: the legs straight, the body rising and sinking with each breath by the kind's depth,
    /// the head dipping against it, the jaw parting on the out-breath, the tail swaying slowly.
    /// </summary>
    private static void Breathe(Avatar a, float t, float depth)
    {
        var ph = t * MathF.Tau;
        var s = MathF.Sin(ph);
        a.Turn("pose", Quaternion.Identity);
        // 1 + s runs from 0 to 2, so the body rises by up to twice the depth and never sinks below
        // its rest height, where the straight legs would go into the ground.
        a.Shift("body", new Vector3(0, depth * (1 + s), 0));
        a.Turn("body", E(-30f * depth * s));
        foreach (var leg in Legs) a.Turn(leg, Quaternion.Identity);
        a.Turn("head", E(2.5f - 2.5f * s));
        // Opens from 4 to 8 degrees, and only in the half of the cycle where s is negative.
        a.Turn("jaw", E(4f + 4f * MathF.Max(0, -s)));
        a.Turn("tail", E(-4f, 9f * MathF.Sin(ph + 0.8f)));
    }

    private static void Gallop(Avatar a, float t, float swing, bool running)
    {
        var ph = t * MathF.Tau;
        var s = MathF.Sin(ph);
        a.Turn("pose", Quaternion.Identity);
        // The absolute cosine gives two bounces per cycle, one for each step.
        a.Shift("body", new Vector3(0, (running ? 0.1f : 0.04f) * MathF.Abs(MathF.Cos(ph)), 0));
        // A run pitches the body twice a cycle; a walk rolls it gently from side to side once.
        a.Turn("body", E(running ? 4f * MathF.Sin(ph * 2) : 0, 0, running ? 0 : 2f * s));
        // Diagonal pairs move together at a walk; front and back pairs at a run.
        a.Turn("legFL", E(swing * s));
        a.Turn("legBR", E(running ? -swing * s : swing * s));
        a.Turn("legFR", E(-swing * s));
        // Running flips the sign of both back legs. With a swing of 30 and s = 1, both left legs
        // are at 30 and both right legs at -30.
        a.Turn("legBL", E(running ? swing * s : -swing * s));
        a.Turn("head", E((running ? 6f : 3f) * MathF.Cos(ph * 2)));
        a.Turn("jaw", E(running ? 14f : 2f));
        a.Turn("tail", E(running ? -20f : 0, 14f * MathF.Sin(ph + 1)));
    }

    private static void Lunge(Avatar a, float t)
    {
        // Positive only in the first half of the loop: the lunge peaks at t = 0.25, is over at
        // 0.5, and the second half is the pause before the next.
        var k = MathF.Max(0, MathF.Sin(t * MathF.Tau));
        a.Turn("pose", E(-12f * k));
        a.Shift("body", new Vector3(0, 0.1f * k, 0.3f * k));
        a.Turn("body", E(0));
        a.Turn("legFL", E(-40f * k));
        a.Turn("legFR", E(-35f * k));
        a.Turn("legBL", E(15f * k));
        a.Turn("legBR", E(15f * k));
        a.Turn("head", E(10f * k));
        a.Turn("jaw", E(35f * k));
        // Has its own sine instead of k, so the tail keeps lashing through the pause.
        a.Turn("tail", E(-25f, 20f * MathF.Sin(t * MathF.Tau * 2)));
    }

    private static void Flinch(Avatar a, float t)
    {
        var k = MathF.Sin(MathF.PI * t);
        // The roll shakes about three times (20 radians) and fades out through 1 - t, while k
        // returns to 0, so the pose ends level.
        a.Turn("pose", E(8f * k, 0, 12f * MathF.Sin(t * 20f) * (1 - t)));
        a.Shift("body", new Vector3(0, -0.1f * k, -0.2f * k));
        a.Turn("head", E(-25f * k, 15f * k));
        a.Turn("jaw", E(30f * k));
        a.Turn("tail", E(30f * k));
    }
}
