using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

/// <summary>
/// A collider made from a triangle mesh. Convex: the convex hull of the vertices. Not convex:
/// the triangles themselves, one-sided, solid behind the face whose corners a, b, c run so that
/// (b - a) x (c - a) points out of the solid. Triangle meshes suit static scenery; under a rigid
/// body the convex hull is used instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Most hull points handed to the solver; larger meshes are thinned evenly.</summary>
    public const int MaxHullPoints = 256;

    private Vector3[] vertices = [];
    private int[] triangles = [];
    private bool convex;
    [NonSerialized] private bool warnedHull;

    /// <summary>Vertices in the object's local frame, metres.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Triangle corner indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Use the convex hull of the vertices (default false).</summary>
    public bool Convex
    {
        get => convex;
        set { if (convex == value) return; convex = value; Changed(); }
    }

    /// <summary>Sets the mesh (copied). Indices must name vertices and come in threes.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Count % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(meshTriangles));
        foreach (var v in meshVertices) PhysicsWorld.CheckFinite(v, nameof(meshVertices));
        foreach (int i in meshTriangles)
            if (i < 0 || i >= meshVertices.Count) throw new ArgumentOutOfRangeException(nameof(meshTriangles), i, "triangle index names no vertex");
        vertices = meshVertices.ToArray();
        triangles = meshTriangles.ToArray();
        Changed();
    }

    internal bool UsesTriangles => !convex && owner is null && triangles.Length > 0;

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
    {
        if (vertices.Length == 0) return;
        if (!convex && !warnedHull && triangles.Length > 0 && owner is not null && world is not null)
        {
            warnedHull = true;
            world.Runtime.Log.Info($"mesh collider on '{Name}' is under a rigid body: its convex hull is used");
        }
        int step = Math.Max(1, (vertices.Length + MaxHullPoints - 1) / MaxHullPoints);
        var pts = new List<JVector>(vertices.Length / step + 1);
        for (int i = 0; i < vertices.Length; i += step) pts.Add(vertices[i] * scale);
        if (pts.Count < 4) return;   // a flat or tiny point set has no hull
        into.Add((new PointCloudShape(pts), Vector3.Zero, Quaternion.Identity));
    }

    internal override TriangleMesh? BuildTriangleMesh(Vector3 scale)
    {
        if (!UsesTriangles) return null;
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = vertices[i] * scale;
        return new TriangleMesh(v, triangles);
    }

    internal override Bounds LocalShapeBounds()
    {
        if (vertices.Length == 0) return default;
        var b = new Bounds(vertices[0], Vector3.Zero);
        foreach (var v in vertices) b.Encapsulate(v);
        return b;
    }

    internal override Bounds WorldBounds(Vector3 scale, Matrix4x4 pose)
    {
        if (vertices.Length == 0) return new Bounds(pose.Translation, Vector3.Zero);
        var b = new Bounds(Vector3.Transform(vertices[0] * scale, pose), Vector3.Zero);
        foreach (var v in vertices) b.Encapsulate(Vector3.Transform(v * scale, pose));
        return b;
    }

    internal override bool LocalRaycast(Vector3 scale, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        if (convex || triangles.Length == 0) return base.LocalRaycast(scale, origin, dir, out distance, out normal);
        distance = float.PositiveInfinity;
        normal = default;
        bool any = false;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]] * scale;
            var b = vertices[triangles[t + 1]] * scale;
            var c = vertices[triangles[t + 2]] * scale;
            if (RayTriangle(origin, dir, a, b, c, out float d, out var n) && d < distance)
            {
                distance = d;
                normal = n;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Ray against the front face of one triangle (Möller-Trumbore).</summary>
    internal static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float dist, out Vector3 normal)
    {
        dist = 0;
        var e1 = b - a;
        var e2 = c - a;
        normal = VectorMath.SafeNormalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, d) >= 0) return false;   // back face or parallel
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        dist = Vector3.Dot(e2, q) * inv;
        return dist >= 0;
    }
}
