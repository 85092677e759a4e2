using System.Numerics;
using EMaterial = Clawmark.Engine.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Clawmark.Desktop.Rendering;

/// <summary>One world draw call of a frame: a mesh chunk, its material, the (column-vector) matrix of each copy.</summary>
public sealed record KeptDraw(RlMesh Chunk, EMaterial Material, Matrix4x4[] Matrices, bool SeeThrough, bool HandOverAfter);
