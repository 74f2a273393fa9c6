using Raylib_cs;
using TableTennis.Platform;
using RlTexture = Raylib_cs.Texture2D;
using RlMesh = Raylib_cs.Mesh;

namespace TableTennis.Desktop;

/// <summary>
/// The GPU copies of the game's textures and meshes. A texture is uploaded on first use and again when its
/// version moves; a mesh once. Handles live in the asset's NativeHandle; assets the game has dropped are
/// released by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    internal sealed class GpuTexture
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public bool HasAlpha;
        public int Version;
        public WeakReference<TableTennis.Platform.Texture2D> Owner = null!;
    }

    internal sealed class GpuMesh
    {
        public RlMesh Mesh;
        public bool Usable;
        public WeakReference<TableTennis.Platform.Mesh> Owner = null!;
    }

    private readonly List<GpuTexture> _textures = new();
    private readonly List<GpuMesh> _meshes = new();
    private readonly HashSet<string> _reported = new();

    public RlTexture White { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU texture to sample for a game texture (for a render texture: what its camera drew).</summary>
    public RlTexture Texture(TableTennis.Platform.Texture2D? tex)
    {
        if (tex is null) return White;
        if (tex.NativeHandle is GpuTexture g)
        {
            if (!g.IsTarget && g.Version != tex.Version) Reupload(g, tex);
            return g.IsTarget ? g.Target.Texture : g.Texture;
        }
        return Upload(tex).Texture;
    }

    /// <summary>Whether the picture has see-through texels (a net, a cut-out): such surfaces are drawn after the solid ones.</summary>
    public bool HasAlpha(TableTennis.Platform.Texture2D? tex)
    {
        if (tex is null or RenderTexture) return false;
        Texture(tex);
        return ((GpuTexture)tex.NativeHandle!).HasAlpha;
    }

    private static bool ScanAlpha(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] < 250) return true;
        return false;
    }

    /// <summary>The framebuffer a camera draws into for a render texture, made on first use.</summary>
    public RenderTexture2D Target(RenderTexture tex)
    {
        if (tex.NativeHandle is GpuTexture { IsTarget: true } g) return g.Target;
        Upload(tex);
        return ((GpuTexture)tex.NativeHandle!).Target;
    }

    private GpuTexture Upload(TableTennis.Platform.Texture2D tex)
    {
        var g = new GpuTexture { Owner = new WeakReference<TableTennis.Platform.Texture2D>(tex), Version = tex.Version };
        if (tex is RenderTexture)
        {
            g.IsTarget = true;
            g.Target = Raylib.LoadRenderTexture(tex.Width, tex.Height);
            Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
            // a new framebuffer holds whatever the driver left there: start it clear, in case it is shown
            // before its camera first draws, then go back to the framebuffer in use
            uint active = Rlgl.GetActiveFramebuffer();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(g.Target.Id);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            if (active == 0) Rlgl.DisableFramebuffer(); else Rlgl.EnableFramebuffer(active);
        }
        else
        {
            Load(g, tex);
            g.HasAlpha = ScanAlpha(tex.Pixels);
        }
        tex.NativeHandle = g;
        _textures.Add(g);
        return g;
    }

    private static void Reupload(GpuTexture g, TableTennis.Platform.Texture2D tex)
    {
        Raylib.UnloadTexture(g.Texture);
        Load(g, tex);
        g.HasAlpha = ScanAlpha(tex.Pixels);
        g.Version = tex.Version;
    }

    /// <summary>
    /// Mipmapped and trilinear (anisotropic filtering costs too much on a software GL). The smaller levels are
    /// made here rather than by the GL: a software GL compiles a program for that the first time it is asked,
    /// which cost the first frame some 90 ms.
    /// </summary>
    private static void Load(GpuTexture g, TableTennis.Platform.Texture2D tex)
    {
        int w = tex.Width, h = tex.Height;
        bool mipmapped = w >= 8 && h >= 8;
        int count = 1;
        byte[] levels = mipmapped ? MipChainInto(tex.Pixels, w, h, ref _mipScratch, out count) : tex.Pixels;
        fixed (byte* p = levels)
        {
            uint id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, count);
            g.Texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(g.Texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(g.Texture, tex.Wrap == Platform.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    /// <summary>
    /// The picture followed by its halvings down to 1×1, one after another as the loader reads them (each side
    /// halved and rounded down, at least 1); each texel the mean of the two-by-two it covers.
    /// </summary>
    internal static byte[] MipChain(byte[] rgba, int width, int height, out int levels)
    {
        byte[]? chain = null;
        MipChainInto(rgba, width, height, ref chain, out levels, exact: true);
        return chain!;
    }

    // the chain of each upload is built here: it grows to the largest texture (uploaded at start-up), so that a
    // texture first shown in play (a flag) is uploaded without a new array
    private static byte[]? _mipScratch;

    /// <summary>As <see cref="MipChain"/>, into <paramref name="buffer"/> (replaced by a larger one when too small); the chain is its start.</summary>
    private static byte[] MipChainInto(byte[] rgba, int width, int height, ref byte[]? buffer, out int levels, bool exact = false)
    {
        long total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        if (buffer is null || buffer.Length < total || (exact && buffer.Length != total)) buffer = new byte[total];
        var chain = buffer;
        rgba.AsSpan(0, width * height * 4).CopyTo(chain);
        int src = 0, sw = width, sh = height, dst = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    /// <summary>The uploaded mesh, or null when it cannot be drawn (empty, or too many vertices for 16-bit indices).</summary>
    public GpuMesh? Mesh(TableTennis.Platform.Mesh mesh)
    {
        if (mesh.NativeHandle is GpuMesh g) return g.Usable ? g : null;
        g = new GpuMesh { Owner = new WeakReference<TableTennis.Platform.Mesh>(mesh) };
        mesh.NativeHandle = g;
        _meshes.Add(g);
        int n = mesh.Vertices.Length;
        if (n == 0 || mesh.Indices.Length == 0) return null;
        if (n > ushort.MaxValue)
        {
            if (_reported.Add(mesh.Name)) Log.Error($"renderer: mesh '{mesh.Name}' has {n} vertices, more than 65535; it is not drawn");
            return null;
        }
        g.Mesh = MeshUpload.Upload(mesh);
        g.Usable = true;
        return g;
    }

    /// <summary>Releases the GPU copies of textures and meshes that the game no longer holds.</summary>
    public void Sweep()
    {
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var g = _textures[i];
            if (g.Owner.TryGetTarget(out _)) continue;
            Release(g);
            _textures.RemoveAt(i);
        }
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var g = _meshes[i];
            if (g.Owner.TryGetTarget(out _)) continue;
            if (g.Usable) Raylib.UnloadMesh(g.Mesh);
            _meshes.RemoveAt(i);
        }
    }

    private static void Release(GpuTexture g)
    {
        if (g.IsTarget) Raylib.UnloadRenderTexture(g.Target);
        else Raylib.UnloadTexture(g.Texture);
    }

    public void Dispose()
    {
        foreach (var g in _textures) Release(g);
        foreach (var g in _meshes) if (g.Usable) Raylib.UnloadMesh(g.Mesh);
        _textures.Clear();
        _meshes.Clear();
    }
}
