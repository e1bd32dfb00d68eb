using System.Numerics;
using Rigsmith.Engine;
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
            rig.Mount(PartNames.Float, rig.Root, a);
        // A motor hangs under each rear float, turned to push forward.
        var motors = new[] { rig.Root.Transform.Children[^2].GameObject, rig.Root.Transform.Children[^1].GameObject }
            .Select(f => MountFacing(rig, PartNames.WaterMotor, VehicleRig.Anchors(f)[4], Vector3.UnitZ)).ToList();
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

    /// <summary>A plane: big wheels under the nose and at the tail (it stands nose up), four wings
    /// (the left ones turned over), a fin standing on the tail, five thrusters at the back.</summary>
    private (VehicleRig rig, GameObject[] wings) Plane()
    {
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 1.8f, -80));
        var nose = rig.Mount(PartNames.Block, rig.Mount(PartNames.Block, rig.Root, VehicleRig.Front), 0);
        var tail = rig.Mount(PartNames.Block, rig.Mount(PartNames.Block, rig.Root, VehicleRig.Back), 0);
        var leg = rig.Mount(PartNames.Block, nose, 4);   // nose gear: a block under the nose carrying the big wheels
        rig.Mount(PartNames.BigWheel, leg, 1);
        rig.Mount(PartNames.BigWheel, leg, 2);
        rig.Mount(PartNames.BigWheel, tail, 1);
        rig.Mount(PartNames.BigWheel, tail, 2);
        var rightIn = rig.Mount(PartNames.Block, rig.Root, VehicleRig.RightRear);
        var leftIn = rig.Mount(PartNames.Block, rig.Root, VehicleRig.LeftRear);
        var right = rig.Mount(PartNames.Block, rightIn, 0);
        var left = rig.Mount(PartNames.Block, leftIn, 0);
        var wings = new[]
        {
            rig.Mount(PartNames.Wing, rig.Root, VehicleRig.RightFront),
            rig.Mount(PartNames.Wing, rig.Root, VehicleRig.LeftFront, roll: 180),
            rig.Mount(PartNames.Wing, right, 0),
            rig.Mount(PartNames.Wing, left, 0, roll: 180),
        };
        MountFin(rig, rig.Mount(PartNames.Block, tail, 3));   // on a block above the tail
        rig.Mount(PartNames.Thruster, tail, 0);
        foreach (var b in new[] { rightIn, right }) rig.Mount(PartNames.Thruster, b, 1);   // their back faces
        foreach (var b in new[] { leftIn, left }) rig.Mount(PartNames.Thruster, b, 2);
        return (rig, wings);
    }

    /// <summary>A wing standing on the tail's top with its leading edge forward: sideslip gives it a
    /// side force behind the centre of mass, which turns the nose into the wind.</summary>
    private static void MountFin(VehicleRig rig, GameObject tail)
    {
        GameObject? best = null;
        float bestDot = -2;
        foreach (float roll in new[] { 0f, 90f, 180f, 270f })
        {
            var o = rig.Mount(PartNames.Wing, VehicleRig.Anchors(tail).MaxBy(a => a.Transform.Position.Y)!, roll);
            float d = Vector3.Dot(-o.Transform.Right, Vector3.UnitZ);
            if (d > bestDot) { if (best is not null) rig.Runtime.Destroy(best); best = o; bestDot = d; }
            else rig.Runtime.Destroy(o);
        }
        Assert.True(bestDot > 0.99f, "no quarter turn puts the fin's leading edge forward");
    }

    [Fact]
    public void A_plane_with_wings_and_thrusters_rolls_down_the_road_and_lifts_off()
    {
        var (rig, wings) = Plane();
        rig.Build(0.1f);
        rig.Play();
        rig.Seconds(1);
        float stance = rig.Root.Transform.Position.Y;
        var start = rig.Root.Transform.Position;
        rig.Drive(Msg.fire, true);
        float top = stance;
        for (int i = 0; i < 450; i++)   // 7.5 s
        {
            rig.Frames(1);
            top = MathF.Max(top, rig.Root.Transform.Position.Y);
        }
        var moved = rig.Root.Transform.Position - start;
        output.WriteLine($"stance {stance} top {top} moved {moved} lift {string.Join(",", wings.Select(w => w.GetComponent<fly_force>()!.up_forse.Y))}");
        Assert.True(moved.Z > 60f, $"moved {moved}");
        // Airborne: it climbs more than two metres above its stance on the road, and stays upright.
        Assert.True(top - stance > 2f, $"stance {stance}, highest {top}");
        Assert.True(rig.Root.Transform.Up.Y > 0.85f, $"up {rig.Root.Transform.Up}");
        // The fin keeps its nose into the wind: it holds its heading while it climbs away.
        var h = rig.Heading;
        Assert.True(VectorMath.Angle(new Vector3(h.X, 0, h.Z), Vector3.UnitZ) < 10f, $"heading {h}");
        Assert.All(wings, w => Assert.True(w.GetComponent<fly_force>()!.up_forse.Length() < 500f));
    }

    /// <summary>A helicopter: two fan hubs on the root's top, each with a rotor blade, and a keel of
    /// three blocks hung under each end of the root, so that the mass sits well below the rotors.</summary>
    private (VehicleRig rig, GameObject[] hubs) Helicopter(float keel)
    {
        var rig = new VehicleRig(t.Runtime, new Vector3(0, keel, 0));
        foreach (int a in new[] { VehicleRig.BottomFront, VehicleRig.BottomRear })
        {
            var anchor = VehicleRig.Anchors(rig.Root)[a];
            for (int i = 0; i < 3; i++) anchor = VehicleRig.Anchors(rig.Mount(PartNames.Block, anchor))[0];
        }
        // Fore and aft, turning opposite ways so that the body does not spin.
        var hubs = new[] { VehicleRig.TopFront, VehicleRig.TopRear }.Select(a => rig.Mount(PartNames.FanHub, rig.Root, a)).ToArray();
        foreach (var hub in hubs) rig.Mount(PartNames.RotorBlade, hub.Transform.Find(ObjectNames.Owheel)!.GameObject, 0);
        return (rig, hubs);
    }

    [Fact]
    public void A_helicopter_on_two_fan_hubs_lifts_off_when_its_rotors_spin_and_stays_upright()
    {
        var (rig, hubs) = Helicopter(1.5f);
        rig.Build();
        rig.Play();
        rig.Seconds(0.5f);
        float ground = rig.Root.Transform.Position.Y;
        rig.Seconds(0.5f);
        Assert.Equal(ground, rig.Root.Transform.Position.Y, 2);   // resting rotors lift nothing
        // A hub standing up ignores fun_up; custom buttons spin them.
        for (int i = 0; i < 2; i++)
        {
            hubs[i].SendMessage(Msg.custom, true);
            hubs[i].SendMessage(Msg.custom_go, i == 0 ? 1 : -1);
        }
        float top = 0, leastUp = 1;
        for (int i = 0; i < 180; i++)   // 3 s
        {
            rig.Frames(1);
            top = MathF.Max(top, rig.Root.Transform.Position.Y - ground);
            leastUp = MathF.Min(leastUp, rig.Root.Transform.Up.Y);
        }
        output.WriteLine($"highest {top} least up {leastUp} now {rig.Root.Transform.Position} up {rig.Root.Transform.Up}");
        Assert.True(top > 1f, $"highest {top}");
        Assert.True(leastUp > 0.9f, $"tipped to up.y {leastUp}");
        Assert.True(rig.Root.Transform.Position.Y - ground > 1f, $"came down to {rig.Root.Transform.Position.Y - ground}");
    }

    [Fact]
    public void A_hovering_helicopter_leans_further_left_on_left_than_on_right()
    {
        float Drift(string message)
        {
            using var tr = new TestRuntime();
            var saved = t;
            t = tr;
            try
            {
                var (rig, hubs) = Helicopter(1.5f);
                rig.Build();
                rig.Play();
                rig.Seconds(0.5f);
                for (int i = 0; i < 2; i++)
                {
                    hubs[i].SendMessage(Msg.custom, true);
                    hubs[i].SendMessage(Msg.custom_go, i == 0 ? 1 : -1);
                }
                rig.Seconds(1f);
                float x0 = rig.Root.Transform.Position.X;
                rig.Root.BroadcastMessage(message, true);
                rig.Seconds(1.2f);
                output.WriteLine($"{message}: dx {rig.Root.Transform.Position.X - x0} up {rig.Root.Transform.Up}");
                return rig.Root.Transform.Up.X;
            }
            finally { t = saved; }
        }
        // The hover drifts on its own (towards -x here), so the two leans are compared with each other.
        float left = Drift(Msg.turnleft), right = Drift(Msg.turnright);
        Assert.True(left < right - 0.1f, $"lean on left {left}, on right {right}");
    }
}
