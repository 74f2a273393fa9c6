using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace TableTennis.Desktop;

/// <summary>
/// A game mesh copied into raylib's buffers and uploaded. The renderer and the plain-raylib render benchmark
/// both use it, so the benchmark draws exactly the geometry the game draws. The caller checks the vertex count
/// (16-bit indices).
/// </summary>
internal static unsafe class MeshUpload
{
    public static RlMesh Upload(TableTennis.Platform.Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.Indices.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nn = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (mesh.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                m.Colors[i * 4] = colors[i].R8; m.Colors[i * 4 + 1] = colors[i].G8;
                m.Colors[i * 4 + 2] = colors[i].B8; m.Colors[i * 4 + 3] = colors[i].A8;
            }
        }
        // the view mirrors x (the game's world is left-handed), which turns every triangle over: wind them back
        var idx = mesh.Indices;
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
        for (int t = 0; t < idx.Length; t += 3)
        {
            m.Indices[t] = (ushort)idx[t];
            m.Indices[t + 1] = (ushort)idx[t + 2];
            m.Indices[t + 2] = (ushort)idx[t + 1];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
