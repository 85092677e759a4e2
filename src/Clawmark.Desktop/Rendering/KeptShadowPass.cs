using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Clawmark.Desktop.Rendering;

/// <summary>One frame's pass into the sun's shadow map: each caster chunk with the (column-vector) matrix of each copy, and where the map stood.</summary>
public sealed record KeptShadowPass((RlMesh Chunk, Matrix4x4[] Matrices)[] Casters, Matrix4x4 LightViewProjection, float Reach);
