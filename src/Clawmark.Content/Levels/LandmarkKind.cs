namespace Clawmark.Content;

/// <summary>The place a level is remembered by; each has its own builder.</summary>
public enum LandmarkKind
{
    Riverbank, Lake, Canyon, Waterfall, BurntClearing, Ravine, StandingStones, AutumnGrove, Marsh, MoonlitGlade,
    DowntownSquare, ParkLake, Harbour, IndustrialYard, Underpass, MarketStreet, BuildingSite, NightLights,
}

