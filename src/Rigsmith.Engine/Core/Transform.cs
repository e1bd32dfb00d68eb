using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Local pose of an object relative to its parent, and the parent/children links. World values
/// are derived and cached; a change marks the sub-tree dirty and the next read recomputes.
/// </summary>
public sealed partial class Transform
{
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    // Kept by the physics world so that it hears of moves instead of looking for them: the rigid
    // body on this object, how many static colliders it carries, and the body whose compound
    // holds a collider at or below this object (set for the objects between such a collider and
    // its body, the body's own object excluded).
    internal Rigidbody? body;
    internal int staticColliders;
    internal Rigidbody? compoundOf;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int i) => children[i];

    /// <summary>Makes room for <paramref name="count"/> children in all, so that children joining
    /// up to that number do not grow the child list.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    // ---- local pose -----------------------------------------------------------------------

    /// <summary>Position relative to the parent, metres.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Moved(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Moved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            GameObject.Runtime?.Physics.OnScaleChanged(this);
            Moved();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), read in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => VectorMath.ToEuler(localRotation);
        set => LocalRotation = VectorMath.FromEuler(value);
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Moved();
    }

    // ---- world pose -----------------------------------------------------------------------

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            localRotation = Parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            Moved();
        }
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y), read in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => VectorMath.ToEuler(Rotation);
        set => Rotation = VectorMath.FromEuler(value);
    }

    /// <summary>Product of the local scales up the chain (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (Parent is null) { localPosition = position; localRotation = q; }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
        }
        Moved();
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates about an axis given in world space, degrees.</summary>
    public void RotateWorld(Vector3 axis, float degrees)
        => Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * VectorMath.Deg2Rad) * Rotation;

    /// <summary>Rotates about an axis given in local space, degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees)
        => LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * VectorMath.Deg2Rad);

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = VectorMath.LookRotation(dir, up ?? Vector3.UnitY);
    }

    /// <summary>The local pose changed: a compound this object lies in may have to be rebuilt.</summary>
    private void Moved()
    {
        if (compoundOf is { } rb) rb.world?.MarkCompoundMoved(rb);
        Invalidate();
    }

    private void Invalidate()
    {
        // Note: a dirty transform always has dirty descendants (a child can only be refreshed
        // after its parent), so the walk stops at the first node that is already dirty. The
        // physics world is told when a body's or a static collider's object turns dirty; it reads
        // the pose (which cleans it) whenever it takes such a mark back.
        if (worldDirty) return;
        worldDirty = true;
        if (body is not null) body.world?.MarkMoved(body);
        if (staticColliders != 0) GameObject.Runtime?.Physics.MarkStaticsMoved(this);
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
