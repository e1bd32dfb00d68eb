using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JC = Jitter2.Dynamics.Constraints;

namespace Rigsmith.Engine;

/// <summary>
/// Base of joints. A joint sits on an object with a <see cref="Rigidbody"/> and ties that body to
/// <see cref="ConnectedBody"/>, or to the world when it is null. The solver's constraint is made
/// before the next step from the poses at that moment, which become the joint's rest pose.
/// Joints never break; destroying the component removes the constraint at once.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal readonly List<JC.Constraint> constraints = new();
    [NonSerialized] internal readonly List<JC.Constraint> spares = new();   // while made again: the constraints it had
    [NonSerialized] internal Rigidbody? builtOwn, builtConnected;
    [NonSerialized] internal bool dirty = true, inWorld, ignoring;

    /// <summary>The other body, or null to hold the joint's body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody == value) return; connectedBody = value; Rebuild(); }
    }

    /// <summary>Anchor point in the joint object's local frame, metres (default zero).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { PhysicsWorld.CheckFinite(value, nameof(Anchor)); anchor = value; Rebuild(); }
    }

    /// <summary>Joint axis in the joint object's local frame (default +x); normalised when used.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { PhysicsWorld.CheckFinite(value, nameof(Axis)); axis = value; Rebuild(); }
    }

    /// <summary>
    /// Anchor on the connected body in its local frame (world space without one), metres. While
    /// <see cref="AutoConfigureConnectedAnchor"/> is set it is taken from <see cref="Anchor"/> when
    /// the joint is made and a value set here is ignored.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set { PhysicsWorld.CheckFinite(value, nameof(ConnectedAnchor)); connectedAnchor = value; if (!autoConfigureConnectedAnchor) Rebuild(); }
    }

    /// <summary>Take the connected anchor from the anchor (default true).</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    /// <summary>Let the two joined bodies collide with each other (default false).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { if (enableCollision == value) return; enableCollision = value; world?.UpdateIgnore(this); }
    }

    /// <summary>The body the joint belongs to: the rigid body on its own object.</summary>
    public Rigidbody? Body => gameObject?.GetComponent<Rigidbody>();

    /// <summary>True while the joint's constraint is in the solver.</summary>
    public bool IsActive => inWorld && constraints.Count > 0;

    /// <summary>Anchor in world space, metres.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>Unit axis in world space.</summary>
    public Vector3 WorldAxis => VectorMath.SafeNormalize(Transform.TransformDirection(axis)) is var a && a != Vector3.Zero ? a : Transform.Right;

    /// <summary>Marks the constraint to be made again (from the current poses) before the next step.</summary>
    protected void Rebuild()
    {
        dirty = true;
        world?.MarkJointDirty(this);
    }

    /// <summary>Creates the solver constraints between <paramref name="b1"/> (connected body or the
    /// world) and <paramref name="b2"/> (own body); register each with <see cref="Add"/>.</summary>
    internal abstract void Build(World w, RigidBody b1, RigidBody b2, Vector3 worldAnchor, Vector3 connectedWorldAnchor);

    /// <summary>Copies motor and drive values onto the live constraints.</summary>
    internal virtual void ApplyDrive() { }

    /// <summary>Called before every step while the joint is active.</summary>
    internal virtual void PreStep(float dt) { }

    /// <summary>A constraint of type <typeparamref name="T"/> between the two bodies, registered with
    /// <see cref="Add"/>: while the joint is made again between the same bodies, one it had (its
    /// impulses cleared; the caller initialises it, which sets it up as a new one), else a new one.</summary>
    internal T Make<T>(World w, RigidBody b1, RigidBody b2) where T : JC.Constraint, new()
    {
        for (int i = 0; i < spares.Count; i++)
        {
            if (spares[i] is not T kept || kept.Body1 != b1 || kept.Body2 != b2) continue;
            spares.RemoveAt(i);
            kept.ResetWarmStart();
            return Add(kept);
        }
        return Add(w.CreateConstraint<T>(b1, b2));
    }

    internal T Add<T>(T c) where T : JC.Constraint
    {
        c.Tag = this;
        constraints.Add(c);
        return c;
    }

    internal Vector3 ConnectedWorldAnchor(Vector3 worldAnchor)
    {
        if (autoConfigureConnectedAnchor)
        {
            connectedAnchor = connectedBody is { } cb && cb.Exists ? cb.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
            return worldAnchor;
        }
        return connectedBody is { } b && b.Exists ? b.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
    }

    internal override void OnSceneEnter() => GameObject.Runtime!.Physics.AddJoint(this);

    internal override void OnSceneExit() => world?.RemoveJoint(this);
}
