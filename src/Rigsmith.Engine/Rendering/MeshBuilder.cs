using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>Collects vertices and triangles; <see cref="Build"/> makes the mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> idx = new();

    public int VertexCount => v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        v.Add(position);
        n.Add(normal);
        uv.Add(texCoord);
        return v.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices; cross(b - a, c - a) should point out of its front.</summary>
    public void AddTriangle(int a, int b, int c) { idx.Add(a); idx.Add(b); idx.Add(c); }

    /// <summary>A flat triangle facing along cross(b - a, c - a).</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var nn = VectorMath.SafeNormalize(Vector3.Cross(b - a, c - a));
        AddTriangle(AddVertex(a, nn, ua), AddVertex(b, nn, ub), AddVertex(c, nn, uc));
    }

    /// <summary>A flat quad a-b-c-d in order around its edge, facing along cross(b - a, c - a).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var nn = VectorMath.SafeNormalize(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, nn, new(0, 1));
        AddVertex(b, nn, new(1, 1));
        AddVertex(c, nn, new(1, 0));
        AddVertex(d, nn, new(0, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public Mesh Build(string name) => new(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
}
