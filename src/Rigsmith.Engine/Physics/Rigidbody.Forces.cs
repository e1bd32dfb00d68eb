using System.Numerics;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force at the centre of mass. <see cref="ForceMode.Force"/> (newtons) and
    /// <see cref="ForceMode.Acceleration"/> (m/s²) act over the next step; a force that should act
    /// continuously is added again every step (in FixedUpdate). Impulse modes act at once.
    /// Non-finite values are refused with a log line. Forces on kinematic bodies do nothing.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "force")) return;
        AddImpulse(ToImpulse(force, mode), null, mode);
    }

    /// <summary>Adds a force at a world point; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "force") || !Accept(worldPoint, "force position")) return;
        AddImpulse(ToImpulse(force, mode), worldPoint, mode);
    }

    /// <summary>Adds a torque, newton metres (world axes); modes as for <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(torque, "torque") || body is null || frozen || isKinematic) return;
        float dt = Runtime.FixedStep;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * dt; world?.MarkPushed(this); break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.Acceleration: body.AngularVelocity = (Vector3)body.AngularVelocity + torque * dt; break;
            default: body.AngularVelocity = (Vector3)body.AngularVelocity + torque; break;
        }
        body.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/> like an explosion of
    /// <paramref name="force"/> (newtons in <see cref="ForceMode.Force"/>): full strength at the
    /// centre, falling linearly to nothing at <paramref name="radius"/> metres (distance to the
    /// centre of mass). <paramref name="upwardsModifier"/> metres moves the apparent centre down,
    /// lifting what it throws. A radius of 0 means no falloff.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !Accept(center, "explosion centre"))
        {
            Refuse("explosion", $"{force} r {radius}");
            return;
        }
        if (body is null) return;
        Vector3 c = body.Position;
        var from = center - new Vector3(0, upwardsModifier, 0);
        var d = c - from;
        float dist = (c - center).Length();
        if (radius > 0 && dist >= radius) return;
        float falloff = radius > 0 ? 1f - dist / radius : 1f;
        var dir = VectorMath.SafeNormalize(d);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    private Vector3 ToImpulse(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * Runtime.FixedStep,
        ForceMode.Acceleration => f * (Runtime.FixedStep * mass),
        ForceMode.Impulse => f,
        _ => f * mass,
    };

    private void AddImpulse(Vector3 impulse, Vector3? point, ForceMode mode)
    {
        if (body is null || frozen || isKinematic) return;
        bool now = mode is ForceMode.Impulse or ForceMode.VelocityChange;
        if (now)
        {
            JVector j = impulse;
            if (point is { } p) { JVector jp = p; body.ApplyImpulse(j, jp); }
            else body.ApplyImpulse(j);
        }
        else
        {
            pendingImpulse += impulse;
            if (point is { } p) pendingAngularImpulse += Vector3.Cross(p - (Vector3)body.Position, impulse);
            world?.MarkPushed(this);
        }
        body.SetActivationState(true);
    }

    internal void ApplyAngularImpulse(Vector3 angular)
    {
        if (body is null) return;
        JVector l = angular;
        var dw = JVector.Transform(l, body.Data.InverseInertiaWorld);
        body.AngularVelocity += dw;
    }

    /// <summary>Applies the forces gathered since the last step, as impulses for this step.</summary>
    internal void ApplyPendingForces()
    {
        if (body is null) return;
        if (pendingImpulse != Vector3.Zero && !frozen && !isKinematic)
        {
            JVector j = pendingImpulse;
            body.ApplyImpulse(j);
        }
        if (pendingAngularImpulse != Vector3.Zero && !frozen && !isKinematic) ApplyAngularImpulse(pendingAngularImpulse);
        pendingImpulse = pendingAngularImpulse = Vector3.Zero;
    }
}
