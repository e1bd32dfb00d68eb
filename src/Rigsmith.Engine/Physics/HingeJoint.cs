using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JC = Jitter2.Dynamics.Constraints;

namespace Rigsmith.Engine;

/// <summary>
/// A hinge about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>, with an optional
/// motor and angle limits. Angles are degrees and speeds degrees per second; a positive angle or
/// motor speed turns this joint's body about the axis by the right-hand rule relative to the
/// connected body.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool useMotor;
    private JointMotor motor;
    private bool useLimits;
    private JointLimits limits;

    [NonSerialized] private JC.HingeAngle? hinge;
    [NonSerialized] private JC.AngularMotor? angularMotor;

    /// <summary>Whether the motor drives the hinge (default false).</summary>
    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplyDrive(); }
    }

    /// <summary>Motor settings; applied at once.</summary>
    public JointMotor Motor
    {
        get => motor;
        set
        {
            if (!float.IsFinite(value.TargetVelocity) || float.IsNaN(value.Force) || value.Force < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"motor needs a finite speed and a force of 0 or more (got {value.TargetVelocity}, {value.Force})");
            motor = value;
            ApplyDrive();
        }
    }

    /// <summary>Whether the angle is held within <see cref="Limits"/> (default false).</summary>
    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    /// <summary>Angle limits in degrees (-180..180); applied at once.</summary>
    public JointLimits Limits
    {
        get => limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) throw new ArgumentOutOfRangeException(nameof(value), "limits must be finite");
            limits = value;
            ApplyLimits();
        }
    }

    /// <summary>Current angle from the rest pose, degrees in -180..180.</summary>
    public float Angle => hinge is null ? 0f : (float)hinge.Angle.Degree;

    /// <summary>Current speed of this body about the axis relative to the connected body, degrees per second.</summary>
    public float Velocity
    {
        get
        {
            if (constraints.Count == 0) return 0;
            var b2 = constraints[0].Body2;
            var b1 = constraints[0].Body1;
            return Vector3.Dot((Vector3)b2.AngularVelocity - (Vector3)b1.AngularVelocity, WorldAxis) * VectorMath.Rad2Deg;
        }
    }

    internal override void Build(World w, RigidBody b1, RigidBody b2, Vector3 worldAnchor, Vector3 connectedWorldAnchor)
    {
        var ax = WorldAxis;
        var ball = Make<JC.BallSocket>(w, b1, b2);
        ball.Initialize(worldAnchor);
        if (connectedWorldAnchor != worldAnchor) ball.Anchor1 = connectedWorldAnchor;
        hinge = Make<JC.HingeAngle>(w, b1, b2);
        hinge.Initialize(ax, JC.AngularLimit.Full);
        // Note: the solver's limits are soft; stiffer than the default so that strong motors stop at them.
        hinge.LimitSoftness = 1e-5f;
        hinge.LimitBias = 0.2f;
        angularMotor = Make<JC.AngularMotor>(w, b1, b2);
        angularMotor.Initialize(ax);
        ApplyLimits();
        ApplyDrive();
    }

    private void ApplyLimits()
    {
        if (hinge is null || !hinge.IsValid) return;
        if (!useLimits) { hinge.Limit = JC.AngularLimit.Full; return; }
        float lo = Math.Clamp(MathF.Min(limits.Min, limits.Max), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(limits.Min, limits.Max), -180f, 180f);
        hinge.Limit = JC.AngularLimit.FromDegree(lo, hi);
    }

    internal override void ApplyDrive()
    {
        if (angularMotor is null || !angularMotor.IsValid) return;
        angularMotor.TargetVelocity = useMotor ? motor.TargetVelocity * VectorMath.Deg2Rad : 0f;
        angularMotor.MaximumTorque = useMotor ? motor.Force : 0f;
        // Only a motor that drives wakes its body: one that holds still (a released wheel's
        // rolling resistance) acts while the body is awake and lets it fall asleep.
        if (!useMotor || !(motor.Force > 0) || motor.TargetVelocity == 0) return;
        foreach (var c in constraints) if (c.Body2.MotionType == MotionType.Dynamic && c.Body2.IsActive == false) c.Body2.SetActivationState(true);
    }

    internal override void PreStep(float dt)
    {
        if (angularMotor is null || !useMotor || motor.Force <= 0) return;
        float target = motor.TargetVelocity;
        // Free spin: the motor only pushes; a hinge already turning faster the same way coasts.
        bool coast = motor.FreeSpin && target != 0 && Velocity * MathF.Sign(target) >= MathF.Abs(target);
        // Near a limit the motor slows so that it arrives at the stop within this step and then
        // holds, instead of pushing through the solver's soft limit.
        if (useLimits && hinge is not null)
        {
            float a = Angle;
            float lo = MathF.Min(limits.Min, limits.Max), hi = MathF.Max(limits.Min, limits.Max);
            if (target > 0) target = MathF.Min(target, MathF.Max(0, (hi - a) / dt));
            else if (target < 0) target = MathF.Max(target, MathF.Min(0, (lo - a) / dt));
        }
        angularMotor.TargetVelocity = target * VectorMath.Deg2Rad;
        angularMotor.MaximumTorque = coast ? 0f : motor.Force;
    }
}
