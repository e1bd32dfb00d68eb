using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A float part. At play start it samples its own collider into a few points; from then on every
/// point below the water surface pushes the vehicle body up, more the deeper it is (a point half a
/// cell under the surface pushes fully), against the body's motion at that point. A float that
/// crosses the surface fast throws a splash from its child "patrs".
/// </summary>
public sealed class Buoyancy : Behaviour
{
    /// <summary>Density that turns the vehicle body's mass into a volume, kilograms per cubic metre.</summary>
    public float density = 500f;

    /// <summary>Sampling grid per axis.</summary>
    public int slicesPerAxis = 2;

    /// <summary>Keep only the points inside a concave mesh collider.</summary>
    public bool isConcave;

    /// <summary>At most this many points after merging.</summary>
    public int voxelsLimit = 16;

    /// <summary>Damping factor, per point, of the body's velocity times its mass.</summary>
    public const float DAMPFER = 0.1f;

    /// <summary>Density of water, kilograms per cubic metre.</summary>
    public const float WATER_DENSITY = 1000f;

    /// <summary>Half the height of one sample cell, metres.</summary>
    public float voxelHalfHeight;

    /// <summary>Full buoyant force of one point, newtons.</summary>
    public Vector3 localArchimedesForce;

    /// <summary>Sample points in the part's local frame.</summary>
    public List<Vector3>? voxels;

    /// <summary>The part's collider is a mesh.</summary>
    public bool isMeshCollider;

    /// <summary>Point and force of each submerged point in the last step, for diagnostics.</summary>
    public List<(Vector3 point, Vector3 force)>? forces;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? body;

    /// <summary>The part's own velocity, from its positions, m/s.</summary>
    public Vector3 vel;

    /// <summary>The part's position at the previous step.</summary>
    public Vector3 prev_vel;

    /// <summary>Splash, on the child "patrs".</summary>
    public ParticleEmitter? emiter;

    /// <summary>The object tagged "water".</summary>
    public GameObject? water;

    public const string SplashName = "patrs";

    /// <summary>Speed above which a float near the surface splashes, m/s.</summary>
    public const float SplashSpeed = 4f;

    /// <summary>Height band either side of the surface in which a float splashes, metres.</summary>
    public const float SplashBand = 1f;

    public void NewParent()
    {
        body = PartBodies.VehicleBody(Transform);
        emiter = Transform.Find(SplashName)?.GameObject.GetComponent<ParticleEmitter>();
        water = FindWithTag(GameTags.Water);
        forces = new();

        var collider = GetComponent<Collider>();
        if (collider is null)
        {
            var mesh = GameObject.AddComponent<MeshCollider>();
            mesh.Convex = true;
            if (GetComponent<MeshRenderer>()?.Mesh is { } m) mesh.SetMesh(m.Vertices, m.Indices);
            collider = mesh;
        }
        var meshCollider = collider as MeshCollider;
        isMeshCollider = meshCollider is not null;

        // The collider's bounds with the part at the origin, unrotated: its local bounds, scaled.
        var scale = Transform.LossyScale;
        var local = collider.LocalBounds;
        var size = local.Size * scale;
        voxelHalfHeight = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / (2 * slicesPerAxis);

        if (!body)
        {
            body = GameObject.AddComponent<Rigidbody>();
        }

        bool concave = isMeshCollider && isConcave;
        bool wasConvex = meshCollider?.Convex ?? false;
        if (concave) meshCollider!.Convex = false;
        voxels = Sample(local, slicesPerAxis, concave ? p => Inside(collider, Transform.TransformPoint(p)) : null);
        if (concave) meshCollider!.Convex = wasConvex;

        float volume = body.Mass / density;
        Merge(voxels, voxelsLimit);
        localArchimedesForce = new Vector3(0, WATER_DENSITY * MathF.Abs(Runtime.Physics.Gravity.Y) * volume, 0) / voxels.Count;
        // Velocity is measured from here on, so the first step sees no jump.
        prev_vel = Transform.Position;
    }

    /// <summary>Cell centres of an n×n×n grid over <paramref name="bounds"/> (local frame), x outermost
    /// and z innermost; with <paramref name="keep"/> only the accepted ones, or the bounds centre
    /// alone when none is.</summary>
    public static List<Vector3> Sample(Bounds bounds, int n, Func<Vector3, bool>? keep = null)
    {
        var points = new List<Vector3>();
        var min = bounds.Min;
        var size = bounds.Size;
        for (int ix = 0; ix < n; ix++)
            for (int iy = 0; iy < n; iy++)
                for (int iz = 0; iz < n; iz++)
                {
                    var p = min + new Vector3(size.X * (ix + 0.5f) / n, size.Y * (iy + 0.5f) / n, size.Z * (iz + 0.5f) / n);
                    if (keep is null || keep(p)) points.Add(p);
                }
        if (points.Count == 0) points.Add(bounds.Center);
        return points;
    }

    // A point is inside when rays from 1000 m away along each of the six axis directions all reach the collider.
    private static bool Inside(Collider c, Vector3 world)
    {
        ReadOnlySpan<Vector3> dirs = [Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var d in dirs)
            if (!c.Raycast(world - d * 1000f, d, out _, 1000f)) return false;
        return true;
    }

    /// <summary>While there are more than <paramref name="limit"/> points, replaces the closest pair
    /// (the first found on ties) with its midpoint. Nothing is merged below a limit of 2 or with
    /// fewer than 3 points.</summary>
    public static void Merge(List<Vector3> points, int limit)
    {
        if (limit < 2 || points.Count < 3) return;
        while (points.Count > limit)
        {
            int a = 0, b = 1;
            float best = float.PositiveInfinity;
            for (int i = 0; i < points.Count - 1; i++)
                for (int j = i + 1; j < points.Count; j++)
                {
                    float d = Vector3.Distance(points[i], points[j]);
                    if (d < best) { best = d; a = i; b = j; }
                }
            var mid = (points[a] + points[b]) / 2;
            points.RemoveAt(b);
            points.RemoveAt(a);
            points.Add(mid);
        }
    }

    /// <summary>How submerged a point is, 0 to 1: 0.5 at the surface, 1 half a cell below it.</summary>
    public static float Submersion(float waterLevel, float pointHeight, float halfHeight)
        => Math.Clamp((waterLevel - pointHeight) / (2 * halfHeight) + 0.5f, 0f, 1f);

    protected override void FixedUpdate()
    {
        if (!body || voxels is null) return;
        forces!.Clear();
        var pos = Transform.Position;
        vel = (pos - prev_vel) / Time.FixedDeltaTime;
        prev_vel = pos;
        if (!water) return;
        float level = water.Transform.Position.Y;
        float mass = body.Mass;
        foreach (var v in voxels)
        {
            var w = Transform.TransformPoint(v);
            if (!(w.Y - voxelHalfHeight < level)) continue;
            float k = Submersion(level, w.Y, voxelHalfHeight);
            var f = -body.GetPointVelocity(w) * DAMPFER * mass + MathF.Sqrt(k) * localArchimedesForce;
            body.AddForceAtPosition(f, w);
            Splash(pos.Y, level);
            forces.Add((w, f));
        }
    }

    private void Splash(float height, float level)
    {
        if (!emiter) return;
        if (height > level - SplashBand && height < level + SplashBand && vel.Length() > SplashSpeed)
        {
            if (!emiter.IsEmitting) emiter.Play();
        }
        else emiter.Stop();
    }
}
