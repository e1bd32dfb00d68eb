using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class ThrustAndLiftTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(1.001f, false, true)]   // air thruster just above the water
    [InlineData(0.999f, false, false)]  // ... just below
    [InlineData(1f, false, true)]       // ... exactly at it
    [InlineData(1.001f, true, false)]   // water motor just above
    [InlineData(0.999f, true, true)]    // ... just below
    [InlineData(1f, true, true)]        // ... exactly at it
    public void Thrusters_fire_only_on_their_side_of_the_water_surface(float height, bool waterMotor, bool fires)
        => Assert.Equal(fires, force.CanFire(height, 1f, waterMotor));

    [Fact]
    public void Without_water_in_the_scene_only_air_thrusters_fire()
    {
        Assert.True(force.CanFire(-50, null, false));
        Assert.False(force.CanFire(-50, null, true));
    }

    /// <summary>A rig in the air with no gravity, a water surface at <paramref name="waterLevel"/>,
    /// and one thruster on the root's back.</summary>
    private (VehicleRig rig, force f) Thruster(string kind, float waterLevel, int anchor = VehicleRig.Back)
    {
        t.Runtime.Physics.Gravity = Vector3.Zero;
        var w = t.Runtime.CreateObject("water");
        w.Tag = GameTags.Water;
        w.Transform.Position = new Vector3(0, waterLevel, 0);
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);
        var part = rig.Mount(kind, rig.Root, anchor);
        rig.Build(0.1f);
        rig.Play();
        return (rig, part.GetComponent<force>()!);
    }

    [Fact]
    public void An_air_thruster_on_the_back_pushes_the_vehicle_forward_with_20_newtons_and_shows_its_exhaust()
    {
        var (rig, f) = Thruster("thruster", waterLevel: -10);
        Assert.Same(rig.Root.Transform, f.Transform.Parent);
        Assert.Same(rig.Root.Transform, f.turbina!.Parent);   // the nozzle joined the vehicle body
        Assert.False(f.part!.IsEmitting);
        rig.Drive(Msg.fire, true);
        rig.Seconds(1);
        var v = rig.RootBody.Velocity;
        // Linear drag k on the body: v(1 s) = F/(m·k)·(1 - e^-k).
        float expected = force.AirPush / rig.RootBody.Mass / CoreBlock.Drag * (1 - MathF.Exp(-CoreBlock.Drag));
        Assert.Equal(expected, v.Z, 1);
        Assert.True(MathF.Abs(v.X) + MathF.Abs(v.Y) < 0.01f, $"v {v}");
        Assert.True(f.part.IsEmitting);
        rig.Drive(Msg.fireEnd, false);
        rig.Frames(2);
        Assert.False(f.part.IsEmitting);
    }

    [Fact]
    public void A_water_motor_pushes_along_its_nozzle_x_with_10_newtons_only_under_water()
    {
        var (rig, f) = Thruster("water_motor", waterLevel: 10, anchor: VehicleRig.BottomRear);
        Assert.Equal(Vector3.UnitZ * force.WaterPush, force.Push(f.turbina!.Rotation, true), new Vec3Comparer(1e-4f));
        rig.Drive(Msg.fire, true);
        rig.Seconds(1);
        // Pushing below the centre of mass it also pitches the body a little, so a little less than straight on.
        float expected = force.WaterPush / rig.RootBody.Mass / CoreBlock.Drag * (1 - MathF.Exp(-CoreBlock.Drag));
        Assert.InRange(rig.RootBody.Velocity.Z, 0.7f * expected, 1.01f * expected);

        t.Runtime.Objects.FindWithTag(GameTags.Water)!.Transform.Position = new Vector3(0, -10, 0);
        rig.Frames(2);
        Assert.False(f.can_fire);
        Assert.False(f.part!.IsEmitting);
    }

    [Fact]
    public void A_custom_button_takes_the_thruster_over_from_the_fire_control()
    {
        var (rig, f) = Thruster("thruster", waterLevel: -10);
        f.GameObject.SendMessage(Msg.custom, true);
        Assert.Contains(t.Runtime.Log.Recent, l => l.text == "custom True");
        rig.Drive(Msg.fire, true);
        Assert.False(f.fly);
        f.GameObject.SendMessage(Msg.custom_go, 1);
        Assert.True(f.fly);
        rig.Drive(Msg.fire, false);
        Assert.True(f.fly);
        f.GameObject.SendMessage(Msg.custom_go, 0);
        Assert.False(f.fly);
    }

    [Fact]
    public void A_thruster_whose_nozzle_is_destroyed_removes_itself()
    {
        var (rig, f) = Thruster("thruster", waterLevel: -10);
        t.Runtime.Destroy(f.turbina!.GameObject);
        rig.Frames(1);
        Assert.False(f.GameObject.Exists);
    }

    [Fact]
    public void Wing_lift_is_125_newtons_at_10_metres_per_second_and_5_degrees_and_none_along_its_left_axis()
    {
        // A wing on a vehicle's right side: forward +x, left +z, up +y.
        var f = Vector3.UnitX;
        var left = Vector3.UnitZ;
        var a = 5 * VectorMath.Deg2Rad;
        var v = new Vector3(0, -MathF.Sin(a), MathF.Cos(a)) * 10;   // the air meets it from 5 degrees below
        float angle = fly_force.AirflowAngle(f, left, v);
        Assert.Equal(5f, angle, 3);
        Assert.Equal(125f, fly_force.WingLift(Vector3.UnitY, angle, new fly_force().y_lock, v, 1f).Y, 2);

        var along = left * 10;
        Assert.Equal(0f, fly_force.WingLift(Vector3.UnitY, fly_force.AirflowAngle(f, left, along), 5f, along, 1f).Y);
        Assert.Equal(Vector3.Zero, fly_force.WingLift(Vector3.UnitY, 30, 5f, Vector3.Zero, 1f));   // no speed, no lift
    }

    [Theory]
    [InlineData(5f, 5f)]        // below the stall the angle is used as it is
    [InlineData(-12f, -12f)]
    [InlineData(40f, 15f)]      // stalled: no more lift than at the stall angle
    [InlineData(90f, 15f)]      // falling flat
    [InlineData(-90f, -15f)]
    [InlineData(175f, 5f)]      // air from behind, 5 degrees across its face
    [InlineData(-170f, -10f)]
    [InlineData(180f, 0f)]      // moving straight backwards: no lift
    public void The_lift_angle_is_mirrored_for_air_from_behind_and_capped_at_the_stall(float airflow, float used)
        => Assert.Equal(used, fly_force.LiftAngle(airflow), 4);

    [Fact]
    public void A_wing_falling_flat_lifts_no_more_than_at_its_stall_angle()
    {
        var o = new GameObject("wing");
        var w = o.AddComponent<fly_force>();
        var fall = new Vector3(0, -30, 0);   // a right-side wing dropping at 30 m/s, its face square to the air
        float angle = fly_force.AirflowAngle(Vector3.UnitX, Vector3.UnitZ, fall);
        Assert.Equal(90f, angle, 3);
        var lift = fly_force.WingLift(Vector3.UnitY, fly_force.LiftAngle(angle), w.y_lock, fall, 1f);
        Assert.Equal(fly_force.StallDegrees * w.y_lock * 30 / 2, lift.Y, 2);
    }

    [Theory]
    // tilt (x, z), forward, factor
    [InlineData(1, 0, -1, 0, 0.5f)]    // a tilt to the left (go_left) weakens the blades pointing left, -x
    [InlineData(1, 0, 1, 0, 1f)]
    [InlineData(-1, 0, 1, 0, 0.5f)]
    [InlineData(-1, 0, -1, 0, 1f)]
    [InlineData(0, 1, 0, 1, 0.5f)]
    [InlineData(0, 1, 0, -1, 1f)]
    [InlineData(0, -1, 0, -1, 0.5f)]
    [InlineData(0, 0, 0.6f, 0.8f, 1f)] // no tilt: full lift
    [InlineData(1, 1, 0.6f, 0.8f, 0.6f)]            // left and forward: only the forward half of the blade counts
    [InlineData(-1, 1, 0.6f, 0.8f, 0.7f * 0.6f)]
    public void Blades_pointing_the_way_of_the_tilt_lose_lift(float tx, float tz, float fx, float fz, float factor)
    {
        var spin = new Vector3(0, 6, 0);
        var got = fly_force.TiltedSpin(spin, new Vector3(tx, 0, tz), new Vector3(fx, 0, fz), 0.5f);
        Assert.Equal(6 * factor, got.Y, 4);
    }

    private fly_force SpawnWing(Quaternion rotation)
    {
        var wing = t.Runtime.Instantiate(Wings.Wing(), Vector3.Zero, rotation);
        return wing.GetComponent<fly_force>()!;
    }

    [Fact]
    public void Pressing_turnleft_twice_turns_the_flap_24_degrees_and_the_release_puts_it_back()
    {
        var w = SpawnWing(Quaternion.Identity);
        w.turnleft(true);
        w.turnleft(true);
        Assert.Equal(24f, VectorMath.Angle(Vector3.Transform(Vector3.UnitX, w.zak!.LocalRotation), Vector3.UnitX), 3);
        w.turnleft(false);
        Assert.Equal(Quaternion.Identity, w.zak.LocalRotation);
        Assert.Equal(1f, w.rul_force);
    }

    [Theory]
    [InlineData(-90f, true, "left_up")]   // forward -x
    [InlineData(90f, false, "right_up")]  // forward +x
    [InlineData(180f, true, "left_up")]   // forward -z
    [InlineData(0f, false, "right_up")]   // forward +z
    public void The_mounting_direction_decides_which_turn_raises_a_wings_lift(float yaw, bool direct, string line)
    {
        var w = SpawnWing(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * VectorMath.Deg2Rad));
        w.rul_direct = !direct;
        w.NewParent();
        Assert.Equal(direct, w.rul_direct);
        Assert.Equal(line, t.Runtime.Log.Recent[^1].text);
        w.turnleft(true);
        Assert.Equal(direct ? -w.rul_value : w.rul_value, w.rul_force);
        w.turnleft(false);
        w.turnright(true);
        Assert.Equal(direct ? w.rul_value : -w.rul_value, w.rul_force);
    }

    [Fact]
    public void Tilt_counters_return_to_where_they_were_after_press_and_release()
    {
        var w = SpawnWing(Quaternion.Identity);
        w.go_left(true);
        Assert.Equal(1f, w.perekos.X);
        w.go_left(false);
        w.go_right(true);
        Assert.Equal(-1f, w.perekos.X);
        w.go_right(false);
        w.go_fwd(true);
        w.going_back(true);
        w.go_fwd(false);
        w.going_back(false);
        Assert.Equal(Vector3.Zero, w.perekos);
    }

    [Fact]
    public void A_wing_without_a_vehicle_body_pushes_nothing_and_the_speed_cap_holds_the_root_to_100_metres_per_second()
    {
        var w = SpawnWing(Quaternion.Identity);
        t.Frames(3);
        Assert.Equal(Vector3.Zero, w.up_forse);

        var rig = new VehicleRig(t.Runtime, new Vector3(0, 50, 0), ground: false);
        rig.Play();
        rig.RootBody.Velocity = new Vector3(150, -120, 30);
        rig.Frames(1);
        var v = rig.RootBody.Velocity;
        Assert.True(v.X <= 100.01f && v.Y >= -100.01f, $"v {v}");
        Assert.InRange(v.Z, 29f, 30f);   // untouched but for the body's drag
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
