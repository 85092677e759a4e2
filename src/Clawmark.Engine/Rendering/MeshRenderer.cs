namespace Clawmark.Engine;

/// <summary>Draws a mesh at its object's placement, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private bool _attached;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            if (_attached && value != null) Object.Runtime?.Rendering.Announce(this);
        }
    }

    public List<Material> Materials { get; } = new();

    /// <summary>The first material; setting it replaces every material of the renderer.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            var n = Math.Max(1, Materials.Count);
            Materials.Clear();
            if (value != null) for (var i = 0; i < n; i++) Materials.Add(value);
        }
    }

    /// <summary>Whether the renderer casts a soft blob shadow on the ground.</summary>
    public bool CastsBlobShadow { get; set; }
    /// <summary>A hint to the host that many copies share this mesh and can be drawn in one batch.</summary>
    public bool Static { get; set; }

    /// <summary>Where the renderer stands in the rendering world's list while it is live; −1 otherwise.</summary>
    internal int Slot = -1;

    protected override void BecameLive() => Runtime.Rendering.Add(this);
    protected override void BecameIdle() => Object.Runtime?.Rendering.Remove(this);

    internal override void OnAttached()
    {
        _attached = true;
        Object.Runtime?.Rendering.Announce(this);
    }
}
