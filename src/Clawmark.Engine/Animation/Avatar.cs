namespace Clawmark.Engine;

/// <summary>The skeleton mapping of a model: joint names to the placements that the animations turn.</summary>
public sealed class Avatar
{
    private readonly Dictionary<string, (Placement Joint, System.Numerics.Quaternion RestRot, System.Numerics.Vector3 RestPos)> _joints = new();

    public Avatar(string name) => Name = name;

    public string Name { get; }
    public IEnumerable<string> JointNames => _joints.Keys;

    public Avatar Map(string joint, Placement placement)
    {
        _joints[joint] = (placement, placement.LocalRotation, placement.LocalPosition);
        return this;
    }

    public bool Has(string joint) => _joints.ContainsKey(joint);

    /// <summary>Turns a joint by <paramref name="offset"/> from its rest rotation.</summary>
    public void Turn(string joint, System.Numerics.Quaternion offset)
    {
        if (_joints.TryGetValue(joint, out var j)) j.Joint.LocalRotation = j.RestRot * offset;
    }

    /// <summary>Moves a joint by <paramref name="offset"/> from its rest position.</summary>
    public void Shift(string joint, System.Numerics.Vector3 offset)
    {
        if (_joints.TryGetValue(joint, out var j)) j.Joint.LocalPosition = j.RestPos + offset;
    }

    public void Rest()
    {
        foreach (var j in _joints.Values)
        {
            j.Joint.LocalRotation = j.RestRot;
            j.Joint.LocalPosition = j.RestPos;
        }
    }
}
