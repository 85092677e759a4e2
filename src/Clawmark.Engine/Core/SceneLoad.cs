namespace Clawmark.Engine;

/// <summary>
/// A scene load in progress. Its progress runs from 0 to 1 over several frames, so that a loading bar
/// visibly moves; when it is done the new scene has replaced the old one.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, int frames)
    {
        BuildIndex = buildIndex;
        Frames = Math.Max(1, frames);
    }

    public int BuildIndex { get; }
    internal int Frames { get; }
    internal int FramesDone { get; set; }
    internal Scene? Scene { get; set; }
    internal IEnumerator<float>? Steps { get; set; }
    internal float Built { get; set; }
    internal bool StepsDone { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
