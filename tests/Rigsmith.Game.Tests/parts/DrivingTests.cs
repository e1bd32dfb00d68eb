/*
 * Drives a simulated car and judges it by its motion alone: distance, yaw, tilt and speed. Start()
 * mounts, builds and plays the car, then lets it settle, so each test measures from rest. Controls
 * are switched on and off through rig.Drive and stay held while time is stepped in between.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>Physical outcomes of driving a car built from the part templates on flat ground.</summary>
public class DrivingTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public DrivingTests() => rig = new VehicleRig(t.Runtime);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Read afresh on each use; storing it in a variable keeps a snapshot, because Vector3 is a
    /// value type.
    /// </summary>
    private Vector3 Position => rig.Root.Transform.Position;

    private void Start(bool steering = false)
    {
        rig.Car(steering);
        rig.Build();
        rig.Play();
        // Without this second the drop onto the wheels would mix into the distances and speeds
        // measured next.
        rig.Seconds(1);   // settle on the wheels
    }

    [Fact]
    public void Holding_go_drives_the_car_towards_its_forward_and_release_lets_it_roll_to_a_stop()
    {
        Start();
        var start = Position;
        rig.Drive(Msg.go, true);
        rig.Seconds(3);
        var moved = Position - start;
        Assert.True(moved.Z > 5f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.5f, $"moved {moved}");
        var released = Position;
        rig.Drive(Msg.go, false);
        rig.Seconds(8);
        var rest = Position;
        rig.Seconds(1);
        // Two readings a second apart must agree within 1 cm, which shows that the car has stopped
        // and not merely slowed.
        Assert.True(Vector3.Distance(rest, Position) < 0.01f, $"still rolling: {rest} -> {Position}");
        Assert.True(rest.Z - released.Z > 1f, "rolled on freely after the release");
    }

    [Fact]
    public void Go_back_drives_it_backwards()
    {
        Start();
        var start = Position;
        rig.Drive(Msg.go_back, true);
        rig.Seconds(2);
        Assert.True(Position.Z - start.Z < -3f, $"{start} -> {Position}");
    }

    /// <summary>
    /// Degrees from +z, positive towards +x: a heading of (-1, 0, 1) gives -45. It jumps at ±180,
    /// so the plain differences taken below hold only for turns well short of that.
    /// </summary>
    private float Yaw => MathF.Atan2(rig.Heading.X, rig.Heading.Z) * VectorMath.Rad2Deg;

    [Fact]
    public void Turnleft_with_two_steering_hinges_turns_the_car_to_its_left()
    {
        Start(steering: true);
        rig.Drive(Msg.turnleft, true);
        // The steering gets a second to swing over before the car moves off, so the drive starts
        // with it already turned.
        rig.Seconds(1);
        rig.Drive(Msg.go, true);
        rig.Seconds(3);
        // Left of a car facing +z is -x: the heading swung that way and so did the path.
        Assert.True(Yaw < -20f, $"heading {rig.Heading}, yaw {Yaw}");
        Assert.True(Position.X < -1f, $"{Position}");
        Assert.True(VectorMath.Angle(rig.Root.Transform.Up, Vector3.UnitY) < 15f, "stays upright");
    }

    [Fact]
    public void A_tap_of_turnleft_while_driving_swerves_and_the_car_then_runs_straight()
    {
        Start(steering: true);
        rig.Drive(Msg.go, true);
        rig.Seconds(1);
        float before = Yaw;
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(0.2f);
        rig.Drive(Msg.turnleft, false);
        rig.Seconds(1);
        float swerved = Yaw;
        Assert.True(swerved < before - 1f, $"yaw {before} -> {swerved}");
        rig.Seconds(2);
        // Go is still held, so steering left off centre would keep changing the yaw; under 3
        // degrees in two seconds means it came back straight.
        Assert.True(MathF.Abs(Yaw - swerved) < 3f, $"still turning: yaw {swerved} -> {Yaw}");
    }

    [Fact]
    public void Parked_car_sits_still()
    {
        Start(steering: true);
        rig.Seconds(1);
        var p = Position;
        var q = rig.Root.Transform.Rotation;
        float peak = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Frames(1);
            // Speed is sampled every frame because shaking about one spot would leave the start
            // and end positions equal.
            peak = MathF.Max(peak, rig.RootBody.Velocity.Length());
        }
        Assert.True(Vector3.Distance(p, Position) < 0.005f, $"drifted {p} -> {Position}");
        Assert.True(VectorMath.Angle(q, rig.Root.Transform.Rotation) < 0.2f);
        Assert.True(peak < 0.02f, $"jitters at up to {peak} m/s");
    }
}
