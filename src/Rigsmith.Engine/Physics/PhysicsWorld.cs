using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

/// <summary>
/// The physics world of a runtime: rigid bodies, colliders, joints, collision and trigger
/// reports, and queries. Jitter2 runs underneath in its deterministic solve mode, so the same
/// inputs give the same poses in every run. Engine units at this boundary: metres, seconds,
/// kilograms; joint angles in degrees, angular velocities in radians per second.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Softness and bias used where a setting asks for "as stiff as the solver allows".</summary>
    internal const float StiffSoftness = 1e-5f, StiffBias = 0.2f;

    private readonly Runtime runtime;
    internal readonly World world;
    // PERF: the work lists start at the size a heavy fight takes them to (a death's remains coming
    // on with their pieces, parts struck off), so that none grows mid-play.
    internal const int BodiesKept = 256, CollidersKept = 512;
    internal readonly List<Rigidbody> bodies = new(BodiesKept);
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> pendingColliders = new(CollidersKept);
    private readonly List<Rigidbody> dirtyBodies = new(BodiesKept);
    private readonly List<Joint> joints = new();
    private readonly List<Joint> dirtyJoints = new();
    internal readonly Dictionary<RigidBodyShape, Collider> shapeOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, RigidBodyShape> shapeById = new();
    private readonly HashSet<RigidBodyShape> triggerShapes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ulong, ulong), int> ignoredPairs = new();
    private readonly PairFilter filter;
    private int nextColliderId;
    private bool structureDirty;
    private int substeps = 2;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SubstepCount = substeps,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        filter = new PairFilter(this);
        // Query filters are bound once; a hit from inside a shape (distance 0, no normal) or a
        // sweep that starts overlapping does not count.
        rayPre = Queryable;
        rayPost = r => !(r.Lambda <= 0 && ((Vector3)r.Normal).LengthSquared() < 1e-12f);
        sweepPre = Queryable;
        sweepPost = r => r.Lambda > 0;
        world.BroadPhaseFilter = filter;
        // Bodies keep the friction and restitution that contacts start from; colliders override per contact.
        world.NullBody.Tag = null;
    }

    internal Runtime Runtime => runtime;

    /// <summary>Gravity, metres per second squared (default 0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set { CheckFinite(value, nameof(Gravity)); world.Gravity = value; }
    }

    /// <summary>Solver substeps per physics step, 1 or more (default 2).</summary>
    public int Substeps
    {
        get => substeps;
        set { ArgumentOutOfRangeException.ThrowIfLessThan(value, 1); substeps = value; world.SubstepCount = value; }
    }

    /// <summary>Step on worker threads (default false). The deterministic solve gives the same
    /// results either way.</summary>
    public bool UseThreads { get; set; }

    /// <summary>Let bodies that come to rest fall asleep until something wakes them (default true).</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Number of rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Advances the world by one fixed step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        SyncFromScene();
        RefreshListeners();
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].IsActive) joints[i].PreStep(dt);
        ApplyPushes(dt);
        PrepareMoves(dt);
        world.Step(dt, UseThreads);
        SyncToScene();
        UpdateTriggers();
    }

    // ---- scene hooks -------------------------------------------------------------------------

    internal void OnActiveChanged(GameObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
        {
            switch (o.components[i])
            {
                case Collider c: Pend(c); break;
                case Rigidbody rb:
                    if (o.ActiveInHierarchy) { if (rb.body is null && rb.world == this) CreateBody(rb); }
                    else if (rb.body is not null) DestroyBody(rb, park: true);
                    break;
                case Joint j: MarkJointDirty(j); break;
            }
        }
    }

    internal void OnReparented(GameObject o, GameObject? oldParent)
    {
        PendTree(o.Transform);
    }

    /// <summary>Every collider at or below <paramref name="t"/>, switched off or not, finds its place again.</summary>
    private void PendTree(Transform t)
    {
        var list = t.GameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c) Pend(c);
        for (int i = 0; i < t.children.Count; i++) PendTree(t.children[i]);
    }

    // ---- argument helpers ----------------------------------------------------------------------

    internal static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "must be finite");
    }

    internal static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Softness and bias of a soft constraint that acts like a spring of <paramref name="k"/> and a
    /// damper of <paramref name="c"/> at the fixed step and the current substep count.
    /// </summary>
    internal static (float softness, float bias) SpringToSoftness(float k, float c)
    {
        float dt = Runtime.FixedStep;
        const int n = 2;
        float bias = k * dt * n / (n * c + k * dt);
        return (bias / (k * dt), bias);
    }

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    /// <summary>Rejects pairs that must not collide: anything with a trigger shape, and bodies
    /// joined by a joint that does not enable collision. May run on worker threads: read only.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (owner.triggerShapes.Contains(sa) || owner.triggerShapes.Contains(sb)) return false;
            return owner.ignoredPairs.Count == 0 || !owner.ignoredPairs.ContainsKey(PairKey(sa.RigidBody, sb.RigidBody));
        }
    }

    internal static (ulong, ulong) PairKey(RigidBody a, RigidBody b)
        => a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
