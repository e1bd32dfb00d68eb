using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;
using Xunit.Abstractions;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>Physical outcomes of the vehicles a player builds to sail and fly: a boat of float
/// blocks with a water motor, a plane with wings and an air thruster, a helicopter on a fan hub.</summary>
public class FlightTests(ITestOutputHelper output) : IDisposable
{
    private TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private GameObject Water(float level)
    {
        var w = t.Runtime.CreateObject("water");
        w.Tag = GameTags.Water;
        w.Transform.Position = new Vector3(0, level, 0);
        return w;
    }

    /// <summary>Mounts a thruster on an anchor, turned (in the builder's quarter turns) so that it pushes along <paramref name="push"/>.</summary>
    private static GameObject MountFacing(VehicleRig rig, string kind, GameObject anchor, Vector3 push)
    {
        GameObject? best = null;
        float bestDot = -2;
        foreach (float roll in new[] { 0f, 90f, 180f, 270f })
        {
            var o = rig.Mount(kind, anchor, roll);
            var f = o.GetComponent<force>()!;
            float d = Vector3.Dot(Vector3.Normalize(force.Push(f.turbina!.Rotation, f.water_motor)), push);
            if (d > bestDot) { if (best is not null) rig.Runtime.Destroy(best); best = o; bestDot = d; }
            else rig.Runtime.Destroy(o);
        }
        Assert.True(bestDot > 0.99f, $"no quarter turn makes {kind} push along {push}");
        return best!;
    }

