namespace Clawmark.Engine.Ads;

/// <summary>A fallback network: started with the game's identifier; it serves named placements.</summary>
public interface IFallbackAdNetwork
{
    /// <summary>Starts the network for the game <paramref name="gameId"/>; in test mode it serves test videos only.</summary>
    void Start(string gameId, bool testMode);

    /// <summary>Whether <paramref name="placement"/> has a video ready to show now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows <paramref name="placement"/>; its end is reported through <see cref="PlacementShowOptions.ResultCallback"/>.</summary>
    void Show(string placement, PlacementShowOptions options);
}
