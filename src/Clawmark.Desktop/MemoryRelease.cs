using System.Runtime.InteropServices;
using Clawmark.Engine;

namespace Clawmark.Desktop;

/// <summary>
/// Hands memory back to the system. Once a scene has taken over and its first frame is drawn, the
/// builder's scratch and the old scene are garbage, yet the collector would keep the young
/// generation's whole allocation budget committed (about 20 MB on a machine with a large cache) until
/// its next collection, which a hunt may never reach: one full collection (about 6 to 9 ms for a
/// mission's heap, as the frame after its first starts, so neither the first picture nor the load
/// waits for it) gives it back. And the C heap keeps the pages that the builders and the driver free (the driver
/// frees some every frame, on many threads), so with glibc it is trimmed then too, and by a worker every
/// few seconds, off the game thread. Together about 20 MB off the window's peak.
/// </summary>
internal sealed unsafe class MemoryRelease : IDisposable
{
    private static readonly TimeSpan TrimEvery = TimeSpan.FromSeconds(2);
    // glibc's malloc_trim(pad): gives the free pages of every arena back to the system; null elsewhere.
    private static readonly delegate* unmanaged<nuint, int> TrimHeap = FindTrim();

    private readonly Timer? _trimmer;
    // Frames started so far, and the one at whose start the last scene to take over is let go of (0: none due).
    private int _frames, _releaseAt;

    private readonly Action _release;

    /// <summary>Releases memory after every scene that takes over in <paramref name="runtime"/> from now on.</summary>
    public MemoryRelease(Runtime runtime) : this(runtime, Release) { }

    /// <summary>As above, doing <paramref name="release"/> instead (for tests).</summary>
    internal MemoryRelease(Runtime runtime, Action release)
    {
        _release = release;
        // A scene that takes over before the first frame (the boot's) has its first frame drawn in frame 1.
        runtime.Scenes.ActiveSceneChanged += _ => _releaseAt = Math.Max(_frames, 1) + 1;
        if (TrimHeap != null) _trimmer = new Timer(_ => Trim(), null, TrimEvery, TrimEvery);
    }

    /// <summary>Call as each frame starts: what a scene whose first frame is drawn by now left is released.</summary>
    public void FrameStarting()
    {
        _frames++;
        if (_releaseAt == 0 || _frames < _releaseAt) return;
        _releaseAt = 0;
        _release();
    }

    private static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    private static void Trim()
    {
        if (TrimHeap != null) _ = TrimHeap(0);
    }

    private static delegate* unmanaged<nuint, int> FindTrim()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Other C libraries (musl) have no such call; their heaps are left as they are.
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) return null;
        return (delegate* unmanaged<nuint, int>)trim;
    }

    public void Dispose() => _trimmer?.Dispose();
}
