using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JC = Jitter2.Dynamics.Constraints;

namespace Rigsmith.Engine;

/// <summary>
/// A joint with six configurable degrees of freedom in the joint frame: x along
/// <see cref="Joint.Axis"/>, y along <see cref="SecondaryAxis"/> made perpendicular, z = x × y.
/// Each linear and angular axis is locked, limited or free; limits may be softened by springs;
/// drives pull towards a target position, rotation or velocity. Angles are degrees except
/// <see cref="TargetAngularVelocity"/> (radians per second). Structural settings (motions,
/// limits, axes, drive modes) take effect when the joint is made again before the next step,
/// from the poses at that moment; targets and drive strengths apply at once.
/// </summary>
public sealed class SixDofJoint : Joint
{
    private Vector3 secondaryAxis = Vector3.UnitY;
    private JointMotion xMotion = JointMotion.Free, yMotion = JointMotion.Free, zMotion = JointMotion.Free;
    private JointMotion angularXMotion = JointMotion.Free, angularYMotion = JointMotion.Free, angularZMotion = JointMotion.Free;
    private SoftJointLimit linearLimit;
    private SoftJointLimitSpring linearLimitSpring;
    private SoftJointLimit lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    private SoftJointLimitSpring angularXLimitSpring, angularYZLimitSpring;
    private JointDrive xDrive, yDrive, zDrive, angularXDrive, angularYZDrive;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private Vector3 targetVelocity;
    private Vector3 targetAngularVelocity;

    [NonSerialized] private readonly JC.LinearAxisServo?[] linearServos = new JC.LinearAxisServo?[3];
    [NonSerialized] private readonly JC.LinearMotor?[] linearMotors = new JC.LinearMotor?[3];
    [NonSerialized] private readonly JC.AngularMotor?[] angularMotors = new JC.AngularMotor?[3];
    [NonSerialized] private JC.TwistServo? twistServo;
    [NonSerialized] private JC.AngularServo? orientationServo;
    [NonSerialized] private Quaternion restRelative = Quaternion.Identity;   // body2 relative to body1 at creation
    [NonSerialized] private Quaternion frameLocal = Quaternion.Identity;     // joint frame in the own body's frame
    // A freely turning axis driven to a target rotation. The solver's twist servo measures and aims
    // in -pi..pi without counting turns, so a target carried past half a turn sent the rotor back
    // the long way round at full torque; this axis is driven by a velocity motor instead, aimed
    // each step the shorter way round from the present twist to the target.
    [NonSerialized] private JC.AngularMotor? twistTracker;
    [NonSerialized] private Vector3 twistAxisOnBody1;

    /// <summary>Second axis of the joint frame, local frame of the joint's object (default +y).</summary>
    public Vector3 SecondaryAxis { get => secondaryAxis; set { PhysicsWorld.CheckFinite(value, nameof(SecondaryAxis)); secondaryAxis = value; Rebuild(); } }

