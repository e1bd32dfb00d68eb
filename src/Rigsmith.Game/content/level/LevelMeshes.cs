using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

/// <summary>
/// Meshes for scenery whose pictures repeat by the metre, so a 300 m slab and a 4 m wall show the
/// same tile size, and neighbouring pieces line up when given their world offset.
/// </summary>
internal static class LevelMeshes
{
    /// <summary>
    /// A box of <paramref name="size"/> whose texture repeats every <paramref name="tile"/> metres
    /// on every face. Texture coordinates come from the vertex position plus
    /// <paramref name="offset"/> (the box's world centre lines up tiles across separate boxes).
    /// Side faces put the picture's top row up.
    /// </summary>
    public static Mesh TiledBox(Vector3 size, float tile, Vector3 offset = default, string name = "tiled box")
    {
        var b = new MeshBuilder();
        var h = size / 2;
        Vector2 Top(Vector3 p) => new(p.X / tile, p.Z / tile);
        Vector2 SideX(Vector3 p) => new(p.Z / tile, -p.Y / tile);
        Vector2 SideZ(Vector3 p) => new(p.X / tile, -p.Y / tile);
        Vector3 C(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        Quad(b, [C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1)], Vector3.UnitY, p => Top(p + offset));
        Quad(b, [C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1)], -Vector3.UnitY, p => Top(p + offset));
        Quad(b, [C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1)], Vector3.UnitX, p => SideX(p + offset));
        Quad(b, [C(-1, -1, -1), C(-1, 1, -1), C(-1, 1, 1), C(-1, -1, 1)], -Vector3.UnitX, p => SideX(p + offset));
        Quad(b, [C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1)], Vector3.UnitZ, p => SideZ(p + offset));
        Quad(b, [C(-1, -1, -1), C(1, -1, -1), C(1, 1, -1), C(-1, 1, -1)], -Vector3.UnitZ, p => SideZ(p + offset));
        return b.Build(name);
    }

    /// <summary>
    /// A box whose sides each show the picture once from bottom to top and repeat it along their
    /// length every <paramref name="panel"/> metres (containers: one picture per panel).
    /// </summary>
    public static Mesh PanelBox(Vector3 size, float panel, string name = "panel box")
    {
        var b = new MeshBuilder();
        var h = size / 2;
        Vector3 C(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        float U(float along, float half) => (along + half) / panel;
        float V(float y) => (h.Y - y) / size.Y;
        Quad(b, [C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1)], Vector3.UnitY, p => new(U(p.Z, h.Z), (p.X + h.X) / size.X));
        Quad(b, [C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1)], -Vector3.UnitY, p => new(U(p.Z, h.Z), (p.X + h.X) / size.X));
        Quad(b, [C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1)], Vector3.UnitX, p => new(U(p.Z, h.Z), V(p.Y)));
        Quad(b, [C(-1, -1, -1), C(-1, 1, -1), C(-1, 1, 1), C(-1, -1, 1)], -Vector3.UnitX, p => new(U(p.Z, h.Z), V(p.Y)));
        Quad(b, [C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1)], Vector3.UnitZ, p => new((p.X + h.X) / size.X, V(p.Y)));
        Quad(b, [C(-1, -1, -1), C(1, -1, -1), C(1, 1, -1), C(-1, 1, -1)], -Vector3.UnitZ, p => new((p.X + h.X) / size.X, V(p.Y)));
        return b.Build(name);
    }

    /// <summary>
    /// A ramp in a box of <paramref name="size"/>: high at the back (-z), down to the ground at the
    /// front (+z) edge, like <see cref="Meshes.Wedge"/>, with the texture repeating every
    /// <paramref name="tile"/> metres along the slope and across it.
    /// </summary>
    public static Mesh TiledWedge(Vector3 size, float tile, string name = "ramp")
    {
        var b = new MeshBuilder();
        float x = size.X / 2, y = size.Y / 2, z = size.Z / 2;
        float slope = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        Vector3 bl = new(-x, -y, -z), br = new(x, -y, -z), fl = new(-x, -y, z), fr = new(x, -y, z);
        Vector3 tl = new(-x, y, -z), tr = new(x, y, -z);
        // Along the slope: 0 at the top edge, the slope length at the front edge.
        Vector2 Slope(Vector3 p) => new(p.X / tile, (z - p.Z) / size.Z * slope / tile);
        Quad(b, [tl, tr, fr, fl], new Vector3(0, size.Z, size.Y), Slope);
        Quad(b, [bl, br, fr, fl], -Vector3.UnitY, p => new(p.X / tile, p.Z / tile));
        Quad(b, [bl, br, tr, tl], -Vector3.UnitZ, p => new(p.X / tile, (y - p.Y) / tile));
        Tri(b, [bl, fl, tl], -Vector3.UnitX, p => new(p.Z / tile, (y - p.Y) / tile));
        Tri(b, [br, fr, tr], Vector3.UnitX, p => new(p.Z / tile, (y - p.Y) / tile));
        return b.Build(name);
    }

    /// <summary>
    /// A pitched roof over a footprint <paramref name="width"/> (x) by <paramref name="length"/>
    /// (z): eaves at y 0 along both long sides, ridge <paramref name="rise"/> above along z. The
    /// slope faces show the picture with its ribs running down the slope, once per
    /// <paramref name="tile"/> metres.
    /// </summary>
    public static Mesh Roof(float width, float length, float rise, float tile, string name = "roof")
    {
        var b = new MeshBuilder();
        float x = width / 2, z = length / 2;
        Vector3 l0 = new(-x, 0, -z), l1 = new(-x, 0, z), r0 = new(x, 0, -z), r1 = new(x, 0, z);
        Vector3 t0 = new(0, rise, -z), t1 = new(0, rise, z);
        float half = MathF.Sqrt(x * x + rise * rise);
        Vector2 Slope(Vector3 p) => new(p.Z / tile, (1 - p.Y / rise) * half / tile);
        Quad(b, [l0, l1, t1, t0], new Vector3(-rise, x, 0), Slope);
        Quad(b, [r0, r1, t1, t0], new Vector3(rise, x, 0), Slope);
        Tri(b, [l0, r0, t0], -Vector3.UnitZ, p => new(p.X / tile, (rise - p.Y) / tile));
        Tri(b, [l1, r1, t1], Vector3.UnitZ, p => new(p.X / tile, (rise - p.Y) / tile));
        Quad(b, [l0, r0, r1, l1], -Vector3.UnitY, p => new(p.X / tile, p.Z / tile));
        return b.Build(name);
    }

    /// <summary>A flat rectangle facing +y whose picture spans <paramref name="uv"/> repeats.</summary>
    public static Mesh Plane(float sx, float sz, Vector2 uv, string name = "plane")
    {
        var b = new MeshBuilder();
        float x = sx / 2, z = sz / 2;
        Quad(b, [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)], Vector3.UnitY,
            p => new((p.X + x) / sx * uv.X, (p.Z + z) / sz * uv.Y));
        return b.Build(name);
    }

    /// <summary>
    /// A painted rectangle outline facing +y: the border of a <paramref name="sx"/> by
    /// <paramref name="sz"/> bay drawn <paramref name="line"/> metres wide.
    /// </summary>
    public static Mesh Outline(float sx, float sz, float line, string name = "outline")
    {
        var b = new MeshBuilder();
        float x = sx / 2, z = sz / 2;
        void Strip(float x0, float z0, float x1, float z1)
            => Quad(b, [new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1)], Vector3.UnitY, _ => Vector2.Zero);
        Strip(-x, -z, x, -z + line);
        Strip(-x, z - line, x, z);
        Strip(-x, -z + line, -x + line, z - line);
        Strip(x - line, -z + line, x, z - line);
        return b.Build(name);
    }

    /// <summary>One mesh from several, each placed by its matrix (shared pieces of one prop).</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 pose)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, pose) in parts)
        {
            int first = b.VertexCount;
            for (int i = 0; i < mesh.Vertices.Length; i++)
                b.AddVertex(Vector3.Transform(mesh.Vertices[i], pose),
                    VectorMath.SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], pose)), mesh.Uvs[i]);
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                b.AddTriangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        }
        return b.Build(name);
    }

    /// <summary>Translation then rotation (degrees, engine Euler order) for <see cref="Merge"/>.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3? eulerDegrees = null)
        => Matrix4x4.CreateFromQuaternion(VectorMath.FromEuler(eulerDegrees ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);

    // A flat quad with the given corners in order round its edge, turned to face along outward.
    private static void Quad(MeshBuilder b, Vector3[] p, Vector3 outward, Func<Vector3, Vector2> uv)
    {
        if (Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), outward) < 0) Array.Reverse(p);
        var n = VectorMath.SafeNormalize(outward);
        int i = b.VertexCount;
        foreach (var q in p) b.AddVertex(q, n, uv(q));
        b.AddTriangle(i, i + 1, i + 2);
        b.AddTriangle(i, i + 2, i + 3);
    }

    private static void Tri(MeshBuilder b, Vector3[] p, Vector3 outward, Func<Vector3, Vector2> uv)
    {
        if (Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), outward) < 0) Array.Reverse(p);
        var n = VectorMath.SafeNormalize(outward);
        int i = b.VertexCount;
        foreach (var q in p) b.AddVertex(q, n, uv(q));
        b.AddTriangle(i, i + 1, i + 2);
    }
}
