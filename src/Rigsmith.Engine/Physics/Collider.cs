using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

/// <summary>
/// A collision shape. On an object with a <see cref="Rigidbody"/>, or below one with no rigid
/// body in between, it is a shape of that body; with no rigid body above it, it is static scenery.
/// Trigger colliders report overlaps and never push anything.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private bool enabled = true;
    private float friction = 0.6f;
    private float bounciness;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Rigidbody? owner;              // body whose compound holds this collider
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? staticBody;  // own body while static scenery
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? parkedStatic;  // that body, without its shapes, while switched off
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new();
    // On a body: each shape's primitive and pose in the body's frame before the centre of mass
    // is taken off, so a rebuild that keeps the shape only moves it.
    [NonSerialized] internal readonly List<(RigidBodyShape prim, Vector3 offset, Quaternion rot)> builtParts = new();
    // Each primitive's pose in the collider's own frame, as it was made: a collider that moves
    // into another body (a part cut loose) places the same shapes anew instead of making them.
    [NonSerialized] internal readonly List<(Vector3 offset, Quaternion rot)> localParts = new();
    // Scenery only: the shapes made for the scale it had before the last change of scale, out of
    // the world, so that going back to that scale takes them up again (a shrunk enemy, pooled and
    // whole again, goes back and forth between two sizes all game long).
    [NonSerialized] internal readonly List<RigidBodyShape> spareShapes = new();
    [NonSerialized] internal Vector3 spareScale;
    [NonSerialized] internal bool shapesStale;   // settings changed since its shapes were made
    [NonSerialized] internal int hierarchyIndex;   // scratch of a body's rebuild: depth-first place below the body
    [NonSerialized] internal bool inWorld, pending, builtTrigger;
    [NonSerialized] internal bool staticMark;   // its static object moved since the last step
    [NonSerialized] internal bool listensTrigger, listensCollision;   // a receiver hears of this collider's reports
    [NonSerialized] internal int id;
    [NonSerialized] internal Vector3 builtPos, builtScale;
    [NonSerialized] internal Quaternion builtRot;

    /// <summary>Centre of the shape in the object's local frame, metres (default zero).</summary>
    public Vector3 Center
    {
        get => center;
        set { PhysicsWorld.CheckFinite(value, nameof(Center)); if (center == value) return; center = value; Changed(); }
    }

    /// <summary>A trigger reports enter, stay and exit and does not collide (default false).
    /// It may be switched while the game runs.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; world?.OnColliderTriggerChanged(this); }
    }

    /// <summary>A disabled collider leaves the physics world (default true).</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; world?.OnColliderToggled(this); }
    }

    /// <summary>Friction coefficient, 0 or more (default 0.6); a contact uses the mean of both sides.</summary>
    public float Friction
    {
        get => friction;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); friction = value; }
    }

    /// <summary>Restitution 0..1 (default 0); a contact uses the larger of both sides.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { if (!(value >= 0 && value <= 1)) throw new ArgumentOutOfRangeException(nameof(value), value, "bounciness must be in 0..1"); bounciness = value; }
    }

    /// <summary>The rigid body this collider is a shape of, or null for static scenery and colliders out of the world.</summary>
    public Rigidbody? AttachedRigidbody => inWorld ? owner : null;

    /// <summary>World-space bounds of the shape, metres.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return WorldBounds(Transform.LossyScale, m);
        }
    }

    /// <summary>Bounds in the object's local frame (before the object's scale), metres.</summary>
    public Bounds LocalBounds => LocalShapeBounds();

    /// <summary>
    /// Tests a ray against this collider alone, in world space, using its current settings and
    /// pose (whether or not it is in the world). <paramref name="maxDistance"/> in metres.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        PhysicsWorld.CheckFinite(origin, nameof(origin));
        PhysicsWorld.CheckFinite(direction, nameof(direction));
        ArgumentOutOfRangeException.ThrowIfNegative(maxDistance);
        hit = default;
        var dir = VectorMath.SafeNormalize(direction);
        if (dir == Vector3.Zero) return false;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        // Work in the object's frame: the shapes are built there, scaled.
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(origin - pos, inv);
        var ld = Vector3.Transform(dir, inv);
        if (!LocalRaycast(Transform.LossyScale, lo, ld, out float dist, out var ln) || dist > maxDistance) return false;
        hit = new RaycastHit { Collider = this, Distance = dist, Point = origin + dir * dist, Normal = Vector3.Transform(ln, rot) };
        return true;
    }

    // ---- for the physics world -------------------------------------------------------------

    /// <summary>Adds the collider's primitive shapes, in its object's frame with the object's scale
    /// applied: each entry is a shape and its pose in that frame.</summary>
    internal abstract void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into);

    /// <summary>Triangles for a static mesh, in the object's frame with scale applied; null for
    /// colliders that are not triangle meshes.</summary>
    internal virtual TriangleMesh? BuildTriangleMesh(Vector3 scale) => null;

    internal abstract Bounds LocalShapeBounds();

    internal virtual Bounds WorldBounds(Vector3 scale, Matrix4x4 pose)
    {
        var lb = LocalShapeBounds();
        var min = lb.Min * scale;
        var max = lb.Max * scale;
        var b = new Bounds(Vector3.Transform((min + max) * 0.5f, pose), Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            b.Encapsulate(Vector3.Transform(c, pose));
        }
        return b;
    }

    internal virtual bool LocalRaycast(Vector3 scale, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var prims = new List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)>();
        BuildPrimitives(scale, prims);
        bool any = false;
        foreach (var (shape, offset, rotation) in prims)
        {
            JQuaternion q = rotation;
            JVector p = offset;
            JVector o = origin, d = dir;
            if (!NarrowPhase.RayCast(shape, q, p, o, d, out float lambda, out JVector n)) continue;
            if (lambda <= 0 && n.LengthSquared() < 1e-12f) continue;   // started inside: not a hit
            if (lambda < distance) { distance = lambda; normal = n; any = true; }
        }
        if (any) normal = VectorMath.SafeNormalize(normal);
        return any;
    }

    /// <summary>Collider settings changed: its body (or static body) is rebuilt before the next step or query.</summary>
    protected void Changed() => world?.OnColliderChanged(this);

    internal override void OnSceneEnter() => GameObject.Runtime!.Physics.AddCollider(this);

    internal override void OnSceneExit() => world?.RemoveCollider(this);

    internal bool WantsWorld => enabled && Exists && gameObject is { ActiveInHierarchy: true, InScene: true };
}
