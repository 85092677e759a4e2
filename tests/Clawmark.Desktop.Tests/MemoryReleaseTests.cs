/*
 * Drives MemoryRelease and a Runtime by hand, frame by frame, and records in which frames the
 * release callback fires after a scene change.
 */
using Clawmark.Engine;

namespace Clawmark.Desktop.Tests;

public sealed class MemoryReleaseTests
{
    [Fact]
    public void A_scene_is_let_go_of_as_the_frame_after_its_first_starts_never_before_the_first_picture()
    {
        using var runtime = new Runtime(new SceneCatalog().Add(0, "boot", _ => { }).Add(1, "next", _ => { }));
        var frame = 0;
        var released = new List<int>();
        using var memory = new MemoryRelease(runtime, () => released.Add(frame));
        runtime.Scenes.LoadNow(0);
        void Frame()
        {
            frame++;
            memory.FrameStarting();
            runtime.Tick(1f / 60f);
        }
        for (var i = 0; i < 3; i++) Frame();
        // Takes over inside frame 4's tick; frame 4 draws it first.
        runtime.Scenes.Load(1);
        for (var i = 0; i < 3; i++) Frame();
        // Scene 0 is in place before frame 1, so its release comes at frame 2; scene 1 takes over
        // in frame 4, so at frame 5.
        Assert.Equal([2, 5], released);
    }
}
