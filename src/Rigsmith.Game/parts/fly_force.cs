using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A wing or a rotor blade. Each physics step it pushes the body it belongs to along its own up
/// axis: a wing in proportion to its speed and to the angle at which the air meets it, a blade in
/// proportion to how fast the body it sits on spins. The turns change a wing's lift while held
/// (and show its flap "zak" turned); the tilt messages a steering rotor forwards weaken the lift
/// of the blades pointing one way, so that a rotor tilts.
/// </summary>
public sealed class fly_force : Behaviour
{
    /// <summary>The body the lift goes to, set by <c>NewParent</c>.</summary>
    public Rigidbody? root_body;

    /// <summary>Velocity used for lift: the wing's own velocity (m/s), or the carrying body's
    /// angular velocity for a blade (rad/s).</summary>
    public Vector3 vel;

    /// <summary>Wing reference point at the previous physics step (world).</summary>
    public Vector3 prev;

    /// <summary>Lift gain of a wing.</summary>
    public float y_lock = 5f;

    /// <summary>The part's up axis (local y) in world coordinates, refreshed each step.</summary>
    public Vector3 up;

    /// <summary>Minus the part's right axis (its left), refreshed each step.</summary>
    public Vector3 right;

    /// <summary>Set at assembly to whether the part's up axis is world up; not read.</summary>
    public bool invert;

    /// <summary>Signed angle from the part's left axis to the direction of motion about its forward axis, degrees.</summary>
    public float angle_fire;

    /// <summary>Wing reference point, child "center" (may be absent).</summary>
    public Transform? center;

    /// <summary>Wing reference point when "center" is absent, in the part's local frame: the centre of its own mesh.</summary>
    public Vector3 real_center;

    /// <summary>Last lift force of a wing, newtons.</summary>
    public Vector3 up_forse;

    /// <summary>Lift multiplier, changed while steering.</summary>
    public float rul_force = 1f;

    /// <summary>Lift multiplier while steering.</summary>
    public float rul_value;

    /// <summary>Which steering direction raises the lift.</summary>
    public bool rul_direct;

    /// <summary>Flap shown turned while steering, child "zak".</summary>
    public Transform? zak;

    /// <summary>Blade (true) or wing (false).</summary>
    public bool angular;

    /// <summary>Lift gain of a blade.</summary>
    public float angular_force_value = 1f;

    /// <summary>Strength of tilt control on a blade.</summary>
    public float perecos_value = 1f;

    /// <summary>Tilt control state: x from left/right, z from forward/back.</summary>
    public Vector3 perekos;

    /// <summary>Not read.</summary>
    public Vector3 per = Vector3.One;

    public const string FlapName = "zak", CenterName = "center";

    /// <summary>Flap turn per steering press, degrees about the flap's local z.</summary>
    public const float FlapStep = 12f;

    private const float Same = 0.00001f;

    protected override void Awake()
    {
        zak = Transform.Find(FlapName);
        center = Transform.Find(CenterName);
        real_center = OwnMeshCenter();
        prev = ReferencePoint();
    }

    // Centre of the part's own visual piece, in its local frame: the renderer on the part itself,
    // else the first "mesh" child (a piece's child is its own scaled box).
    private Vector3 OwnMeshCenter()
    {
        if (GetComponent<MeshRenderer>() is { Mesh: { } own }) return MeshCenter(own);
        foreach (var c in Transform.Children)
        {
            if (c.GameObject.Name != Content.Parts.PartKit.MeshName) continue;
            var m = c.GameObject.GetComponent<MeshRenderer>()?.Mesh;
            return c.LocalPosition + Vector3.Transform((m is null ? Vector3.Zero : MeshCenter(m)) * c.LocalScale, c.LocalRotation);
        }
        return Vector3.Zero;
    }

    private static Vector3 MeshCenter(Mesh m) => (m.BoundsMin + m.BoundsMax) / 2;

