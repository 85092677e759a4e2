using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Builds procedural models as small trees of parts: each part a child object with its own mesh and material.</summary>
public static class ModelKit
{
    /// <summary>A child object of <paramref name="parent"/> drawn with <paramref name="mesh"/> and <paramref name="material"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var o = parent.Scene!.Create(name, parent);
        o.Placement.LocalPosition = localPosition;
        if (localRotation is { } r) o.Placement.LocalRotation = r;
        var renderer = o.AddComponent(new MeshRenderer { Mesh = mesh });
        renderer.Materials.Add(material);
        return o;
    }

    /// <summary>An empty child that other parts hang from (a joint the animations turn).</summary>
    public static SceneObject Joint(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.Scene!.Create(name, parent);
        o.Placement.LocalPosition = localPosition;
        return o;
    }

    public static Quaternion Euler(float pitchDeg, float yawDeg = 0, float rollDeg = 0) =>
        Quaternion.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180, pitchDeg * MathF.PI / 180, rollDeg * MathF.PI / 180);
}
