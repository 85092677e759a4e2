using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Sits on a level's object: when the mission switches the level on, the player turns the way the
/// level faces it (and keeps that facing instead of turning to its nearest predator), and the level's
/// light and air replace the location's clear day (windows and lamps glow as the light asks).
/// </summary>
public sealed class LevelStart : Behaviour
{
    /// <summary>The level's facing in degrees, or null to leave the player facing its nearest predator.</summary>
    public float? SpawnYaw;
    public Atmosphere? Atmosphere;
    /// <summary>The location's lighting, told to use this level's atmosphere whenever it switches on.</summary>
    public LocationLighting? Location;
    /// <summary>Where the heads of the lamps that light this level's streets are (none by day).</summary>
    public IReadOnlyList<Vector3> Lamps = [];

    protected override void OnEnabled()
    {
        if (SpawnYaw is { } yaw && Runtime.FindWithTag("Player") is { } player)
        {
            player.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            player.GetComponent<DinoRig>()?.KeepFacing();
        }
        if (Location != null) Location.Override = Atmosphere;
        if (Atmosphere != null) Atmosphere.ApplyTo(Object.Scene!.Lighting);
        CityScenery.SetGlow(Atmosphere?.CityGlow ?? 0f);
        // A warm sodium light, full by night, weaker while the dusk sky still lights the street.
        var strength = Lamps.Count > 0 ? Math.Clamp((Atmosphere?.CityGlow ?? 0f) * 1.5f, 0.35f, 0.9f) : 0f;
        Object.Scene!.Lighting.Lamps = Lamps;
        Object.Scene.Lighting.LampColor = new Rgba(1f * strength, 0.78f * strength, 0.48f * strength);
    }

    protected override void OnDisabled()
    {
        if (ReferenceEquals(Object.Scene?.Lighting.Lamps, Lamps)) Object.Scene!.Lighting.Lamps = [];
        if (Location != null && Location.Override == Atmosphere) Location.Override = null;
    }
}
