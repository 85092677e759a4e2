using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The pieces that hang still from one joint (a head's skull, snout, ears, nose and eyes), gathered into
/// one mesh with one sub-mesh per material, so that the host draws a joint in as many calls as it has
/// materials rather than one call a piece. Only pieces that move together belong in one set: whatever
/// turns the joint turns every piece of it.
/// </summary>
internal sealed class RigidPieces
{
    private readonly List<(Material Material, Vector3 At, Func<MeshBuilder, MeshBuilder> Build, bool Shadow)> _pieces = new();

    /// <summary>A piece in <paramref name="material"/>, built as <paramref name="build"/> builds it and moved by <paramref name="at"/> from the joint.</summary>
    public RigidPieces Add(Material material, Func<MeshBuilder, MeshBuilder> build, Vector3 at = default)
    {
        _pieces.Add((material, at, build, false));
        return this;
    }

    /// <summary>
    /// A piece as <see cref="Add"/> takes it, whose bounds cast the set's blob shadow (the trunk): the
    /// shadow keeps the shape it has without the neck or the hump beside it in the mesh.
    /// </summary>
    public RigidPieces AddShadowed(Material material, Func<MeshBuilder, MeshBuilder> build, Vector3 at = default)
    {
        _pieces.Add((material, at, build, true));
        return this;
    }

    private Mesh Piece(int i, string key)
    {
        var p = _pieces[i];
        var built = p.Build(new MeshBuilder()).Build(key);
        return p.At == Vector3.Zero ? built : new MeshBuilder().Append(built, MeshBuilder.At(p.At)).Build(key);
    }

    /// <summary>
    /// One child of <paramref name="joint"/> drawing every piece: its mesh is made once under
    /// <paramref name="key"/> by <paramref name="cached"/> (so that every copy of the model shares it and
    /// the host draws them together), its materials in the order the pieces first named them.
    /// </summary>
    public MeshRenderer Attach(SceneObject joint, string name, string key, Func<string, Func<MeshBuilder, MeshBuilder>, Mesh> cached)
    {
        var materials = new List<Material>();
        foreach (var p in _pieces)
            if (!materials.Any(m => ReferenceEquals(m, p.Material))) materials.Add(p.Material);
        var mesh = cached(key, b =>
        {
            for (var slot = 0; slot < materials.Count; slot++)
            {
                b.Slot(slot);
                for (var i = 0; i < _pieces.Count; i++)
                    if (ReferenceEquals(_pieces[i].Material, materials[slot])) b.Append(Piece(i, key));
            }
            return b;
        });
        var shadowed = Enumerable.Range(0, _pieces.Count).Where(i => _pieces[i].Shadow).ToList();
        if (shadowed.Count > 0 && mesh.ShadowBounds is null)
            mesh.ShadowBounds = Mesh.BoundsOf(shadowed.SelectMany(i => Piece(i, key).Positions).ToList());
        var o = joint.Scene!.Create(name, joint);
        var renderer = o.AddComponent(new MeshRenderer { Mesh = mesh, CastsBlobShadow = shadowed.Count > 0 });
        renderer.Materials.AddRange(materials);
        return renderer;
    }
}
