using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

/// <summary>
/// Makes its object a rigid body. Its shape is every collider on the object and on descendants
/// that have no rigid body of their own. Mass never comes from the shapes: a new body has 1 kg,
/// and a mass or centre of mass that code sets stays through every rebuild of the shape.
/// Angular values are radians per second.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool interpolate;
    private float maxAngularVelocity = 7f;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private bool continuousCollision;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal RigidBody? body;
    [NonSerialized] internal RigidBody? parked;           // its solver body while its object is switched off
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] internal readonly List<Joint> joints = new();
    [NonSerialized] internal bool dirty, frozen;
    [NonSerialized] internal Vector3 com;                 // centre of mass in use, object frame (unscaled)
    [NonSerialized] internal Vector3 lastPos, prevPos, currPos;
    [NonSerialized] internal Quaternion lastRot = Quaternion.Identity, prevRot = Quaternion.Identity, currRot = Quaternion.Identity;
    [NonSerialized] internal Vector3 pendingImpulse, pendingAngularImpulse;
    [NonSerialized] internal bool moving;
    [NonSerialized] internal int seq;                      // order of making, for a fixed order of work
    [NonSerialized] internal bool movedMark, compoundMark, pushedMark, movingMark;
    [NonSerialized] internal bool fullRebuild, shapesAdded;   // shapes added since the last full rebuild: mass properties wait
    [NonSerialized] internal readonly List<Collider> added = new();
    [NonSerialized] internal readonly List<Transform> compoundPath = new();   // objects whose compoundOf is this body
    [NonSerialized] internal Vector3? movePos;
    [NonSerialized] internal Quaternion? moveRot;

    /// <summary>Mass in kilograms, greater than 0 (default 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be finite and greater than zero");
            if (mass == value) return;
            mass = value;
            MarkDirty();
        }
    }

    /// <summary>Kinematic bodies move only by velocity or by being placed; nothing pushes them (default false).</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null || frozen) return;
            if (value) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            else if (shapesAdded) world?.EnsureMassProperties(this);   // it needs its mass properties from now on
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.SetActivationState(true);
            world?.OnJointBodyMotionChanged(this);
        }
    }

    /// <summary>Whether gravity acts on the body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Draw the body between physics steps at a pose blended from the last two steps (default false).</summary>
    public bool Interpolate
    {
        get => interpolate;
        set => interpolate = value;
    }

    /// <summary>Largest angular speed, radians per second (default 7).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "maximum angular velocity must not be negative");
            maxAngularVelocity = value;
        }
    }

    /// <summary>Linear drag, per second (default 0): velocity shrinks by about this fraction each second.</summary>
    public float Drag
    {
        get => drag;
        set { ShapeMath.CheckLength(value, nameof(Drag)); drag = value; ApplyDamping(); }
    }

    /// <summary>Angular drag, per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { ShapeMath.CheckLength(value, nameof(AngularDrag)); angularDrag = value; ApplyDamping(); }
    }

    /// <summary>Sweeps fast bodies so that they do not pass through thin walls (default false).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (body is not null) body.EnableCcd = value; }
    }

    /// <summary>
    /// Centre of mass in the object's local frame, metres. Until code sets it, it is the volume
    /// centre of the solid shapes; once set, it stays through shape rebuilds.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get { world?.EnsureMassProperties(this); return centerOfMassSet ? centerOfMass : com; }
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(CenterOfMass));
            centerOfMass = value;
            centerOfMassSet = true;
            MarkDirty();
        }
    }

    /// <summary>True once code has set <see cref="CenterOfMass"/>.</summary>
    public bool CenterOfMassSet => centerOfMassSet;

    /// <summary>Goes back to the centre of mass taken from the shapes.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        MarkDirty();
    }

    /// <summary>Centre of mass in world space, metres.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>True when a non-finite state froze the body (it then stays still).</summary>
    public bool IsFrozen => frozen;

    /// <summary>Velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        // A sleeping body does not move, whatever velocity the solver kept from before it slept.
        get => body is null || Asleep ? Vector3.Zero : body.Velocity;
        set
        {
            if (!Accept(value, "velocity") || body is null || frozen) return;
            body.Velocity = value;
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity, radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null || Asleep ? Vector3.Zero : body.AngularVelocity;
        set
        {
            if (!Accept(value, "angular velocity") || body is null || frozen) return;
            body.AngularVelocity = value;
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>World position of the object (not of the centre of mass); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { if (Accept(value, "position")) Transform.Position = value; }
    }

    /// <summary>World rotation of the object; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { if (Accept(value, "rotation")) Transform.Rotation = value; }
    }

    /// <summary>
    /// Moves a kinematic body to a world position during the next step, with the velocity that
    /// takes it there, so that it pushes dynamic bodies on its way. A dynamic body is placed at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Accept(position, "position")) return;
        if (!isKinematic || body is null) { Position = position; return; }
        movePos = position;
        moving = true;
        world?.MarkMoving(this);
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Accept(rotation, "rotation")) return;
        if (!isKinematic || body is null) { Rotation = rotation; return; }
        moveRot = Quaternion.Normalize(rotation);
        moving = true;
        world?.MarkMoving(this);
    }

    /// <summary>Velocity of the body at a world point, metres per second.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return Vector3.Zero;
        Vector3 c = body.Position;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, worldPoint - c);
    }

    /// <summary>True while the solver has put the body to sleep.</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    private bool Asleep => !body!.IsActive && !isKinematic;

    /// <summary>Wakes the body (takes effect at the next step).</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Puts the body to sleep until something touches or wakes it.</summary>
    public void Sleep() => body?.SetActivationState(false);

    internal void MarkDirty() => world?.MarkDirty(this);

    internal void ApplyDamping()
    {
        if (body is null) return;
        float dt = Runtime.FixedStep;
        body.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
    }

    internal void ApplyBodySettings()
    {
        if (body is null) return;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = continuousCollision;
        body.MotionType = frozen || isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyDamping();
    }

    internal float MassInternal => mass;
    internal Vector3? SetCenterOfMass => centerOfMassSet ? centerOfMass : null;

    private bool Accept(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Refuse(what, v.ToString());
        return false;
    }

    private bool Accept(Quaternion q, string what)
    {
        if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f) return true;
        Refuse(what, q.ToString());
        return false;
    }

    private void Refuse(string what, string value)
        => (world?.Runtime ?? gameObject?.Runtime)?.Log.Warning($"rigid body '{gameObject?.Name}': refused non-finite {what} {value}");

    internal override void OnSceneEnter() => GameObject.Runtime!.Physics.AddBody(this);

    internal override void OnSceneExit() => world?.RemoveBody(this);
}
