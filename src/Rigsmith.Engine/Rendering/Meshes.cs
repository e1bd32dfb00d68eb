using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Procedural meshes. Sizes in metres; every shape is centred on its origin with y up, so a
/// shape of height 1 spans y -0.5..0.5.
/// </summary>
public static class Meshes
{
    /// <summary>A box of the given size (default a 1 m cube).</summary>
    public static Mesh Box(float sx = 1, float sy = 1, float sz = 1)
    {
        var b = new MeshBuilder();
        var h = new Vector3(sx, sy, sz) / 2;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(n, v);
            Vector3 c = n * h, uu = u * h, vv = v * h;
            b.AddQuad(c - uu - vv, c - uu + vv, c + uu + vv, c + uu - vv);
        }
        return b.Build("box");
    }

    /// <summary>An upright cylinder (axis y) of <paramref name="radius"/> and <paramref name="height"/>.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float t0 = Angle(i, segments), t1 = Angle(i + 1, segments);
            Vector3 n0 = Dir(t0), n1 = Dir(t1);
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            int a = b.AddVertex(n0 * radius + new Vector3(0, y0, 0), n0, new(u0, 1));
            int t = b.AddVertex(n0 * radius + new Vector3(0, y1, 0), n0, new(u0, 0));
            int c = b.AddVertex(n1 * radius + new Vector3(0, y0, 0), n1, new(u1, 1));
            int d = b.AddVertex(n1 * radius + new Vector3(0, y1, 0), n1, new(u1, 0));
            b.AddTriangle(a, t, c);
            b.AddTriangle(c, t, d);
        }
        Cap(b, radius, y1, segments, up: true);
        Cap(b, radius, y0, segments, up: false);
        return b.Build("cylinder");
    }

    /// <summary>A cone standing on its base (axis y): base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float t0 = Angle(i, segments), t1 = Angle(i + 1, segments), tm = (t0 + t1) / 2;
            Vector3 Slant(float t) => Vector3.Normalize(Dir(t) * height + new Vector3(0, radius, 0));
            int a = b.AddVertex(Dir(t0) * radius + new Vector3(0, y0, 0), Slant(t0), new(i / (float)segments, 1));
            int tip = b.AddVertex(new Vector3(0, y1, 0), Slant(tm), new((i + 0.5f) / segments, 0));
            int c = b.AddVertex(Dir(t1) * radius + new Vector3(0, y0, 0), Slant(t1), new((i + 1) / (float)segments, 1));
            b.AddTriangle(a, tip, c);
        }
        Cap(b, radius, y0, segments, up: false);
        return b.Build("cone");
    }

    /// <summary>A sphere of <paramref name="radius"/>.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int segments = 24)
        => Capsule(radius, 2 * radius, rings, segments, "sphere");

    /// <summary>An upright capsule (axis y) of total <paramref name="height"/> (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2, int rings = 12, int segments = 24) => Capsule(radius, height, rings, segments, "capsule");

    private static Mesh Capsule(float radius, float height, int rings, int segments, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        float half = MathF.Max(0, height / 2 - radius);
        int perHalf = Math.Max(1, rings / 2);
        var lat = new List<(float phi, float offset)>();
        for (int i = 0; i <= perHalf; i++) lat.Add((-MathF.PI / 2 + MathF.PI / 2 * i / perHalf, -half));
        int first = half > 0 ? 0 : 1;   // a sphere needs no second equator ring
        for (int i = first; i <= perHalf; i++) lat.Add((MathF.PI / 2 * i / perHalf, half));

        var b = new MeshBuilder();
        int cols = segments + 1;
        float total = height <= 0 ? 1 : height;
        foreach (var (phi, off) in lat)
            for (int j = 0; j <= segments; j++)
            {
                var n = new Vector3(MathF.Cos(phi) * MathF.Cos(Angle(j, segments)), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(Angle(j, segments)));
                var p = n * radius + new Vector3(0, off, 0);
                b.AddVertex(p, n, new(j / (float)segments, 0.5f - p.Y / total));
            }
        for (int r = 0; r + 1 < lat.Count; r++)
            for (int j = 0; j < segments; j++)
            {
                int lo0 = r * cols + j, lo1 = lo0 + 1, up0 = lo0 + cols, up1 = up0 + 1;
                b.AddTriangle(lo0, up0, lo1);
                b.AddTriangle(lo1, up0, up1);
            }
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the xz plane facing +y.</summary>
    public static Mesh Plane(float sx = 1, float sz = 1)
    {
        var b = new MeshBuilder();
        float x = sx / 2, z = sz / 2;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z));
        return b.Build("plane");
    }

    /// <summary>
    /// A ramp in a box of the given size: full bottom and back (-z) faces, a slope from the top of
    /// the back face down to the bottom of the front edge, and two triangular sides.
    /// </summary>
    public static Mesh Wedge(float sx = 1, float sy = 1, float sz = 1)
    {
        var b = new MeshBuilder();
        float x = sx / 2, y = sy / 2, z = sz / 2;
        Vector3 bl = new(-x, -y, -z), br = new(x, -y, -z), fl = new(-x, -y, z), fr = new(x, -y, z);
        Vector3 tl = new(-x, y, -z), tr = new(x, y, -z);
        Face(b, [bl, br, fr, fl], -Vector3.UnitY);
        Face(b, [bl, tl, tr, br], -Vector3.UnitZ);
        Face(b, [tl, fl, fr, tr], new Vector3(0, z, y));
        Face(b, [bl, fl, tl], -Vector3.UnitX);
        Face(b, [br, tr, fr], Vector3.UnitX);
        return b.Build("wedge");
    }

    // A flat polygon (3 or 4 corners in order round the edge) turned to face along outward.
    private static void Face(MeshBuilder b, Vector3[] p, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), outward) < 0) Array.Reverse(p);
        if (p.Length == 4) b.AddQuad(p[0], p[1], p[2], p[3]);
        else b.AddFlatTriangle(p[0], p[1], p[2], new(0, 1), new(1, 1), new(0.5f, 0));
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var d = Dir(Angle(i, segments));
            b.AddVertex(d * radius + new Vector3(0, y, 0), n, new(0.5f + d.X / 2, 0.5f - d.Z / 2));
        }
        for (int i = 0; i < segments; i++)
            if (up) b.AddTriangle(centre, start + i + 1, start + i);
            else b.AddTriangle(centre, start + i, start + i + 1);
    }

    private static float Angle(int i, int n) => 2 * MathF.PI * i / n;

    private static Vector3 Dir(float t) => new(MathF.Cos(t), 0, MathF.Sin(t));
}
