using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>One square of a height field: its mesh, a coarse version for the far distance, and the ground it covers.</summary>
public sealed record GroundTile(Mesh Fine, Mesh Coarse, Vector2 Min, Vector2 Max);
