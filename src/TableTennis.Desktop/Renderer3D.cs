/*
 * Turns a scene's components into raylib draw calls, a frame per call to Render. Collect first
 * sorts renderers, the light and the requested cameras into lists; Render then picks the lit
 * shader variant, ShadowPass fills the depth map if shadows apply, and SetLightUniforms loads the
 * light values. DrawView draws those lists for the texture cameras and last for the main camera.
 * The order matters because the steps share _lit, _shadowSize and _shadowsThisFrame: the variant
 * must be chosen before its uniforms are written, and the map drawn before a view samples it.
 * Culling works in game space, while what raylib receives is mirrored in x.
 */
using System.Numerics;
using Raylib_cs;
using TableTennis.Platform;
using PCamera = TableTennis.Platform.Camera;
using PColor = TableTennis.Platform.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace TableTennis.Desktop;

/// <summary>
/// Draws the scene's mesh renderers through its cameras, lit by its directional light with a shadow map sized
/// by the quality level. The game's world is left-handed (looking down +z with y up, +x is on the right), so
/// everything is drawn mirrored in x; <see cref="GpuCache"/> turns the triangles back over when it uploads them.
/// Steady-state frames allocate nothing: lists are reused, GPU handles cached on the assets.
/// </summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    /// <summary>
    /// Texture unit of the shadow map. DrawView binds the depth texture here and the shadowMap
    /// sampler is given the same number; it stays clear of unit 0, where the material's own texture
    /// goes.
    /// </summary>
    private const int ShadowSlot = 10;
    /// <summary>
    /// Matrices here follow the row-vector order, so world * Mirror places the mesh first and flips
    /// x afterwards.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly GpuCache _gpu;
    private readonly Shader _depth;
    private RlMaterial _depthMaterial;

    /// <summary>Where a lit program keeps its own uniforms.</summary>
    private sealed class UniformSet
    {
        public readonly Shader Shader;
        /// <summary>
        /// A uniform the program lacks gets location -1. SetLightUniforms relies on that for
        /// ShadowMap to recognise the variant without shadows.
        /// </summary>
        public readonly int LightVP, NormalOffset, LightDir, LightColor, Ambient, ViewPos, Surface, ShadowParams, Fog, ShadowMap;

        public UniformSet(Shader s)
        {
            Shader = s;
            LightVP = Raylib.GetShaderLocation(s, "lightVP");
            NormalOffset = Raylib.GetShaderLocation(s, "normalOffset");
            LightDir = Raylib.GetShaderLocation(s, "lightDir");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            Surface = Raylib.GetShaderLocation(s, "surface");
            ShadowParams = Raylib.GetShaderLocation(s, "shadowParams");
            Fog = Raylib.GetShaderLocation(s, "fogColor");
            ShadowMap = Raylib.GetShaderLocation(s, "shadowMap");
        }
    }

    /// <summary>
    /// The lit pass for one way of shading: no shadows, or shadows with a filter radius, each for single
    /// renderers and for instanced copies.
    /// </summary>
    private sealed class LitVariant
    {
        public readonly UniformSet Single;
        public readonly UniformSet Instanced;
        public RlMaterial SingleMaterial;
        public RlMaterial InstancedMaterial;

        public LitVariant(int? shadowRadius)
        {
            string fragment = Shaders.Variant(Shaders.LitFragment, shadowRadius);
            var single = Raylib.LoadShaderFromMemory(Shaders.Variant(Shaders.LitVertex, shadowRadius), fragment);
            var instanced = Raylib.LoadShaderFromMemory(Shaders.Variant(Shaders.LitInstancedVertex, shadowRadius), fragment);
            // raylib hands back its default shader when compilation fails, so comparing ids is how
            // a failure shows.
            if (single.Id == Rlgl.GetShaderIdDefault() || instanced.Id == Rlgl.GetShaderIdDefault())
                Log.Error($"renderer: a lighting shader (shadow filter {shadowRadius?.ToString() ?? "none"}) did not compile; drawing with the default shader");
            BindStandardLocations(single);
            // The instanced program has no matModel uniform, so this leaves -1 in the model-matrix
            // slot. The attribute location must therefore be written after this call, not before.
            BindStandardLocations(instanced);
            // raylib reads the per-copy matrix attribute from the model-matrix slot when it draws instanced
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
            Single = new UniformSet(single);
            Instanced = new UniformSet(instanced);
            // Each program has its own material, whose map 0 is overwritten before a draw with the
            // texture and colour of the renderer or batch at hand.
            SingleMaterial = Raylib.LoadMaterialDefault();
            SingleMaterial.Shader = single;
            InstancedMaterial = Raylib.LoadMaterialDefault();
            InstancedMaterial.Shader = instanced;
        }

        public void Unload()
        {
            Raylib.UnloadShader(Single.Shader);
            Raylib.UnloadShader(Instanced.Shader);
        }
    }

    /// <summary>Variants by shadow filter: [0] without shadows, [1 + r] with a filter of radius r; each compiled when first needed.</summary>
    private readonly LitVariant?[] _variants = new LitVariant?[4];
    /// <summary>
    /// The variant in use for the current frame. Render sets it before the shadow pass and the
    /// light uniforms, which both write into its two programs.
    /// </summary>
    private LitVariant _lit = null!;

    /// <summary>Opaque renderers sharing a mesh and a material are drawn in one call from this many on.</summary>
    public const int MinInstances = 4;

    /// <summary>
    /// Renderers that share a BatchKey. The object outlives the frame so that its list and matrix
    /// array can be refilled without allocating.
    /// </summary>
    private sealed class Batch
    {
        public readonly List<MeshRenderer> Members = new();
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        /// <summary>
        /// True while the batch is in _frameBatches, so that it is added once however many members
        /// it gains. It must be reset whenever the batch leaves that list.
        /// </summary>
        public bool Listed;
    }

    /// <summary>
    /// ReceiveShadows belongs to the key because the surface uniform is set once for a whole
    /// instanced draw and could not differ between copies.
    /// </summary>
    private readonly record struct BatchKey(TableTennis.Platform.Mesh Mesh, TableTennis.Platform.Material Material, bool ReceiveShadows);

    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _frameBatches = new();
    private Scene? _batchScene;

    /// <summary>
    /// Renderers with neither a faded colour nor an alpha texture. Collect splits them once
    /// counted: small groups go to _opaque, larger ones stay in _frameBatches.
    /// </summary>
    private readonly List<MeshRenderer> _solid = new();
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<MeshRenderer> _cutout = new();
    private readonly List<MeshRenderer> _blended = new();
    private readonly List<MeshRenderer> _casters = new();
    private readonly List<PCamera> _targets = new();

    private RenderTexture2D _shadow;
    /// <summary>
    /// Side of the current shadow map in texels; 0 means that no framebuffer exists. It keeps its
    /// value through frames that draw no shadows.
    /// </summary>
    private int _shadowSize;
    private bool _shadowsThisFrame;
    private int _filterRadius;

    /// <summary>
    /// Loads shaders, so raylib's window and graphics context must already be open.
    /// </summary>
    public Renderer3D(GpuCache gpu)
    {
        _gpu = gpu;
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        if (_depth.Id == Rlgl.GetShaderIdDefault())
            Log.Error("renderer: the shadow depth shader did not compile; shadows may be missing");
        BindStandardLocations(_depth);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        // the start's quality is ready before the first frame; another level's program is built when chosen
        int q = QualitySettings.Level;
        _lit = Variant(q > 0 ? FilterRadius(ShadowMode.Soft, q) : null);
    }

    /// <summary>
    /// Hard gives 0; soft gives 1 below quality 3 and 2 from there on. The results 0 to 2 map to
    /// slots 1 to 3 of _variants, so a larger radius would need a longer array.
    /// </summary>
    private static int FilterRadius(ShadowMode mode, int quality) => mode == ShadowMode.Hard ? 0 : quality >= 3 ? 2 : 1;

    private LitVariant Variant(int? shadowRadius)
    {
        int slot = shadowRadius is int r ? 1 + r : 0;
        return _variants[slot] ??= new LitVariant(shadowRadius);
    }

    /// <summary>Whether the last frame drew a shadow map, and its size.</summary>
    public bool ShadowsDrawn => _shadowsThisFrame;
    /// <summary>
    /// The flag is tested because _shadowSize still holds the last map's size when shadows are off.
    /// </summary>
    public int ShadowMapSize => _shadowsThisFrame ? _shadowSize : 0;
    /// <summary>Half the side of the square around the table that the shadow map covers.</summary>
    public float ShadowExtent { get; set; } = 17f;
    /// <summary>
    /// Given in game space; ShadowPass mirrors it for raylib's camera but uses it as it is for
    /// culling.
    /// </summary>
    public Vector3 ShadowCenter { get; set; } = new(0f, 3f, 0f);

    /// <summary>
    /// Locs points to memory shared by copies of the struct, so these writes reach the caller's
    /// shader although it is passed by value. Names a program lacks become -1, which raylib skips
    /// when drawing.
    /// </summary>
    private static void BindStandardLocations(Shader s)
    {
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(s, "colDiffuse");
        s.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(s, "texture0");
    }

    public void Render(Scene scene)
    {
        Light? light = Collect(scene);
        _shadowsThisFrame = false;
        int quality = QualitySettings.Level;
        // With no casters the map would be empty, so the pass is skipped and the cheaper variant
        // without shadows is used.
        if (light is not null && light.Shadows != ShadowMode.None && quality > 0 && _casters.Count > 0)
        {
            _filterRadius = FilterRadius(light.Shadows, quality);
            _lit = Variant(_filterRadius);
            ShadowPass(light, quality);
            _shadowsThisFrame = true;
        }
        else _lit = Variant(null);
        // Must follow the shadow pass: texel sizes come from _shadowSize, which EnsureShadowTarget
        // may just have changed.
        SetLightUniforms(light);

        for (int i = 0; i < _targets.Count; i++)
        {
            var cam = _targets[i];
            var target = _gpu.Target(cam.TargetTexture!);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRl(cam.Background));
            DrawView(cam, cam.TargetTexture!.Width / (float)cam.TargetTexture.Height);
            Raylib.EndTextureMode();
            // Called only after the texture has been drawn. Collect picks a texture camera only
            // while its RenderRequests is above zero.
            cam.ServeRenderRequest();
        }

        var main = PCamera.Main;
        if (main is not null && main.IsActiveAndEnabled && main.GameObject.Scene == scene)
        {
            Raylib.ClearBackground(ToRl(main.Background));
            // A height of 0 counts as 1, which keeps the aspect ratio finite.
            DrawView(main, Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight()));
        }
        else Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
    }

    /// <summary>Sorts the shown renderers into this frame's lists; returns the scene's first enabled light.</summary>
    private Light? Collect(Scene scene)
    {
        _solid.Clear(); _opaque.Clear(); _cutout.Clear(); _blended.Clear(); _casters.Clear(); _targets.Clear();
        // Batches listed last frame still hold that frame's renderers. They are emptied before the
        // list itself is cleared, or old members would be drawn again beside the new ones.
        for (int b = 0; b < _frameBatches.Count; b++)
        {
            _frameBatches[b].Members.Clear();
            _frameBatches[b].Listed = false;
        }
        _frameBatches.Clear();
        if (scene != _batchScene)
        {
            // a new scene: forget the old one's meshes and materials
            _batches.Clear();
            _batchScene = scene;
        }
        Light? light = null;
        var components = scene.Components;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c is MeshRenderer r)
            {
                // Dropping renderers without a mesh or material here is what permits the
                // null-forgiving uses of both in the later passes.
                if (r.Mesh is null || r.Material is null || !r.IsActiveAndEnabled) continue;
                // Colour alpha is tested before the texture, so a material at 0.5 is blended even
                // if its texture also has alpha, while one at 0.995 counts as solid.
                if (r.Material.Color.A < 0.99f) _blended.Add(r);
                else if (_gpu.HasAlpha(r.Material.MainTexture)) _cutout.Add(r);
                else
                {
                    _solid.Add(r);
                    var key = new BatchKey(r.Mesh, r.Material, r.ReceiveShadows);
                    if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new Batch();
                    batch.Members.Add(r);
                    if (!batch.Listed)
                    {
                        batch.Listed = true;
                        _frameBatches.Add(batch);
                    }
                }
                // Stands outside the sorting above, so cutout and blended renderers can cast too.
                // The depth shader then drops texels whose combined alpha is under 0.5.
                if (r.CastShadows) _casters.Add(r);
            }
            else if (c is Light l)
            {
                if (light is null && l.IsActiveAndEnabled) light = l;
            }
            else if (c is PCamera cam && cam.TargetTexture is not null && cam.RenderRequests > 0 && cam.IsActiveAndEnabled)
                _targets.Add(cam);
        }
        // pairs seen only a few times are drawn one by one, in scene order
        for (int i = 0; i < _solid.Count; i++)
        {
            // Needs the finished counts, hence a second pass: a group of 3 is drawn one by one, a
            // group of 4 in one instanced call.
            var r = _solid[i];
            if (_batches[new BatchKey(r.Mesh!, r.Material!, r.ReceiveShadows)].Members.Count < MinInstances) _opaque.Add(r);
        }
        // Runs backwards so that RemoveAt does not shift an unvisited batch past the index. Listed
        // is reset here because next frame's clean-up only sees batches still in the list.
        for (int b = _frameBatches.Count - 1; b >= 0; b--)
        {
            var batch = _frameBatches[b];
            if (batch.Members.Count >= MinInstances) continue;
            batch.Members.Clear();
            batch.Listed = false;
            _frameBatches.RemoveAt(b);
        }
        return light;
    }

    private void ShadowPass(Light light, int quality)
    {
        int size = quality >= 2 ? 2048 : 1024;
        EnsureShadowTarget(size);

        var dir = Vector3.Normalize(ToView(light.Transform.Forward));
        var center = ToViewPoint(ShadowCenter);
        // A light pointing almost straight up or down is nearly parallel to the y axis, which
        // would leave the view's sideways axis undefined; z serves as up instead.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // For an orthographic camera this argument is the full height of the view, so an extent of
        // 17 covers 34 units.
        var cam = new Camera3D(center - dir * 80f, center, up, ShadowExtent * 2f, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(_shadow);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 255));
        // BeginMode3D builds its projection from these planes, so they must be set first. With the
        // eye 80 units back, 20 to 160 covers 60 units before the centre and 80 beyond it.
        Rlgl.SetClipPlanes(20.0, 160.0);
        Raylib.BeginMode3D(cam);
        // Read while the 3D mode is active, since EndMode3D puts other matrices back.
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        // only what lies in the light's box can cast into the map (the stands lie far outside it)
        var worldDir = Vector3.Normalize(light.Transform.Forward);
        var worldUp = MathF.Abs(worldDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(worldDir, worldUp));
        // Built from the unmirrored direction because LocalToWorld is in game space. Mirroring
        // keeps distances, so the box covers the same region as the mirrored camera.
        var box = new LightBox(ShadowCenter - worldDir * 80f, worldDir, right, Vector3.Cross(right, worldDir), ShadowExtent, 20f, 160f);
        // thin open surfaces (the net) must cast from both sides
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _casters.Count; i++)
        {
            var r = _casters[i];
            var world = r.Transform.LocalToWorld;
            // Multiplying on the right applies the offset after the object's own transform, so it
            // is a shift in world space. DrawRenderer and DrawBatch do the same, which keeps
            // shadow, culling and picture together.
            if (r is SkinnedMeshRenderer skinned) world *= Matrix4x4.CreateTranslation(skinned.PoseOffset);
            var (at, radius) = ViewFrustum.Sphere(r.Mesh!.Bounds, world);
            // The full mask lets casters from every layer through, whatever a camera's culling
            // mask hides. No frustum is passed, as the box has already done the culling.
            if (box.Holds(at, radius)) DrawRenderer(r, ref _depthMaterial, null, uint.MaxValue);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        // View comes first, then projection. The lit vertex shaders use the product to find a
        // point's place in the shadow map.
        var lightVP = Raymath.MatrixMultiply(lightView, lightProj);
        Raylib.SetShaderValueMatrix(_lit.Single.Shader, _lit.Single.LightVP, lightVP);
        Raylib.SetShaderValueMatrix(_lit.Instanced.Shader, _lit.Instanced.LightVP, lightVP);
    }

    /// <summary>The light camera's view: a square of half-side <see cref="Extent"/> from <see cref="Near"/> to <see cref="Far"/> along the light.</summary>
    private readonly record struct LightBox(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float Extent, float Near, float Far)
    {
        /// <summary>
        /// Tests a bounding sphere, widening each limit by its radius. With an extent of 17 and a
        /// radius of 1, a centre 17.5 to the side is kept and one at 18.5 is dropped.
        /// </summary>
        public bool Holds(Vector3 center, float radius)
        {
            var d = center - Eye;
            float along = Vector3.Dot(d, Forward);
            return along >= Near - radius && along <= Far + radius
                && MathF.Abs(Vector3.Dot(d, Right)) <= Extent + radius && MathF.Abs(Vector3.Dot(d, Up)) <= Extent + radius;
        }
    }

    private void EnsureShadowTarget(int size)
    {
        if (_shadowSize == size) return;
        ReleaseShadowTarget();
        uint fbo = Rlgl.LoadFramebuffer();
        // The false asks for a texture rather than a renderbuffer, so that the lit pass can sample
        // the depth.
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error($"renderer: the {size}² shadow framebuffer is incomplete; shadows may be missing");
        // Assembled by hand because there is no colour attachment. The colour texture keeps id 0,
        // but its width and height must be right: BeginTextureMode takes the viewport from them.
        _shadow = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        _shadowSize = size;
    }

    private void ReleaseShadowTarget()
    {
        if (_shadowSize == 0) return;
        Rlgl.UnloadFramebuffer(_shadow.Id);
        Rlgl.UnloadTexture(_shadow.Depth.Id);
        _shadowSize = 0;
    }

    private void SetLightUniforms(Light? light)
    {
        Vector3 dir;
        Vector3 colour;
        float ambient;
        if (light is not null)
        {
            dir = Vector3.Normalize(ToView(light.Transform.Forward));
            var c = light.Color;
            colour = new Vector3(c.R, c.G, c.B) * light.Intensity;
            ambient = light.Ambient;
        }
        else
        {
            // a scene without a light still shows its shapes: a soft light from above and behind the camera
            dir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            colour = new Vector3(0.55f);
            ambient = 0.55f;
        }
        float texel = _shadowSize > 0 ? 1f / _shadowSize : 0f;
        var shadowParams = new Vector4(0f, 0f, texel, 0.0004f);
        // World units covered by one shadow texel: 34 / 2048 is about 0.017, and 34 / 1024 about
        // 0.033.
        float texelWorld = _shadowSize > 0 ? ShadowExtent * 2f / _shadowSize : 0f;
        SetLightUniforms(_lit.Single, dir, colour, ambient, shadowParams, texelWorld);
        SetLightUniforms(_lit.Instanced, dir, colour, ambient, shadowParams, texelWorld);
    }

    private static void SetLightUniforms(UniformSet u, Vector3 dir, Vector3 colour, float ambient, Vector4 shadowParams, float texelWorld)
    {
        Raylib.SetShaderValue(u.Shader, u.LightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(u.Shader, u.LightColor, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(u.Shader, u.Ambient, ambient, ShaderUniformDataType.Float);
        // the shadow-free variant has none of these
        if (u.ShadowMap < 0) return;
        Raylib.SetShaderValue(u.Shader, u.ShadowParams, shadowParams, ShaderUniformDataType.Vec4);
        // Moves the lookup 1.5 texels along the surface normal, about 0.025 units on a 2048 map
        // with the default extent, so the offset grows as the map gets coarser.
        Raylib.SetShaderValue(u.Shader, u.NormalOffset, texelWorld * 1.5f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(u.Shader, u.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
    }

    private void DrawView(PCamera cam, float aspect)
    {
        var t = cam.Transform;
        var pos = t.Position;
        // Keeps near above zero and far beyond it: near 0 becomes 0.01, and near 0.3 with far 0.5
        // gives far 1.3.
        float near = Math.Max(0.01f, cam.Near), far = Math.Max(cam.Near + 1f, cam.Far);
        float fieldOfView = cam.FieldOfViewAt(aspect);
        // The frustum stays in game space to match the bounds tested against it; only the raylib
        // camera on the next line is mirrored.
        var frustum = new ViewFrustum(pos, t.Forward, t.Up, fieldOfView, aspect, near, far);
        var view = new Camera3D(ToViewPoint(pos), ToViewPoint(pos + t.Forward), ToView(t.Up), fieldOfView, CameraProjection.Perspective);
        var bg = cam.Background;
        // Fog takes the background's colour so that distant surfaces fade into it. The shader uses
        // exp(-(distance * density)²), so at 250 units about 37% of a surface's own colour
        // remains.
        var fog = new Vector4(bg.R, bg.G, bg.B, 0.004f);
        // Camera values go to both programs, as one view may draw single renderers and batches.
        Raylib.SetShaderValue(_lit.Single.Shader, _lit.Single.ViewPos, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit.Single.Shader, _lit.Single.Fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_lit.Instanced.Shader, _lit.Instanced.ViewPos, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit.Instanced.Shader, _lit.Instanced.Fog, fog, ShaderUniformDataType.Vec4);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        if (_shadowsThisFrame)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadow.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
        }

        uint mask = cam.CullingMask;
        for (int i = 0; i < _opaque.Count; i++) DrawRenderer(_opaque[i], ref _lit.SingleMaterial, _lit.Single, mask, frustum);
        for (int i = 0; i < _frameBatches.Count; i++) DrawBatch(_frameBatches[i], mask, frustum);
        // see-through texels blend with what is already drawn behind them
        for (int i = 0; i < _cutout.Count; i++) DrawRenderer(_cutout[i], ref _lit.SingleMaterial, _lit.Single, mask, frustum);
        if (_blended.Count > 0)
        {
            // Blended surfaces are still hidden by nearer solid ones but write no depth, so they
            // do not cut each other out. They are drawn in scene order, unsorted. Depth writing
            // must be restored, or later draws and depth clears would have no effect on depth.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _blended.Count; i++) DrawRenderer(_blended[i], ref _lit.SingleMaterial, _lit.Single, mask, frustum);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    /// <summary>One renderer; <paramref name="lit"/> null for the light's depth pass.</summary>
    private void DrawRenderer(MeshRenderer r, ref RlMaterial material, UniformSet? lit, uint layers, in ViewFrustum? frustum = null)
    {
        // The layer number selects one bit: layer 3 is drawn only if the mask contains 8.
        if ((layers & (1u << r.GameObject.Layer)) == 0) return;
        var world = r.Transform.LocalToWorld;
        if (r is SkinnedMeshRenderer skinned) world *= Matrix4x4.CreateTranslation(skinned.PoseOffset);
        if (frustum is { } f)
        {
            var (center, radius) = ViewFrustum.Sphere(r.Mesh!.Bounds, world);
            if (!f.Sees(center, radius)) return;
        }
        var gm = _gpu.Mesh(r.Mesh!);
        if (gm is null) return;
        var m = r.Material!;
        material.Maps[0].Texture = _gpu.Texture(m.MainTexture);
        material.Maps[0].Color = ToRl(m.Color);
        if (lit is not null)
        {
            var surface = new Vector4(m.Gloss, m.Unlit ? 1f : 0f, r.ReceiveShadows ? 1f : 0f, 0f);
            Raylib.SetShaderValue(lit.Shader, lit.Surface, surface, ShaderUniformDataType.Vec4);
        }
        // raylib expects the matrix laid out the other way round from System.Numerics, hence the
        // transpose, done last on the mirrored matrix.
        Raylib.DrawMesh(gm.Mesh, material, Matrix4x4.Transpose(world * Mirror));
    }

    /// <summary>Many renderers of one mesh and material (a crowd) in a single instanced draw.</summary>
    private void DrawBatch(Batch batch, uint layers, in ViewFrustum frustum)
    {
        var members = batch.Members;
        // Collect leaves only batches of at least MinInstances members, so index 0 exists. Mesh,
        // material and ReceiveShadows are equal across the batch, so the first member speaks for
        // the rest.
        var first = members[0];
        var gm = _gpu.Mesh(first.Mesh!);
        if (gm is null) return;
        // Grows to at least double: 20 members turn 16 slots into 32, while 40 members give 40.
        if (batch.Transforms.Length < members.Count) batch.Transforms = new Matrix4x4[Math.Max(members.Count, batch.Transforms.Length * 2)];
        int visible = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if ((layers & (1u << r.GameObject.Layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (r is SkinnedMeshRenderer skinned) world *= Matrix4x4.CreateTranslation(skinned.PoseOffset);
            var (center, radius) = ViewFrustum.Sphere(r.Mesh!.Bounds, world);
            // Visible copies are packed at the front of the array, which is refilled for each
            // view; the draw reads only the first visible entries.
            if (frustum.Sees(center, radius)) batch.Transforms[visible++] = Matrix4x4.Transpose(world * Mirror);
        }
        if (visible == 0) return;
        var m = first.Material!;
        _lit.InstancedMaterial.Maps[0].Texture = _gpu.Texture(m.MainTexture);
        _lit.InstancedMaterial.Maps[0].Color = ToRl(m.Color);
        var surface = new Vector4(m.Gloss, m.Unlit ? 1f : 0f, first.ReceiveShadows ? 1f : 0f, 0f);
        Raylib.SetShaderValue(_lit.Instanced.Shader, _lit.Instanced.Surface, surface, ShaderUniformDataType.Vec4);
        // The array is pinned so that the garbage collector cannot move it while native code reads
        // it.
        fixed (Matrix4x4* t = batch.Transforms) Raylib.DrawMeshInstanced(gm.Mesh, _lit.InstancedMaterial, t, visible);
    }

    private static Vector3 ToView(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Vector3 ToViewPoint(Vector3 p) => new(-p.X, p.Y, p.Z);
    internal static RlColor ToRl(PColor c) => new((int)c.R8, (int)c.G8, (int)c.B8, (int)c.A8);

    /// <summary>
    /// Needs the graphics context still open. Variants never chosen are null and skipped; the
    /// GpuCache was passed in and is left to its owner.
    /// </summary>
    public void Dispose()
    {
        ReleaseShadowTarget();
        foreach (var v in _variants) v?.Unload();
        Raylib.UnloadShader(_depth);
    }
}
