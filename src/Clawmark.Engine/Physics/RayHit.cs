using System.Numerics;

namespace Clawmark.Engine;

/// <summary>What a ray cast found.</summary>
/// <param name="Point">Where the ray met the surface, in world space.</param>
/// <param name="Distance">How far along the ray that is.</param>
/// <param name="Collider">The collider it met.</param>
/// <param name="Normal">The surface normal there, in world space.</param>
/// <param name="LocalNormal">The same normal in the collider's own frame (its object's rotation undone).</param>
public readonly record struct RayHit(Vector3 Point, float Distance, Collider Collider, Vector3 Normal, Vector3 LocalNormal);
