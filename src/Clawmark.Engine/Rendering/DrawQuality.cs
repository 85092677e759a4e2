namespace Clawmark.Engine;

/// <summary>
/// How much of the world a host draws: how far the camera sees and how thickly scattered meshes
/// (grass, flowers) are drawn. The player's graphics quality sets it on the rendering world;
/// <see cref="Full"/> draws everything as it was built, to the camera's own far plane.
/// </summary>
public sealed record DrawQuality
{
    public static DrawQuality Full { get; } = new();

    /// <summary>Metres the camera sees at most: its far plane comes in to this, and the fog closes in before it.</summary>
    public float DrawDistance { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// How thickly scattered meshes are drawn against their normal density (1): below 1 fewer of their
    /// pieces; above 1 more, up to the extra pieces the mesh was built with.
    /// </summary>
    public float ScatterDensity { get; init; } = 1f;

    /// <summary>Texels a side of the sun's shadow map; 0 draws soft blobs under the animals instead.</summary>
    public int ShadowMapSize { get; init; } = 768;

    /// <summary>How far from the middle of the view the sun's shadows reach (metres); beyond they fade out.</summary>
    public float ShadowReach { get; init; } = 26f;

    /// <summary>How many filtered taps of the shadow map soften a shadow's edge (1 or 2).</summary>
    public int ShadowTaps { get; init; } = 1;

    /// <summary>Whether the sky draws clouds, stars and far mountains, or only its gradient and the sun's or moon's disc.</summary>
    public bool SkyDetail { get; init; } = true;

    /// <summary>How many of the street lamps nearest the view light the world at once (0: none; their heads still glow).</summary>
    public int Lamps { get; init; } = 6;

    /// <summary>Every how many frames the shadow map is drawn again (between, the last one is used as it was).</summary>
    public int ShadowEvery { get; init; } = 2;

    /// <summary>The far plane <paramref name="camera"/> is drawn with.</summary>
    public float FarPlane(Camera camera) => MathF.Max(camera.Near * 2f, MathF.Min(camera.Far, DrawDistance));

    /// <summary>
    /// A scene's fog brought in to end short of <paramref name="far"/>, so that what the far plane cuts
    /// off has already faded into the fog (its start comes in by as much, keeping the haze's depth).
    /// </summary>
    public static (float Start, float End) FogWithin(float start, float end, float far)
    {
        var within = far * 0.94f;
        if (end <= within) return (start, end);
        return (start * within / end, within);
    }

    /// <summary>How many of the indices of <paramref name="mesh"/>'s sub-mesh from <paramref name="start"/>, <paramref name="count"/> long, are drawn.</summary>
    public int DrawnIndices(Mesh mesh, int start, int count)
    {
        if (mesh.ScatterIndices <= 0) return count;
        var wanted = (int)Math.Min(mesh.Indices.Length, Math.Round(mesh.ScatterIndices * (double)Math.Max(0, ScatterDensity)));
        wanted -= wanted % 3;
        return Math.Clamp(wanted - start, 0, count);
    }
}
