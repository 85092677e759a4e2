namespace Clawmark.Engine;

/// <summary>The skeleton mapping of a model: joint names to the placements that the animations turn.</summary>
public sealed class Avatar
{
    private readonly Dictionary<string, (Placement Joint, System.Numerics.Quaternion RestRot, System.Numerics.Vector3 RestPos, System.Numerics.Vector3 RestScale)> _joints = new();

    public Avatar(string name) => Name = name;

    public string Name { get; }
    public IEnumerable<string> JointNames => _joints.Keys;

    public Avatar Map(string joint, Placement placement)
    {
        _joints[joint] = (placement, placement.LocalRotation, placement.LocalPosition, placement.LocalScale);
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

    /// <summary>Scales a joint by <paramref name="factor"/> from its rest scale, axis by axis (a chest that swells with a breath).</summary>
    public void Swell(string joint, System.Numerics.Vector3 factor)
    {
        if (_joints.TryGetValue(joint, out var j)) j.Joint.LocalScale = j.RestScale * factor;
    }

    public void Rest()
    {
        foreach (var j in _joints.Values)
        {
            j.Joint.LocalRotation = j.RestRot;
            j.Joint.LocalPosition = j.RestPos;
            j.Joint.LocalScale = j.RestScale;
        }
    }
}
