namespace Clawmark.Desktop;

/// <summary>
/// Why the window could not open: the window system itself could not be reached, or it gave no window
/// with a drawing context; <paramref name="Words"/> is what it said.
/// </summary>
internal sealed record WindowFailure(bool NoWindowSystem, string Words)
{
    /// <summary>The one line the player reads.</summary>
    public string Line
    {
        get
        {
            if (!NoWindowSystem)
                return "cannot open the window: the graphics driver gave no OpenGL 3.3 context (update the graphics driver; --log shows the driver's words)";
            var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x ? x : Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            var which = string.IsNullOrEmpty(display) ? "the display" : $"the display {display}";
            return $"cannot open the window: {which} does not answer (start the game from a desktop session, run it under xvfb-run, or check DISPLAY; --log shows the window system's words)";
        }
    }
}
