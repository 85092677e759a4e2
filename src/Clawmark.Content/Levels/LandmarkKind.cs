namespace Clawmark.Content;

/// <summary>The place a level is remembered by; each has its own builder.</summary>
public enum LandmarkKind
{
    Riverbank, Lake, Canyon, Waterfall, BurntClearing, Ravine, StandingStones, AutumnGrove, Marsh, MoonlitGlade,
    DowntownSquare, ParkLake, Harbour, IndustrialYard, Underpass, MarketStreet, BuildingSite, NightLights,
    // The Forest's second places, for the missions whose valleys would look alike once the first is behind.
    FieldWall, BirchGrove, FallenGiant,
}

