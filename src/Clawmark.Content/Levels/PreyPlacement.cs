using System.Numerics;

namespace Clawmark.Content;

/// <summary>A prey animal: the loop it walks (it starts on the first point) and the three run points it flees to in turn.</summary>
public sealed record PreyPlacement(AnimalKind Kind, IReadOnlyList<Vector3> Loop, IReadOnlyList<Vector3> RunPoints)
{
    public string Tag => Kind.Tag;
}
