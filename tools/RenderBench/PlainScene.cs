/*
 * Draws a still copy of a game scene with plain raylib calls, as a measure to hold against the
 * game's own renderer. The constructor does the gathering: it walks the scene once, uploads meshes
 * and textures, sorts renderers into single, instanced and transparent ones, and sets the shader
 * values that never change. Draw then only replays these lists: shadow pass, solids, instanced
 * groups, transparent items, HUD. Later changes to the scene do not show. Constructor, Draw and
 * Dispose all need raylib's window and graphics context to be open.
 */
using System.Numerics;
using Raylib_cs;
using TableTennis.Desktop;
using GameScene = TableTennis.Platform.Scene;
using PCamera = TableTennis.Platform.Camera;
using PColor = TableTennis.Platform.Color;
using PLight = TableTennis.Platform.Light;
using PMaterial = TableTennis.Platform.Material;
using PMesh = TableTennis.Platform.Mesh;
using PTexture = TableTennis.Platform.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace RenderBench;

/// <summary>
/// A still of the game's 3D view drawn the way a bare raylib program would: its own GPU copies of the
/// game's meshes and textures, fixed transforms, one shadow pass and one lit pass with the game's shaders,
/// repeated mesh-and-material pairs instanced, and a few rectangles and texts where the game has its HUD.
/// Nothing here goes through the game's scene, components or renderer.
/// </summary>
internal sealed unsafe class PlainScene : IDisposable
{
    // as the game's renderer places its light camera
    private const float ShadowExtent = 17f;
    /// <summary>
    /// In the game's coordinates; ShadowPass flips it before use.
    /// </summary>
    private static readonly Vector3 ShadowCenter = new(0f, 3f, 0f);
    /// <summary>
    /// The texture unit that holds the shadow depth; the shaders' shadowMap is set to the same
    /// number, so both must change together.
    /// </summary>
    private const int ShadowSlot = 10;
    /// <summary>
    /// Turns the game's x axis round for raylib. Flip does the same for single points, and models,
    /// camera and light must all go through one or the other to stay aligned.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>
    /// One renderer with everything resolved to GPU handles; Model is already mirrored and in
    /// raylib's layout.
    /// </summary>
    private sealed class Item
    {
        public Raylib_cs.Mesh Mesh;
        public Texture2D Texture;
        public RlColor Color;
        public Vector4 Surface;
        public Matrix4x4 Model;
        public bool Casts;
    }

    /// <summary>
    /// Renderers that share mesh, material and shadow reception, drawn with one call. Models
    /// collects the transforms during construction, and Array is the final copy whose memory is
    /// handed to raylib.
    /// </summary>
    private sealed class Group
    {
        public Raylib_cs.Mesh Mesh;
        public Texture2D Texture;
        public RlColor Color;
        public Vector4 Surface;
        public readonly List<Matrix4x4> Models = new();
        public Matrix4x4[] Array = [];
    }

    private readonly List<Item> _single = new();
    private readonly List<Item> _transparent = new();
    /// <summary>
    /// An item here is also in one of the other lists or in a group; the shadow pass draws casters
    /// one by one, without instancing.
    /// </summary>
    private readonly List<Item> _casters = new();
    private readonly List<Group> _groups = new();
    /// <summary>
    /// Both caches make sure that something shared is uploaded once, and they are the list of what
    /// Dispose has to free.
    /// </summary>
    private readonly Dictionary<PMesh, Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<PTexture, Texture2D> _textures = new();
    private readonly Shader _lit, _litInstanced, _depth;
    private RlMaterial _litMaterial, _instancedMaterial, _depthMaterial;
    private readonly int _surface, _surfaceInstanced;
    private readonly bool _shadows;
    private RenderTexture2D _shadowTarget;
    private readonly int _shadowSize;
    private readonly Camera3D _view;
    private readonly float _near, _far;
    private readonly RlColor _background;

