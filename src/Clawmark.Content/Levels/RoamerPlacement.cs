using System.Numerics;

namespace Clawmark.Content;

/// <summary>A roaming predator that strikes for show: its kind and the loop it walks.</summary>
public sealed record RoamerPlacement(PredatorKind Kind, IReadOnlyList<Vector3> Loop);
