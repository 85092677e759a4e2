using System.Numerics;

namespace Clawmark.Content;

/// <summary>
/// One path-following predator of a mission: its kind, where it stands, the loop it patrols, its
/// health (each bite of the player takes 40) and its speeds.
/// </summary>
public sealed record PredatorPlacement(AnimalKind Kind, Vector3 Position, IReadOnlyList<Vector3> Path, float Health, float WalkSpeed, float RunSpeed)
{
    /// <summary>The tag the kill resolution knows this predator by.</summary>
    public string Tag => Kind.Tag;

    /// <summary>How many bites of the player it takes.</summary>
    public int BitesToKill => (int)MathF.Ceiling(Health / 40f);
}
