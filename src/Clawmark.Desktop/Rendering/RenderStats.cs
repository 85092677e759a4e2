namespace Clawmark.Desktop.Rendering;

/// <summary>Figures from the last frame, for the F3 overlay and the frame-rate harness.</summary>
public struct RenderStats
{
    public int Renderers;
    public int Culled;
    public int DrawCalls;
    public int Instanced;
    public long Triangles;
    public int Shadows;
    /// <summary>How many times the frame's draw calls were handed to the driver before the present.</summary>
    public int Handovers;
    /// <summary>Time spent gathering the renderers, and then issuing the draw calls.</summary>
    public TimeSpan Gather, Submit;
}
