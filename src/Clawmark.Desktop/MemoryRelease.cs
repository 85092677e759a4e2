using System.Runtime.InteropServices;
using Clawmark.Engine;

namespace Clawmark.Desktop;

/// <summary>
/// Hands memory back to the system. Each time a scene takes over, before its first frame uploads its
/// meshes and compiles its programs, the builder's scratch and the old scene are garbage, yet the
/// collector would keep the young generation's whole allocation budget committed (about 20 MB on a
/// machine with a large cache) until its next collection, which a hunt may never reach: one full
/// collection (about 6 ms for a mission's heap) gives it back. The run's first scene is let go of once
/// the first frame is drawn, which need not wait for it. And the C heap keeps the pages that the
/// builders and the driver free (the driver frees some every frame, on many threads), so with glibc a
/// worker trims it every few seconds, off the game thread. Together about 25 MB off the window's peak.
/// </summary>
internal sealed unsafe class MemoryRelease : IDisposable
{
    private static readonly TimeSpan TrimEvery = TimeSpan.FromSeconds(2);
    // glibc's malloc_trim(pad): gives the free pages of every arena back to the system; null elsewhere.
    private static readonly delegate* unmanaged<nuint, int> TrimHeap = FindTrim();

    private readonly Timer? _trimmer;
    private bool _drawn, _due;

    /// <summary>Releases memory after every scene that takes over in <paramref name="runtime"/> from now on.</summary>
    public MemoryRelease(Runtime runtime)
    {
        runtime.Scenes.ActiveSceneChanged += _ =>
        {
            if (_drawn) Release();
            else _due = true;
        };
        if (TrimHeap != null) _trimmer = new Timer(_ => Trim(), null, TrimEvery, TrimEvery);
    }

    /// <summary>Call once the window's first frame is drawn: what the first scene left is released now.</summary>
    public void FirstFrameDrawn()
    {
        _drawn = true;
        if (_due) Release();
        _due = false;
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
