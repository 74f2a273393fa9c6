using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// Builds the primitive meshes of the game's art: box, cylinder, sphere, rounded plate and plane.
/// Every triangle is wound so that its edge cross product points along its vertices' outward normal;
/// texture v runs down the picture (row 0 at v = 0), laid out to read correctly from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, turned if needed so that it faces the way its vertices' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        var normal = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A flat rectangle: centre, normal, the picture's right and up directions (half extents included).</summary>
    public void Quad(Vector3 center, Vector3 normal, Vector3 halfRight, Vector3 halfUp, Vector2 uvScale = default)
    {
        var s = uvScale == default ? Vector2.One : uvScale;
        int bl = Vertex(center - halfRight - halfUp, normal, new Vector2(0, s.Y));
        int br = Vertex(center + halfRight - halfUp, normal, new Vector2(s.X, s.Y));
        int tr = Vertex(center + halfRight + halfUp, normal, new Vector2(s.X, 0));
        int tl = Vertex(center - halfRight + halfUp, normal, new Vector2(0, 0));
        Triangle(bl, br, tr);
        Triangle(bl, tr, tl);
    }

    /// <summary>
    /// A box with one texture point on every face (a palette colour); <paramref name="topScale"/> widens (or
    /// narrows) its top face, and the faces in <paramref name="hidden"/> (never seen: inside another part) are left out.
    /// </summary>
    public void Block(Vector3 centre, Vector3 size, Vector2 uv, float topScale = 1f, BoxFaces hidden = BoxFaces.None)
    {
        var h = size / 2f;
        Vector3 C(float x, float y, float z)
        {
            float k = y > 0 ? topScale : 1f;
            return centre + new Vector3(x * h.X * k, y * h.Y, z * h.Z);
        }
        void Quad(BoxFaces face, Vector3 a, Vector3 c, Vector3 d, Vector3 e)
        {
            if ((hidden & face) != 0) return;
            var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
            // Triangle turns each one to face along its normal: point that away from the box's centre
            if (Vector3.Dot(n, (a + c + d + e) / 4f - centre) < 0) n = -n;
            int i0 = Vertex(a, n, uv), i1 = Vertex(c, n, uv), i2 = Vertex(d, n, uv), i3 = Vertex(e, n, uv);
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }
        Quad(BoxFaces.Top, C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1));
        Quad(BoxFaces.Bottom, C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1));
        Quad(BoxFaces.Front, C(-1, -1, -1), C(1, -1, -1), C(1, 1, -1), C(-1, 1, -1));
        Quad(BoxFaces.Back, C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1));
        Quad(BoxFaces.Sides, C(-1, -1, -1), C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1));
        Quad(BoxFaces.Sides, C(1, -1, -1), C(1, -1, 1), C(1, 1, 1), C(1, 1, -1));
    }

    public Mesh ToMesh(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());

    /// <summary>A box of the given full size centred on the origin; each face shows the whole picture.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var h = size / 2;
        var b = new MeshBuilder();
        // (normal, picture right, picture up) so that the picture reads correctly from outside
        b.Quad(new(0, h.Y, 0), Vector3.UnitY, new(h.X, 0, 0), new(0, 0, h.Z));
        b.Quad(new(0, -h.Y, 0), -Vector3.UnitY, new(h.X, 0, 0), new(0, 0, -h.Z));
        b.Quad(new(0, 0, -h.Z), -Vector3.UnitZ, new(h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(0, 0, h.Z), Vector3.UnitZ, new(-h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(h.X, 0, 0), Vector3.UnitX, new(0, 0, h.Z), new(0, h.Y, 0));
        b.Quad(new(-h.X, 0, 0), -Vector3.UnitX, new(0, 0, -h.Z), new(0, h.Y, 0));
        return b.ToMesh(name);
    }

    /// <summary>A horizontal rectangle facing up (+y), <paramref name="width"/> along x, <paramref name="depth"/> along z.</summary>
    /// <remarks>The picture spans the plane once, or <paramref name="uvRepeat"/> times across and along it (tiling).</remarks>
    public static Mesh Plane(float width, float depth, Vector2? uvRepeat = null, string name = "plane")
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, Vector3.UnitY, new(width / 2, 0, 0), new(0, 0, depth / 2), uvRepeat ?? Vector2.One);
        return b.ToMesh(name);
    }

    /// <summary>An upright rectangle facing −z (toward the player's end), visible from both sides.</summary>
    public static Mesh Panel(float width, float height, string name = "panel")
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, -Vector3.UnitZ, new(width / 2, 0, 0), new(0, height / 2, 0));
        b.Quad(Vector3.Zero, Vector3.UnitZ, new(-width / 2, 0, 0), new(0, height / 2, 0));
        return b.ToMesh(name);
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 sides");
        var b = new MeshBuilder();
        float hy = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            int b0 = b.Vertex(d0 * radius - Vector3.UnitY * hy, d0, new(u0, 1));
            int b1 = b.Vertex(d1 * radius - Vector3.UnitY * hy, d1, new(u1, 1));
            int t1 = b.Vertex(d1 * radius + Vector3.UnitY * hy, d1, new(u1, 0));
            int t0 = b.Vertex(d0 * radius + Vector3.UnitY * hy, d0, new(u0, 0));
            b.Triangle(b0, b1, t1);
            b.Triangle(b0, t1, t0);
        }
        foreach (int side in new[] { 1, -1 })
        {
            var n = Vector3.UnitY * side;
            int c = b.Vertex(n * hy, n, new(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                b.Vertex(new Vector3(MathF.Cos(a) * radius, side * hy, MathF.Sin(a) * radius), n, new(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a)));
            }
            for (int i = 0; i < segments; i++) b.Triangle(c, first + i, first + (i + 1) % segments);
        }
        return b.ToMesh(name);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int slices = 24, int stacks = 16, string name = "sphere")
    {
        if (slices < 3 || stacks < 2) throw new ArgumentOutOfRangeException(nameof(slices), "a sphere needs at least 3 slices and 2 stacks");
        var b = new MeshBuilder();
        for (int st = 0; st <= stacks; st++)
        {
            float phi = MathF.PI * st / stacks;
            for (int sl = 0; sl <= slices; sl++)
            {
                float theta = MathF.Tau * sl / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new(sl / (float)slices, st / (float)stacks));
            }
        }
        int row = slices + 1;
        for (int st = 0; st < stacks; st++)
            for (int sl = 0; sl < slices; sl++)
            {
                int a = st * row + sl, c = a + row;
                // the rows at the poles collapse to a point: one triangle there, two elsewhere
                if (st != 0) b.Triangle(a, a + 1, c);
                if (st != stacks - 1) b.Triangle(a + 1, c + 1, c);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A flat plate in the x–y plane, facing ±z, of full width (x) and height (y) and the given thickness (z).
    /// Its outline is a superellipse: exponent 2 is an ellipse, larger values square it off.
    /// </summary>
    public static Mesh RoundedPlate(float width, float height, float thickness, float exponent = 2.4f, int segments = 48, string name = "plate")
    {
        if (segments < 8) throw new ArgumentOutOfRangeException(nameof(segments), "a plate needs at least 8 outline points");
        var b = new MeshBuilder();
        var outline = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            outline[i] = new Vector2(width / 2 * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent), height / 2 * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent));
        }
        float hz = thickness / 2;
        foreach (int side in new[] { 1, -1 })
        {
            var n = Vector3.UnitZ * side;
            int c = b.Vertex(n * hz, n, new(0.5f, 0.5f));
            int first = b.VertexCount;
            foreach (var p in outline)
                b.Vertex(new Vector3(p.X, p.Y, side * hz), n, new(0.5f - side * p.X / width, 0.5f - p.Y / height));
            for (int i = 0; i < segments; i++) b.Triangle(c, first + i, first + (i + 1) % segments);
        }
        for (int i = 0; i < segments; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % segments];
            var edge = p1 - p0;
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            if (Vector3.Dot(n, new Vector3(p0 + p1, 0)) < 0) n = -n;
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            int a = b.Vertex(new(p0, -hz), n, new(u0, 1));
            int bb = b.Vertex(new(p1, -hz), n, new(u1, 1));
            int c = b.Vertex(new(p1, hz), n, new(u1, 0));
            int d = b.Vertex(new(p0, hz), n, new(u0, 0));
            b.Triangle(a, bb, c);
            b.Triangle(a, c, d);
        }
        return b.ToMesh(name);
    }
}
