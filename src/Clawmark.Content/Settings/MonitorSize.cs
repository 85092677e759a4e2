namespace Clawmark.Content;

/// <summary>The size of the monitor the window is on, in pixels, as the window host last saw it; the settings offer only window sizes that fit it.</summary>
public sealed record MonitorSize(int Width, int Height)
{
    /// <summary>Whether a window of this size fits on the monitor with room for its frame.</summary>
    public bool Fits(int width, int height) => width <= Width && height <= Height - 40;
}
