/*
 * Builds one animation controller for each predator kind when the class is first used, and hands
 * the same one to every animal of that kind. Each controller has four looping states whose poses
 * are computed from the phase t by Gait, Strike and Breathe, using that kind's leg measurements.
 * The pose methods keep nothing between calls, so whatever differs from one animal to the next has
 * to come in through the avatar and t.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The roaming predators' animation controller: a prowl, a run (boolean "run"), a strike (boolean
/// "attack") that lunges the body forward, and a breathing stand while it goes nowhere (boolean
/// "idle"), one controller a kind, bending the kind's knees and hocks.
/// </summary>
public static class RoamerAnimation
{
    private static readonly Dictionary<PredatorKind, AnimationController> Controllers =
        Enum.GetValues<PredatorKind>().ToDictionary(k => k, Make);

    /// <summary>The controller of a roaming <paramref name="kind"/>, whose legs it bends.</summary>
    public static AnimationController For(PredatorKind kind) => Controllers[kind];

    private static AnimationController Make(PredatorKind kind)
    {
        // Legs and strides are worked out once here and captured by the state lambdas; both
        // strides scale from the fore hip height.
        var legs = PredatorModels.LegsOf(kind);
        var hip = legs.HipHeight(fore: true);
        var (walk, run) = (Gaits.Walk(hip, 20f), Gaits.Run(hip, 45f));
        // Attack is entered only while "attack" and "run" are both true. Losing "run" sends it to
        // walk even if "attack" is still set, while losing "attack" alone sends it back to run.
        return new AnimationController($"Animator/RoamingPredator/{kind}")
            .State(new AnimationState("walk", 1.0f, loop: true, (a, t) => Gait(a, t, legs, walk)), isDefault: true)
            .State(new AnimationState("run", 0.45f, loop: true, (a, t) => Gait(a, t, legs, run)))
            .State(new AnimationState("attack", 0.6f, loop: true, (a, t) => Strike(a, t, legs)))
            .State(new AnimationState("idle", 2.4f, loop: true, (a, t) => Breathe(a, t, legs)))
            .Transition(new AnimationTransition(null, "attack", new AnimationCondition("attack", ConditionKind.BoolTrue), new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("attack", "run", new AnimationCondition("attack", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("attack", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)))
            .Transition(new AnimationTransition("walk", "run", new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("run", "walk", new AnimationCondition("run", ConditionKind.BoolFalse)))
            .Transition(new AnimationTransition("walk", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("run", "idle", new AnimationCondition("idle", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("idle", "run", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolTrue)))
            .Transition(new AnimationTransition("idle", "walk", new AnimationCondition("idle", ConditionKind.BoolFalse), new AnimationCondition("run", ConditionKind.BoolFalse)));
    }

    private static void Gait(Avatar a, float t, QuadLegs legs, Gaits.Stride stride)
    {
        var rise = Gaits.Rise(stride, t);
        // Chest and body turn are set to neutral because a pose stays on the avatar: without this,
        // the tilt from Strike could carry over into the gait.
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, rise, 0));
        a.Turn("body", Quaternion.Identity);
        Gaits.Step(a, legs, stride, t, rise);
        a.Turn("head", Gaits.Pitch(4f * MathF.Sin(t * MathF.Tau * 2)));
    }

    private static void Breathe(Avatar a, float t, QuadLegs legs)
    {
        var s = MathF.Sin(t * MathF.Tau);
        a.Shift("body", new Vector3(0, Gaits.Breathe(a, legs, t, 0.03f), 0));
        a.Turn("body", Quaternion.Identity);
        a.Turn("head", Gaits.Pitch(2.5f - 4f * s));
        // The jaw rests at 4 and opens only in the second half of the breath, reaching 8 at t =
        // 0.75, where s is -1.
        a.Turn("jaw", Gaits.Pitch(4f + 4f * MathF.Max(0, -s)));
    }

    private static void Strike(Avatar a, float t, QuadLegs legs)
    {
        // Rises from 0 to 1 at t = 0.5 and falls back to 0 at t = 1, so the loop closes without a
        // jump.
        var lunge = MathF.Sin(t * MathF.PI);
        a.Swell("chest", Vector3.One);
        a.Shift("body", new Vector3(0, 0.08f * lunge, 0.35f * lunge));
        a.Turn("body", Gaits.Pitch(-10f * lunge));
        a.Turn("head", Gaits.Pitch(-25f * lunge));
        a.Turn("jaw", Gaits.Pitch(30f * lunge));
        // The hind legs (2 and 3) get the body's 0.35 forward, 0.08 rise and -10 pitch to counter
        // the lunge; change these together with the body's values above.
        for (var leg = 2; leg < 4; leg++) legs.Place(a, leg, new Vector2(-0.35f * lunge, 0), 0.08f * lunge, -10f * lunge);
        var (upper, knee) = legs.Rest(fore: true);
        // The forelegs (0 and 1) swing from their rest angles, by -30 at the upper joint and +35
        // at the knee at full lunge.
        for (var leg = 0; leg < 2; leg++) legs.Bend(a, leg, upper - 30f * lunge, knee + 35f * lunge);
    }
}
