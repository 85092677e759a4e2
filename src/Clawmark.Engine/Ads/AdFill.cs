namespace Clawmark.Engine.Ads;

/// <summary>How often the simulated networks have a video: always, never, or now and then.</summary>
public enum AdFill { Full, None, Flaky }
