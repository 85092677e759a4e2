namespace Clawmark.Content;

/// <summary>When the phone-style stick and bite button are drawn.</summary>
public enum OnScreenControlsMode { Auto, Always }

