namespace Clawmark.Engine.Ads;

/// <summary>The audience's gender in an ad request.</summary>
public enum AudienceGender { Unknown = 0, Male = 1, Female = 2 }
