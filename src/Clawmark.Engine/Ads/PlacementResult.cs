namespace Clawmark.Engine.Ads;

/// <summary>How a placement show ended.</summary>
public enum PlacementResult { Failed, Skipped, Finished }
