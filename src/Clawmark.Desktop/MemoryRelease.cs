using System.Runtime.InteropServices;
using Clawmark.Engine;

namespace Clawmark.Desktop;

/// <summary>
/// Hands memory back to the system each time a scene takes over, before its first frame uploads its
/// meshes and compiles its programs. By then the builder's scratch and the old scene are garbage, yet
/// the collector would keep the young generation's whole allocation budget committed (about 20 MB on a
/// machine with a large cache) until its next collection, which a hunt may never reach; and the C heap
/// keeps the pages that the builders and the driver freed. One full collection (about 6 ms for a
/// mission's heap) and one trim of the C heap (about 1 ms, glibc only) take the window's peak down by
/// about 20 MB. The run's first scene is let go of once the first frame is drawn, which need not wait for it.
/// </summary>
internal sealed unsafe class MemoryRelease
{
    // glibc's malloc_trim(pad): gives the free pages of every arena back to the system; null elsewhere.
    private static readonly delegate* unmanaged<nuint, int> TrimHeap = FindTrim();

    private bool _drawn, _due;

    /// <summary>Releases memory after every scene that takes over in <paramref name="runtime"/> from now on.</summary>
    public MemoryRelease(Runtime runtime) => runtime.Scenes.ActiveSceneChanged += _ =>
    {
        if (_drawn) Release();
        else _due = true;
    };

    /// <summary>Call once the window's first frame is drawn: what the first scene left is released now.</summary>
    public void FirstFrameDrawn()
    {
        _drawn = true;
        if (_due) Release();
        _due = false;
    }

    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (TrimHeap != null) _ = TrimHeap(0);
    }

    private static delegate* unmanaged<nuint, int> FindTrim()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Other C libraries (musl) have no such call; their heaps are left as they are.
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) return null;
        return (delegate* unmanaged<nuint, int>)trim;
    }
}