    /// <summary>
    /// Camera.Main must exist when this runs, since the view is taken from it without a null test.
    /// </summary>
    public PlainScene(GameScene scene, int quality)
    {
        PLight? light = null;
        PCamera? main = PCamera.Main;
        var byPair = new Dictionary<(PMesh, PMaterial, bool), Group>();
        var solids = new List<(PMeshRendererKey Key, Item Item)>();
        foreach (var c in scene.Components)
        {
            // The first active light wins; further ones are ignored.
            if (c is PLight l && l.IsActiveAndEnabled) light ??= l;
            if (c is not TableTennis.Platform.MeshRenderer r || r.Mesh is null || r.Material is null || !r.IsActiveAndEnabled) continue;
            var world = r.Transform.LocalToWorld;
            // The offset is multiplied on after the world matrix, so it moves the mesh along the
            // world's axes and not the object's own.
            if (r is TableTennis.Platform.SkinnedMeshRenderer s) world *= Matrix4x4.CreateTranslation(s.PoseOffset);
            var m = r.Material;
            // Surface packs the per-item shader inputs: gloss, unlit, receives shadows. Model is
            // transposed because System.Numerics keeps the translation in the last row and raylib
            // in the last column.
            var item = new Item
            {
                Mesh = MeshOf(r.Mesh),
                Texture = TextureOf(m.MainTexture, out bool alpha),
                Color = ToRl(m.Color),
                Surface = new Vector4(m.Gloss, m.Unlit ? 1f : 0f, r.ReceiveShadows ? 1f : 0f, 0f),
                Model = Matrix4x4.Transpose(world * Mirror),
                Casts = r.CastShadows,
            };
            if (r.CastShadows) _casters.Add(item);
            // Either a see-through material colour or a see-through pixel in the texture is enough
            // to move an item to the late pass without depth writes.
            if (m.Color.A < 0.99f || alpha) _transparent.Add(item);
            else solids.Add((new PMeshRendererKey(r.Mesh, m, r.ReceiveShadows), item));
        }
        // The totals must be known before any item is placed, hence two passes over the solids.
        var counts = new Dictionary<PMeshRendererKey, int>();
        foreach (var (key, _) in solids) counts[key] = counts.GetValueOrDefault(key) + 1;
        foreach (var (key, item) in solids)
        {
            // Three equal renderers stay three single draws; from four on they become one
            // instanced draw.
            if (counts[key] < 4) { _single.Add(item); continue; }
            if (!byPair.TryGetValue((key.Mesh, key.Material, key.Receive), out var g))
            {
                // The first item can speak for the group, since equal keys mean equal mesh,
                // texture, colour and surface.
                g = new Group { Mesh = item.Mesh, Texture = item.Texture, Color = item.Color, Surface = item.Surface };
                byPair[(key.Mesh, key.Material, key.Receive)] = g;
                _groups.Add(g);
            }
            g.Models.Add(item.Model);
        }
        foreach (var g in _groups) g.Array = g.Models.ToArray();

        // Quality 0 turns shadows off, and so does a scene without a light, with a light that
        // casts none, or without casters. No shadow target is created then.
        _shadows = quality > 0 && light is not null && light.Shadows != TableTennis.Platform.ShadowMode.None && _casters.Count > 0;
        // Null builds the shaders without shadows and hard shadows give 0. Otherwise the radius is
        // 1, or 2 from quality 3 on.
        int? radius = _shadows ? (light!.Shadows == TableTennis.Platform.ShadowMode.Hard ? 0 : quality >= 3 ? 2 : 1) : null;
        string fragment = Shaders.Variant(Shaders.LitFragment, radius);
        // The vertex and fragment sources are built with the same radius, so that their inputs and
        // outputs match.
        _lit = Raylib.LoadShaderFromMemory(Shaders.Variant(Shaders.LitVertex, radius), fragment);
        _litInstanced = Raylib.LoadShaderFromMemory(Shaders.Variant(Shaders.LitInstancedVertex, radius), fragment);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        // raylib's mesh drawing fills in matrices, colour and texture through this table, so each
        // name used in the shaders has to be entered.
        foreach (var s in new[] { _lit, _litInstanced, _depth })
        {
            s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
            s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(s, "colDiffuse");
            s.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(s, "texture0");
        }
        // With instancing the model matrix arrives as a vertex attribute, not as a uniform. This
        // has to follow the loop above, which writes a uniform location into the same slot.
        _litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_litInstanced, "instanceTransform");
        _litMaterial = Raylib.LoadMaterialDefault(); _litMaterial.Shader = _lit;
        _instancedMaterial = Raylib.LoadMaterialDefault(); _instancedMaterial.Shader = _litInstanced;
        _depthMaterial = Raylib.LoadMaterialDefault(); _depthMaterial.Shader = _depth;
        _surface = Raylib.GetShaderLocation(_lit, "surface");
        _surfaceInstanced = Raylib.GetShaderLocation(_litInstanced, "surface");

