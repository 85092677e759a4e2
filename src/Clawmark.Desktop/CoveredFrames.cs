using Clawmark.Desktop.Rendering;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Frames under an opaque screen that covers the whole window (the loading screen): the world beneath it
/// would not be seen, so it is not drawn, and a scene loading behind it may spend more of the frame on its
/// build. Fewer, fuller loading frames get the mission on screen sooner; the bar still moves every frame.
/// </summary>
public static class CoveredFrames
{
    /// <summary>Milliseconds of build steps a frame while the world is on screen: the menu stays smooth.</summary>
    public const double StepBudgetMs = 6;

    /// <summary>Milliseconds of build steps a frame while the window is covered: nothing else needs the time.</summary>
    public const double CoveredStepBudgetMs = 14;

    /// <summary>Call before the runtime's tick: how much of this frame a loading scene's build may take.</summary>
    public static void BeforeTick(Runtime runtime) =>
        runtime.Scenes.AsyncStepBudgetMs = runtime.Ui.WorldHidden ? CoveredStepBudgetMs : StepBudgetMs;

    /// <summary>Draws the world, unless a cover hides it; then the frame is only cleared, for the cover to paint over.</summary>
    public static void DrawWorld(Runtime runtime, WorldRenderer world, int width, int height)
    {
        if (runtime.Ui.WorldHidden) Raylib.ClearBackground(Color.Black);
        else world.Draw(runtime, width, height);
    }
}
