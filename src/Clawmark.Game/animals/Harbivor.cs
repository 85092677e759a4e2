using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// A prey animal. It walks its authored path until the player comes near, then runs on the navigation
/// mesh from one run point to the next, and walks back to the start of its path once the player has
/// been gone for 5 seconds (its <see cref="Detector"/> decides when).
/// </summary>
public sealed class Harbivor : Behaviour
{
    public PathFollower? Petrol;
    public NavAgent? MoveAI;
    public Animator? Anim;
    /// <summary>Where the agent is heading.</summary>
    public Vector3 NewPoint;
    public Placement? Player;
    /// <summary>Distance to the player, rounded; refreshed every physics step.</summary>
    public int Distance;
    /// <summary>The run points; the first three are used.</summary>
    public Placement[] RunPoints = [];
    /// <summary>Index of the run point the animal flees to: 0, 1 or 2.</summary>
    public int CurrentPoint;
    private SceneObject? Temp;
    public int ListenDistance;
    public float RunSpeed;
    public float WalkSpeed;
    /// <summary>The agent drives the animal.</summary>
    public bool Run;
    /// <summary>The agent is taking the animal back to its path.</summary>
    public bool Return;
    public bool NextPoint = true;

    // Run-point triggers switched off by a touch, oldest first: each comes back 10 s after its own
    // touch, even when several are touched within those 10 s.
    private readonly Queue<BoxCollider> _switchedOff = new();

    /// <summary>The run-point trigger most recently switched off.</summary>
    public SceneObject? LastTouchedPoint => Temp;

    protected override void OnStarted()
    {
        Player = FindWithTag("Player")?.Placement;
        if (Petrol != null) Petrol.Speed = WalkSpeed;
        if (MoveAI != null) MoveAI.Speed = RunSpeed;
    }

    protected override void OnPhysicsStep()
    {
        if (Player != null) Distance = AnimalMovers.RoundedDistance(Player.Position, Placement.Position);
        if (!Run || MoveAI == null) return;
        MoveAI.SetDestination(NewPoint);
        if (Return && MoveAI.RemainingDistance <= 0.75f)
        {
            Log("reached");
            CurrentPoint = 0;
            AnimalMovers.ToPath(Anim, Petrol, MoveAI);
            Run = false;
            Return = false;
        }
    }

    // Of everything it brushes past, a fleeing animal only heeds its run points.
    protected override string? HearsContactsOf => "Point";

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.Tag != "Point") return;
        if (CurrentPoint <= 2) CurrentPoint = CurrentPoint == 2 ? 0 : CurrentPoint + 1;
        if (RunPointAt(CurrentPoint) is { } next) NewPoint = next;
        var box = other as BoxCollider ?? other.Object.GetComponent<BoxCollider>();
        if (box == null) return;
        box.Enabled = false;
        Temp = box.Object;
        _switchedOff.Enqueue(box);
        CallLater(nameof(EnableAgain), 10f);
    }

    /// <summary>Begin fleeing.</summary>
    public void StartRunning()
    {
        AnimalMovers.ToAgent(Anim, Petrol, MoveAI, RunSpeed);
        Run = true;
        Return = false;
    }

    /// <summary>Begin returning: the agent keeps driving, now at walking speed, towards <see cref="NewPoint"/>.</summary>
    public void StopRunning()
    {
        Anim?.SetBool("run", false);
        if (MoveAI != null) MoveAI.Speed = WalkSpeed;
        Return = true;
    }

    /// <summary>Switches on again the run-point trigger touched 10 seconds ago.</summary>
    private void EnableAgain()
    {
        if (_switchedOff.TryDequeue(out var box) && Component.Alive(box)) box.Enabled = true;
    }

    /// <summary>The position of run point <paramref name="index"/>, or null when the scene data has none there.</summary>
    internal Vector3? RunPointAt(int index) =>
        index >= 0 && index < RunPoints.Length && RunPoints[index] is { } p ? p.Position : null;
}
