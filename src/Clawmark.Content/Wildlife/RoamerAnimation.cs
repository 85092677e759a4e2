/*
 * Poses a predator's joints by formula, with no stored keyframes. One shared Controller picks a
 * state from the booleans "run", "attack" and "idle", and each state calls Gait, Strike or Breathe
 * with its time t. These write straight to the Avatar they are given and keep nothing between
 * calls, so a pose depends on t alone.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The roaming predators' animation controller: a prowl, a run (boolean "run"), a strike (boolean
/// "attack") that lunges the body forward, and a breathing stand while it goes nowhere (boolean
/// "idle"). Joints a model does not map are left alone.
/// </summary>
public static class RoamerAnimation
{
    /// <summary>
    /// A strike needs "attack" and "run" together, and clearing "run" ends it even while "attack"
    /// is still set. No transition leads from attack to idle, so a strike passes through run or
    /// walk first. When "run" and "idle" are both set, walk may go through run but settles in idle,
    /// which holds until "idle" clears or a strike begins.
    /// </summary>
    public static AnimationController Controller { get; } = new AnimationController("Animator/RoamingPredator")
        .State(new AnimationState("walk", 1.0f, loop: true, (a, t) => Gait(a, t, 20f, 0.03f)), isDefault: true)
        .State(new AnimationState("run", 0.45f, loop: true, (a, t) => Gait(a, t, 45f, 0.1f)))
        .State(new AnimationState("attack", 0.6f, loop: true, Strike))
        .State(new AnimationState("idle", 2.4f, loop: true, Breathe))
        .Transition(new AnimationTransition(null, "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("attack", "run", new AnimationCondition("attack", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("attack", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)))
        .Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)))
        .Transition(new AnimationTransition("walk", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("run", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("idle", "run", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)))
        .Transition(new AnimationTransition("idle", "walk", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolFalse)));

    private static void Gait(Avatar a, float t, float swing, float bob)
    {
        var phase = t * MathF.Tau;
        var s = MathF.Sin(phase);
        Gaits.SwingLegs(a, swing * s);
        // The body is highest as the legs pass each other (t = 0 and 0.5) and lowest at full swing
        // (t = 0.25 and 0.75), giving two bobs a stride.
        a.Shift("body", new Vector3(0, bob * MathF.Abs(MathF.Cos(phase)), 0));
        // Strike pitches the body, so the gait has to set it level again.
        a.Turn("body", Quaternion.Identity);
        a.Turn("head", Gaits.Pitch(4f * MathF.Sin(phase * 2)));
    }

    private static void Breathe(Avatar a, float t)
    {
        var s = MathF.Sin(t * MathF.Tau);
        Gaits.SwingLegs(a, 0);
        // Adding 1 keeps the shift between 0 and 0.06, so the breath never sinks the body below
        // its rest height.
        a.Shift("body", new Vector3(0, 0.03f * (1 + s), 0));
        a.Turn("body", Quaternion.Identity);
        a.Turn("head", Gaits.Pitch(2.5f - 2.5f * s));
        a.Turn("jaw", Gaits.Pitch(4f + 4f * MathF.Max(0, -s)));
    }

    private static void Strike(Avatar a, float t)
    {
        // Half a sine: 0 at t = 0, 1 at 0.5 and 0 again at 1, so the looping strike joins up
        // without a jump.
        var lunge = MathF.Sin(t * MathF.PI);
        a.Shift("body", new Vector3(0, 0.08f * lunge, 0.35f * lunge));
        a.Turn("body", Gaits.Pitch(-10f * lunge));
        a.Turn("head", Gaits.Pitch(-25f * lunge));
        a.Turn("jaw", Gaits.Pitch(30f * lunge));
        a.Turn("legFL", Gaits.Pitch(-30f * lunge));
        a.Turn("legFR", Gaits.Pitch(-30f * lunge));
    }
}
