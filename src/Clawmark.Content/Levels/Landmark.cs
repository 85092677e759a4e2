using System.Numerics;

namespace Clawmark.Content;

/// <summary>A landmark of a level: what it is, where its middle stands, which way it faces (degrees about the vertical), and how far it reaches.</summary>
public sealed record Landmark(LandmarkKind Kind, Vector3 At, float Yaw = 0, float Radius = 20);
