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
    // glibc's mallopt option for the size from which a block gets pages of its own, and the size we keep it at.
    private const int MmapThreshold = -3, OwnPagesFrom = 128 * 1024;
    private static readonly nint Libc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) ? libc : 0;
    // glibc's malloc_trim(pad): gives the free pages of every arena back to the system; null elsewhere.
    private static readonly delegate* unmanaged<nuint, int> TrimHeap = (delegate* unmanaged<nuint, int>)Export("malloc_trim");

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

    /// <summary>
    /// Call first thing: glibc gives a freed large block's pages back at once, but then raises the size
    /// from which blocks get pages of their own up to the largest block freed so far, so that the
    /// driver's buffers and the atlases land in the heap, where what they leave when freed stays
    /// resident. Kept at 128 KiB, the peak in the window is about 7 MB lower; frame times do not change.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        var mallopt = (delegate* unmanaged<int, int, int>)Export("mallopt");
        if (mallopt != null) _ = mallopt(MmapThreshold, OwnPagesFrom);
    }

    // Other C libraries (musl) have neither call; their heaps are left as they are.
    private static void* Export(string name) => Libc != 0 && NativeLibrary.TryGetExport(Libc, name, out var f) ? (void*)f : null;

    public void Dispose() => _trimmer?.Dispose();
}
