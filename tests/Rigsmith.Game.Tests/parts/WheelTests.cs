/*
 * Checks how a wheel picks its drive direction from the way it faces, turns go, back and brake
 * messages into a hinge motor, and lets its tyre go when its mount is destroyed. The constructor
 * builds a vehicle rig in a new runtime for each test, and wheels are hung on it with rig.Mount
 * or, for an arbitrary facing, with WheelFacing. Before Play a wheel has no joint and messages
 * change only its mot value; Play reads the mounting, and the frames after it carry mot over to
 * the joint.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class WheelTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public WheelTests() => rig = new VehicleRig(t.Runtime, new Vector3(0, 3, 0));

    public void Dispose() => t.Dispose();

    /// <summary>A wheel hung on the root facing <paramref name="forward"/>, then assembled.</summary>
    private wheel WheelFacing(Vector3 forward)
    {
        // LookRotation needs an up vector that is not parallel to forward, so a nearly vertical
        // forward takes Z instead of Y.
        var up = MathF.Abs(forward.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var part = t.Runtime.Instantiate(rig.Template("wheel"), rig.Root.Transform.Position, VectorMath.LookRotation(forward, up));
        part.Transform.SetParent(rig.Root.Transform, true);
        // The part is parented by hand here, so the message about its new parent has to be sent by
        // hand too.
        part.BroadcastMessage(Msg.NewParent);
        return part.GetComponent<wheel>()!;
    }

    /// <summary>
    /// The rows fit four strict tests against 0.1, with z checked after x: x above it gives "left",
    /// x below -0.1 "fwd", z above it "fwd", z below -0.1 "left". For (-0.7, 0, -0.7), x says "fwd"
    /// and z then changes it to "left". If no test passes, the value handed in comes back.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0f, 0.7f, "fwd")]      // the z test overrides the x test
    [InlineData(0.1f, 0f, 0f, "lockal")]     // exactly on the threshold: no test passes
    [InlineData(1f, 0f, 0f, "left")]
    [InlineData(-1f, 0f, 0f, "fwd")]
    [InlineData(0f, 0f, 1f, "fwd")]
    [InlineData(0.7f, 0f, -0.7f, "left")]
    [InlineData(-0.7f, 0f, -0.7f, "left")]
    [InlineData(0f, 1f, 0f, "lockal")]       // axle upright
    public void Drive_direction_comes_from_the_forward_direction(float x, float y, float z, string expected)
        => Assert.Equal(expected, wheel.Direct(new Vector3(x, y, z), "lockal"));

    [Fact]
    public void Wheels_on_either_side_read_their_mounting_at_play_start()
    {
        var right = rig.Mount("wheel", rig.Root, VehicleRig.RightFront).GetComponent<wheel>()!;
        var left = rig.Mount("wheel", rig.Root, VehicleRig.LeftFront).GetComponent<wheel>()!;
        var upright = WheelFacing(Vector3.UnitY);
        rig.Play();
        Assert.Equal(("left", "fwd", "lockal"), (right.direct, left.direct, upright.direct));
    }

    [Theory]
    [InlineData("fwd", -1, 1)]
    [InlineData("left", 1, -1)]
    [InlineData("lockal", 1, 1)]
    public void Held_buttons_set_the_motor_by_direction_and_release_frees_the_wheel(string direct, int goSign, int backSign)
    {
        var w = WheelFacing(Vector3.UnitY);
        rig.Frames(1);
        // The direction is set by hand after the frame, so each row tests its own value whatever
        // the mounting would give.
        w.direct = direct;
        w.speed = 300;
        w.go(true);
        Assert.Equal(new JointMotor(goSign * 300, 100), w.mot);
        w.go_back(true);
        Assert.Equal(new JointMotor(backSign * 300, 100), w.mot);
        w.go_back(false);   // the last message decides, although go is still held
        Assert.Equal(new JointMotor(0, wheel.RollingResistance), w.mot);   // rolls on, held back only by the tyre
        w.go(true);
        // Unlike a release, which drops the force to the rolling resistance, braking holds the
        // target of 0 with the full force of 100.
        w.Stoprot();         // brakes: target 0, force kept
        Assert.Equal(new JointMotor(0, 100), w.mot);
    }

    [Fact]
    public void Driving_before_play_only_changes_the_motor_and_the_first_frame_of_play_applies_it()
    {
        var part = rig.Mount("wheel", rig.Root, VehicleRig.RightFront);
        var w = part.GetComponent<wheel>()!;
        rig.Drive(Msg.go, true);
        rig.Frames(3);
        Assert.Null(w.temp_joint);
        Assert.Equal(Wheels.SmallSpeed, w.mot.TargetVelocity);   // "lockal" until play reads the mounting
        rig.Play();
        Assert.Equal("left", w.direct);
        rig.Frames(1);
        Assert.Equal(w.mot, w.temp_joint!.Motor);
    }

    [Fact]
    public void Wheel_at_speed_zero_only_brakes()
    {
        // The speed is changed on the template before mounting, so that the mounted wheel starts
        // with it.
        rig.Template("wheel").GetComponent<wheel>()!.speed = 0;
        var part = rig.Mount("wheel", rig.Root, VehicleRig.RightFront);
        rig.Play();
        rig.RootBody.IsKinematic = true;   // held, so that braking cannot spin the root instead
        var tyre = part.GetComponent<wheel>()!.owheel!;
        tyre.UseGravity = false;
        rig.Frames(2);
        // The tyre is given a spin by hand; with speed 0, go asks the motor for a target of 0,
        // which must use up that spin within half a second.
        tyre.AngularVelocity = new Vector3(5, 0, 0);
        rig.Drive(Msg.go, true);
        rig.Seconds(0.5f);
        Assert.True(tyre.AngularVelocity.Length() < 0.05f, $"{tyre.AngularVelocity}");
    }

    [Fact]
    public void Destroying_the_mount_lets_the_wheel_roll_away_on_the_next_frame()
    {
        var block = rig.Mount("block", rig.Root, VehicleRig.TopFront);
        // The wheel sits on the block and not on the root, so destroying the block takes the wheel
        // part with it while the vehicle stays.
        var part = rig.Mount("wheel", block, 0);
        rig.Play();
        rig.Frames(2);
        var w = part.GetComponent<wheel>()!;
        // Tyre and hinge are fetched now because they are reached through the part, which will be
        // gone when they are checked.
        var tyre = w.owheel!;
        var hinge = w.temp_joint!;
        t.Runtime.Destroy(block);
        rig.Frames(1);
        Assert.False(part.Exists);
        Assert.False(hinge.Exists);
        Assert.True(tyre.Exists && !tyre.IsKinematic);
        Assert.Contains(t.Runtime.Log.Recent, l => l.text == "Detroy real parent");
        float y = tyre.Position.Y;
        rig.Seconds(0.5f);
        // Under 9.81 m/s² a fall from rest covers about 1.2 m in half a second, so a drop of 0.5 m
        // leaves room for a slow start.
        Assert.True(tyre.Position.Y < y - 0.5f, "the free wheel falls");
    }
}
