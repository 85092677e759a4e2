using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Makes a model's limbs wear the material of its body, the way one skinned body would: whatever
/// material the body's renderer is given (a skin chosen in the shop), the followers take it too.
/// </summary>
public sealed class SharedSkin : Behaviour
{
    private Material? _applied;

    public MeshRenderer? Source { get; set; }
    public List<MeshRenderer> Followers { get; } = new();

    protected override void OnStarted() => Apply();
    protected override void OnLateFrame() => Apply();

    /// <summary>Copies the body's material to the followers if it changed.</summary>
    public void Apply()
    {
        var m = Source?.Material;
        if (m is null || ReferenceEquals(m, _applied)) return;
        _applied = m;
        foreach (var f in Followers) f.Material = m;
    }
}
