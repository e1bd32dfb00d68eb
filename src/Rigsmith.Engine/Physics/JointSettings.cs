namespace Rigsmith.Engine;

/// <summary>Motor of a hinge: drives the joint's body about the axis at a target speed.</summary>
public struct JointMotor
{
    /// <summary>Target speed, degrees per second; positive turns the joint's own body about the
    /// axis by the right-hand rule relative to the connected body.</summary>
    public float TargetVelocity;

    /// <summary>Largest torque the motor may apply, newton metres (0: the motor does nothing).</summary>
    public float Force;

    /// <summary>When set the motor only speeds the joint up and never brakes it.</summary>
    public bool FreeSpin;

    public JointMotor(float targetVelocity, float force, bool freeSpin = false)
    {
        TargetVelocity = targetVelocity;
        Force = force;
        FreeSpin = freeSpin;
    }
}

/// <summary>Angle limits of a hinge, degrees relative to the pose at which the joint was made.</summary>
public struct JointLimits
{
    /// <summary>Lowest angle, degrees (-180..0 makes sense).</summary>
    public float Min;

    /// <summary>Highest angle, degrees.</summary>
    public float Max;

    /// <summary>Kept for content; the solver's limits do not bounce.</summary>
    public float Bounciness;

    /// <summary>Kept for content; not used by the solver.</summary>
    public float BounceMinVelocity;

    /// <summary>Kept for content; not used by the solver.</summary>
    public float ContactDistance;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
        Bounciness = BounceMinVelocity = ContactDistance = 0;
    }
}

/// <summary>One limit of a six-degree-of-freedom joint: metres for the linear limit, degrees for angular ones.</summary>
public struct SoftJointLimit
{
    public float Limit;

    /// <summary>Kept for content; the solver's limits do not bounce.</summary>
    public float Bounciness;

    /// <summary>Kept for content; not used by the solver.</summary>
    public float ContactDistance;

    public SoftJointLimit(float limit)
    {
        Limit = limit;
        Bounciness = ContactDistance = 0;
    }
}

/// <summary>
/// Spring that softens a limit: past the limit the joint is pulled back with
/// <see cref="Spring"/> (N/m or N·m/rad) and damped with <see cref="Damper"/> (N·s/m or N·m·s/rad).
/// Zero or infinite spring: the limit is as hard as the solver allows.
/// </summary>
public struct SoftJointLimitSpring
{
    public float Spring;
    public float Damper;

    public SoftJointLimitSpring(float spring, float damper)
    {
        Spring = spring;
        Damper = damper;
    }
}

/// <summary>What a drive of a six-degree-of-freedom joint follows.</summary>
public enum DriveMode
{
    /// <summary>Pulls towards the target position or rotation with a spring and damper.</summary>
    Position,

    /// <summary>Drives towards the target velocity, limited by the maximum force.</summary>
    Velocity,
}

/// <summary>
/// Drive of a six-degree-of-freedom joint axis. Spring in N/m or N·m/rad, damper in N·s/m or
/// N·m·s/rad, maximum force in N or N·m. Infinite values mean "as stiff as the solver allows";
/// a spring and damper of zero (position mode) or a force of zero switch the drive off.
/// </summary>
public struct JointDrive
{
    public float PositionSpring;
    public float PositionDamper;
    public float MaximumForce;
    public DriveMode Mode;

    public JointDrive(float spring, float damper, float maximumForce, DriveMode mode = DriveMode.Position)
    {
        PositionSpring = spring;
        PositionDamper = damper;
        MaximumForce = maximumForce;
        Mode = mode;
    }

    internal readonly bool Active => MaximumForce > 0 && (Mode == DriveMode.Velocity || PositionSpring > 0 || PositionDamper > 0);
}

/// <summary>How one axis of a six-degree-of-freedom joint may move.</summary>
public enum JointMotion
{
    Locked,
    Limited,
    Free,
}

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next step (mass matters).</summary>
    Force,

    /// <summary>Metres per second squared over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>Newton seconds, at once (mass matters).</summary>
    Impulse,

    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,
}
