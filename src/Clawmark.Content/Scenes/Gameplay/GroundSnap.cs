using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Keeps an animal's feet on the ground as its path or its agent moves it over the hills.</summary>
public sealed class GroundSnap : Behaviour
{
    protected override void OnLateFrame()
    {
        var p = Placement.Position;
        var y = Runtime.Physics.GroundHeight(p.X, p.Z);
        if (MathF.Abs(p.Y - y) > 1e-3f) Placement.Position = p with { Y = y };
    }
}
