namespace Clawmark.Content;

/// <summary>Graphics quality: grass density, draw and detail distances.</summary>
public enum GraphicsQuality { Low, Medium, High }

