using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    // What moved since the last step, as the scene and the bodies report it: bodies whose
    // objects turned dirty (placed by code, or carried by a moving parent), bodies with a collider
    // moved within them, static colliders whose objects moved, and bodies with forces or moves
    // waiting. Each list is worked through once per step, so a step costs what moved.
    private readonly List<Rigidbody> movedBodies = new(BodiesKept);
    private readonly List<Rigidbody> compoundMoved = new(BodiesKept);
    private readonly List<Collider> movedStatics = new(BodiesKept);
    private readonly List<Rigidbody> pushedBodies = new(BodiesKept);
    private readonly List<Rigidbody> movingBodies = new(BodiesKept);
    private List<Rigidbody> awakeBodies = new(BodiesKept);
    private List<Rigidbody> awakeBefore = new(BodiesKept);
    private int nextBodySeq;

    private static readonly Comparison<Rigidbody> BySeq = (a, b) => a.seq.CompareTo(b.seq);

    internal void MarkMoved(Rigidbody rb)
    {
        if (rb.movedMark || rb.body is null) return;
        rb.movedMark = true;
        movedBodies.Add(rb);
    }

    internal void MarkCompoundMoved(Rigidbody rb)
    {
        if (rb.compoundMark || rb.body is null) return;
        rb.compoundMark = true;
        compoundMoved.Add(rb);
    }

    internal void MarkStaticsMoved(Transform t)
    {
        var list = t.GameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { staticBody: not null, staticMark: false } c && c.world == this)
            {
                c.staticMark = true;
                movedStatics.Add(c);
            }
    }

    /// <summary>A body gathered forces or dampers for the next step.</summary>
    internal void MarkPushed(Rigidbody rb)
    {
        if (rb.pushedMark) return;
        rb.pushedMark = true;
        pushedBodies.Add(rb);
    }

    /// <summary>A kinematic body was given a target to move to in the next step.</summary>
    internal void MarkMoving(Rigidbody rb)
    {
        if (rb.movingMark) return;
        rb.movingMark = true;
        movingBodies.Add(rb);
    }

    /// <summary>A scale changed: every compound at or below <paramref name="t"/> is checked again
    /// (scale reaches shapes through every level above them).</summary>
    internal void OnScaleChanged(Transform t)
    {
        if (bodies.Count == 0) return;
        if (t.compoundOf is { } owner) MarkCompoundMoved(owner);
        MarkScaled(t);
    }

    private void MarkScaled(Transform t)
    {
        if (t.body is { } rb) MarkCompoundMoved(rb);
        for (int i = 0; i < t.children.Count; i++) MarkScaled(t.children[i]);
    }

    /// <summary>
    /// Before a step: shapes whose objects moved within their body are rebuilt, structural changes
    /// are carried out, and bodies whose objects were placed by code since the last step are
    /// teleported there. Non-finite poses are refused and put back.
    /// </summary>
    private void SyncFromScene()
    {
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var rb = movedBodies[i];
            if (rb.body is null) continue;
            var t = rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (IsFinite(p) && IsFinite(q)) continue;
            runtime.Log.Warning($"rigid body '{rb.Name}': refused non-finite pose {p} {q}");
            t.SetPositionAndRotation(rb.lastPos, rb.lastRot);
            rb.lastPos = t.Position;
            rb.lastRot = t.Rotation;
        }
        for (int i = 0; i < compoundMoved.Count; i++)
        {
            var rb = compoundMoved[i];
            rb.compoundMark = false;
            if (rb.dirty || rb.body is null) continue;
            foreach (var c in rb.colliders)
            {
                RelativePose(c, rb, out var p, out var q, out var s);
                if (p != c.builtPos || q != c.builtRot || s != c.builtScale) { MarkDirty(rb); break; }
            }
        }
        compoundMoved.Clear();
        for (int i = movedStatics.Count - 1; i >= 0; i--)
        {
            var c = movedStatics[i];
            c.staticMark = false;
            if (c.staticBody is null || c.world != this) continue;
            var t = c.Transform;
            var p = t.Position;
            var q = t.Rotation;
            bool rescaled = t.LossyScale != c.builtScale;
            if (p == c.builtPos && q == c.builtRot && !rescaled) continue;
            if (rescaled || !IsFinite(p) || !IsFinite(q)) { Pend(c); continue; }
            c.staticBody!.Position = p;
            c.staticBody.Orientation = q;
            c.builtPos = p;
            c.builtRot = q;
        }
        movedStatics.Clear();
        Flush();
        if (movedBodies.Count > 1) movedBodies.Sort(BySeq);
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var rb = movedBodies[i];
            rb.movedMark = false;
            if (rb.body is null) continue;
            var t = rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p == rb.lastPos && q == rb.lastRot) continue;
            Teleport(rb, p, q);
        }
        movedBodies.Clear();
    }

    /// <summary>Forces and dampers gathered since the last step go to their bodies.</summary>
    private void ApplyPushes(float dt)
    {
        for (int i = 0; i < pushedBodies.Count; i++)
        {
            var rb = pushedBodies[i];
            rb.pushedMark = false;
            rb.ApplyPendingForces();
            rb.ApplyPendingDamping(dt);
        }
        pushedBodies.Clear();
    }

    private static void Teleport(Rigidbody rb, Vector3 p, Quaternion q)
    {
        var jb = rb.body!;
        jb.Position = p + Vector3.Transform(rb.com, q);
        jb.Orientation = q;
        jb.SetActivationState(true);
        rb.lastPos = rb.prevPos = rb.currPos = p;
        rb.lastRot = rb.prevRot = rb.currRot = q;
    }

    /// <summary>Kinematic bodies given a target by MovePosition/MoveRotation get the velocity that
    /// carries them there in this step, so that they push what they meet.</summary>
    private static readonly float MoveEpsilon = 1e-9f;

    private void PrepareMoves(float dt)
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var rb = movingBodies[i];
            if (!rb.moving || rb.body is not { } jb) continue;
            var targetRot = rb.moveRot ?? (Quaternion)jb.Orientation;
            var targetCentre = (rb.movePos ?? rb.lastPos) + Vector3.Transform(rb.com, targetRot);
            jb.Velocity = (targetCentre - (Vector3)jb.Position) / dt;
            var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(jb.Orientation));
            if (dq.W < 0) dq = -dq;
            float s = MathF.Sqrt(MathF.Max(0, 1 - dq.W * dq.W));
            float angle = 2 * MathF.Atan2(s, dq.W);
            jb.AngularVelocity = s > MoveEpsilon ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
            jb.SetActivationState(true);
        }
    }

    /// <summary>After a step: clamp spins, freeze bodies whose state went non-finite, and write the
    /// poses of the bodies the solver moved back to their objects, in the order the bodies were made.</summary>
    private void SyncToScene()
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var rb = movingBodies[i];
            rb.movingMark = false;
            if (!rb.moving || rb.body is not { } mb || !StateFinite(mb)) continue;
            rb.moving = false;
            rb.movePos = null;
            rb.moveRot = null;
            mb.Velocity = JVector.Zero;
            mb.AngularVelocity = JVector.Zero;
        }
        movingBodies.Clear();

        // The bodies the solver stepped, and those that fell asleep since the last step (their
        // blend between steps comes to rest).
        awakeBodies.Clear();
        foreach (var jb in world.RigidBodies.Active)
            if (jb.Tag is Rigidbody rb && rb.body == jb) awakeBodies.Add(rb);
        for (int i = 0; i < awakeBefore.Count; i++)
        {
            var rb = awakeBefore[i];
            if (rb.body is { IsActive: false })
            {
                rb.prevPos = rb.currPos;
                rb.prevRot = rb.currRot;
            }
        }
        if (awakeBodies.Count > 1) awakeBodies.Sort(BySeq);
        for (int i = 0; i < awakeBodies.Count; i++)
        {
            var rb = awakeBodies[i];
            var jb = rb.body!;
            if (!StateFinite(jb))
            {
                Freeze(rb);
                continue;
            }
            if (jb.MotionType == MotionType.Dynamic && rb.MaxAngularVelocity >= 0)
            {
                var w = jb.AngularVelocity;
                float len = w.Length();
                if (len > rb.MaxAngularVelocity) jb.AngularVelocity = w * (rb.MaxAngularVelocity / len);
            }
            Quaternion q = jb.Orientation;
            var p = (Vector3)jb.Position - Vector3.Transform(rb.com, q);
            var t = rb.Transform;
            t.SetPositionAndRotation(p, q);
            rb.prevPos = rb.currPos;
            rb.prevRot = rb.currRot;
            rb.lastPos = rb.currPos = t.Position;
            rb.lastRot = rb.currRot = t.Rotation;
        }
        (awakeBefore, awakeBodies) = (awakeBodies, awakeBefore);
    }

    private static bool StateFinite(RigidBody jb)
        => IsFinite(jb.Position) && IsFinite(jb.Orientation) && IsFinite(jb.Velocity) && IsFinite(jb.AngularVelocity);

    private void Freeze(Rigidbody rb)
    {
        var jb = rb.body!;
        rb.frozen = true;
        jb.MotionType = MotionType.Kinematic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Position = rb.lastPos + Vector3.Transform(rb.com, rb.lastRot);
        jb.Orientation = rb.lastRot;
        runtime.Log.Error($"rigid body '{rb.Name}': its state became non-finite; it is frozen at its last good pose");
    }

    /// <summary>
    /// World matrix to draw <paramref name="t"/> with: between physics steps, objects on or under
    /// an interpolating body are drawn at the pose blended from the body's last two steps;
    /// everything else at <see cref="Transform.LocalToWorld"/>.
    /// </summary>
    public Matrix4x4 RenderMatrix(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Rigidbody? rb = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            rb = p.GameObject.GetComponent<Rigidbody>();
            if (rb is not null) break;
        }
        if (rb is not { Interpolate: true, body: not null } || rb.IsKinematic && !rb.moving && rb.prevPos == rb.currPos) return t.LocalToWorld;
        var bt = rb.Transform;
        if (bt.Position != rb.lastPos || bt.Rotation != rb.lastRot) return t.LocalToWorld;   // placed since the step
        float a = runtime.PhysicsAlpha;
        var pos = Vector3.Lerp(rb.prevPos, rb.currPos, a);
        var rot = Quaternion.Slerp(rb.prevRot, rb.currRot, a);
        var blended = Matrix4x4.CreateScale(bt.LossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        if (t == bt) return blended;
        Matrix4x4.Invert(bt.LocalToWorld, out var inv);
        return t.LocalToWorld * inv * blended;
    }
}
