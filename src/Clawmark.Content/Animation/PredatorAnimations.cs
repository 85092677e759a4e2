using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The predators' animation controllers: walk (on the path), run (chasing), attack (lunging at
/// the player), hit (flinching from a bite). Booleans "run" and "attack", trigger "hit".
/// </summary>
public static class PredatorAnimations
{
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
        c.State(new AnimationState("walk", walk, true, (a, t) => Gallop(a, t, swing * 0.6f, false)), isDefault: true);
        c.State(new AnimationState("run", run, true, (a, t) => Gallop(a, t, swing, true)));
        c.State(new AnimationState("attack", 0.6f, true, Lunge));
        c.State(new AnimationState("hit", 0.45f, false, Flinch));

        foreach (var s in new[] { "walk", "run", "attack" })
            c.Transition(new AnimationTransition(s, "hit", new AnimationCondition("hit", ConditionKind.Trigger)));
        c.Transition(new AnimationTransition("hit", "walk") { ExitTime = 1f });
        c.Transition(new AnimationTransition("walk", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "attack", new AnimationCondition("attack", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("attack", "run", new AnimationCondition("attack", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("attack", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
        c.Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)));
        c.Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));
        return c;
    }

    private static void Gallop(Avatar a, float t, float swing, bool running)
    {
        var ph = t * MathF.Tau;
        var s = MathF.Sin(ph);
        a.Turn("pose", Quaternion.Identity);
        a.Shift("body", new Vector3(0, (running ? 0.1f : 0.04f) * MathF.Abs(MathF.Cos(ph)), 0));
        a.Turn("body", E(running ? 4f * MathF.Sin(ph * 2) : 0, 0, running ? 0 : 2f * s));
        // Diagonal pairs move together at a walk; front and back pairs at a run.
        a.Turn("legFL", E(swing * s));
        a.Turn("legBR", E(running ? -swing * s : swing * s));
        a.Turn("legFR", E(-swing * s));
        a.Turn("legBL", E(running ? swing * s : -swing * s));
        a.Turn("head", E((running ? 6f : 3f) * MathF.Cos(ph * 2)));
        a.Turn("jaw", E(running ? 14f : 2f));
        a.Turn("tail", E(running ? -20f : 0, 14f * MathF.Sin(ph + 1)));
    }

    private static void Lunge(Avatar a, float t)
    {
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
        a.Turn("tail", E(-25f, 20f * MathF.Sin(t * MathF.Tau * 2)));
    }

    private static void Flinch(Avatar a, float t)
    {
        var k = MathF.Sin(MathF.PI * t);
        a.Turn("pose", E(8f * k, 0, 12f * MathF.Sin(t * 20f) * (1 - t)));
        a.Shift("body", new Vector3(0, -0.1f * k, -0.2f * k));
        a.Turn("head", E(-25f * k, 15f * k));
        a.Turn("jaw", E(30f * k));
        a.Turn("tail", E(30f * k));
    }
}
