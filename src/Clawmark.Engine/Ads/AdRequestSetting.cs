namespace Clawmark.Engine.Ads;

/// <summary>One setting of an ad request, in the order it was made.</summary>
public readonly record struct AdRequestSetting(string Name, string Value);
