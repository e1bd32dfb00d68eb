using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before a step: shapes whose objects moved within their body are rebuilt, structural changes
    /// are carried out, and bodies whose objects were placed by code since the last step are
    /// teleported there. Non-finite poses are refused and put back.
    /// </summary>
    private void SyncFromScene()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (IsFinite(p) && IsFinite(q)) continue;
            runtime.Log.Warning($"rigid body '{rb.Name}': refused non-finite pose {p} {q}");
            t.SetPositionAndRotation(rb.lastPos, rb.lastRot);
            rb.lastPos = t.Position;
            rb.lastRot = t.Rotation;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.dirty) continue;
            foreach (var c in rb.colliders)
            {
                RelativePose(c, rb, out var p, out var q, out var s);
                if (p != c.builtPos || q != c.builtRot || s != c.builtScale) { MarkDirty(rb); break; }
            }
        }
        for (int i = staticColliders.Count - 1; i >= 0; i--)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p == c.builtPos && q == c.builtRot) continue;
            if (t.LossyScale != c.builtScale || !IsFinite(p) || !IsFinite(q)) { Pend(c); continue; }
            c.staticBody!.Position = p;
            c.staticBody.Orientation = q;
            c.builtPos = p;
            c.builtRot = q;
        }
        Flush();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p == rb.lastPos && q == rb.lastRot) continue;
            Teleport(rb, p, q);
        }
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
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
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
    /// bodies' poses back to their objects.</summary>
    private void SyncToScene()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.body!;
            if (!IsFinite(jb.Position) || !IsFinite(jb.Orientation) || !IsFinite(jb.Velocity) || !IsFinite(jb.AngularVelocity))
            {
                Freeze(rb);
                continue;
            }
            if (rb.moving)
            {
                rb.moving = false;
                rb.movePos = null;
                rb.moveRot = null;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            if (!jb.IsActive)
            {
                rb.prevPos = rb.currPos;
                rb.prevRot = rb.currRot;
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
    }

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
