using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    // Note: queries see the world as of the last step plus structural changes made since
    // (colliders and bodies added, removed or re-parented). Objects moved by code since the last
    // step are seen where they were then, as the solver has them.

    private bool includeTriggersQuery, sceneryOnlyQuery;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    private bool Queryable(IDynamicTreeProxy p)
    {
        if (p is not RigidBodyShape s || !shapeOwner.TryGetValue(s, out var c)) return false;
        if (!includeTriggersQuery && triggerShapes.Contains(s)) return false;
        if (sceneryOnlyQuery && c.owner is not null) return false;
        return c.gameObject is { } o && o.Layer != Layers.IgnoreRaycast;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> metres (infinite: unlimited) and returns the first collider
    /// hit. Colliders on the ignore-raycast layer are skipped, triggers unless
    /// <paramref name="includeTriggers"/>, and colliders that contain the origin; with
    /// <paramref name="sceneryOnly"/>, every collider of a rigid body too.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false, bool sceneryOnly = false)
    {
        CheckFinite(origin, nameof(origin));
        CheckFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "must be 0 or more");
        hit = default;
        var dir = VectorMath.SafeNormalize(direction);
        if (dir == Vector3.Zero) return false;
        Flush();
        includeTriggersQuery = includeTriggers;
        sceneryOnlyQuery = sceneryOnly;
        JVector o = origin, d = dir;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, rayPost, out var proxy, out var n, out float lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out n, out lambda);
        if (!ok || proxy is not RigidBodyShape s) return false;
        hit = new RaycastHit { Collider = shapeOwner[s], Point = origin + dir * lambda, Normal = VectorMath.SafeNormalize(n), Distance = lambda };
        return true;
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, bool)"/> without the hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, includeTriggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/> up to <paramref name="maxDistance"/> metres and returns the
    /// first collider it meets: the point on that collider, the normal facing the sphere, and the
    /// distance the centre travelled. Colliders the sphere overlaps at the start are skipped, as
    /// are the ignore-raycast layer, (unless asked for) triggers, and with
    /// <paramref name="sceneryOnly"/> every collider of a rigid body.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false, bool sceneryOnly = false)
    {
        CheckFinite(origin, nameof(origin));
        CheckFinite(direction, nameof(direction));
        if (!(radius > 0) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "must be finite and greater than zero");
        if (float.IsNaN(maxDistance) || maxDistance < 0) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "must be 0 or more");
        hit = default;
        var dir = VectorMath.SafeNormalize(direction);
        if (dir == Vector3.Zero) return false;
        Flush();
        includeTriggersQuery = includeTriggers;
        sceneryOnlyQuery = sceneryOnly;
        JVector o = origin, d = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        bool ok = world.DynamicTree.SweepCastSphere(radius, o, d, max, sweepPre, sweepPost, out var proxy, out _, out var pB, out var n, out float lambda);
        if (!ok || proxy is not RigidBodyShape s) return false;
        hit = new RaycastHit { Collider = shapeOwner[s], Point = pB, Normal = -VectorMath.SafeNormalize(n), Distance = lambda };
        return true;
    }

    /// <summary>All colliders that a sphere of <paramref name="radius"/> metres at
    /// <paramref name="center"/> touches, in the order they were added; triggers only when asked
    /// for. The ignore-raycast layer is not skipped here.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, includeTriggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, bool)"/>, into a caller's list (cleared first).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> into, bool includeTriggers = false)
    {
        CheckFinite(center, nameof(center));
        if (!(radius >= 0) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "must be finite and not negative");
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Flush();
        candidates.Clear();
        JVector c = center;
        var r = new JVector(radius);
        world.DynamicTree.Query(candidates, new JBoundingBox(c - r, c + r));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var found = overlapFound;   // PERF: kept, as the candidates are (every death splashes blood)
        found.Clear();
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape s || !shapeOwner.TryGetValue(s, out var col) || found.Contains(col)) continue;
            if (!includeTriggers && triggerShapes.Contains(s)) continue;
            var b = s.RigidBody;
            if (!NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, b.Orientation, c, b.Position)) continue;
            found.Add(col);
            into.Add(col);
        }
        found.Clear();
        into.Sort(ById);
    }

    private readonly HashSet<Collider> overlapFound = new(ReferenceEqualityComparer.Instance);
    private static readonly Comparison<Collider> ById = (x, y) => x.id.CompareTo(y.id);
}