    public JointMotion XMotion { get => xMotion; set { xMotion = value; Rebuild(); } }
    public JointMotion YMotion { get => yMotion; set { yMotion = value; Rebuild(); } }
    public JointMotion ZMotion { get => zMotion; set { zMotion = value; Rebuild(); } }
    public JointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Rebuild(); } }
    public JointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Rebuild(); } }
    public JointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Rebuild(); } }

    /// <summary>Travel allowed either side of the rest position on limited linear axes, metres.</summary>
    public SoftJointLimit LinearLimit { get => linearLimit; set { linearLimit = value; Rebuild(); } }

    /// <summary>Spring beyond the linear limit; zero or infinite spring: a hard stop.</summary>
    public SoftJointLimitSpring LinearLimitSpring { get => linearLimitSpring; set { linearLimitSpring = value; Rebuild(); } }

    /// <summary>Lower angular x limit, degrees.</summary>
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Rebuild(); } }

    /// <summary>Upper angular x limit, degrees.</summary>
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Rebuild(); } }

    /// <summary>Swing limit about y, degrees either way.</summary>
    public SoftJointLimit AngularYLimit { get => angularYLimit; set { angularYLimit = value; Rebuild(); } }

    /// <summary>Swing limit about z, degrees either way.</summary>
    public SoftJointLimit AngularZLimit { get => angularZLimit; set { angularZLimit = value; Rebuild(); } }

    public SoftJointLimitSpring AngularXLimitSpring { get => angularXLimitSpring; set { angularXLimitSpring = value; Rebuild(); } }
    public SoftJointLimitSpring AngularYZLimitSpring { get => angularYZLimitSpring; set { angularYZLimitSpring = value; Rebuild(); } }

    public JointDrive XDrive { get => xDrive; set => SetDrive(ref xDrive, value); }
    public JointDrive YDrive { get => yDrive; set => SetDrive(ref yDrive, value); }
    public JointDrive ZDrive { get => zDrive; set => SetDrive(ref zDrive, value); }
    public JointDrive AngularXDrive { get => angularXDrive; set => SetDrive(ref angularXDrive, value); }
    public JointDrive AngularYZDrive { get => angularYZDrive; set => SetDrive(ref angularYZDrive, value); }

    /// <summary>Target offset of this body from its rest position along the joint axes, metres.</summary>
    public Vector3 TargetPosition
    {
        get => targetPosition;
        set { PhysicsWorld.CheckFinite(value, nameof(TargetPosition)); bool changed = targetPosition != value; targetPosition = value; Drive(changed); }
    }

    /// <summary>Target rotation of this body from its rest pose, in the joint frame
    /// (a rotation about x by a positive angle turns it by the right-hand rule about the axis).</summary>
    public Quaternion TargetRotation
    {
        get => targetRotation;
        set
        {
            if (!(value.LengthSquared() > 1e-12f) || !float.IsFinite(value.X + value.Y + value.Z + value.W))
                throw new ArgumentOutOfRangeException(nameof(value), value, "target rotation must be a finite, non-zero quaternion");
            var q = Quaternion.Normalize(value);
            bool changed = targetRotation != q;
            targetRotation = q;
            Drive(changed);
        }
    }

    /// <summary>Target linear velocity along the joint axes for drives in velocity mode, m/s.</summary>
    public Vector3 TargetVelocity
    {
        get => targetVelocity;
        set { PhysicsWorld.CheckFinite(value, nameof(TargetVelocity)); bool changed = targetVelocity != value; targetVelocity = value; Drive(changed); }
    }

    /// <summary>Target angular velocity about the joint axes for drives in velocity mode, radians per second.</summary>
    public Vector3 TargetAngularVelocity
    {
        get => targetAngularVelocity;
        set { PhysicsWorld.CheckFinite(value, nameof(TargetAngularVelocity)); bool changed = targetAngularVelocity != value; targetAngularVelocity = value; Drive(changed); }
    }

    private void SetDrive(ref JointDrive field, JointDrive value)
    {
        if (float.IsNaN(value.PositionSpring) || float.IsNaN(value.PositionDamper) || float.IsNaN(value.MaximumForce)
            || value.PositionSpring < 0 || value.PositionDamper < 0 || value.MaximumForce < 0)
            throw new ArgumentOutOfRangeException(nameof(value), "drive spring, damper and force must be 0 or more");
        bool structural = field.Mode != value.Mode || field.Active != value.Active;
        bool changed = field.PositionSpring != value.PositionSpring || field.PositionDamper != value.PositionDamper || field.MaximumForce != value.MaximumForce;
        field = value;
        if (structural) Rebuild();
        else Drive(changed);
    }

    private (Vector3 x, Vector3 y, Vector3 z) WorldFrame()
    {
        var x = WorldAxis;
        var y = Transform.TransformDirection(secondaryAxis);
        y -= Vector3.Dot(y, x) * x;
        if (y.LengthSquared() < 1e-8f) y = Vector3.Cross(x, MathF.Abs(x.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        y = Vector3.Normalize(y);
        return (x, y, Vector3.Cross(x, y));
    }

    internal override void Build(World w, RigidBody b1, RigidBody b2, Vector3 worldAnchor, Vector3 connectedWorldAnchor)
    {
        var (ax, ay, az) = WorldFrame();
        // Spans on the stack: the joint is made again whenever its vehicle's centre of mass moves.
        Span<JVector> axes = [ax, ay, az];
        Array.Clear(linearServos);
        Array.Clear(linearMotors);
        Array.Clear(angularMotors);
        twistServo = null;
        twistTracker = null;
        orientationServo = null;
        var worldFrame = FrameRotation(ax, ay, az);
        frameLocal = Quaternion.Normalize(Quaternion.Conjugate(Transform.Rotation) * worldFrame);
        restRelative = Quaternion.Normalize(Quaternion.Conjugate((Quaternion)b1.Orientation) * (Quaternion)b2.Orientation);

        // Linear axes.
        ReadOnlySpan<JointMotion> lin = [xMotion, yMotion, zMotion];
        var (linSoft, linBias) = LimitSoftness(linearLimitSpring, true);
        if (lin[0] == JointMotion.Locked && lin[1] == JointMotion.Locked && lin[2] == JointMotion.Locked)
        {
            var bs = Make<JC.BallSocket>(w, b1, b2);
            bs.Initialize(worldAnchor);
            if (connectedWorldAnchor != worldAnchor) bs.Anchor1 = connectedWorldAnchor;
        }
        else
        {
            float l = MathF.Abs(linearLimit.Limit);
            for (int i = 0; i < 3; i++)
            {
                if (lin[i] == JointMotion.Free) continue;
                var p = Make<JC.PointOnPlane>(w, b1, b2);
                p.Initialize(axes[i], connectedWorldAnchor, worldAnchor, lin[i] == JointMotion.Locked ? JC.LinearLimit.Fixed : new JC.LinearLimit(-l, l));
                if (lin[i] == JointMotion.Limited && linSoft is { } s) { p.Softness = s; p.Bias = linBias; }
            }
        }

        // Angular axes, as twist about x and swing of x.
        ReadOnlySpan<JointMotion> ang = [angularXMotion, angularYMotion, angularZMotion];
        int locked = 0, t = -1;
        for (int i = 0; i < 3; i++)
        {
            if (ang[i] == JointMotion.Locked) locked++;
            else if (t < 0) t = i;
        }
        if (locked == 3)
        {
            Make<JC.FixedAngle>(w, b1, b2).Initialize();
        }
        else if (locked == 2)
        {
            var h = Make<JC.HingeAngle>(w, b1, b2);
            h.Initialize(axes[t], ang[t] == JointMotion.Free ? JC.AngularLimit.Full : AngleLimit(t));
            // The solver's default compliance is absolute, not scaled by the bodies' inertia: on a
            // heavy, wide body (a crane tower and jib) it let the axis tilt tens of degrees.
            h.Softness = PhysicsWorld.StiffSoftness;
            var (soft, bias) = LimitSoftness(t == 0 ? angularXLimitSpring : angularYZLimitSpring, false);
            if (soft is { } s) { h.LimitSoftness = s; h.LimitBias = bias; }
            else { h.LimitSoftness = 1e-5f; h.LimitBias = 0.2f; }
        }
        else
        {
            if (ang[0] != JointMotion.Free)
            {
                var tw = Make<JC.TwistAngle>(w, b1, b2);
                tw.Initialize(axes[0], axes[0], ang[0] == JointMotion.Locked ? JC.AngularLimit.Fixed : AngleLimit(0));
                var (soft, bias) = LimitSoftness(angularXLimitSpring, false);
                if (soft is { } s && ang[0] == JointMotion.Limited) { tw.Softness = s; tw.Bias = bias; }
            }
            if (ang[1] != JointMotion.Free || ang[2] != JointMotion.Free)
            {
                // Tilting x towards y is a rotation about z, and towards z one about y.
                var c = Make<JC.EllipticalConeLimit>(w, b1, b2);
                c.Initialize(axes[0], axes[0], axes[1],
                    new JC.AngularLimit(JAngle.FromRadian(0), JAngle.FromRadian(SemiAngle(ang[2], 2))),
                    new JC.AngularLimit(JAngle.FromRadian(0), JAngle.FromRadian(SemiAngle(ang[1], 1))));
                var (soft, bias) = LimitSoftness(angularYZLimitSpring, false);
                if (soft is { } s) { c.Softness = s; c.Bias = bias; }
            }
        }

        // Drives.
        for (int i = 0; i < 3; i++)
        {
            var drive = LinearDrive(i);
            if (!drive.Active || lin[i] == JointMotion.Locked) continue;
            if (drive.Mode == DriveMode.Position)
            {
                var sv = Make<JC.LinearAxisServo>(w, b1, b2);
                sv.Initialize(axes[i], connectedWorldAnchor, worldAnchor, 0f);
                linearServos[i] = sv;
            }
            else
            {
                var m = Make<JC.LinearMotor>(w, b1, b2);
                m.Initialize(axes[i], axes[i]);
                linearMotors[i] = m;
            }
        }
        if (angularXDrive.Active && ang[0] != JointMotion.Locked)
        {
            if (angularXDrive.Mode == DriveMode.Position && !(angularYZDrive.Active && angularYZDrive.Mode == DriveMode.Position))
            {
                if (ang[0] == JointMotion.Free)
                {
                    twistTracker = Make<JC.AngularMotor>(w, b1, b2);
                    twistTracker.Initialize(axes[0]);
                    twistAxisOnBody1 = Vector3.Normalize(Vector3.Transform(ax, Quaternion.Conjugate((Quaternion)b1.Orientation)));
                }
                else
                {
                    twistServo = Make<JC.TwistServo>(w, b1, b2);
                    twistServo.Initialize(axes[0], axes[0], JAngle.FromRadian(0));
                }
            }
            else if (angularXDrive.Mode == DriveMode.Velocity)
            {
                angularMotors[0] = Make<JC.AngularMotor>(w, b1, b2);
                angularMotors[0]!.Initialize(axes[0]);
            }
        }
        if (angularYZDrive.Active && (ang[1] != JointMotion.Locked || ang[2] != JointMotion.Locked))
        {
            if (angularYZDrive.Mode == DriveMode.Position)
            {
                orientationServo = Make<JC.AngularServo>(w, b1, b2);
                orientationServo.Initialize((JQuaternion)restRelative);
            }
            else
            {
                for (int i = 1; i < 3; i++)
                {
                    if (ang[i] == JointMotion.Locked) continue;
                    angularMotors[i] = Make<JC.AngularMotor>(w, b1, b2);
                    angularMotors[i]!.Initialize(axes[i]);
                }
            }
        }
        ApplyDrive();
    }

    // Half-angle of the swing cone about y (axis 1) or z (axis 2), radians.
    private float SemiAngle(JointMotion motion, int axis) => motion switch
    {
        JointMotion.Free => MathF.PI * 0.999f,
        JointMotion.Locked => 0.001f,
        _ => Math.Clamp(MathF.Abs(axis == 1 ? angularYLimit.Limit : angularZLimit.Limit) * VectorMath.Deg2Rad, 0.001f, MathF.PI * 0.999f),
    };

    private static Quaternion FrameRotation(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private JC.AngularLimit AngleLimit(int axis)
    {
        float lo, hi;
        if (axis == 0)
        {
            lo = MathF.Min(lowAngularXLimit.Limit, highAngularXLimit.Limit);
            hi = MathF.Max(lowAngularXLimit.Limit, highAngularXLimit.Limit);
        }
        else
        {
            hi = MathF.Abs(axis == 1 ? angularYLimit.Limit : angularZLimit.Limit);
            lo = -hi;
        }
        return JC.AngularLimit.FromDegree(Math.Clamp(lo, -180f, 180f), Math.Clamp(hi, -180f, 180f));
    }

    /// <summary>Softness and bias of a limit with a spring; null for a hard limit.</summary>
    private static (float? softness, float bias) LimitSoftness(SoftJointLimitSpring spring, bool linear)
    {
        if (!(spring.Spring > 0) || float.IsInfinity(spring.Spring)) return (null, 0);
        var (s, b) = PhysicsWorld.SpringToSoftness(spring.Spring, float.IsInfinity(spring.Damper) ? 0 : spring.Damper);
        return (s, b);
    }

    internal override void ApplyDrive() => Drive(changed: true);

    private JointDrive LinearDrive(int axis) => axis switch { 0 => xDrive, 1 => yDrive, _ => zDrive };

    /// <summary>Puts the targets and drives on the constraints. Only a change wakes the body: a
    /// drive set again to what it holds lets a body at rest sleep.</summary>
    private void Drive(bool changed)
    {
        for (int i = 0; i < 3; i++)
        {
            var drive = LinearDrive(i);
            if (linearServos[i] is { IsValid: true } sv)
            {
                sv.TargetPosition = targetPosition[i];
                sv.MaximumForce = SolverLimit(drive.MaximumForce);
                (sv.Softness, sv.Bias) = DriveSoftness(drive);
            }
            if (linearMotors[i] is { IsValid: true } lm)
            {
                lm.TargetVelocity = targetVelocity[i];
                lm.MaximumForce = SolverLimit(drive.MaximumForce);
            }
        }
        if (twistServo is { IsValid: true } ts)
        {
            ts.TargetAngle = JAngle.FromRadian(TwistAboutX(targetRotation));
            ts.MaximumTorque = SolverLimit(angularXDrive.MaximumForce);
            (ts.Softness, ts.Bias) = DriveSoftness(angularXDrive);
        }
        if (orientationServo is { IsValid: true } os)
        {
            // Target rotation in the joint frame, turned into the own body's frame and put on the rest pose.
            var local = frameLocal * targetRotation * Quaternion.Conjugate(frameLocal);
            os.TargetRelativeOrientation = (JQuaternion)Quaternion.Normalize(restRelative * local);
            var drive = angularYZDrive;
            if (angularXDrive.Active && angularXDrive.Mode == DriveMode.Position)
                drive.MaximumForce = MathF.Max(drive.MaximumForce, angularXDrive.MaximumForce);
            os.MaximumTorque = SolverLimit(drive.MaximumForce);
            (os.Softness, os.Bias) = DriveSoftness(drive);
        }
        for (int i = 0; i < 3; i++)
        {
            if (angularMotors[i] is not { IsValid: true } m) continue;
            m.TargetVelocity = targetAngularVelocity[i];
            m.MaximumTorque = SolverLimit(i == 0 ? angularXDrive.MaximumForce : angularYZDrive.MaximumForce);
        }
        if (changed && constraints.Count > 0 && constraints[0].Body2.MotionType == MotionType.Dynamic) constraints[0].Body2.SetActivationState(true);
    }

    internal override void PreStep(float dt)
    {
        if (twistTracker is not { IsValid: true } m) return;
        // Twist of the own body from its rest pose relative to the connected body, about the axis.
        var relative = Quaternion.Conjugate((Quaternion)m.Body1.Orientation) * (Quaternion)m.Body2.Orientation;
        var turn = relative * Quaternion.Conjugate(restRelative);
        float twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), twistAxisOnBody1), turn.W);
        float error = WrapAngle(TwistAboutX(targetRotation) - twist);
        // A stiff drive closes the gap within the step; a spring with a damper closes it at the
        // rate their ratio gives.
        var d = angularXDrive;
        float rate = float.IsFinite(d.PositionSpring) && d.PositionDamper > 0 && float.IsFinite(d.PositionDamper)
            ? MathF.Min(d.PositionSpring / d.PositionDamper, 1f / dt) : 1f / dt;
        m.TargetVelocity = error * rate;
        m.MaximumTorque = SolverLimit(d.MaximumForce);
    }

    /// <summary>An angle in radians brought into -pi..pi.</summary>
    internal static float WrapAngle(float a) => MathF.IEEERemainder(a, 2 * MathF.PI);

    /// <summary>The solver refuses infinite force caps; "unlimited" becomes one far beyond any load.</summary>
    internal const float UnlimitedForce = 1e7f;

    private static float SolverLimit(float maximumForce) => float.IsInfinity(maximumForce) ? UnlimitedForce : maximumForce;

    /// <summary>Twist angle of a rotation about x, radians in -pi..pi.</summary>
    internal static float TwistAboutX(Quaternion q)
    {
        float a = 2f * MathF.Atan2(q.X, q.W);
        if (a > MathF.PI) a -= 2 * MathF.PI;
        if (a < -MathF.PI) a += 2 * MathF.PI;
        return Math.Clamp(a, -MathF.PI, MathF.PI);
    }

    private static (float softness, float bias) DriveSoftness(JointDrive d)
    {
        if (float.IsInfinity(d.PositionSpring)) return (PhysicsWorld.StiffSoftness, PhysicsWorld.StiffBias);
        if (!(d.PositionSpring > 0)) return (PhysicsWorld.StiffSoftness, 0f);
        return PhysicsWorld.SpringToSoftness(d.PositionSpring, float.IsInfinity(d.PositionDamper) ? 0 : d.PositionDamper);
    }
}
