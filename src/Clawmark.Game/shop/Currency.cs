namespace Clawmark.Game;

/// <summary>What an offer is paid in: gems buy dinosaurs, diamonds buy skins, showroom looks and revives.</summary>
public enum Currency
{
    Gems,
    Diamonds,
}
