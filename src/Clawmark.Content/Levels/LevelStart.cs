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
    }

    protected override void OnDisabled()
    {
        if (Location != null && Location.Override == Atmosphere) Location.Override = null;
    }
}
