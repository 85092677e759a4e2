using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// What prey (<see cref="Harbivor"/>), predators (<see cref="Canivor"/>) and roaming predators
/// (<see cref="Carnivor"/>) share: a path they walk at walking speed and a navigation agent they run
/// with, the player they keep their distance to, and the hand-over between the two movers.
/// </summary>
public abstract class PathAnimal : Behaviour
{
    public PathFollower? Petrol;
    public NavAgent? MoveAI;
    public Animator? Anim;
    /// <summary>Where the agent is heading.</summary>
    public Vector3 NewPoint;
    public Placement? Player;
    /// <summary>Distance to the player, rounded to whole units.</summary>
    public int Distance;
    public float RunSpeed;
    public float WalkSpeed;
    /// <summary>The agent drives the animal.</summary>
    public bool Run;
    /// <summary>The animal is on its way back to its path.</summary>
    public bool Return;
    public bool NextPoint = true;
    /// <summary>The last thing the animal touched on its way (only prey keep it).</summary>
    protected SceneObject? Temp;

    protected override void OnStarted()
    {
        Player = FindWithTag("Player")?.Placement;
        if (Petrol != null) Petrol.Speed = WalkSpeed;
        if (MoveAI != null) MoveAI.Speed = RunSpeed;
    }

    /// <summary>Refreshes <see cref="Distance"/>; false when there is no player to keep it to.</summary>
    protected bool MeasureDistance()
    {
        if (Player is null) return false;
        Distance = (int)MathF.Round(Vector3.Distance(Player.Position, Placement.Position));
        return true;
    }

    /// <summary>The player came near: off the path and onto the agent at running speed.</summary>
    public void StartRunning()
    {
        Anim?.SetBool(AnimatorParameters.Running, true);
        if (Petrol != null)
        {
            Petrol.Stop();
            Petrol.Enabled = false;
        }
        if (MoveAI != null)
        {
            MoveAI.Enabled = true;
            MoveAI.Speed = RunSpeed;
        }
        Run = true;
        Return = false;
    }

    /// <summary>The player has gone: the agent keeps driving, now at walking speed, back towards the path.</summary>
    public virtual void StopRunning()
    {
        Anim?.SetBool(AnimatorParameters.Running, false);
        if (MoveAI != null) MoveAI.Speed = WalkSpeed;
        Return = true;
    }

    /// <summary>The player is gone for good: head back to the start of the path.</summary>
    public void HeadBackToPath()
    {
        if (Petrol != null) NewPoint = Petrol.FirstPoint;
        StopRunning();
    }

    /// <summary>Off the agent and back onto the path, with the run animation off.</summary>
    protected void BackOnPath()
    {
        if (MoveAI != null) MoveAI.Enabled = false;
        if (Petrol != null)
        {
            Petrol.Enabled = true;
            Petrol.Play();
        }
        Anim?.SetBool(AnimatorParameters.Running, false);
        Run = false;
        Return = false;
    }

    /// <summary>Back on the path once a returning agent is within <paramref name="arrived"/> of where it heads; true when it is.</summary>
    protected bool BackOnPathWithin(float arrived)
    {
        if (!Return || MoveAI == null || MoveAI.RemainingDistance > arrived) return false;
        Log("reached");
        BackOnPath();
        return true;
    }
}
