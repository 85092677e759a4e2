using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The roaming predators' animation controller: a prowl, a run (boolean "run") and a strike (boolean
/// "attack") that lunges the body forward. Joints a model does not map are left alone.
/// </summary>
public static class RoamerAnimation
{
    public static AnimationController Controller { get; } = new AnimationController("Animator/RoamingPredator")
        .State(new AnimationState("walk", 1.0f, loop: true, (a, t) => Gait(a, t, 20f, 0.03f)), isDefault: true)
        .State(new AnimationState("run", 0.45f, loop: true, (a, t) => Gait(a, t, 45f, 0.1f)))
        .State(new AnimationState("attack", 0.6f, loop: true, Strike))
        .Transition(new AnimationTransition(null, "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("attack", "run", new AnimationCondition("attack", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("attack", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)))
        .Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)));

    private static void Gait(Avatar a, float t, float swing, float bob)
    {
        var phase = t * MathF.Tau;
        var s = MathF.Sin(phase);
        Gaits.SwingLegs(a, swing * s);
        a.Shift("body", new Vector3(0, bob * MathF.Abs(MathF.Cos(phase)), 0));
        a.Turn("body", Quaternion.Identity);
        a.Turn("head", Gaits.Pitch(4f * MathF.Sin(phase * 2)));
    }

    private static void Strike(Avatar a, float t)
    {
        var lunge = MathF.Sin(t * MathF.PI);
        a.Shift("body", new Vector3(0, 0.08f * lunge, 0.35f * lunge));
        a.Turn("body", Gaits.Pitch(-10f * lunge));
        a.Turn("head", Gaits.Pitch(-25f * lunge));
        a.Turn("jaw", Gaits.Pitch(30f * lunge));
        a.Turn("legFL", Gaits.Pitch(-30f * lunge));
        a.Turn("legFR", Gaits.Pitch(-30f * lunge));
    }
}
