using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Triangle geometry shared by renderers (templates and their copies point at the same mesh).
/// Each triangle (a, b, c) is wound so that cross(b - a, c - a) points out of the front face.
/// The renderer uploads the mesh on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("vertices, normals and uvs must have the same length");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        if (vertices.Length > ushort.MaxValue + 1) throw new ArgumentException("a mesh holds at most 65,536 vertices", nameof(vertices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Id = Interlocked.Increment(ref nextId);
        RecalculateBounds();
    }

    public int Id { get; }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] Uvs { get; private set; }

    public int[] Indices { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest corner of the axis-aligned box around the vertices (mesh space).</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the geometry (same rules as the constructor) and marks it changed.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        var check = new Mesh(Name, vertices, normals, uvs, indices);
        (Vertices, Normals, Uvs, Indices) = (check.Vertices, check.Normals, check.Uvs, check.Indices);
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 lo = Vertices[0], hi = Vertices[0];
        foreach (var v in Vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        BoundsMin = lo;
        BoundsMax = hi;
    }

    public override string ToString() => $"mesh '{Name}' ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