    private Vector3 ReferencePoint() => center is not null && center.GameObject.Exists ? center.Position : Transform.TransformPoint(real_center);

    public void NewParent()
    {
        var vehicle = MovingPart.VehicleRoot(this);
        var f = PartBodies.AsBuilt(Transform.Forward, vehicle);
        if (Near(f, -Vector3.UnitX)) { rul_direct = true; Log.Info("left_up"); }
        else if (Near(f, Vector3.UnitX)) { rul_direct = false; Log.Info("right_up"); }
        else if (Near(f, -Vector3.UnitZ)) { rul_direct = true; Log.Info("left_up"); }
        else if (Near(f, Vector3.UnitZ)) { rul_direct = false; Log.Info("right_up"); }
        invert = Near(PartBodies.AsBuilt(Transform.Up, vehicle), Vector3.UnitY);
        root_body = PartBodies.VehicleBody(Transform);
    }

    private static bool Near(Vector3 a, Vector3 b) => (a - b).Length() < Same;

    // ---- steering ----------------------------------------------------------------------------

    public void turnleft(bool s)
    {
        if (s)
        {
            rul_force = rul_direct ? -rul_value : rul_value;
            TurnFlap(rul_direct ? FlapStep : -FlapStep);
        }
        else
        {
            Rest();
            perekos.X = 0;
        }
    }

    public void turnright(bool s)
    {
        if (s)
        {
            rul_force = rul_direct ? rul_value : -rul_value;
            TurnFlap(rul_direct ? -FlapStep : FlapStep);
        }
        else Rest();
    }

