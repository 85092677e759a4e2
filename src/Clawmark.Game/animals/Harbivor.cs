using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// A prey animal. It walks its authored path until the player comes near, then runs on the navigation
/// mesh from one run point to the next, and walks back to the start of its path once the player has
/// been gone for 5 seconds (its <see cref="Detector"/> decides when).
/// </summary>
public sealed class Harbivor : PathAnimal
{
    /// <summary>The run points; the first three are used.</summary>
    public Placement[] RunPoints = [];
    /// <summary>Index of the run point the animal flees to: 0, 1 or 2.</summary>
    public int CurrentPoint;
    public int ListenDistance;

    // Run-point triggers switched off by a touch, oldest first: each comes back 10 s after its own
    // touch, even when several are touched within those 10 s.
    private readonly Queue<BoxCollider> _switchedOff = new();

    /// <summary>The run-point trigger most recently switched off.</summary>
    public SceneObject? LastTouchedPoint => Temp;

    protected override void OnPhysicsStep()
    {
        MeasureDistance();
        if (!Run || MoveAI == null) return;
        MoveAI.SetDestination(NewPoint);
        if (BackOnPathWithin(0.75f)) CurrentPoint = 0;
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
        CallLater(EnableAgain, 10f);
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
