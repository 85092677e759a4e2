namespace Clawmark.Engine;

/// <summary>
/// The live renderers and cameras. They join when they go live and leave when they stop, as
/// behaviours do with the runtime and colliders with the physics world, so a host draws a frame
/// without walking the scene.
/// </summary>
public sealed class RenderingWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();

    private readonly Queue<MeshRenderer> _announced = new();

    internal RenderingWorld() { }

    /// <summary>
    /// Whether renderers made from now on are queued for <see cref="TakeAnnounced"/>, so that a window
    /// host can get their meshes and shaders ready while a scene is still loading, before they first
    /// draw. Off by default: a headless run never takes them.
    /// </summary>
    public bool AnnounceNew { get; set; }

    /// <summary>The next renderer made (or given a new mesh) since the last call; false when there is none.</summary>
    public bool TakeAnnounced(out MeshRenderer renderer) => _announced.TryDequeue(out renderer!);

    internal void Announce(MeshRenderer r)
    {
        if (AnnounceNew && r.Mesh != null) _announced.Enqueue(r);
    }

    /// <summary>How far the drawing camera sees and how thickly scattered meshes are drawn (the player's graphics quality).</summary>
    public DrawQuality Quality { get; set; } = DrawQuality.Full;

    /// <summary>Every live mesh renderer, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Every live camera, in the order they went live.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera that draws the world: the live one with the highest depth (the first to go live of equals); null if none.</summary>
    public Camera? DrawingCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.Slot >= 0) return;
        r.Slot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var slot = r.Slot;
        if (slot < 0 || slot >= _renderers.Count || _renderers[slot] != r) return;
        // The last one takes the leaver's place: a level switched off costs one move per renderer.
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.Slot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.Slot = -1;
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);
}