    private void TurnFlap(float degrees)
    {
        if (zak is null || !zak.GameObject.Exists) return;
        zak.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * VectorMath.Deg2Rad);
    }

    private void Rest()
    {
        rul_force = 1f;
        if (zak is not null && zak.GameObject.Exists) zak.LocalRotation = Quaternion.Identity;
    }

    public void go_left(bool s) => perekos.X += s ? 1 : -1;

    public void go_right(bool s) => perekos.X += s ? -1 : 1;

    public void go_fwd(bool s) => perekos.Z += s ? 1 : -1;

    public void going_back(bool s) => perekos.Z += s ? -1 : 1;

    // ---- lift --------------------------------------------------------------------------------

    /// <summary>Signed angle, degrees, from <paramref name="left"/> to the direction of
    /// <paramref name="velocity"/>, measured about <paramref name="forward"/>.</summary>
    public static float AirflowAngle(Vector3 forward, Vector3 left, Vector3 velocity)
    {
        var v = VectorMath.SafeNormalize(velocity);
        return MathF.Atan2(Vector3.Dot(forward, Vector3.Cross(left, v)), Vector3.Dot(left, v)) * 57.29578f;
    }

    /// <summary>Lift of a wing, newtons: along <paramref name="up"/>, in proportion to the airflow
    /// angle (degrees), the gain, the speed and the steering multiplier, halved.</summary>
    public static Vector3 WingLift(Vector3 up, float angle, float gain, Vector3 velocity, float steer)
        => up * angle * gain * velocity.Length() * steer / 2;

    /// <summary>Airflow angle past which a wing stalls, degrees: the lift stops growing with the angle.</summary>
    public const float StallDegrees = 15f;

    /// <summary>The airflow angle the lift works from: a wing meeting the air from behind (beyond
    /// 90 degrees) is treated as the mirrored angle, keeping the sign of the flow across its face,
    /// and past <see cref="StallDegrees"/> either way the wing has stalled and the angle counts as
    /// the stall angle. Without this the lift of a wing falling flat or flying sideways grew with
    /// the angle up to 180 degrees, thousands of newtons on a light plane.</summary>
    public static float LiftAngle(float airflowDegrees)
    {
        float a = airflowDegrees;
        if (a > 90f) a = 180f - a;
        else if (a < -90f) a = -180f - a;
        return Math.Clamp(a, -StallDegrees, StallDegrees);
    }

    /// <summary>A blade's spin vector scaled by the tilt state: the blades pointing the way of the
    /// tilt (forward axis <paramref name="f"/>) lose part of their lift, so that side sinks and the
    /// rotor leans that way. The tilt's x counts towards the left (<c>go_left</c> raises it), which
    /// is world -x; its z counts forward, world +z.</summary>
    public static Vector3 TiltedSpin(Vector3 spin, Vector3 tilt, Vector3 f, float strength)
    {
        if (tilt.X > 0 && f.X < 0) spin *= 1 + f.X * strength;
        if (tilt.X < 0 && f.X > 0) spin *= 1 - f.X * strength;
        if (tilt.Z < 0 && f.Z < 0) spin *= 1 + f.Z * strength;
        if (tilt.Z > 0 && f.Z > 0) spin *= 1 - f.Z * strength;
        return spin;
    }

    /// <summary>
    /// A wing's lift resists its motion through its own face, in proportion to that motion: it
    /// is a damper, and on a light plane a strong one (four wings at the tips of a 1 m wide body
    /// damp its rolling tens of times faster than a physics step). Worked out from the motion of
    /// the step before and pushed as a force, it overshot, so the wings rocked the plane from side
    /// to side and lost their lift. The lift goes to the body as a damper of the same strength,
    /// solved with the body's other dampers; a wing that hardly moves through its face (too
    /// little to give a damper's strength) has its lift pushed as a force.
    /// </summary>
    private void ApplyLift(Vector3 lift, Vector3 at)
    {
        float across = Vector3.Dot(vel, up), push = Vector3.Dot(lift, up);
        if (across * push < 0 && MathF.Abs(across) > 1e-4f)
            root_body!.AddDampingAtPosition(at, up, -push / across);
        else root_body!.AddForceAtPosition(lift, at);
    }

    /// <summary>The share of its lift a wing keeps while a turn is held: the steering multiplier,
    /// but never below nothing. A wing whose lift a turn reversed pushed the way it moved: the
    /// plane lost all its lift, and the falling wing was pushed down the harder the faster it
    /// fell, so that a light plane rolled over within a third of a second. The wings on the inner
    /// side of a turn lose their lift instead, which banks the plane that way.</summary>
    public static float SteeringShare(float multiplier) => MathF.Max(multiplier, 0f);

    /// <summary>
    /// What a held turn takes from a wing's lift, (<paramref name="share"/> - 1) times it, worked
    /// out from the motion of the vehicle body's centre rather than the wing's own: in steady
    /// flight the two are the same, so the wing lifts as described, while the roll the turn
    /// starts is still damped by the wing's full lift and does not feed the change.
    /// </summary>
    private void ApplySteering(Vector3 f, Vector3 at, float share)
    {
        var motion = root_body!.Velocity;
        var change = WingLift(up, LiftAngle(AirflowAngle(f, right, motion)), y_lock, motion, share - 1f);
        root_body.AddForceAtPosition(change, at);
    }

    protected override void FixedUpdate()
    {
        var f = Transform.Forward;
        if (!angular)
        {
            var p = ReferencePoint();
            vel = (p - prev) / Time.FixedDeltaTime;
            prev = p;
        }
        else if (root_body)
        {
            vel = TiltedSpin(root_body.AngularVelocity, perekos, f, perecos_value);
        }
        up = Transform.Up;
        right = -Transform.Right;
        angle_fire = AirflowAngle(f, right, vel);
        if (!root_body) return;
        if (!angular)
        {
            float steer = SteeringShare(rul_force);
            var lift = WingLift(up, LiftAngle(angle_fire), y_lock, vel, 1f);
            up_forse = lift * steer;
            var at = Transform.TransformPoint(real_center);
            ApplyLift(lift, at);
            if (steer != 1f) ApplySteering(f, at, steer);
        }
        else root_body.AddForceAtPosition(up * vel.Length() * angular_force_value, Transform.Position);
    }
}
