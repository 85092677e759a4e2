using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Clawmark.Desktop.Rendering;

/// <summary>
/// The sun's (or the moon's) depth map: what stands up from the ground near the camera (the dinosaur,
/// animals, trees, buildings, lamps) drawn as depth only, seen from the light, into a square texture
/// that the world's shader then compares against with a few filtered taps for soft edges.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const int GlTexture2D = 0x0DE1, GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlLinear = 0x2601;
    private const int GlCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlCompareFunc = 0x884D, GlLequal = 0x0203;

    private static readonly (nint Bind, nint Parameter)? Gl = FindGl();

    private readonly uint _fbo;
    private readonly Shader _single, _instanced;
    private RlMaterial _singleMaterial, _instancedMaterial;
    private readonly Dictionary<(uint Vao, int Triangles), (RlMesh Chunk, List<Matrix4x4> Matrices)> _casters = new();
    private readonly List<(RlMesh Chunk, List<Matrix4x4> Matrices)> _drawn = new();
    private Matrix4x4[] _buffer = new Matrix4x4[256];

    public int Size { get; }
    public uint Texture { get; }

    /// <summary>World to the map's clip space (row vectors) of the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public float Reach { get; private set; }

    /// <summary>The casters' draws of the last frame, kept for the frame-rate harness's replay when asked.</summary>
    public List<(RlMesh Chunk, Matrix4x4[] Matrices)> LastDraws { get; } = new();

    private ShadowMap(int size, uint fbo, uint texture)
    {
        Size = size;
        _fbo = fbo;
        Texture = texture;
        _single = Raylib.LoadShaderFromMemory(SingleVertex, Fragment);
        _instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
    }

    /// <summary>A map of <paramref name="size"/> texels a side, or null where the driver cannot make or filter one.</summary>
    public static ShadowMap? TryCreate(int size)
    {
        if (size <= 0 || Gl is not { } gl) return null;
        var texture = Rlgl.LoadTextureDepth(size, size, false);
        if (texture == 0) return null;
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            return null;
        }
        // Compared in the sampler, with the four texels round each tap blended: each tap is itself soft.
        var bind = (delegate* unmanaged<int, uint, void>)gl.Bind;
        var parameter = (delegate* unmanaged<int, int, int, void>)gl.Parameter;
        bind(GlTexture2D, texture);
        parameter(GlTexture2D, GlMinFilter, GlLinear);
        parameter(GlTexture2D, GlMagFilter, GlLinear);
        parameter(GlTexture2D, GlCompareMode, GlCompareRefToTexture);
        parameter(GlTexture2D, GlCompareFunc, GlLequal);
        bind(GlTexture2D, 0);
        return new ShadowMap(size, fbo, texture);
    }

    private static (nint, nint)? FindGl() =>
        SystemGl.Find("glBindTexture", "glTexParameteri") is { } f ? (f[0], f[1]) : null;

    /// <summary>Starts a frame's casters, the map centred near <paramref name="focus"/> for a light along <paramref name="lightDir"/>.</summary>
    public Frustum Begin(Vector3 focus, Vector3 lightDir, float reach)
    {
        foreach (var (_, list) in _casters.Values) list.Clear();
        _drawn.Clear();
        Reach = reach;
        LightViewProjection = ShadowFit.Around(focus, lightDir, reach, Size);
        return Frustum.From(LightViewProjection);
    }

    /// <summary>One copy of <paramref name="chunk"/> placed by the column-vector matrix <paramref name="drawn"/> casts this frame.</summary>
    public void Add(RlMesh chunk, in Matrix4x4 drawn)
    {
        var key = (chunk.VaoId, chunk.TriangleCount);
        if (!_casters.TryGetValue(key, out var entry)) _casters[key] = entry = (chunk, new List<Matrix4x4>());
        if (entry.Matrices.Count == 0) _drawn.Add(entry);
        entry.Matrices.Add(drawn);
    }

    /// <summary>Draws the frame's casters into the map; returns the draw calls issued.</summary>
    public int Render(bool keep)
    {
        if (keep) LastDraws.Clear();
        BeginPass(LightViewProjection);
        foreach (var (chunk, matrices) in _drawn)
        {
            if (keep) LastDraws.Add((chunk, matrices.ToArray()));
            if (matrices.Count == 1) Raylib.DrawMesh(chunk, _singleMaterial, matrices[0]);
            else
            {
                if (_buffer.Length < matrices.Count) _buffer = new Matrix4x4[Math.Max(matrices.Count, _buffer.Length * 2)];
                matrices.CopyTo(_buffer);
                Raylib.DrawMeshInstanced(chunk, _instancedMaterial, _buffer, matrices.Count);
            }
        }
        EndPass();
        // Forget casters whose meshes drew nothing for a while (their scene has gone).
        if (_casters.Count > 4 * Math.Max(16, _drawn.Count))
            foreach (var key in _casters.Where(c => c.Value.Matrices.Count == 0).Select(c => c.Key).ToList()) _casters.Remove(key);
        return _drawn.Count;
    }

    /// <summary>Draws a kept pass again, as its frame drew it (the map then stands where that frame had it).</summary>
    public void Replay(KeptShadowPass pass)
    {
        (LightViewProjection, Reach) = (pass.LightViewProjection, pass.Reach);
        BeginPass(LightViewProjection);
        foreach (var (chunk, matrices) in pass.Casters)
        {
            if (matrices.Length == 1) Raylib.DrawMesh(chunk, _singleMaterial, matrices[0]);
            else Raylib.DrawMeshInstanced(chunk, _instancedMaterial, matrices, matrices.Length);
        }
        EndPass();
    }

    /// <summary>Forgets the casters of meshes that have been released.</summary>
    public void Forget(HashSet<uint> released)
    {
        foreach (var key in _casters.Keys.Where(k => released.Contains(k.Vao)).ToList()) _casters.Remove(key);
        LastDraws.RemoveAll(d => released.Contains(d.Chunk.VaoId));
    }

    private void BeginPass(Matrix4x4 lightViewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightViewProjection));
        Rlgl.EnableDepthTest();
        // Both sides: leaves and open shells cast too.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
    }

    private static void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(Texture);
    }

    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
