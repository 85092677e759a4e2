namespace Clawmark.Engine;

/// <summary>Fog, sky and sun of a scene; the desktop host lights the world with it.</summary>
public sealed class SceneLighting
{
    public System.Numerics.Vector3 SunDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, -0.3f));
    public Rgba SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Rgba Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);
    public Rgba SkyTop { get; set; } = new(0.35f, 0.6f, 0.9f);
    public Rgba SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.92f);
    public Rgba FogColor { get; set; } = new(0.75f, 0.82f, 0.88f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    /// <summary>How much of the sky clouds cover, 0 clear to 1 overcast.</summary>
    public float Clouds { get; set; } = 0.3f;

    /// <summary>How bright the stars show, 0 by day.</summary>
    public float Stars { get; set; }

    /// <summary>Whether the light comes from the moon (its disc is drawn where the light comes from) rather than the sun.</summary>
    public bool MoonInSky { get; set; }

    /// <summary>How much of far mountains stands round the horizon, 0 for none.</summary>
    public float Mountains { get; set; }

    /// <summary>Where the lit lamps' heads are: the nearest few light what stands and lies about them.</summary>
    public IReadOnlyList<System.Numerics.Vector3> Lamps { get; set; } = [];

    /// <summary>The lamps' light (its colour times its strength); black leaves them unlit.</summary>
    public Rgba LampColor { get; set; } = new(0, 0, 0);
}
