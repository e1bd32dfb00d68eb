/*
 * Tests the joint drive shared by servos and pistons: held controls move a target, stored in
 * angle, and the joint pulls the rotor after it. Tests that need other settings change the
 * template first, then call Assemble, which mounts, builds and starts the parts with the root held
 * still. They then hold and release controls for set times and compare the target with the rotor's
 * real pose. For a servo the target is in degrees, for a piston it is a distance.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class JointDriveTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public JointDriveTests() => rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);

    public void Dispose() => t.Dispose();

    /// <summary>Parts on the root, built and assembled with the root held in the air.</summary>
    private List<conf_joint_rull> Assemble(params (string kind, int anchor)[] parts)
    {
        // ToList runs the mounting now. Left lazy, the parts would not yet be on the root when
        // Build is called. The list keeps the order of the arguments, which callers rely on when
        // they take it apart.
        var list = parts.Select(p => rig.Mount(p.kind, rig.Root, p.anchor).GetComponent<conf_joint_rull>()!).ToList();
        rig.Build();
        rig.Play();
        rig.RootBody.IsKinematic = true;
        return list;
    }

    /// <summary>Turn of the rotor about its joint axis from its rest pose, degrees.</summary>
    private static float Turned(conf_joint_rull c, Quaternion rest)
    {
        // The turn since rest, expressed in the rotor's own rest frame, which is the frame the
        // joint axis is taken in.
        var rel = Quaternion.Conjugate(rest) * c.body!.Rotation;
        var axis = Vector3.Normalize(c.axies);
        // The vector part along the axis is the sine of half the turn and W its cosine. For 90
        // degrees both are 0.707, so Atan2 gives 45 and doubling gives 90. The negated quaternion
        // means the same pose but yields -270, which the wrap brings back to 90.
        float twist = 2 * MathF.Atan2(Vector3.Dot(new Vector3(rel.X, rel.Y, rel.Z), axis), rel.W) * VectorMath.Rad2Deg;
        return VectorMath.Wrap180(twist);
    }

    [Fact]
    public void Held_turn_grows_the_target_with_the_mounting_sign_and_the_rotor_follows()
    {
        // Set on the template before Assemble, so the servos mounted from it turn at 50 degrees a
        // second.
        rig.Template("servo").GetComponent<conf_joint_rull>()!.speed = 50;
        // The pattern always matches and serves to name the list, so the default branch is never
        // taken.
        var (up, right) = (Assemble(("servo", VehicleRig.TopFront), ("servo", VehicleRig.RightFront)) is var l ? (l[0], l[1]) : default);
        Assert.Equal(("up", "right"), (up.invert, right.invert));
        var rest = up.body!.Rotation;
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(1);
        Assert.Equal(50f, up.angle, 0);
        Assert.Equal(-50f, right.angle, 0);
        rig.Drive(Msg.turnleft, false);
        // Time for the rotor to catch up with a target that no longer moves.
        rig.Seconds(0.5f);
        Assert.Equal(up.angle, Turned(up, rest), 0);
        rig.Drive(Msg.turnright, true);
        rig.Seconds(0.5f);
        // Half a second the other way takes 25 degrees off the 50 reached before.
        Assert.Equal(25f, up.angle, 0);
    }

    [Fact]
    public void Turning_target_wraps_to_zero_past_360_and_the_rotor_turns_on_without_a_jump()
    {
        rig.Template("servo").GetComponent<conf_joint_rull>()!.speed = 50;
        var c = Assemble(("servo", VehicleRig.TopFront))[0];
        var rest = c.body!.Rotation;
        rig.Drive(Msg.turnleft, true);
        // 50 degrees a second for 7.1 s is 355, just short of the wrap, so the 30 frames that
        // follow carry the target across it.
        rig.Seconds(7.1f);
        Assert.InRange(c.angle, 350f, 360f);
        float before = Turned(c, rest);
        float biggestStep = 0;
        for (int i = 0; i < 30; i++)
        {
            float a = Turned(c, rest);
            rig.Frames(1);
            // A normal step is under one degree. Wrapping the difference keeps the passage from
            // 180 to -180 from counting as a jump.
            biggestStep = MathF.Max(biggestStep, MathF.Abs(VectorMath.Wrap180(Turned(c, rest) - a)));
        }
        Assert.InRange(c.angle, 0f, 30f);
        Assert.True(biggestStep < 3f, $"the rotor jumped {biggestStep} degrees in a frame");
        Assert.True(VectorMath.Wrap180(Turned(c, rest) - before) > 15f, "it kept turning the same way");
    }

    [Fact]
    public void Sliding_target_stays_within_the_travel_and_the_template_limits()
    {
        var free = rig.Template("piston").GetComponent<conf_joint_rull>()!;
        // With the template's limit off, the drive's own travel of 3.9 is what stops the target: 3
        // s at 2 per second would otherwise reach 6.
        free.use_limit = false;
        free.speed = 2;
        var p = Assemble(("piston", VehicleRig.TopFront))[0];
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(3);
        Assert.Equal(3.9f, p.angle);
        rig.Drive(Msg.turnleft, false);
        rig.Drive(Msg.turnright, true);
        rig.Seconds(5);
        Assert.Equal(-3.9f, p.angle);
    }

    [Fact]
    public void Piston_extends_out_of_either_side_to_its_stroke_and_back_in()
    {
        var (right, left) = Assemble(("piston", VehicleRig.RightFront), ("piston", VehicleRig.LeftFront)) is var l ? (l[0], l[1]) : default;
        Assert.Equal(("left", "left"), (right.invert, left.invert));   // folded: both extend on turnleft
        var r0 = right.body!.Position;
        var l0 = left.body!.Position;
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(3);
        Assert.Equal(DriveRotors.Stroke, right.angle);
        // The target is already at the stroke, and the plate gets this long to arrive there too.
        rig.Seconds(0.3f);
        Assert.Equal(DriveRotors.Stroke, right.body.Position.X - r0.X, 1);
        Assert.Equal(-DriveRotors.Stroke, left.body.Position.X - l0.X, 1);
        Assert.True(MathF.Abs(right.body.Position.Y - r0.Y) < 0.02f && MathF.Abs(right.body.Position.Z - r0.Z) < 0.02f);
        rig.Drive(Msg.turnleft, false);
        rig.Drive(Msg.turnright, true);
        rig.Seconds(3);
        Assert.Equal(0f, right.angle);
        Assert.True(Vector3.Distance(r0, right.body.Position) < 0.05f);
    }

    [Fact]
    public void Piston_rod_joins_the_end_plate_to_the_housing_at_any_stroke()
    {
        var p = Assemble(("piston", VehicleRig.RightFront))[0];
        var rod = p.body!.GameObject.GetComponentInChildren<piston_rod>()!;
        var housing = rod.housing!.Transform;

        // The rod's two ends along the slide, in the housing's frame (the housing is 0.5 m long,
        // centred on its origin; the plate's inner face is where the rod must end).
        (float back, float front) Ends()
        {
            // Half the rod as a world vector. The rod's length is its Z scale, centred on its
            // origin.
            var half = rod.Transform.TransformDirection(Vector3.UnitZ) * rod.Transform.LocalScale.Z / 2;
            return (housing.InverseTransformPoint(rod.Transform.Position - half).Z,
                    housing.InverseTransformPoint(rod.Transform.Position + half).Z);
        }
        float PlateInnerFace() => housing.InverseTransformPoint(p.body!.Transform.TransformPoint(new Vector3(0, 0, 0.52f))).Z;

        // The strokes add up, since the target is not reset between rows: 1 s brings the plate 1 m
        // out, and 2.6 s more take it to the full stroke. The first row checks the folded pose
        // undriven.
        foreach (var (seconds, out_) in new[] { (0f, 0f), (1f, 1f), (2.6f, DriveRotors.Stroke) })
        {
            if (seconds > 0)
            {
                rig.Drive(Msg.turnleft, true);
                rig.Seconds(seconds);
                rig.Drive(Msg.turnleft, false);
                rig.Seconds(0.3f);
            }
            // Folded, the inner face lies 0.27 m from the housing's centre, so subtracting that
            // leaves the extension.
            Assert.Equal(out_, PlateInnerFace() - 0.27f, 1);   // the plate is that far out
            var (back, front) = Ends();
            Assert.InRange(back, -0.25f - 0.05f, 0.25f);   // the rod starts inside the housing
            Assert.Equal(PlateInnerFace(), front, 2);      // and reaches the plate
        }
    }

    [Fact]
    public void Custom_go_one_then_minus_one_holds_both_flags_and_the_target()
    {
        var c = Assemble(("servo", VehicleRig.TopFront))[0];
        c.GameObject.SendMessage(Msg.custom, true);
        rig.Drive(Msg.turnleft, true);   // silenced
        c.GameObject.SendMessage(Msg.custom_go, 1);
        // The second code adds its flag without clearing the first, and with both set the two
        // directions cancel, so the target stays at 0.
        c.GameObject.SendMessage(Msg.custom_go, -1);
        rig.Seconds(0.5f);
        Assert.True(c.going && c.going_back);
        Assert.Equal(0f, c.angle);
        c.GameObject.SendMessage(Msg.custom_go, 7);   // not a direction code: nothing
        c.GameObject.SendMessage(Msg.custom_go, 0);
        Assert.False(c.going || c.going_back);
        c.GameObject.SendMessage(Msg.custom_go, -1);
        rig.Seconds(0.5f);
        Assert.True(c.angle < -10f);
    }

    [Fact]
    public void Modes_pick_the_controls_that_move_the_target()
    {
        var c = Assemble(("servo", VehicleRig.TopFront))[0];
        (bool wheel, bool fun, string on, string off)[] modes =
        [
            (true, false, Msg.go, Msg.turnleft),
            (false, true, Msg.fun_up, Msg.go),
            (false, false, Msg.turnleft, Msg.fun_up),
        ];
        foreach (var (wheel, fun, on, off) in modes)
        {
            c.is_wheel = wheel;
            c.is_fun = fun;
            // Cleared so that a flag left from the previous row cannot pass for an answer to this
            // one.
            c.going = false;
            // The control of another mode is pressed first and must leave the flag alone. It is
            // still held when the right one is pressed.
            rig.Drive(off, true);
            Assert.False(c.going, $"{off} moved a part in its wrong mode");
            rig.Drive(on, true);
            Assert.True(c.going, $"{on} did not move the part");
            rig.Drive(on, false);
            rig.Drive(off, false);
        }
    }
}
