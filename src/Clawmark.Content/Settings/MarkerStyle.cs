namespace Clawmark.Content;

/// <summary>How target markers are drawn: the usual red, or shape and outline that need no colour.</summary>
public enum MarkerStyle { Standard, ColourBlindSafe }

