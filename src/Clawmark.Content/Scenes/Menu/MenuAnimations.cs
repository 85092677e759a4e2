using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The menu's two animation controllers: the showroom dinosaur's idle and its three attacks, and the
/// screen shake of the camera rig.
/// </summary>
public static class MenuAnimations
{
    /// <summary>The joint of the showroom wrapper that every showroom motion moves.</summary>
    public const string Showpiece = "showpiece";
    /// <summary>The camera rig that the screen shake moves.</summary>
    public const string Rig = "rig";

    /// <summary>
    /// Idle, then "Attack" (a lunge and a snap), "Attack2" (rear up and stomp; the foot lands 0.75 s
    /// in, when the screen shakes) and "Attack3" (a long roar with a spin). Each attack plays once and
    /// returns to the idle. <paramref name="body"/> is the model's own avatar: its head, jaw and tail
    /// move too when it has them.
    /// </summary>
    public static AnimationController Showroom(Avatar? body = null)
    {
        void Limbs(float headPitch, float jaw, float tailYaw)
        {
            body?.Turn("head", ModelKit.Euler(headPitch));
            body?.Turn("neck", ModelKit.Euler(headPitch * 0.5f));
            body?.Turn("jaw", ModelKit.Euler(jaw));
            body?.Turn("tail1", ModelKit.Euler(0, tailYaw * 0.5f));
            body?.Turn("tail2", ModelKit.Euler(0, tailYaw * 0.8f));
            body?.Turn("tail3", ModelKit.Euler(0, tailYaw));
        }

        var idle = new AnimationState("Idle", 2.4f, loop: true, (av, t) =>
        {
            var wave = MathF.Sin(t * MathF.Tau);
            av.Shift(Showpiece, new Vector3(0, 0.03f * wave, 0));
            av.Turn(Showpiece, ModelKit.Euler(0, 4f * wave));
            Limbs(3f * wave, 2f + 2f * wave, 10f * wave);
        });

        var bite = new AnimationState("Attack", 1.3f, loop: false, (av, t) =>
        {
            var lunge = Bump(t, 0.15f, 0.55f);
            av.Shift(Showpiece, new Vector3(0, 0.05f * lunge, 0.9f * lunge));
            av.Turn(Showpiece, ModelKit.Euler(8f * lunge));
            Limbs(-12f * lunge, 35f * Bump(t, 0.2f, 0.5f), -15f * lunge);
        });

        var stomp = new AnimationState("Attack2", 1.6f, loop: false, (av, t) =>
        {
            // Rears up over the first 0.6 s, slams down by 0.75 s, then settles.
            var rear = t < 0.375f ? Smooth(t / 0.375f) : t < 0.47f ? 1f - Smooth((t - 0.375f) / 0.095f) : 0f;
            var settle = t >= 0.47f ? MathF.Sin((t - 0.47f) * 40f) * (1f - t) * 0.08f : 0f;
            av.Turn(Showpiece, ModelKit.Euler(-28f * rear));
            av.Shift(Showpiece, new Vector3(0, 0.6f * rear + settle, -0.2f * rear));
            Limbs(-10f * rear, 20f * rear, 25f * rear);
            body?.Turn("thighL", ModelKit.Euler(-40f * rear));
            body?.Turn("thighR", ModelKit.Euler(-40f * rear));
            body?.Turn("armL", ModelKit.Euler(-50f * rear));
            body?.Turn("armR", ModelKit.Euler(-50f * rear));
        });

        var roar = new AnimationState("Attack3", 3.4f, loop: false, (av, t) =>
        {
            var lift = Bump(t, 0.05f, 0.8f);
            var tremble = MathF.Sin(t * 140f) * 0.02f * lift;
            var spin = t < 0.8f ? 0f : Smooth((t - 0.8f) / 0.2f) * 360f;
            av.Turn(Showpiece, ModelKit.Euler(-10f * lift, spin));
            av.Shift(Showpiece, new Vector3(tremble, 0.15f * lift, 0));
            Limbs(-30f * lift, 45f * lift, 20f * MathF.Sin(t * 20f) * lift);
        });

        return new AnimationController("ShowroomDinosaur")
            .State(idle, isDefault: true).State(bite).State(stomp).State(roar)
            .OneShot(Game.StartScene.ShowcaseAttack1, "Attack", "Idle")
            .OneShot(Game.StartScene.ShowcaseAttack2, "Attack2", "Idle")
            .OneShot(Game.StartScene.ShowcaseAttack3, "Attack3", "Idle");
    }

    /// <summary>A still camera rig, and a short decaying shake on "shake".</summary>
    public static AnimationController ScreenShake()
    {
        var still = new AnimationState("Still", 1f, loop: true, (av, _) => av.Shift(Rig, Vector3.Zero));
        var shake = new AnimationState("Shake", 0.55f, loop: false, (av, t) =>
        {
            var fade = (1f - t) * (1f - t);
            av.Shift(Rig, new Vector3(MathF.Sin(t * 95f) * 0.22f, MathF.Sin(t * 130f + 1f) * 0.16f, 0) * fade);
        });
        return new AnimationController("ScreenShake")
            .State(still, isDefault: true).State(shake)
            .OneShot(Game.StartScene.ShakeTrigger, "Shake", "Still");
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>0 before <paramref name="from"/>, up to 1 and back to 0 by <paramref name="to"/>.</summary>
    private static float Bump(float t, float from, float to) =>
        t <= from || t >= to ? 0f : MathF.Sin((t - from) / (to - from) * MathF.PI);
}
