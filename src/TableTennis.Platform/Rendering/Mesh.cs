/*
 * Holds the geometry of a mesh in parallel arrays, where one index picks a vertex's position,
 * normal, uv and colour. The constructor checks that the arrays match, keeps the caller's arrays
 * without copying them, and computes the bounding box once. Changing vertex positions afterwards
 * therefore leaves Bounds as it was.
 */
using System.Numerics;

namespace TableTennis.Platform;

/// <summary>Triangles with normals, texture coordinates and optional vertex colours.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
            throw new ArgumentException("every vertex needs a normal, a uv (and a colour when colours are given)");
        // Each run of three indices is one triangle; only the count is checked here, not whether
        // each index falls within the vertices.
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form triangles");
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices; Colors = colors;
        Bounds = BoundsOf(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>Back-end data (the uploaded GPU mesh), owned by the renderer.</summary>
    public object? NativeHandle { get; set; }

    private static (Vector3, Vector3) BoundsOf(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from the first vertex rather than zero keeps the origin out of the box: x
        // values 2 and 5 give 2 to 5, not 0 to 5.
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
