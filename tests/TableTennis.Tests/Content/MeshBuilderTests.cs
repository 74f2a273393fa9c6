/*
 * Checks generated meshes by geometry rather than by stored vertex lists, so tessellation may
 * change freely. Make maps a short name to a mesh, which lets the theories run the same winding,
 * normal and volume checks over several shapes. Exact sizes, texture orientation and refused
 * arguments are tested separately.
 */
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Tests.Content;

public sealed class MeshBuilderTests
{
    /// <summary>Each closed primitive with the volume it must enclose.</summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "box", 2f * 3f * 4f },
        { "cylinder", MathF.PI * 0.5f * 0.5f * 2f },
        { "sphere", 4f / 3f * MathF.PI },
        { "plate", MathF.PI * 0.8f * 0.75f * 0.06f }, // about an ellipse's area times thickness; squarer outline adds a little
    };

    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 32),
        "sphere" => MeshBuilder.Sphere(1f, 32, 24),
        "plate" => MeshBuilder.RoundedPlate(1.6f, 1.5f, 0.06f),
        "plane" => MeshBuilder.Plane(7.6f, 14f),
        "panel" => MeshBuilder.Panel(8.2f, 0.55f),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("plate")]
    [InlineData("plane")]
    [InlineData("panel")]
    public void Triangles_face_the_way_their_normals_point(string kind)
    {
        var m = Make(kind);
        // Index range comes first, because an index outside the vertex array would make the loop
        // below throw instead of reporting a clear failure.
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        int faces = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
            var cross = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // A triangle without area has no facing to compare. The face count at the end keeps a
            // mesh made only of such triangles from passing.
            if (cross.LengthSquared() < 1e-12f) continue;
            faces++;
            // Summing the three corner normals gives the average direction, so smooth-shaded
            // curved shapes pass as well as flat ones.
            Assert.True(Vector3.Dot(cross, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{kind}: triangle {t / 3} is wound against its normals");
        }
        Assert.True(faces > 0);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_enclose_their_volume_with_outward_faces(string kind, float volume)
    {
        var m = Make(kind);
        // divergence theorem: outward-wound triangles give the enclosed volume, inward ones its negative
        double v = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var b = m.Vertices[m.Indices[t + 1]];
            var c = m.Vertices[m.Indices[t + 2]];
            // Signed volume of the tetrahedron between the origin and this triangle; the parts
            // outside the shape cancel out over a closed surface.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Flat facets lose a little volume: a 32-sided cylinder holds about 99.4% of the true one.
        // The wider upper margin leaves room for the plate's squarer outline. Inward winding gives
        // a negative sum and fails.
        Assert.InRange(v, volume * 0.95, volume * 1.12);
        // This test works because the shapes surround the origin, so an outward normal leans the
        // same way as its vertex position.
        for (int i = 0; i < m.Vertices.Length; i++)
            Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i]) > 0, $"{kind}: normal {i} points inward");
    }

    [Fact]
    public void Box_and_plane_span_their_sizes_and_the_plane_faces_up()
    {
        var box = MeshBuilder.Box(new Vector3(7.6f, 0.25f, 14f));
        // Boxes are centred on the origin, so each bound is half the size: 7.6 wide gives -3.8 to
        // 3.8.
        Assert.Equal(new Vector3(-3.8f, -0.125f, -7f), box.Bounds.Min);
        Assert.Equal(new Vector3(3.8f, 0.125f, 7f), box.Bounds.Max);
        var plane = MeshBuilder.Plane(7.6f, 14f);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // the picture covers the plane exactly once, its first row at the far end (+z)
        Assert.Equal(0f, plane.Uvs.Min(uv => uv.X)); Assert.Equal(1f, plane.Uvs.Max(uv => uv.X));
        int far = Array.FindIndex(plane.Vertices, v => v.Z > 0);
        Assert.Equal(0f, plane.Uvs[far].Y);
    }

    [Fact]
    public void Degenerate_requests_are_refused()
    {
        // Two sides cannot enclose a volume, so the builder must throw rather than return a flat
        // mesh.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cylinder(1, 1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Sphere(1, 2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.RoundedPlate(1, 1, 0.1f, segments: 4));
    }
}
