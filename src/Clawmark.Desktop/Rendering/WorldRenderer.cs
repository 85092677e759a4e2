using System.Diagnostics;
using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;
using EMaterial = Clawmark.Engine.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Clawmark.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: a sky gradient, every live mesh renderer lit by our shader from the drawing
/// camera, and soft blob shadows. Opaque repeats of a mesh and material are drawn in one instanced
/// call, nearest first so that hidden pixels are not shaded; see-through surfaces follow, farthest first.
/// The opaque calls reach the driver in a few parts, so that a software rasteriser fills the pixels of
/// one part while the next is still being issued instead of all at the present.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // Faces turned to the camera wind clockwise on screen in our left-handed world, so GL's "front"
    // faces are the ones facing away.
    internal const int CullFacesAway = 0;
    // Into how many parts of about equal triangles the opaque calls are cut.
    private const int Parts = 3;
    // Below this many triangles a frame goes in one part: the handover would cost more than it overlaps.
    private const long SplitFrom = 6000;
    private readonly MeshCache _meshes = new();
    private readonly Dictionary<(SurfacePattern, bool Dithered, bool Instanced), Lit> _shaders = new();
    private RlMaterial _material;
    private readonly Texture2D _shadowTexture;
    private readonly Dictionary<(RlMesh Chunk, EMaterial Material), Batch> _batches = new(new BatchKeyComparer());
    private readonly List<Batch> _opaque = new();
    private readonly List<(RlMesh Chunk, EMaterial Material, Matrix4x4 World, float Distance)> _seeThrough = new();
    private readonly List<(Matrix4x4 World, float Alpha)> _shadows = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    private EMaterial? _lastMaterial;
    private Lit? _lastShader;
    private int _frame;
    private SceneLighting _lighting = new();
    private SkyPainter? _sky;
    private readonly LampLights _lampLights = new();
    private readonly Vector4[] _lamps = new Vector4[LampLights.Most], _shaderLamps = new Vector4[LampLights.Most];
    private int _lampCount;
    // The sun's shadow map at the quality's size, made the first frame that wants it; null at Low or where the driver has none.
    private ShadowMap? _shadowMap;
    private int _shadowMapSize, _shadowTaps;
    // How many lamps the programs are built to light a pixel with (none but in scenes with lit lamps: a
    // software rasteriser pays for the lamps' code in every pixel even when no lamp is lit).
    private int _lampSlots;
    private bool _shadowsOn;
    private int _shadowTurn;
    private Vector2 _fogRange;
    private Vector3 _camPos;
    // The game's clock for moving surfaces, wrapped so that single-precision seconds stay fine-grained.
    private float _clock;

    public RenderStats Stats;

    /// <summary>Whether the drawing of repeats is batched into instanced calls (off: one call per renderer, to compare).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Whether the opaque calls are handed to the driver part by part (off: all at the present, to compare).</summary>
    public bool HandOverInParts { get; set; } = true;

    /// <summary>Called after each world draw call with what it drew and how long issuing it took (for the frame-rate harness).</summary>
    public Action<string, TimeSpan>? CallTimed { get; set; }

    /// <summary>Whether each frame's draws are kept in <see cref="LastDraws"/> (for the frame-rate harness's baseline).</summary>
    public bool KeepDraws { get; set; }

    /// <summary>The last frame's world draw calls in order, as the card got them: what to draw, where, how many copies.</summary>
    public List<KeptDraw> LastDraws { get; } = new();

    /// <summary>The last frame's view and projection (row-vector matrices).</summary>
    public Matrix4x4 LastView, LastProjection;

    /// <summary>The last frame's sky, drawn again as it was (the camera as it stands when it is called).</summary>
    public Action? LastSky { get; set; }

    /// <summary>The last frame's pass into the sun's shadow map, kept with its draws; null where the frame drew none (the map stood as it was).</summary>
    public KeptShadowPass? LastShadowPass { get; set; }

    /// <summary>The last frame's blob shadows (each quad's placement and opacity), kept with its draws.</summary>
    public List<(Matrix4x4 World, float Alpha)> LastShadows { get; } = new();

    public WorldRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _shadowTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_shadowTexture, TextureFilter.Bilinear);
    }

    public int UploadedMeshes => _meshes.Count;

    internal MeshCache Meshes => _meshes;

    /// <summary>
    /// Gets ready what new renderers will need before they first draw, for about
    /// <paramref name="budgetMs"/> milliseconds a call: the meshes of renderers made since the last call
    /// are uploaded, and one shader program is compiled (those the new renderers want first, then the
    /// rest of the patterns, so that by the time a mission loads they are all there). A scene loading
    /// over several frames thus gets ready while its bar moves. Needs <see cref="RenderingWorld.AnnounceNew"/> on.
    /// </summary>
    public void Prepare(Runtime runtime, double budgetMs)
    {
        var started = Stopwatch.GetTimestamp();
        ShadowMapFor(runtime.Rendering.Quality, runtime.Scenes.Active?.Lighting);
        FollowSceneChanges(runtime);
        if (_meshes.Retiring > 0) ReleaseRetired(Math.Min(ReleaseBudgetMs, budgetMs));
        while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMs && runtime.Rendering.TakeAnnounced(out var r))
        {
            if (!r.IsAlive || r.Mesh is not { } mesh || mesh.Indices.Length == 0) continue;
            _meshes.Get(mesh, announced: true);
            foreach (var material in r.Materials)
            {
                if (!_shaders.ContainsKey((material.Pattern, false, true))) _wanted.Add(material.Pattern);
                // Scenery may fade in front of the camera, drawn then by its pattern's screen-door program.
                if (r.Static) _sceneryPatterns.Add(material.Pattern);
            }
        }
        // Compiling a program can take tens of milliseconds with a software driver: one a frame, and
        // none in the first frames, which should show at once.
        if (_frame < 2) return;
        if (_wanted.Count > 0)
        {
            var pattern = _wanted.First();
            if (!_shaders.ContainsKey((pattern, false, false))) ShaderFor(pattern, instanced: false);
            else
            {
                ShaderFor(pattern, instanced: true);
                _wanted.Remove(pattern);
            }
            return;
        }
        while (_precompiled < AllPrograms.Length && _shaders.ContainsKey((AllPrograms[_precompiled].Pattern, false, AllPrograms[_precompiled].Instanced))) _precompiled++;
        if (_precompiled < AllPrograms.Length)
        {
            ShaderFor(AllPrograms[_precompiled].Pattern, AllPrograms[_precompiled].Instanced);
            return;
        }
        // Last, the screen-door programs of the scenery's patterns, so that the first faded obstacle does
        // not wait for its program (a faded copy shares it between single and instanced draws).
        foreach (var pattern in _sceneryPatterns)
        {
            if (_shaders.ContainsKey((pattern, true, true))) continue;
            ShaderFor(pattern, instanced: false, dithered: true);
            ShaderFor(pattern, instanced: true, dithered: true);
            return;
        }
    }

    // Milliseconds a frame may spend releasing the meshes of a scene that has gone.
    private const double ReleaseBudgetMs = 0.5;
    private Scene? _seenScene;
    private SceneLoad? _seenLoad;
    // The mesh cache's era in which the load under way began: what it uploads for the scene it builds is kept.
    private int? _loadEra;
    private readonly HashSet<int> _liveMeshes = new();
    private readonly HashSet<uint> _released = new();

    /// <summary>
    /// Once a new scene has taken over (the old one's objects are gone), retires the meshes that no
    /// live renderer draws and that no renderer made since its load began wants: a mission's meshes are
    /// made anew at every load and would otherwise stay on the card for the rest of the run. Shared
    /// meshes still drawn stay, and so do the new scene's own that are not live yet (made during its load).
    /// </summary>
    private void FollowSceneChanges(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        if (scenes.CurrentLoad is { } load && !ReferenceEquals(load, _seenLoad))
        {
            _seenLoad = load;
            _loadEra ??= _meshes.BeginEra();
        }
        if (ReferenceEquals(scenes.Active, _seenScene)) return;
        _seenScene = scenes.Active;
        // The old scene may have drawn while the new one loaded behind it: only what was made ready for counts.
        var announcedSince = _loadEra ?? _meshes.BeginEra();
        _loadEra = null;
        // Once a scene change: the live list, not the scene.
        _liveMeshes.Clear();
        foreach (var r in runtime.Rendering.Renderers)
            if (r.Mesh is { } mesh) _liveMeshes.Add(mesh.Id);
        _meshes.Retire(_liveMeshes, announcedSince);
        _liveMeshes.Clear();
    }

    /// <summary>How many chunks of meshes have been released so far, and the longest a frame spent releasing (for the frame-rate harness).</summary>
    public int ReleasedChunks { get; private set; }

    public TimeSpan LongestRelease { get; private set; }

    private void ReleaseRetired(double budgetMs)
    {
        var started = Stopwatch.GetTimestamp();
        _released.Clear();
        _meshes.ReleaseRetired(budgetMs, _released);
        ReleasedChunks += _released.Count;
        if (_released.Count == 0) return;
        // Nothing may draw a released chunk, nor mistake a new mesh given a freed id for it.
        foreach (var (key, _) in _batches)
            if (_released.Contains(key.Chunk.VaoId)) _batches.Remove(key);
        LastDraws.RemoveAll(d => _released.Contains(d.Chunk.VaoId));
        _shadowMap?.Forget(_released);
        var took = Stopwatch.GetElapsedTime(started);
        if (took > LongestRelease) LongestRelease = took;
    }

    private readonly HashSet<SurfacePattern> _wanted = new();
    // The patterns the scenery has been seen with (a handful, kept for the run).
    private readonly HashSet<SurfacePattern> _sceneryPatterns = new();
    private int _precompiled;
    private static readonly (SurfacePattern Pattern, bool Instanced)[] AllPrograms =
        Enum.GetValues<SurfacePattern>().SelectMany(p => new[] { (p, false), (p, true) }).ToArray();

    /// <summary>Draws the world of <paramref name="runtime"/> into the current frame of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        var started = Stopwatch.GetTimestamp();
        Stats = default;
        _frame++;
        var camera = Camera.Drawing(runtime);
        var lighting = runtime.Scenes.Active?.Lighting ?? new SceneLighting();
        var size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        var fog = Ui.Painter.ToColor(lighting.FogColor);
        if (camera is null)
        {
            Raylib.ClearBackground(fog);
            Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, Ui.Painter.ToColor(lighting.SkyTop), Ui.Painter.ToColor(lighting.SkyHorizon));
            return;
        }

        // The player's graphics quality: how far the camera sees (the fog ends short of it, so nothing
        // pops as it comes into range) and how thick the grass is.
        var quality = runtime.Rendering.Quality;
        var farPlane = quality.FarPlane(camera);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(size.X / size.Y, farPlane);
        var viewProjection = view * projection;
        var camPos = camera.Placement.Position;
        var frustum = Frustum.From(viewProjection);
        _lighting = lighting;
        var (fogStart, fogEnd) = DrawQuality.FogWithin(lighting.FogStart, lighting.FogEnd, farPlane);
        _fogRange = new Vector2(fogStart, fogEnd);
        _camPos = camPos;
        _clock = (float)(runtime.Time.UnscaledNow % ClockWrap);
        var lampFocus = camPos + camera.Placement.Forward * 14f;
        _lampCount = _lampLights.Pick(lighting.Lamps, lampFocus, _lamps);
        // Fewer lamps lighting the world than glowing: the nearest of them, fading out against the first left out.
        if (_lampSlots < LampLights.Most) _lampLights.Pick(lighting.Lamps, lampFocus, _shaderLamps, _lampSlots);
        else Array.Copy(_lamps, _shaderLamps, _lamps.Length);
        if (lighting.LampColor.R + lighting.LampColor.G + lighting.LampColor.B <= 0.001f) _lampCount = 0;
        // The programs hold room for a fixed number of lamps: the ones not picked give no light.
        for (var i = _lampCount; i < _lamps.Length; i++) _lamps[i] = default;
        if (_lampCount == 0) Array.Clear(_shaderLamps);

        var shadows = ShadowMapFor(quality, lighting);
        _shadowsOn = shadows != null;
        var lightBox = default(Frustum);
        // The map is drawn again only every few frames; between, it stands as it was drawn, with its own fit.
        var shadowFrame = shadows != null && ++_shadowTurn >= quality.ShadowEvery;
        if (shadowFrame) _shadowTurn = 0;
        else shadows = null;
        LastShadowPass = null;
        if (shadows != null)
        {
            // Centred a little ahead of the camera, where the dinosaur and what it meets stand.
            var reach = quality.ShadowReach;
            lightBox = shadows.Begin(camPos + camera.Placement.Forward * (reach * 0.55f), lighting.SunDirection, reach);
        }

        var renderers = runtime.Rendering.Renderers;
        foreach (var batch in _batches.Values) batch.Clear();
        _seeThrough.Clear();
        _shadows.Clear();
        _opaque.Clear();

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || mesh.Indices.Length == 0) continue;
            Stats.Renderers++;
            var gpu = _meshes.Get(mesh);
            var world = r.Placement.LocalToWorld;
            var scale = r.Placement.LossyScale;
            var radius = gpu.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var center = Vector3.Transform(gpu.Center, world);
            if (r.CastsBlobShadow) QueueShadow(runtime, mesh.ShadowBounds ?? (gpu.Min, gpu.Max), world, scale, frustum, contactOnly: _shadowsOn);
            var drawn = Matrix4x4.Transpose(world);
            if (shadows != null && radius >= 0.3f && CastsShadow(mesh, gpu, scale) && lightBox.Sees(center, radius)) AddCaster(shadows, r, gpu, drawn);
            if (!frustum.Sees(center, radius)) { Stats.Culled++; continue; }
            var distance = Vector3.Distance(center, camPos);
            // How near the nearest of its surface can be: the order in which opaque batches are drawn.
            var near = MathF.Max(0, distance - radius);
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                var material = MaterialFor(r, s);
                if (material.Color.A <= 0.001f) continue;
                // A screen-door material is drawn with the opaque: what it covers it covers whole.
                var opaque = material.Color.A >= 0.999f || material.Dithered;
                // A scattered mesh (grass) drawn thinner draws only the first part of its pieces.
                var (subStart, subCount) = mesh.SubMeshes[s];
                var drawnIndices = quality.DrawnIndices(mesh, subStart, subCount);
                if (drawnIndices <= 0) continue;
                var chunkStart = 0;
                foreach (var whole in gpu.SubMeshes[s].Chunks)
                {
                    var inChunk = Math.Min(whole.TriangleCount * 3, drawnIndices - chunkStart);
                    chunkStart += whole.TriangleCount * 3;
                    if (inChunk < 3) break;
                    var chunk = whole;
                    chunk.TriangleCount = inChunk / 3;
                    if (!opaque) { _seeThrough.Add((chunk, material, world, distance)); continue; }
                    if (!Instancing)
                    {
                        var own = new Batch(chunk, material, mesh.Name);
                        own.Add(drawn, near);
                        _opaque.Add(own);
                        continue;
                    }
                    // Every opaque repeat of a mesh and material goes into one instanced call, moving or not:
                    // the matrices are uploaded each frame anyway.
                    var key = (chunk, material);
                    if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new Batch(chunk, material, mesh.Name);
                    if (batch.Count == 0) _opaque.Add(batch);
                    batch.Add(drawn, near);
                }
                Stats.Triangles += drawnIndices / 3;
            }
        }
        var gathered = Stopwatch.GetTimestamp();
        long opaqueTriangles = 0;
        foreach (var batch in _opaque) opaqueTriangles += (long)batch.Chunk.TriangleCount * batch.Count;
        var part = HandOverInParts && opaqueTriangles >= SplitFrom && GpuQueue.Available ? opaqueTriangles / Parts : long.MaxValue;
        var handOverAt = part;
        long issued = 0;

        if (shadows != null)
        {
            Stats.DrawCalls += shadows.Render(KeepDraws);
            if (KeepDraws) LastShadowPass = new KeptShadowPass([.. shadows.LastDraws], shadows.LightViewProjection, shadows.Reach);
        }
        // The frame is cleared after the pass into the shadow map, not before: a software rasteriser then
        // fills the frame in one go after the map, instead of in a pass for the clear and another for the rest.
        Raylib.ClearBackground(fog);
        Begin3D(view, projection);
        _lastMaterial = null;
        _lastShader = null;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFacesAway);

        // Nearest first: a pixel hidden behind something already drawn fails the depth test before it is shaded.
        _opaque.Sort(static (a, b) => a.Near.CompareTo(b.Near));
        if (KeepDraws)
        {
            LastDraws.Clear();
            LastView = view;
            LastProjection = projection;
        }
        foreach (var batch in _opaque)
        {
            var callStarted = Stopwatch.GetTimestamp();
            var matrices = batch.Matrices;
            if (matrices.Count == 1)
            {
                Use(batch.Material, instanced: false);
                Raylib.DrawMesh(batch.Chunk, _material, matrices[0]);
            }
            else
            {
                var lit = Use(batch.Material, instanced: true);
                if (_instanceBuffer.Length < matrices.Count) _instanceBuffer = new Matrix4x4[Math.Max(matrices.Count, _instanceBuffer.Length * 2)];
                matrices.CopyTo(_instanceBuffer);
                Raylib.DrawMeshInstanced(batch.Chunk, lit.Material, _instanceBuffer, matrices.Count);
                Stats.Instanced += matrices.Count;
            }
            Stats.DrawCalls++;
            CallTimed?.Invoke($"{batch.Mesh} {batch.Material.Name} x{matrices.Count}", Stopwatch.GetElapsedTime(callStarted));
            issued += (long)batch.Chunk.TriangleCount * matrices.Count;
            var handOver = issued >= handOverAt;
            if (KeepDraws) LastDraws.Add(new KeptDraw(batch.Chunk, batch.Material, matrices.ToArray(), SeeThrough: false, handOver));
            if (handOver)
            {
                GpuQueue.Submit();
                Stats.Handovers++;
                handOverAt += part;
            }
        }

        // The sky goes behind what is drawn, after it: only the pixels the world left open are filled.
        var (cutShort, detailed, seconds) = (farPlane < camera.Far, quality.SkyDetail, (float)runtime.Time.UnscaledNow);
        DrawSkyBehind(lighting, camera, size, view, cutShort, detailed, seconds);
        if (KeepDraws) LastSky = KeptSky(lighting, camera, size, view, cutShort, detailed, seconds);

        // See-through surfaces last, farthest first, over what they show.
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        if (_seeThrough.Count > 0) Rlgl.DisableDepthMask();
        foreach (var (chunk, material, world, _) in _seeThrough)
        {
            Use(material, instanced: false);
            Raylib.DrawMesh(chunk, _material, Matrix4x4.Transpose(world));
            if (KeepDraws) LastDraws.Add(new KeptDraw(chunk, material, [Matrix4x4.Transpose(world)], SeeThrough: true, HandOverAfter: false));
            Stats.DrawCalls++;
        }
        Rlgl.EnableDepthMask();

        if (KeepDraws)
        {
            LastShadows.Clear();
            LastShadows.AddRange(_shadows);
        }
        DrawShadows(_shadows);
        _lampLights.DrawGlows(_lamps, _lampCount, lighting.LampColor, camera, frustum);
        End3D();
        var submitted = Stopwatch.GetTimestamp();
        Stats.Gather = Stopwatch.GetElapsedTime(started, gathered);
        Stats.Submit = Stopwatch.GetElapsedTime(gathered, submitted);

        // Forget batches that drew nothing this frame (their scene has gone).
        if (_batches.Count > 4 * Math.Max(16, _opaque.Count))
            foreach (var key in _batches.Where(b => b.Value.Count == 0).Select(b => b.Key).ToList()) _batches.Remove(key);
    }

    /// <summary>
    /// Issues the draw calls kept from the last frame again, exactly as they went (same meshes, matrices,
    /// shaders, face culling, instancing and handovers), its sky and its blob shadows, with nothing else:
    /// no gathering or interface. The frame-rate harness's baseline.
    /// </summary>
    public void Replay(RlColor fog)
    {
        _frame++;
        // On the frames that drew the map, as they drew it; then the clear, as the frame had it.
        if (_shadowsOn && LastShadowPass is { } pass) _shadowMap?.Replay(pass);
        Raylib.ClearBackground(fog);
        Begin3D(LastView, LastProjection);
        _lastMaterial = null;
        _lastShader = null;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFacesAway);
        var seeThrough = false;
        foreach (var d in LastDraws)
        {
            if (d.SeeThrough && !seeThrough)
            {
                // The sky goes behind the opaque surfaces, before what can be seen through.
                LastSky?.Invoke();
                Rlgl.DisableDepthMask();
                seeThrough = true;
            }
            if (d.Matrices.Length == 1)
            {
                Use(d.Material, instanced: false);
                Raylib.DrawMesh(d.Chunk, _material, d.Matrices[0]);
            }
            else Raylib.DrawMeshInstanced(d.Chunk, Use(d.Material, instanced: true).Material, d.Matrices, d.Matrices.Length);
            if (d.HandOverAfter) GpuQueue.Submit();
        }
        if (!seeThrough) LastSky?.Invoke();
        Rlgl.EnableDepthMask();
        DrawShadows(LastShadows);
        End3D();
    }

    /// <summary>Repeats of one mesh chunk in one material, with how near the nearest comes to the camera.</summary>
    private sealed class Batch(RlMesh chunk, EMaterial material, string mesh)
    {
        public readonly RlMesh Chunk = chunk;
        public readonly EMaterial Material = material;
        public readonly string Mesh = mesh;
        public readonly List<Matrix4x4> Matrices = new();
        public float Near = float.MaxValue;
        public int Count => Matrices.Count;

        public void Add(in Matrix4x4 drawn, float near)
        {
            Matrices.Add(drawn);
            Near = MathF.Min(Near, near);
        }

        public void Clear()
        {
            Matrices.Clear();
            Near = float.MaxValue;
        }
    }

    private static EMaterial MaterialFor(MeshRenderer r, int subMesh) =>
        r.Materials.Count == 0 ? Fallback : r.Materials[Math.Min(subMesh, r.Materials.Count - 1)];

    private static readonly EMaterial Fallback = new("fallback", new Rgba(0.8f, 0.8f, 0.8f));

    /// <summary>
    /// A soft shadow on the ground under the box <paramref name="bounds"/> of a renderer placed by
    /// <paramref name="world"/>; with the sun's shadows on, only the darkening where it touches the ground.
    /// </summary>
    private void QueueShadow(Runtime runtime, (Vector3 Min, Vector3 Max) bounds, Matrix4x4 world, Vector3 scale, Frustum frustum, bool contactOnly)
    {
        var center = Vector3.Transform((bounds.Min + bounds.Max) / 2, world);
        var extent = (bounds.Max - bounds.Min) * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var radius = MathF.Max(extent.X, extent.Z) * 0.62f;
        if (radius <= 0.01f) return;
        var bottom = center.Y - extent.Y / 2;
        var ground = runtime.Physics.GroundHeight(center.X, center.Z);
        // Stand the shadow on whatever the renderer stands on, fading as it rises off the ground.
        var y = bottom >= ground && bottom - ground < 0.35f ? bottom : ground;
        var height = MathF.Max(0, bottom - y);
        var alpha = Math.Clamp(1 - height / 4f, 0, 1) * (contactOnly ? 0.55f : 1f);
        if (alpha <= 0.02f || !frustum.Sees(new Vector3(center.X, y, center.Z), radius)) return;
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromRotationMatrix(world with { M41 = 0, M42 = 0, M43 = 0 }));
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var spread = contactOnly ? 0.8f : 1f;
        var m = Matrix4x4.CreateScale((extent.X * 1.25f + 0.2f) * spread, 1, (extent.Z * 1.15f + 0.2f) * spread) * Matrix4x4.CreateRotationY(yaw) *
                Matrix4x4.CreateTranslation(center.X, y + 0.04f, center.Z);
        _shadows.Add((m, alpha));
        Stats.Shadows++;
    }

    /// <summary>
    /// Whether a renderer stands up from the ground enough to cast the sun's shadow: ground, roads,
    /// water and other flat pieces do not (they only receive it), nor the scattered grass.
    /// </summary>
    private static bool CastsShadow(Engine.Mesh mesh, GpuMesh gpu, Vector3 scale)
    {
        if (mesh.ScatterIndices > 0) return false;
        var extent = (gpu.Max - gpu.Min) * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        return extent.Y >= 0.25f && extent.Y >= 0.12f * MathF.Max(extent.X, extent.Z);
    }

    private static void AddCaster(ShadowMap shadows, MeshRenderer r, GpuMesh gpu, in Matrix4x4 drawn)
    {
        for (var s = 0; s < gpu.SubMeshes.Length; s++)
        {
            // What is see-through (a faded tree) lets the light through too.
            if (MaterialFor(r, s).Color.A < 0.999f) continue;
            foreach (var chunk in gpu.SubMeshes[s].Chunks) shadows.Add(chunk, drawn);
        }
    }

    private ShadowMap? ShadowMapFor(DrawQuality quality, SceneLighting? lighting)
    {
        var size = quality.ShadowMapSize;
        if (size != _shadowMapSize)
        {
            _shadowMap?.Dispose();
            _shadowMapSize = size;
            _shadowMap = ShadowMap.TryCreate(size);
        }
        // The programs are built for the shadows they read: none at all without a map (a software
        // rasteriser would run the taps even where a switch said to skip them).
        var taps = _shadowMap == null ? 0 : Math.Clamp(quality.ShadowTaps, 1, 2);
        var lampsLit = lighting is { Lamps.Count: > 0 } && lighting.LampColor.R + lighting.LampColor.G + lighting.LampColor.B > 0.001f;
        var lamps = lampsLit ? Math.Clamp(quality.Lamps, 0, LampLights.Most) : 0;
        if (taps != _shadowTaps || lamps != _lampSlots)
        {
            foreach (var lit in _shaders.Values) lit.Unload();
            _shaders.Clear();
            _precompiled = 0;
            _lastShader = null;
            _shadowTaps = taps;
            _lampSlots = lamps;
        }
        return _shadowMap;
    }

    private void DrawShadows(List<(Matrix4x4 World, float Alpha)> shadows)
    {
        if (shadows.Count == 0) return;
        // One batch of textured quads for every shadow.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (m, alpha) in shadows)
        {
            Rlgl.Color4ub(0, 0, 0, (byte)(130 * alpha));
            Corner(m, -0.5f, -0.5f, 0, 0);
            Corner(m, -0.5f, 0.5f, 0, 1);
            Corner(m, 0.5f, 0.5f, 1, 1);
            Corner(m, 0.5f, -0.5f, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(in Matrix4x4 m, float x, float z, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, 0, z), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Switches to the shader for <paramref name="material"/>'s pattern and sets its uniforms, unless they are set already.</summary>
    private Lit Use(EMaterial material, bool instanced)
    {
        var lit = ShaderFor(material.Pattern, instanced, material.Dithered);
        if (lit.Frame != _frame)
        {
            SetFrameUniforms(lit, _lighting, _fogRange, _camPos, _clock);
            lit.SetShadows(_shadowsOn ? _shadowMap : null);
            if (_lampSlots > 0) lit.SetLamps(_shaderLamps, _lampSlots, Rgb(_lighting.LampColor));
            lit.Frame = _frame;
        }
        if (ReferenceEquals(material, _lastMaterial) && ReferenceEquals(lit, _lastShader)) return lit;
        // A pattern's single and instanced draws share one program, so which of them it serves is set at every change.
        if (!ReferenceEquals(lit, _lastShader)) lit.SetInstancing();
        lit.SetMaterial(material);
        _material.Shader = lit.Shader;
        BindShadowMap(ref _material);
        _lastMaterial = material;
        _lastShader = lit;
        return lit;
    }

    /// <summary>The shadow map goes to the material's second texture slot, which the shader reads as its depth map.</summary>
    private unsafe void BindShadowMap(ref RlMaterial material)
    {
        material.Maps[(int)MaterialMapIndex.Metalness].Texture.Id = _shadowsOn && _shadowMap != null ? _shadowMap.Texture : 0;
    }

    // A screen-door material's pattern has a program of its own, made the first time one is drawn (a
    // faded obstacle): the others' programs then never throw a pixel away and keep their early depth test.
    private Lit ShaderFor(SurfacePattern pattern, bool instanced, bool dithered = false)
    {
        var key = (pattern, dithered, instanced);
        if (!_shaders.TryGetValue(key, out var lit))
        {
            var shader = _shaders.TryGetValue((pattern, dithered, !instanced), out var twin)
                ? Lit.Share(twin.Shader)
                : Raylib.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment((int)pattern, _shadowTaps, _lampSlots, dithered));
            _shaders[key] = lit = new Lit(shader, instanced, owns: twin == null);
        }
        return lit;
    }

    // Seconds after which the clock the shaders see starts again (the ripples jump once each time it does).
    private const double ClockWrap = 1000.0;

    private static void SetFrameUniforms(Lit lit, SceneLighting l, Vector2 fogRange, Vector3 camPos, float clock)
    {
        Raylib.SetShaderValue(lit.Shader, lit.Clock, clock, ShaderUniformDataType.Float);
        var dir = l.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(l.SunDirection) : -Vector3.UnitY;
        lit.Set(lit.SunDir, dir);
        lit.Set(lit.SunColor, Rgb(l.SunColor));
        lit.Set(lit.Ambient, Rgb(l.Ambient));
        lit.Set(lit.Sky, Rgb(l.SkyTop));
        lit.Set(lit.Rim, Rgb(l.SkyHorizon) * 0.45f + Rgb(l.SunColor) * 0.25f);
        lit.Set(lit.Fog, Rgb(l.FogColor));
        lit.Set(lit.FogRange, fogRange);
        lit.Set(lit.CamPos, camPos);
    }

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    /// <summary>Sets the 3D matrices as the world is drawn with them.</summary>
    internal static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    internal static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
    }

    // ---- sky ------------------------------------------------------------------------------------

    // Depth of the sky in clip space: behind everything the far plane keeps, in front of the cleared depth.
    private const float SkyDepth = 0.999999f;

    /// <summary>
    /// The sky (see <see cref="SkyPainter"/>), drawn at the far end of the depth range with the depth
    /// test on, so that a software rasteriser shades only the pixels no opaque surface covered.
    /// </summary>
    private void DrawSkyBehind(SceneLighting l, Camera camera, Vector2 size, Matrix4x4 view, bool cutShort, bool detailed, float seconds)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Pixels to clip space with y down, every point at the sky's depth.
        var flat = new Matrix4x4(
            2f / size.X, 0, 0, 0,
            0, -2f / size.Y, 0, 0,
            0, 0, 0, 0,
            -1, 1, SkyDepth, 1);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(flat));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var features = SkyPainter.FeaturesOf(l, detailed);
        if (_sky?.Features != features)
        {
            _sky?.Dispose();
            _sky = new SkyPainter(features);
        }
        // The game's own clock, not the wall's: a screenshot run steps at a steady rate, so its clouds stand
        // where they stand every time.
        _sky.Draw(l, camera, size, cutShort, seconds);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFacesAway);
    }

    // A method of its own: the locals a lambda captures are moved into an object made as their scope
    // is entered, so capturing them in the drawing itself would cost an allocation every frame, kept or not.
    private Action KeptSky(SceneLighting l, Camera camera, Vector2 size, Matrix4x4 view, bool cutShort, bool detailed, float seconds) =>
        () => DrawSkyBehind(l, camera, size, view, cutShort, detailed, seconds);

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var lit in _shaders.Values) lit.Unload();
        _shaders.Clear();
        Raylib.UnloadTexture(_shadowTexture);
        _shadowMap?.Dispose();
        _shadowMap = null;
        _sky?.Dispose();
        _sky = null;
    }

    /// <summary>Our lighting shader for one pattern, with its uniform locations.</summary>
    private sealed class Lit
    {
        public readonly Shader Shader;
        public readonly RlMaterial Material;
        public readonly int BaseColor, PatternColor, PatternScale, Shininess, Emission;
        /// <summary>The frame whose lighting and camera its uniforms hold.</summary>
        public int Frame = -1;
        public readonly int SunDir, SunColor, Ambient, Sky, Rim, Fog, FogRange, CamPos, LightVP, ShadowInfo, Lamps, LampColor, Clock;
        private readonly int _instancing;
        private readonly bool _instanced;
        // The twin drawing the other way holds the same program under its own table of locations.
        private readonly bool _owns;

        public unsafe Lit(Shader shader, bool instanced, bool owns)
        {
            Shader = shader;
            _instanced = instanced;
            _owns = owns;
            // Raylib reads the model matrix's slot as the instance attribute in an instanced draw and as the uniform otherwise.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
                ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform")
                : Raylib.GetShaderLocation(shader, "matModel");
            _instancing = Raylib.GetShaderLocation(shader, "instancing");
            BaseColor = Raylib.GetShaderLocation(shader, "baseColor");
            PatternColor = Raylib.GetShaderLocation(shader, "patternColor");
            PatternScale = Raylib.GetShaderLocation(shader, "patternScale");
            Shininess = Raylib.GetShaderLocation(shader, "shininess");
            Emission = Raylib.GetShaderLocation(shader, "emission");
            SunDir = Raylib.GetShaderLocation(shader, "sunDir");
            SunColor = Raylib.GetShaderLocation(shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            Sky = Raylib.GetShaderLocation(shader, "skyColor");
            Rim = Raylib.GetShaderLocation(shader, "rimColor");
            Fog = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            CamPos = Raylib.GetShaderLocation(shader, "camPos");
            LightVP = Raylib.GetShaderLocation(shader, "lightVP");
            ShadowInfo = Raylib.GetShaderLocation(shader, "shadowInfo");
            Lamps = Raylib.GetShaderLocation(shader, "lamps");
            LampColor = Raylib.GetShaderLocation(shader, "lampColor");
            Clock = Raylib.GetShaderLocation(shader, "clock");
            // The depth map's sampler, which the material's second texture is bound to.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "texture1");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        /// <summary>The same program as <paramref name="shader"/>, with a copy of its table of locations.</summary>
        public static unsafe Shader Share(Shader shader)
        {
            var locs = (int*)Raylib.MemAlloc(RlglLocations * sizeof(int));
            Buffer.MemoryCopy(shader.Locs, locs, RlglLocations * sizeof(int), RlglLocations * sizeof(int));
            return new Shader { Id = shader.Id, Locs = locs };
        }

        // Raylib's table of shader locations has this many slots.
        private const int RlglLocations = 32;

        public void SetInstancing() => Raylib.SetShaderValue(Shader, _instancing, _instanced ? 1 : 0, ShaderUniformDataType.Int);

        public unsafe void Unload()
        {
            if (_owns) Raylib.UnloadShader(Shader);
            else Raylib.MemFree(Shader.Locs);
        }

        /// <summary>The frame's shadow map, or none.</summary>
        public unsafe void SetShadows(ShadowMap? map)
        {
            Material.Maps[(int)MaterialMapIndex.Metalness].Texture.Id = map?.Texture ?? 0;
            if (map == null)
            {
                Set(ShadowInfo, Vector3.Zero);
                return;
            }
            Raylib.SetShaderValueMatrix(Shader, LightVP, Matrix4x4.Transpose(map.LightViewProjection));
            Set(ShadowInfo, new Vector3(1, 1f / map.Size, 2f * map.Reach / map.Size));
        }

        /// <summary>The frame's nearest lamps (those not lit give no light).</summary>
        public void SetLamps(Vector4[] lamps, int count, Vector3 color)
        {
            Raylib.SetShaderValueV(Shader, Lamps, lamps, ShaderUniformDataType.Vec4, count);
            Set(LampColor, color);
        }

        public void SetMaterial(EMaterial m)
        {
            Set(BaseColor, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A));
            Set(PatternColor, new Vector4(m.PatternColor.R, m.PatternColor.G, m.PatternColor.B, m.PatternColor.A));
            Raylib.SetShaderValue(Shader, PatternScale, m.PatternScale, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, Shininess, Math.Clamp(m.Shininess, 0, 1), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, Emission, Math.Max(0, m.Emission), ShaderUniformDataType.Float);
        }

        public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
        public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    private sealed class BatchKeyComparer : IEqualityComparer<(RlMesh Chunk, EMaterial Material)>
    {
        // The triangle count is part of the key: a thinned scattered mesh draws fewer of its chunk's triangles.
        public bool Equals((RlMesh Chunk, EMaterial Material) a, (RlMesh Chunk, EMaterial Material) b) =>
            a.Chunk.VaoId == b.Chunk.VaoId && a.Chunk.TriangleCount == b.Chunk.TriangleCount && ReferenceEquals(a.Material, b.Material);

        public int GetHashCode((RlMesh Chunk, EMaterial Material) k) =>
            HashCode.Combine(k.Chunk.VaoId, k.Chunk.TriangleCount, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Material));
    }
}
