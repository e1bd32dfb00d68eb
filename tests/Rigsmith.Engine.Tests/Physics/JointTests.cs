/*
 * Checks hinges, fixed joints and six-axis joints by building small machines, running them, and
 * comparing speeds, angles and positions with values worked out by hand. A joint is added to the
 * body it moves; ConnectedBody names the other side, and without one the joint holds to the world.
 * Many tests turn off gravity, and some angular drag, so that the joint alone decides the motion.
 * Each test has a fresh world in f, as xUnit makes a new instance for it and disposes it
 * afterwards. Motor speeds and hinge readings are in degrees, angular velocities of bodies in
 * radians.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

public class JointTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Kinematic, so no joint can pull it from its place 10 m up.
    /// </summary>
    private Rigidbody Anchor() => f.Box(new Vector3(0, 10, 0), new Vector3(0.2f), kinematic: true, name: "anchor");

    [Fact]
    public void Drives_with_an_infinite_maximum_force_are_as_stiff_as_the_solver_allows()
    {
        var rotor = f.Box(new Vector3(0, 10, 0), name: "rotor");
        rotor.UseGravity = false;
        rotor.AngularDrag = 0;
        var j = rotor.GameObject.AddComponent<SixDofJoint>();
        j.XMotion = j.YMotion = j.ZMotion = JointMotion.Locked;
        j.AngularYMotion = j.AngularZMotion = JointMotion.Locked;
        // Infinities can turn into NaN in arithmetic, as in infinity minus infinity or zero times
        // infinity, and a NaN speed would fail the check below. Angular x is given no motion here
        // and is free to turn.
        j.AngularXDrive = new JointDrive(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, DriveMode.Velocity);
        j.AngularYZDrive = new JointDrive(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        j.TargetAngularVelocity = new Vector3(1.5f, 0, 0);
        f.Seconds(0.5f);
        Assert.Equal(1.5f, rotor.AngularVelocity.X, 2);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void Hinge_motor_turns_its_own_body_about_the_axis_by_the_right_hand_rule(float speed)
    {
        var anchor = Anchor();
        var wheel = f.Box(new Vector3(0, 10, 1), new Vector3(1, 1, 0.2f), name: "wheel");
        wheel.UseGravity = false;
        wheel.AngularDrag = 0;
        var hinge = wheel.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(speed, 50f);
        // One second is ample to reach the speed. 90 degrees per second is 1.571 rad/s on the
        // body, and the hinge reports the same motion in degrees.
        f.Seconds(1);
        // About +z, positive speed: angular velocity along +z.
        Assert.Equal(speed * VectorMath.Deg2Rad, wheel.AngularVelocity.Z, 2);
        Assert.Equal(speed, hinge.Velocity, 0);
        // The wheel spins about its own centre, so the hinge must keep that centre 1 m out along
        // the axis.
        Assert.True(Vector3.Distance(wheel.Position, new Vector3(0, 10, 1)) < 0.01f);
    }

    [Fact]
    public void Hinge_motor_force_of_zero_lets_the_wheel_spin_freely()
    {
        var wheel = f.Box(new Vector3(0, 10, 0), name: "wheel");
        wheel.UseGravity = false;
        wheel.AngularDrag = 0;
        var hinge = wheel.GameObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitX;
        hinge.UseMotor = true;
        // The motor is on with a target speed of zero, but without force it cannot brake. Angular
        // drag is off as well, so the 3 rad/s must last.
        hinge.Motor = new JointMotor(0, 0);
        wheel.AngularVelocity = new Vector3(3, 0, 0);
        f.Seconds(1);
        Assert.Equal(3f, wheel.AngularVelocity.X, 2);
    }

    [Fact]
    public void Limited_hinge_stops_a_strong_motor_at_its_limit()
    {
        var anchor = Anchor();
        var arm = f.Box(new Vector3(1, 10, 0), new Vector3(2, 0.2f, 0.2f), name: "arm");
        var hinge = arm.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        // The anchor is in the arm's own space: its left end, at x = 1 - 1 = 0, where the anchor
        // body is.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30, 45);
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(200, 20000);
        // At 200 degrees per second the arm reaches 45 degrees in about a quarter of a second and
        // presses on the limit for the rest of the time.
        f.Seconds(2);
        // The arm's centre is 1 m from the hinge, so at 45 degrees it stands 0.71 m higher, near y
        // = 10.7.
        Assert.InRange(hinge.Angle, 43f, 47f);
        // The arm's tip went up: rotation about +z lifts +x.
        Assert.True(arm.Position.Y > 10.5f);
        // The motor is reversed while the arm rests on the upper limit, so it must come free and
        // cross 75 degrees to the lower one.
        hinge.Motor = new JointMotor(-200, 20000);
        f.Seconds(2);
        Assert.InRange(hinge.Angle, -32f, -28f);
    }

    [Fact]
    public void Fixed_joint_holds_a_cantilever_in_place()
    {
        var plate = f.Box(new Vector3(1, 5, 0), new Vector3(2, 0.5f, 0.5f), name: "plate");
        var weld = plate.GameObject.AddComponent<FixedJoint>();
        // The weld holds the plate by its left end, at x = 0, and the weight acts 1 m out. The
        // joint has to stop the plate from turning as well as from falling.
        weld.Anchor = new Vector3(-1, 0, 0);
        f.Seconds(2);
        Assert.True(Vector3.Distance(plate.Position, new Vector3(1, 5, 0)) < 0.01f, $"{plate.Position}");
        Assert.True(VectorMath.Angle(plate.Rotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void Destroyed_joint_is_gone_at_once()
    {
        var plate = f.Box(new Vector3(0, 5, 0), name: "plate");
        var weld = plate.GameObject.AddComponent<FixedJoint>();
        f.Seconds(1);
        Assert.True(weld.IsActive);
        f.Runtime.Destroy(weld);
        // No step has run since Destroy: the joint must let go at once, and the solver body must
        // hold no constraint.
        Assert.False(weld.IsActive);
        Assert.Empty(plate.body!.Constraints);
        f.Seconds(1);
        // A second of free fall covers about 4.9 m, from 5 m to about 0.1 m.
        Assert.True(plate.Position.Y < 1f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_the_joint_enables_it()
    {
        var a = f.Box(new Vector3(0, 5, 0), kinematic: true, name: "a");
        var b = f.Box(new Vector3(0.5f, 5, 0), name: "b");   // overlapping a
        b.UseGravity = false;
        var h = b.GameObject.AddComponent<HingeJoint>();
        h.ConnectedBody = a;
        h.Axis = Vector3.UnitY;
        h.UseMotor = true;
        // 57.3 degrees per second is about 1 rad/s.
        h.Motor = new JointMotor(57.3f, 100);
        f.Seconds(1);
        Assert.Equal(1f, b.AngularVelocity.Y, 1);
        // The boxes overlap by half a metre, so contacts would be here if the joint did not keep
        // the pair apart.
        Assert.Empty(b.body!.Contacts);
        // Changed with the joint already at work, so the setting must take effect without making
        // the joint anew by hand.
        h.EnableCollision = true;
        f.Steps(2);
        Assert.True(b.body.Contacts.Count > 0);
    }

    [Fact]
    public void Six_dof_spring_slides_along_its_limited_axis_and_stays_locked_on_the_others()
    {
        // A suspension: the end may travel 0.2 m along local z, sprung past that; all else locked.
        var frame = Anchor();
        var end = f.Box(new Vector3(0, 10, 0), new Vector3(0.3f), name: "end");
        end.GameObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);   // local z points down
        var j = end.GameObject.AddComponent<SixDofJoint>();
        j.ConnectedBody = frame;
        j.XMotion = JointMotion.Locked;
        j.YMotion = JointMotion.Locked;
        j.ZMotion = JointMotion.Limited;
        j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = JointMotion.Locked;
        j.LinearLimit = new SoftJointLimit(0.2f);
        j.LinearLimitSpring = new SoftJointLimitSpring(200, 1);
        f.Seconds(3);
        // Gravity (9.81 N) pulls it to the end of travel and stretches the spring by about mg/k.
        float drop = 10 - end.Position.Y;
        // The end weighs 1 kg: 0.2 m of free travel, then 9.81 / 200 = 0.049 m of stretch, and
        // 0.02 m of tolerance, at most 0.269 m.
        Assert.InRange(drop, 0.2f, 0.2f + 9.81f / 200f + 0.02f);
        Assert.True(MathF.Abs(end.Position.X) < 0.005f && MathF.Abs(end.Position.Z) < 0.005f, $"{end.Position}");
        Assert.True(VectorMath.Angle(end.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)) < 0.5f);
        // A sideways shove does not move it off its axis.
        end.AddForce(new Vector3(50, 0, 0), ForceMode.Impulse);
        // An impulse of 50 N s would send a free 1 kg body off at 50 m/s, so the locked axes have
        // to take it up.
        f.Seconds(1);
        Assert.True(MathF.Abs(end.Position.X) < 0.01f, $"{end.Position}");
    }

    [Fact]
    public void Joints_made_again_as_their_bodys_centre_of_mass_moves_keep_their_constraints_hold_and_allocate_nothing()
    {
        // A vehicle body whose centre of mass moves (as when a part is struck off), with a motored
        // wheel on a hinge and an end held by a six-axis joint: both are made again each time.
        var vehicle = f.Box(new Vector3(0, 10, 0), new Vector3(4, 0.5f, 1), name: "vehicle");
        vehicle.UseGravity = false;
        var wheel = f.Box(new Vector3(1.5f, 10, 0.7f), new Vector3(1, 1, 0.2f), name: "wheel");
        wheel.UseGravity = false;
        var hinge = wheel.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = vehicle;
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90, 50);
        var end = f.Box(new Vector3(-1.5f, 9.4f, 0), new Vector3(0.3f), name: "end");
        end.UseGravity = false;
        var held = end.GameObject.AddComponent<SixDofJoint>();
        held.ConnectedBody = vehicle;
        held.XMotion = held.YMotion = held.ZMotion = JointMotion.Locked;
        held.AngularXMotion = held.AngularYMotion = held.AngularZMotion = JointMotion.Locked;
        f.Seconds(0.5f);
        // The hinge's constraints come first, then the held end's. The comparison after the loop
        // joins them in the same order.
        var made = hinge.constraints.Concat(held.constraints).ToList();
        // Kept in the vehicle's own space, because nothing holds the vehicle and it may drift or
        // turn.
        var wheelAt = vehicle.Transform.InverseTransformPoint(wheel.Position);
        var endAt = vehicle.Transform.InverseTransformPoint(end.Position);

        for (int i = 0; i < 8; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // The two values alternate, so each assignment is a real change and both joints have
            // to be made again.
            vehicle.CenterOfMass = new Vector3(i % 2 == 0 ? 0.5f : -0.5f, 0, 0);
            f.Steps(1);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The first two rounds, one for each value, may allocate. The message is built after
            // the count is taken, and the next round starts a new count, so its string is not
            // measured.
            Assert.True(i < 2 || bytes == 0, $"{bytes} bytes for the joints made again");
        }
        Assert.Equal(made, hinge.constraints.Concat(held.constraints));
        f.Seconds(1);
        Assert.True(Vector3.Distance(vehicle.Transform.InverseTransformPoint(wheel.Position), wheelAt) < 0.02f, "the wheel left its axle");
        Assert.True(Vector3.Distance(vehicle.Transform.InverseTransformPoint(end.Position), endAt) < 0.02f, "the held end left its place");
        // The motor must still be driving after eight changes, not merely hold the wheel on its
        // axle.
        Assert.True(MathF.Abs(hinge.Velocity - 90) < 5, $"the wheel turns at {hinge.Velocity} °/s");
    }

    /// <summary>A bar turning freely about world y on an anchor, driven to its target rotation as
    /// stiffly as the solver allows.</summary>
    private (Rigidbody rotor, SixDofJoint joint) StiffTurningRotor()
    {
        var frame = Anchor();
        var rotor = f.Box(new Vector3(0, 10, 0), new Vector3(1, 0.2f, 0.2f), name: "rotor");
        rotor.UseGravity = false;
        var j = rotor.GameObject.AddComponent<SixDofJoint>();
        j.ConnectedBody = frame;
        // Joint x is laid along world y, so the free angular x axis and its drive turn the bar
        // about the vertical. The other two angular axes stay locked.
        j.Axis = Vector3.UnitY;
        j.XMotion = j.YMotion = j.ZMotion = JointMotion.Locked;
        j.AngularXMotion = JointMotion.Free;
        j.AngularYMotion = j.AngularZMotion = JointMotion.Locked;
        j.AngularXDrive = new JointDrive(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        return (rotor, j);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-100f)]
    public void Angular_drive_turns_a_rotor_to_its_target_rotation(float degrees)
    {
        var (rotor, j) = StiffTurningRotor();
        // The target is given in the joint's own axes, so a turn about world y is written as a
        // turn about x.
        j.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * VectorMath.Deg2Rad);
        f.Seconds(2);
        // Joint x is world y here: the rotor turned about +y by the target angle.
        var turned = VectorMath.SignedAngle(Vector3.UnitX, rotor.Transform.Right, Vector3.UnitY);
        // SignedAngle ends at half a turn either way, which both cases stay within. The comparison
        // is to the whole degree.
        Assert.Equal(degrees, turned, 0);
    }

    [Fact]
    public void Angular_drive_on_a_free_axis_follows_a_target_carried_round_past_half_a_turn()
    {
        var (rotor, j) = StiffTurningRotor();
        // The target goes round one and a half turns at 240 degrees per second, as a fan does.
        float target = 0, lastTurned = 0, travelled = 0;
        for (int i = 0; i < 135; i++)
        {
            // 4 degrees a step at 60 steps a second; 135 steps make 540 degrees.
            target += 4f;
            j.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, target * VectorMath.Deg2Rad);
            f.Steps(1);
            float turned = VectorMath.SignedAngle(Vector3.UnitX, rotor.Transform.Right, Vector3.UnitY);
            float step = turned - lastTurned;
            // Takes out the jump where the signed angle wraps. From 178 to -178 the difference is
            // -356, which rounds to -1 turn, and adding 360 gives the true step of 4.
            step -= 360f * MathF.Round(step / 360f);
            // A drive that took the target's wrapped angle at face value would swing back the long
            // way past half a turn, which shows here as a negative step. One degree is left for
            // jitter.
            Assert.True(step > -1f, $"turned back by {step} degrees at {target}");
            travelled += step;
            lastTurned = turned;
        }
        // The sum of the steps keeps whole turns, which the signed angle cannot. The rotor may lag
        // the 540 degrees by up to 10.
        Assert.InRange(travelled, 530f, 545f);
    }

    [Fact]
    public void Angular_drive_in_velocity_mode_spins_at_the_target_angular_velocity()
    {
        var rotor = f.Box(new Vector3(0, 10, 0), name: "rotor");
        rotor.UseGravity = false;
        rotor.AngularDrag = 0;
        var j = rotor.GameObject.AddComponent<SixDofJoint>();
        j.XMotion = j.YMotion = j.ZMotion = JointMotion.Locked;
        j.AngularYMotion = j.AngularZMotion = JointMotion.Locked;
        // The first two numbers are zero, so the spin comes from the target speed and the third
        // number alone.
        j.AngularXDrive = new JointDrive(0, 0, 1000, DriveMode.Velocity);
        j.TargetAngularVelocity = new Vector3(2, 0, 0);
        f.Seconds(1);
        Assert.Equal(2f, rotor.AngularVelocity.X, 1);
    }

    [Fact]
    public void Joint_to_a_body_that_is_switched_off_leaves_the_world_and_comes_back()
    {
        var anchor = Anchor();
        var plate = f.Box(new Vector3(0, 9, 0), name: "plate");
        var weld = plate.GameObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = anchor;
        f.Seconds(0.5f);
        anchor.GameObject.SetActive(false);
        // Checked without a step: the weld must leave as soon as its other side is switched off.
        Assert.False(weld.IsActive);
        f.Seconds(0.2f);
        // In 0.2 s the plate falls about 0.2 m, which shows that it really was let go.
        Assert.True(plate.Position.Y < 9f);
        // Stopped and without gravity, the plate waits near the anchor and does not fall on before
        // the anchor is back.
        plate.Velocity = Vector3.Zero;
        plate.UseGravity = false;
        anchor.GameObject.SetActive(true);
        f.Steps(1);
        Assert.True(weld.IsActive);
    }

    [Fact]
    public void Debug_drawing_outlines_colliders_and_joints()
    {
        var plate = f.Box(new Vector3(0, 5, 0), name: "plate");
        plate.GameObject.AddComponent<FixedJoint>();
        f.Steps(1);
        int lines = 0;
        var box = new Bounds(new Vector3(0, 5, 0), new Vector3(1.2f));
        bool inside = true;
        // Counts each segment and checks where it begins: within the 1.2 m bounds or within 3 m of
        // the plate's centre.
        f.World.DebugDraw((a, b) => { lines++; inside &= box.Contains(a) || Vector3.Distance(a, new Vector3(0, 5, 0)) < 3; });
        // A box has 12 edges, so fewer segments would leave its outline incomplete.
        Assert.True(lines >= 12, $"{lines} segments");
        Assert.True(inside);
    }

    [Fact]
    public void Drives_set_again_to_what_they_hold_let_a_body_at_rest_sleep_and_a_change_wakes_it()
    {
        f.Ground();
        var cart = f.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 1), name: "cart");
        var wheel = f.Box(new Vector3(0, 0.5f, 1), new Vector3(1, 1, 0.2f), name: "wheel");
        var hinge = wheel.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = cart;
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        var arm = f.Box(new Vector3(0, 0.5f, -1), new Vector3(0.2f, 1, 0.2f), name: "arm");
        var six = arm.GameObject.AddComponent<SixDofJoint>();
        six.ConnectedBody = cart;
        six.XMotion = six.YMotion = six.ZMotion = JointMotion.Locked;
        six.AngularYMotion = six.AngularZMotion = JointMotion.Locked;
        six.AngularXDrive = new JointDrive(1000, 50, 100);

        // Every frame, as parts do: a braking motor (target 0, some force) and an unchanged target.
        void Frames(int n, float speed)
        {
            for (int i = 0; i < n; i++)
            {
                // Both values are built anew with the same contents. Setting them must not count
                // as a change, or the bodies would be woken at each step and could not fall
                // asleep.
                hinge.Motor = new JointMotor(speed, 0.2f);
                six.TargetRotation = Quaternion.Identity;
                f.Steps(1);
            }
        }
        // 200 steps are about 3.3 s, time for the three joined bodies to settle on the ground and
        // fall asleep.
        Frames(200, 0);
        Assert.True(cart.IsSleeping && wheel.IsSleeping && arm.IsSleeping, "a drive holding still keeps nothing awake");
        // The speed goes from 0 to 90 with the same force, and two steps are enough for that
        // change to wake the wheel.
        Frames(2, 90);
        Assert.False(wheel.IsSleeping, "a motor that drives wakes its body");
        // The motor brakes again until the machine is asleep, so that the arm's waking below can
        // come from its own new target.
        Frames(200, 0);
        Assert.True(arm.IsSleeping);
        six.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        // Steps is called directly, because Frames would set the target back to identity.
        f.Steps(2);
        Assert.False(arm.IsSleeping, "a new target wakes the body");
    }
}
