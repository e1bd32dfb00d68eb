/*
 * Tests the gimbal and the spring as mounted parts, by driving or pushing them and reading joint
 * angles and world positions. The constructor makes a fresh runtime and rig for every test. A test
 * mounts its parts first, then calls Assemble, and from there lets time pass through the rig. The
 * root is kinematic by then, so what is measured is the part's own motion and not a falling
 * vehicle.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class GimbalAndSpringTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public GimbalAndSpringTests() => rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);

    public void Dispose() => t.Dispose();

    /// <summary>Assembles what was mounted, with the root held in the air.</summary>
    private void Assemble()
    {
        rig.Build(0.1f);
        rig.Play();
        rig.RootBody.IsKinematic = true;
    }

    [Fact]
    public void Gimbal_turns_its_first_hinge_with_go_and_tilts_the_second_with_the_turns()
    {
        var part = rig.Mount("gimbal", rig.Root, VehicleRig.TopFront);
        var g = part.GetComponent<for_axis>()!;
        var fy = part.Transform.Find(for_axis.FyName)!;
        var block = rig.Mount("block", fy.GameObject, 0);
        Assemble();
        // The block has become part of the second hinge's body, so the lean measured on it below
        // is the tilt of that hinge.
        Assert.Same(g.fy_body, block.Transform.Root.GameObject.GetComponent<Rigidbody>());

        rig.Drive(Msg.go, true);
        Assert.Equal(new JointMotor(50, 20000), g.fx_mot);
        rig.Drive(Msg.go_back, true);
        rig.Drive(Msg.go, false);   // releasing go while go_back is held stops the first hinge
        Assert.Equal(0f, g.fx_mot.TargetVelocity);
        Assert.Contains(t.Runtime.Log.Recent, l => l.text == "False");
        rig.Drive(Msg.go_back, false);

        var blockStart = block.Transform.TransformPoint(new Vector3(0, 0, 0.5f));
        // The motor runs at 50 degrees a second, so 0.6 s of go should leave the first hinge near
        // 30 degrees, the middle of the range checked below.
        rig.Drive(Msg.go, true);
        rig.Seconds(0.6f);
        rig.Drive(Msg.go, false);
        rig.Drive(Msg.turnright, true);
        float wobble = 0;
        for (int i = 0; i < 36; i++)
        {
            rig.Frames(1);
            // The peak is kept, since a wobble during the tilt could have died away by the last
            // frame.
            wobble = MathF.Max(wobble, VectorMath.Angle(g.fx_shtok!.Forward, Vector3.UnitY));
        }
        Assert.True(wobble < 1.5f, $"the first hinge wobbled {wobble} degrees off its axis");
        rig.Drive(Msg.turnright, false);
        rig.Seconds(0.3f);
        Assert.InRange(g.fx_joint!.Angle, 25f, 35f);
        Assert.InRange(g.fy_joint!.Angle, 25f, 35f);
        // The block rides on the tilted second hinge: it leans away from straight up.
        var lean = VectorMath.Angle(block.Transform.Forward, Vector3.UnitY);
        Assert.InRange(lean, 25f, 35f);
        Assert.True(Vector3.Distance(blockStart, block.Transform.TransformPoint(new Vector3(0, 0, 0.5f))) > 0.3f);
    }

    [Fact]
    public void Spring_end_travels_at_most_its_travel_along_its_axis_and_springs_back()
    {
        var part = rig.Mount("spring", rig.Root, VehicleRig.BottomFront);   // hanging down
        var s = part.GetComponent<spring>()!;
        var load = rig.Mount("block", s.body!.GameObject, 0);
        Assemble();
        Assert.Same(s.rbody, load.Transform.Root.GameObject.GetComponent<Rigidbody>());
        // Read before any time passes, so this is the position without sag that every later offset
        // is taken from.
        var rest = s.body.Position;
        rig.Seconds(2);
        // Hanging, the end sags by its weight over the spring (1 kg end and a block on it).
        float mg = (s.rbody!.Mass) * 9.81f;
        Assert.Equal(mg / spring.Stiffness, rest.Y - s.body.Position.Y, 1);

        // Pushed with five times its weight each way, and sideways.
        foreach (var push in new[] { -5 * mg, 5 * mg })
        {
            for (int i = 0; i < 60; i++)
            {
                // Gravity adds one weight, so the net pull is 6 mg down in the first pass and 4 mg
                // up in the second. The force is applied anew before every frame, with one weight
                // along X and Z to test the guide.
                s.rbody.AddForce(new Vector3(mg, push, mg));
                rig.Frames(1);
                var d = s.body.Position - rest;
                Assert.True(MathF.Abs(d.Y) <= spring.Travel + 0.03f, $"travelled {d.Y}");
                Assert.True(MathF.Abs(d.X) < 0.01f && MathF.Abs(d.Z) < 0.01f, $"moved off its axis {d}");
            }
            // With the upper bound checked in the loop, this pins the stop to within 3 cm of
            // Travel on both sides.
            Assert.True(MathF.Abs(s.body.Position.Y - rest.Y) > spring.Travel - 0.03f, "pushed to the end of travel");
        }
        // The pushes have ended, so the end must settle back to the same sag as before them.
        rig.Seconds(8);
        Assert.Equal(mg / spring.Stiffness, rest.Y - s.body.Position.Y, 1);
        // The coil always spans the two ends.
        Assert.Equal(Vector3.Distance(s.sprin!.Position, s.body.Position), s.sprin.LocalScale.Z, 3);
    }

    [Fact]
    public void Spring_removes_itself_when_its_moving_end_is_destroyed()
    {
        var part = rig.Mount("spring", rig.Root, VehicleRig.BottomFront);
        var s = part.GetComponent<spring>()!;
        Assemble();
        rig.Frames(2);
        t.Runtime.Destroy(s.body!.GameObject);
        rig.Frames(1);
        Assert.False(part.Exists);
    }
}
