using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The steps that prey, predators and roaming predators share when they hand their movement between
/// the path follower they walk on and the navigation agent they run with.
/// </summary>
internal static class AnimalMovers
{
    /// <summary>Off the path and onto the agent at running speed, with the run animation on.</summary>
    public static void ToAgent(Animator? anim, PathFollower? petrol, NavAgent? agent, float runSpeed)
    {
        anim?.SetBool("run", true);
        if (petrol != null)
        {
            petrol.Stop();
            petrol.Enabled = false;
        }
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Speed = runSpeed;
        }
    }

    /// <summary>Off the agent and back onto the path, with the run animation off.</summary>
    public static void ToPath(Animator? anim, PathFollower? petrol, NavAgent? agent)
    {
        if (agent != null) agent.Enabled = false;
        if (petrol != null)
        {
            petrol.Enabled = true;
            petrol.Play();
        }
        anim?.SetBool("run", false);
    }

    /// <summary>How far apart two points are, rounded to whole units, as the animals keep their distance to the player.</summary>
    public static int RoundedDistance(Vector3 a, Vector3 b) => (int)MathF.Round(Vector3.Distance(a, b));
}
