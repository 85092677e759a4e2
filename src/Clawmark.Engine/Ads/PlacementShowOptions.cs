namespace Clawmark.Engine.Ads;

public sealed class PlacementShowOptions
{
    /// <summary>Called once when the show ends, on whatever thread the network chooses.</summary>
    public Action<PlacementResult>? ResultCallback { get; init; }
}