    [Fact]
    public void A_boat_of_float_blocks_floats_and_its_water_motor_drives_it_forward()
    {
        Water(0);
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 1.5f, 0), ground: false);
        foreach (int a in new[] { VehicleRig.RightFront, VehicleRig.LeftFront, VehicleRig.RightRear, VehicleRig.LeftRear })
            rig.Mount("float", rig.Root, a);
        // A motor hangs under each rear float, turned to push forward.
        var motors = new[] { rig.Root.Transform.Children[^2].GameObject, rig.Root.Transform.Children[^1].GameObject }
            .Select(f => MountFacing(rig, "water_motor", VehicleRig.Anchors(f)[4], Vector3.UnitZ)).ToList();
        rig.Build(0.1f);
        rig.Play();
        float low = float.MaxValue;
        for (int i = 0; i < 300; i++) { rig.Frames(1); low = MathF.Min(low, rig.Root.Transform.Position.Y); }
        var rest = rig.Root.Transform.Position;
        output.WriteLine($"rest {rest} lowest {low} up {rig.Root.Transform.Up}");
        rig.Drive(Msg.fire, true);
        rig.Seconds(20);
        var moved = rig.Root.Transform.Position - rest;
        output.WriteLine($"moved {moved} speed {rig.RootBody.Velocity} up {rig.Root.Transform.Up}");
        // Afloat: the floats carry the root above the surface, upright, before and under way.
        Assert.InRange(rest.Y, 0f, 0.6f);
        Assert.True(low > -0.5f, $"dipped to {low}");
        Assert.True(rig.Root.Transform.Up.Y > 0.9f, $"up {rig.Root.Transform.Up}");
        Assert.InRange(rig.Root.Transform.Position.Y, 0f, 0.6f);
        // Under way: more than 20 m forward in 20 s (a 55 m basin in well under a minute), nearly straight.
        Assert.True(moved.Z > 20f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 5f, $"moved {moved}");
        Assert.All(motors, m => Assert.True(m.GetComponent<force>()!.can_fire));
    }

    [Fact]
    public void A_boat_launched_at_the_south_end_of_the_harbour_crosses_the_basin()
    {
        t.Runtime.RegisterScene("level", rt => IndustrialLevel.Build(rt));
        t.Runtime.LoadSceneNow("level");
        t.Frames(1);
        var basin = IndustrialLevel.HarbourBasin;
        var rig = new VehicleRig(t.Runtime, new Vector3(-10, IndustrialLevel.HarbourWaterHeight + 0.6f, basin.Min.Z + 4), ground: false);
        foreach (int a in new[] { VehicleRig.RightFront, VehicleRig.LeftFront, VehicleRig.RightRear, VehicleRig.LeftRear })
            rig.Mount("float", rig.Root, a);
        foreach (var f in new[] { rig.Root.Transform.Children[^2].GameObject, rig.Root.Transform.Children[^1].GameObject })
            MountFacing(rig, "water_motor", VehicleRig.Anchors(f)[4], Vector3.UnitZ);
        rig.Build(0.1f);
        rig.Play();
        rig.Seconds(3);
        var start = rig.Root.Transform.Position;
        rig.Drive(Msg.fire, true);
        rig.Seconds(40);
        var end = rig.Root.Transform.Position;
        output.WriteLine($"from {start} to {end}, up {rig.Root.Transform.Up}");
        // Most of the way across the 55 m basin, still afloat and upright, and still inside it.
        Assert.True(end.Z - start.Z > 40f, $"from {start} to {end}");
        Assert.InRange(end.Y, IndustrialLevel.HarbourWaterHeight - 0.3f, IndustrialLevel.HarbourWaterHeight + 1f);
        Assert.True(rig.Root.Transform.Up.Y > 0.9f, $"up {rig.Root.Transform.Up}");
        Assert.InRange(end.X, basin.Min.X, basin.Max.X);
    }

    /// <summary>A light plane: a beam forward with small wheels on a small block under its end
    /// (so that it stands nose up), a beam back with small wheels at its end, four wings on the
    /// core block's sides (the left ones turned over), a fin on the tail and one thruster.</summary>
    private (VehicleRig rig, GameObject[] wings) Plane()
    {
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 1.4f, -80));
        var noseBeam = rig.Mount("beam", rig.Root, VehicleRig.Front);
        var leg = rig.Mount("small_block", noseBeam, 8);   // under the beam's far end
        rig.Mount("wheel", leg, 1);
        rig.Mount("wheel", leg, 2);
        var tail = rig.Mount("beam", rig.Root, VehicleRig.Back);
        rig.Mount("wheel", tail, 5);
        rig.Mount("wheel", tail, 6);
        var wings = new[]
        {
            rig.Mount("wing", rig.Root, VehicleRig.RightFront),
            rig.Mount("wing", rig.Root, VehicleRig.LeftFront, roll: 180),
            rig.Mount("wing", rig.Root, VehicleRig.RightRear),
            rig.Mount("wing", rig.Root, VehicleRig.LeftRear, roll: 180),
        };
        MountFin(rig, VehicleRig.Anchors(tail)[7]);   // on the tail's top at its far end
        rig.Mount("thruster", tail, 0);
        return (rig, wings);
    }

    /// <summary>A wing standing on the tail's top with its leading edge forward: sideslip gives it a
    /// side force behind the centre of mass, which turns the nose into the wind.</summary>
    private static void MountFin(VehicleRig rig, GameObject anchor)
    {
        GameObject? best = null;
        float bestDot = -2;
        foreach (float roll in new[] { 0f, 90f, 180f, 270f })
        {
            var o = rig.Mount("wing", anchor, roll);
            float d = Vector3.Dot(-o.Transform.Right, Vector3.UnitZ);
            if (d > bestDot) { if (best is not null) rig.Runtime.Destroy(best); best = o; bestDot = d; }
            else rig.Runtime.Destroy(o);
        }
        Assert.True(bestDot > 0.99f, "no quarter turn puts the fin's leading edge forward");
    }

    [Fact]
    public void A_plane_with_wings_and_one_thruster_rolls_down_the_road_lifts_off_and_climbs_steadily()
    {
        var (rig, wings) = Plane();
        rig.Build(0.1f);
        rig.Play();
        rig.Seconds(1);
        float stance = rig.Root.Transform.Position.Y;
        var start = rig.Root.Transform.Position;
        rig.Drive(Msg.fire, true);
        float liftOff = float.NaN, leastUp = 1;
        for (int i = 0; i < 900; i++)   // 15 s
        {
            rig.Frames(1);
            float height = rig.Root.Transform.Position.Y - stance;
            if (float.IsNaN(liftOff) && height > 0.5f) liftOff = (i + 1) / 60f;
            leastUp = MathF.Min(leastUp, rig.Root.Transform.Up.Y);
        }
        var moved = rig.Root.Transform.Position - start;
        output.WriteLine($"stance {stance} lift-off at {liftOff} s, moved {moved}, least up {leastUp}, heading {rig.Heading}, lift {string.Join(",", wings.Select(w => w.GetComponent<fly_force>()!.up_forse.Y))}");
        // Off the road within ten seconds, then a steady climb: 2.5 m and more by fifteen,
        // level wings all the way (no rocking) and its nose still down the road.
        Assert.InRange(liftOff, 2f, 10f);
        Assert.True(moved.Y > 2.5f, $"moved {moved}");
        Assert.True(moved.Z > 60f, $"moved {moved}");
        Assert.True(leastUp > 0.98f, $"rocked to up.y {leastUp}");
        var h = rig.Heading;
        Assert.True(VectorMath.Angle(new Vector3(h.X, 0, h.Z), Vector3.UnitZ) < 10f, $"heading {h}");
    }

    /// <summary>In flight, a turn held for half a second banks the plane its way (the wings on
    /// the inner side lose their lift while it is held) and the bank holds, without flipping it;
    /// the plane keeps its height.</summary>
    [Theory]
    [InlineData(Msg.turnleft, -1)]
    [InlineData(Msg.turnright, 1)]
    public void A_flying_plane_banks_the_way_it_is_steered_and_stays_the_right_way_up(string control, int side)
    {
        var (rig, _) = Plane();
        rig.Build(0.1f);
        rig.Play();
        rig.Seconds(1);
        rig.Drive(Msg.fire, true);
        rig.Seconds(20);   // some eight metres up
        Assert.True(rig.Root.Transform.Up.Y > 0.98f);
        float height = rig.Root.Transform.Position.Y;
        rig.Drive(control, true);
        float leastUp = 1;
        for (int i = 0; i < 120; i++)   // held for half a second, then 1.5 s
        {
            if (i == 30) rig.Drive(control, false);
            rig.Frames(1);
            leastUp = MathF.Min(leastUp, rig.Root.Transform.Up.Y);
        }
        var up = rig.Root.Transform.Up;
        output.WriteLine($"{control}: up {up} least up {leastUp} turning {rig.RootBody.AngularVelocity} height {height} -> {rig.Root.Transform.Position.Y}");
        Assert.True(up.X * side > 0.05f, $"banked to {up}");
        Assert.True(leastUp > 0.85f, $"rolled to up.y {leastUp}");
        Assert.True(rig.RootBody.AngularVelocity.Length() < 0.5f, $"still turning at {rig.RootBody.AngularVelocity}");
        Assert.True(rig.Root.Transform.Position.Y > height - 1f, $"fell from {height} to {rig.Root.Transform.Position.Y}");
    }

    /// <summary>A helicopter as a new player builds one: a fan hub on each of the core block's two
    /// top anchors, a rotor on each hub.</summary>
    private (VehicleRig rig, GameObject[] hubs) Helicopter()
    {
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 0.3f, 0));
        var hubs = new[] { VehicleRig.TopFront, VehicleRig.TopRear }.Select(a => rig.Mount("fan_hub", rig.Root, a)).ToArray();
        foreach (var hub in hubs) rig.Mount("rotor_blade", hub.Transform.Find(ObjectNames.Owheel)!.GameObject, 0);
        rig.Build();
        rig.Play();
        rig.Seconds(0.5f);
        return (rig, hubs);
    }

    [Fact]
    public void A_helicopter_climbs_upright_on_the_fan_control_and_sinks_gently_when_it_is_let_go()
    {
        var (rig, _) = Helicopter();
        float ground = rig.Root.Transform.Position.Y;
        rig.Seconds(0.5f);
        Assert.Equal(ground, rig.Root.Transform.Position.Y, 2);   // resting rotors lift nothing
        rig.Drive(Msg.fun_up, true);
        float leastUp = 1, fastestClimb = 0;
        for (int i = 0; i < 240; i++)   // 4 s
        {
            rig.Frames(1);
            leastUp = MathF.Min(leastUp, rig.Root.Transform.Up.Y);
            fastestClimb = MathF.Max(fastestClimb, rig.RootBody.Velocity.Y);
        }
        float height = rig.Root.Transform.Position.Y - ground;
        output.WriteLine($"height {height} least up {leastUp} fastest climb {fastestClimb} drift {rig.Root.Transform.Position}");
        Assert.True(height > 5f, $"climbed {height}");
        Assert.True(leastUp > 0.99f, $"tipped to up.y {leastUp}");
        // The blades' air resistance holds the climb to a steady rate a player can judge.
        Assert.InRange(fastestClimb, 1f, 4f);
        rig.Drive(Msg.fun_up, false);
        rig.Seconds(2f);
        float sink = -rig.RootBody.Velocity.Y;
        output.WriteLine($"sinking at {sink} up {rig.Root.Transform.Up}");
        Assert.InRange(sink, 1f, 8f);
        Assert.True(rig.Root.Transform.Up.Y > 0.95f, $"up {rig.Root.Transform.Up}");
    }

    /// <summary>Hovering, a steering control held for half a second tilts the rotors its way; the
    /// helicopter leans and flies that way, and stops tipping once the control is let go.</summary>
    [Theory]
    [InlineData(Msg.turnleft, -1, 0)]
    [InlineData(Msg.turnright, 1, 0)]
    [InlineData(Msg.go, 0, 1)]
    [InlineData(Msg.go_back, 0, -1)]
    public void A_hovering_helicopter_tilts_and_flies_the_way_it_is_steered(string control, int x, int z)
    {
        var (rig, _) = Helicopter();
        rig.Drive(Msg.fun_up, true);
        rig.Seconds(1.5f);
        var start = rig.Root.Transform.Position;
        rig.Drive(control, true);
        rig.Seconds(0.5f);
        rig.Drive(control, false);
        rig.Seconds(1.5f);
        var lean = rig.Root.Transform.Up;
        var spin = rig.RootBody.AngularVelocity;
        rig.Seconds(1f);
        var moved = rig.Root.Transform.Position - start;
        output.WriteLine($"{control}: lean {lean} turning {spin} moved {moved}");
        var way = Vector3.Normalize(new Vector3(x, 0, z));
        var across = new Vector3(way.Z, 0, -way.X);
        // The body yaws slowly against its rotors' spin, and the tilt works in the world's axes, so
        // some of a tilt ends up across: the way steered must still be the larger part.
        Assert.True(Vector3.Dot(lean, way) > 0.03f, $"leans {lean}");
        Assert.True(Vector3.Dot(moved, way) > 1f, $"moved {moved}");
        Assert.True(Vector3.Dot(moved, way) > 1.3f * MathF.Abs(Vector3.Dot(moved, across)), $"moved {moved}");
        Assert.True(spin.Length() < 0.1f, $"still turning at {spin}");
        Assert.True(lean.Y > 0.8f, $"lean {lean}");
    }
}
