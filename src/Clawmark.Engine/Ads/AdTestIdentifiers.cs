namespace Clawmark.Engine.Ads;

/// <summary>The identifiers a primary network publishes for test runs on one platform.</summary>
public readonly record struct AdTestIdentifiers(string ApplicationId, string RewardedAdUnitId);
