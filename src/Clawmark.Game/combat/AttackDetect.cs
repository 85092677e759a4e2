using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>Keeps the list of objects named "Target" inside its trigger volume, in order of entry.</summary>
public sealed class AttackDetect : Behaviour
{
    public TriggerAttackCheck? CurrentTargt;
    public List<SceneObject> Hunts = new();

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.Name == "Target") Hunts.Add(other.Object);
    }

    protected override void OnContactEnd(Collider other) => Hunts.Remove(other.Object);
}