        var t = main!.Transform;
        // The target is a point one unit ahead of the camera, flipped like the position.
        _view = new Camera3D(Flip(t.Position), Flip(t.Position + t.Forward), Flip(t.Up), main.FieldOfView, CameraProjection.Perspective);
        // Keeps the near plane above zero, which a perspective projection needs; the next line
        // keeps the far plane at least 1 beyond it.
        _near = Math.Max(0.01f, main.Near);
        _far = Math.Max(main.Near + 1f, main.Far);
        _background = ToRl(main.Background);
        var bg = main.Background;
        // The fog takes the background's colour, the same one Draw clears the screen with.
        var fog = new Vector4(bg.R, bg.G, bg.B, 0.004f);
        // Without a light the scene still gets a fixed direction, a grey light and the same
        // ambient level.
        var dir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : Vector3.Normalize(Flip(light.Transform.Forward));
        var colour = light is null ? new Vector3(0.55f) : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        float ambient = light?.Ambient ?? 0.55f;
        _shadowSize = quality >= 2 ? 2048 : 1024;
        // Set once, because view and light stand still. Only the surface values and the light's
        // matrix are sent while drawing.
        foreach (var s in new[] { _lit, _litInstanced })
        {
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDir"), dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), colour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambient"), ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "viewPos"), _view.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), fog, ShaderUniformDataType.Vec4);
            if (!_shadows) continue;
            // The third value is the width of one shadow texel in texture coordinates, so it has
            // to follow _shadowSize.
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "shadowParams"), new Vector4(0f, 0f, 1f / _shadowSize, 0.0004f), ShaderUniformDataType.Vec4);
            // One and a half shadow texels in world units: 34 / 2048 × 1.5 is about 0.025, and
            // twice that at 1024.
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "normalOffset"), ShadowExtent * 2f / _shadowSize * 1.5f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        }
        if (_shadows)
        {
            // A framebuffer with depth only. The false asks for a real texture instead of a
            // renderbuffer, because the lit pass has to sample it.
            uint fbo = Rlgl.LoadFramebuffer();
            uint depth = Rlgl.LoadTextureDepth(_shadowSize, _shadowSize, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            // Wrapped by hand so that BeginTextureMode accepts it. Texture has no id, as there is
            // no colour attachment, but its size is still needed for the viewport.
            _shadowTarget = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Width = _shadowSize, Height = _shadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Depth = new Texture2D { Id = depth, Width = _shadowSize, Height = _shadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
            };
            _lightDir = dir;
        }
    }

    /// <summary>
    /// A record struct, so two keys with equal parts are equal and can be counted in the
    /// dictionary.
    /// </summary>
    private readonly record struct PMeshRendererKey(PMesh Mesh, PMaterial Material, bool Receive);
    private readonly Vector3 _lightDir;

    /// <summary>
    /// Counts what the lit pass shows. With 10 single items, 2 transparent ones and a group of 6
    /// this gives 18, while DrawCalls gives 13; the shadow pass is in neither.
    /// </summary>
    public int Renderers => _single.Count + _transparent.Count + _groups.Sum(g => g.Array.Length);
    public int DrawCalls => _single.Count + _transparent.Count + _groups.Count;

    public void Draw()
    {
        Raylib.BeginDrawing();
        // Comes first, since the lit pass needs both the depth it renders and the lightVP matrix
        // it sets.
        if (_shadows) ShadowPass();
        Raylib.ClearBackground(_background);
        // Needed every frame, as ShadowPass leaves its own planes behind, and before BeginMode3D,
        // which builds the projection from them.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_view);
        if (_shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowTarget.Depth.Id);
            // Back to unit 0, so that later texture calls do not replace the shadow map.
            Rlgl.ActiveTextureSlot(0);
        }
        foreach (var item in _single) DrawLit(item);
        foreach (var g in _groups)
        {
            // Maps points to memory shared by copies of the material, so writing here is enough
            // for the next draw call to see it.
            _instancedMaterial.Maps[0].Texture = g.Texture;
            _instancedMaterial.Maps[0].Color = g.Color;
            Raylib.SetShaderValue(_litInstanced, _surfaceInstanced, g.Surface, ShaderUniformDataType.Vec4);
            // Pinned because raylib reads the matrices through a raw pointer.
            fixed (Matrix4x4* m = g.Array) Raylib.DrawMeshInstanced(g.Mesh, _instancedMaterial, m, g.Array.Length);
        }
        // Transparent items are still hidden by solids in front of them but leave no depth, so
        // they do not cut each other out. They come in the order of the scene, and the mask must
        // be on again before the next frame.
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawLit(item);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        // After EndMode3D, so that coordinates are pixels and the HUD lies over the scene.
        DrawHud();
        Raylib.EndDrawing();
    }

    private void DrawLit(Item item)
    {
        _litMaterial.Maps[0].Texture = item.Texture;
        _litMaterial.Maps[0].Color = item.Color;
        Raylib.SetShaderValue(_lit, _surface, item.Surface, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(item.Mesh, _litMaterial, item.Model);
    }

    /// <summary>
    /// Renders the casters' depth as seen from the light and hands the matrix used to both lit
    /// shaders, which need it to find a point's place in the shadow map.
    /// </summary>
    private void ShadowPass()
    {
        var center = Flip(ShadowCenter);
        // The up vector must not be parallel to the view, so a nearly vertical light uses z
        // instead of y.
        var up = MathF.Abs(_lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // For an orthographic camera the fourth value is the height of the view, 34 units here,
        // not an angle. The camera stands 80 units back, well inside the clip range of 20 to 160
        // set below.
        var cam = new Camera3D(center - _lightDir * 80f, center, up, ShadowExtent * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(_shadowTarget);
        Raylib.ClearBackground(RlColor.White);
        Rlgl.SetClipPlanes(20.0, 160.0);
        Raylib.BeginMode3D(cam);
        // Has to be read while the light's camera is active, because EndMode3D puts the former
        // matrices back.
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Lets both sides of a face write depth, so thin or open meshes cast a shadow whichever
        // way they face.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _casters)
        {
            _depthMaterial.Maps[0].Texture = item.Texture;
            _depthMaterial.Maps[0].Color = item.Color;
            Raylib.DrawMesh(item.Mesh, _depthMaterial, item.Model);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.SetShaderValueMatrix(_lit, Raylib.GetShaderLocation(_lit, "lightVP"), lightVP);
        Raylib.SetShaderValueMatrix(_litInstanced, Raylib.GetShaderLocation(_litInstanced, "lightVP"), lightVP);
    }

    /// <summary>Where the match has its score boxes and options button: three cards and their texts.</summary>
    private static void DrawHud()
    {
        // Fixed pixels for a window 1280 wide: the outer cards keep 20 from each edge (920 + 340 =
        // 1260) and the middle one is centred on 640.
        var card = new RlColor(18, 22, 32, 200);
        Raylib.DrawRectangleRounded(new Rectangle(20, 16, 340, 80), 0.15f, 6, card);
        Raylib.DrawRectangleRounded(new Rectangle(555, 16, 170, 50), 0.15f, 6, card);
        Raylib.DrawRectangleRounded(new Rectangle(920, 16, 340, 80), 0.15f, 6, card);
        Raylib.DrawText("00", 46, 36, 40, RlColor.White);
        Raylib.DrawText("Player", 194, 32, 22, RlColor.White);
        Raylib.DrawText("OPTIONS", 590, 30, 22, RlColor.White);
        Raylib.DrawText("Device", 1020, 32, 22, RlColor.White);
        Raylib.DrawText("00", 1190, 36, 40, RlColor.White);
    }

    private Raylib_cs.Mesh MeshOf(PMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var m)) return m;
        m = MeshUpload.Upload(mesh);
        _meshes[mesh] = m;
        return m;
    }

    /// <summary>
    /// Returns the GPU copy of a texture and tells whether it is see-through. A null gives raylib's
    /// default texture, which stays out of the cache so that Dispose does not free it.
    /// </summary>
    private Texture2D TextureOf(PTexture? tex, out bool alpha)
    {
        alpha = false;
        if (tex is null) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Alpha is every fourth byte, from index 3. The scan runs before the cache lookup, because
        // a texture found there needs its answer too; it stops at the first value below 250.
        for (int i = 3; i < tex.Pixels.Length && !alpha; i += 4) alpha = tex.Pixels[i] < 250;
        if (_textures.TryGetValue(tex, out var t)) return t;
        fixed (byte* p = tex.Pixels)
        {
            uint id = Rlgl.LoadTexture(p, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new Texture2D { Id = id, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // Textures under 8 pixels on a side get no mipmaps and keep the filter they were loaded
        // with.
        if (t.Width >= 8 && t.Height >= 8)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        Raylib.SetTextureWrap(t, tex.Wrap == TableTennis.Platform.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // Stored only now: Texture2D is a struct, so an earlier copy would miss the mipmap count
        // that GenTextureMipmaps writes back.
        _textures[tex] = t;
        return t;
    }

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static RlColor ToRl(PColor c) => new((int)c.R8, (int)c.G8, (int)c.B8, (int)c.A8);

    /// <summary>
    /// Frees the copies made here; the game's own meshes and textures are not touched.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_litInstanced);
        Raylib.UnloadShader(_depth);
        // The shadow target was created only under this same condition.
        if (_shadows)
        {
            Rlgl.UnloadFramebuffer(_shadowTarget.Id);
            Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        }
    }
}
