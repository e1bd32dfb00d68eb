/*
 * Checks how a rull turns driving messages into a motor target, passes them on to its rotor part,
 * and moves its steering hinge over time. The motor table runs on a bare component and the
 * direction table on a static function, while the remaining tests mount parts on a VehicleRig.
 * Those that play the vehicle keep one order: Mount, Build so that the mounting direction is read,
 * Play, then messages. Simulated time passes only when the rig runs frames, so motor targets can
 * be checked straight after a message but angles need Seconds first.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class SteeringTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so every case gets its own
    /// runtime and rig. This field is initialised before the constructor body, which needs its
    /// Runtime.
    /// </summary>
    private readonly TestRuntime t = new();
    private readonly VehicleRig rig;

    public SteeringTests() => rig = new VehicleRig(t.Runtime, new Vector3(0, 3, 0));

    public void Dispose() => t.Dispose();

    /// <summary>Records the forwarded messages and the motor target of a watched part when each arrives.</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();
        public Func<float>? Watch;

        /// <summary>
        /// Reads the motor at the moment of arrival, which shows whether the part forwarded before
        /// or after changing it. With no Watch set the value prints as nothing and the entry ends
        /// in a space, as in "go_left True ".
        /// </summary>
        private void Note(string m, bool b) => Seen.Add($"{m} {b} {Watch?.Invoke()}");
        public void go_fwd(bool b) => Note(nameof(go_fwd), b);
        public void going_back(bool b) => Note(nameof(going_back), b);
        public void go_left(bool b) => Note(nameof(go_left), b);
        public void go_right(bool b) => Note(nameof(go_right), b);
    }

    // The motor table: sign of the target per message, 0 where the motor is left unchanged.
    //          invert    go  go_back  turnleft  turnright  fun_up  fun_down
    [Theory]
    [InlineData("left", -1, +1, +1, -1, +1, -1)]
    [InlineData("right", +1, -1, +1, -1, +1, -1)]
    [InlineData("fwd", +1, -1, +1, -1, +1, -1)]
    [InlineData("back", -1, +1, -1, +1, -1, +1)]
    [InlineData("up", -1, +1, +1, +1, 0, 0)]
    [InlineData("down", +1, -1, +1, +1, 0, 0)]
    public void Motor_target_follows_the_table_by_mounting_in_each_mode_only(string invert, int go, int goBack, int left, int right, int up, int down)
    {
        // 7 differs from 0 and from both signs of 50, so a motor left alone can't be mistaken for
        // one that was driven or released.
        const float s = 50f, untouched = 7f;
        (string message, int sign, string mode)[] columns =
        [
            (Msg.go, go, "wheel"), (Msg.go_back, goBack, "wheel"), (Msg.turnleft, left, "turn"),
            (Msg.turnright, right, "turn"), (Msg.fun_up, up, "fun"), (Msg.fun_down, down, "fun"),
        ];
        var r = t.Runtime.CreateObject("rull").AddComponent<rull>();
        foreach (var mode in new[] { "wheel", "turn", "fun" })
            foreach (bool custom in new[] { false, true })
                foreach (var (message, sign, column) in columns)
                {
                    // The "turn" mode is neither flag set. One component serves all the
                    // combinations, so both flags, the direction and the target are set again each
                    // time.
                    r.is_wheel = mode == "wheel";
                    r.is_fun = mode == "fun";
                    r.custon_control = custom;
                    r.invert = invert;
                    r.mot.TargetVelocity = untouched;
                    bool acts = column == mode && !custom;
                    r.GameObject.SendMessage(message, true);
                    Assert.Equal(acts && sign != 0 ? sign * s : untouched, r.mot.TargetVelocity);
                    r.GameObject.SendMessage(message, false);
                    // A release zeroes the motor even where the press did nothing: with "up" in
                    // fun mode, fun_up true leaves 7 and fun_up false gives 0.
                    Assert.Equal(acts ? 0f : untouched, r.mot.TargetVelocity);
                }
    }

    [Theory]
    [InlineData(0.6f, 0.8f, 0f, false, "up")]      // the y test comes after the x test
    [InlineData(-1f, 0f, 0f, false, "left")]
    [InlineData(1f, 0f, 0f, false, "right")]
    [InlineData(0f, 0f, -1f, false, "back")]
    [InlineData(0f, -1f, 0f, false, "down")]
    [InlineData(1f, 0f, 0f, true, "left")]         // folded mirror directions
    [InlineData(0f, 0f, -1f, true, "fwd")]
    [InlineData(0f, -1f, 0f, true, "up")]
    [InlineData(0.4f, 0.4f, 0.4f, false, "fwd")]   // no test passes: the previous value stays
    public void Mounting_direction_from_the_forward(float x, float y, float z, bool fold, string expected)
        => Assert.Equal(expected, PartBodies.MountDirection(new Vector3(x, y, z), "fwd", fold));

    [Fact]
    public void Mounting_direction_is_read_one_second_after_creation()
    {
        // The right side is used because its direction differs from the default "left". The waits
        // add up to 54 and then 66 frames, on either side of one second.
        var early = rig.Mount("rull", rig.Root, VehicleRig.RightFront).GetComponent<rull>()!;
        rig.Seconds(0.9f);
        Assert.Equal("left", early.invert);   // played now, it would still use the default
        rig.Seconds(0.2f);
        Assert.Equal("right", early.invert);
    }

    [Fact]
    public void Forwarded_messages_reach_the_rotor_parts_after_go_and_before_a_turn()
    {
        var turn = rig.Mount("rull", rig.Root, VehicleRig.RightFront).GetComponent<rull>()!;
        var hub = rig.Mount("motor_hub", rig.Root, VehicleRig.LeftFront).GetComponent<rull>()!;
        rig.Build();
        rig.Play();
        var onTurn = turn.shtok!.GameObject.AddComponent<Recorder>();
        onTurn.Watch = () => turn.mot.TargetVelocity;
        var onHub = hub.shtok!.GameObject.AddComponent<Recorder>();
        onHub.Watch = () => hub.mot.TargetVelocity;

        rig.Drive(Msg.go, true);
        rig.Drive(Msg.turnleft, true);
        // A release without an earlier press still stops the hub, which go had set turning. The
        // hinge ignores it and keeps its turnleft speed.
        rig.Drive(Msg.go_back, false);
        rig.Drive(Msg.turnright, true);
        // fun_up is not passed on, so five messages leave four entries in each list.
        rig.Drive(Msg.fun_up, true);

        // go and go_back pass on after the motor step (the hub, "left": go -s, release 0);
        // turns pass on before it (the hinge, "right": turnleft +s, turnright -s).
        float s = hub.speed, h = turn.speed;
        Assert.Equal([$"go_fwd True {-s}", $"go_left True {-s}", "going_back False 0", "go_right True 0"], onHub.Seen);
        // Each turn entry shows the target from before that turn: go_left sees 0, and go_right
        // still sees +h although the motor ends at -h.
        Assert.Equal(["go_fwd True 0", "go_left True 0", $"going_back False {h}", $"go_right True {h}"], onTurn.Seen);
        Assert.Equal(-h, turn.mot.TargetVelocity);
    }

    [Fact]
    public void Custom_control_silences_the_driving_buttons_and_custom_go_drives_in_every_mode()
    {
        var part = rig.Mount("rull", rig.Root, VehicleRig.Front);
        var r = part.GetComponent<rull>()!;
        rig.Build();
        Assert.Equal("fwd", r.invert);
        rig.Play();
        var rec = r.shtok!.GameObject.AddComponent<Recorder>();
        // Sent to this part alone, whereas Drive broadcasts to the whole vehicle.
        part.SendMessage(Msg.custom, true);
        Assert.Contains(t.Runtime.Log.Recent, l => l.text == "custom True");
        rig.Drive(Msg.turnleft, true);
        Assert.Equal(0f, r.mot.TargetVelocity);
        // Custom control stops the motor step only; the turn is still forwarded to the rotor part.
        Assert.Equal(["go_left True "], rec.Seen);
        // The number scales the speed and its sign sets the direction, so 2 gives twice the speed
        // for a "fwd" mounting.
        part.SendMessage(Msg.custom_go, 2);
        Assert.Equal(2 * r.speed, r.mot.TargetVelocity);
        part.SendMessage(Msg.custom_go, -1);
        Assert.Equal(-r.speed, r.mot.TargetVelocity);
        part.SendMessage(Msg.custom_go, 0);
        Assert.Equal(0f, r.mot.TargetVelocity);
        r.invert = "back";
        part.SendMessage(Msg.custom_go, 1);   // acts like go: -s for "back"
        Assert.Equal(-r.speed, r.mot.TargetVelocity);
        part.SendMessage(Msg.custom, false);
        rig.Drive(Msg.turnleft, true);
        Assert.Equal(-r.speed, r.mot.TargetVelocity);   // "back" turns left with -s
    }

    private rull PlayedHinge()
    {
        var part = rig.Mount("rull", rig.Root, VehicleRig.RightFront);
        rig.Build();
        rig.Play();
        // Must follow Play, which makes the root dynamic. Held still, the root can't fall or twist
        // and disturb the measured hinge angle.
        rig.RootBody.IsKinematic = true;
        return part.GetComponent<rull>()!;
    }

    /// <summary>
    /// Returns the angle at the instant of release, before any frame in which the hinge could start
    /// back.
    /// </summary>
    private float TapLeft(rull r, float seconds = 0.25f)
    {
        rig.Drive(Msg.turnleft, true);
        rig.Seconds(seconds);
        rig.Drive(Msg.turnleft, false);
        return r.joint!.Angle;
    }

    [Fact]
    public void Steering_hinge_returns_to_centre_at_its_speed_once_no_turn_is_held()
    {
        var r = PlayedHinge();
        float tapped = TapLeft(r);
        Assert.InRange(tapped, 8f, 22f);   // 60 degrees per second for a quarter second
        rig.Seconds(0.1f);
        Assert.InRange(r.joint!.Angle, 1f, tapped - 2f);   // on its way back, not snapped
        // At 60 degrees per second this allows 36 degrees of travel, more than the largest tap
        // accepted above.
        rig.Seconds(0.6f);
        Assert.InRange(r.joint.Angle, -0.5f, 0.5f);
        rig.Seconds(0.5f);
        Assert.InRange(r.joint.Angle, -0.5f, 0.5f);        // stays there, no swinging past

        // Letting go of one turn while the other is held keeps turning that way.
        rig.Drive(Msg.turnleft, true);
        rig.Drive(Msg.turnright, true);
        // turnright was pressed last, so the motor already runs negative. This release must
        // neither stop it nor start the return to centre.
        rig.Drive(Msg.turnleft, false);
        rig.Seconds(0.25f);
        Assert.True(r.joint.Angle < -8f, $"angle {r.joint.Angle}");
    }

    [Fact]
    public void Steering_hinge_holds_its_angle_with_the_hold_setting_and_stops_at_its_limit()
    {
        t.Runtime.Settings.SetInt(rull.SteerHoldKey, 1);
        var r = PlayedHinge();
        TapLeft(r);
        rig.Seconds(0.5f);
        float held = r.joint!.Angle;
        Assert.InRange(held, 8f, 22f);
        rig.Seconds(0.5f);
        // Precision 0 compares the angles rounded to whole degrees, so slight drift passes unless
        // it crosses a rounding boundary.
        Assert.Equal(held, r.joint.Angle, 0);
        rig.Drive(Msg.turnleft, true);
        // The turn stays pressed, so the limit is checked with the motor still driving against it.
        rig.Seconds(2);
        Assert.InRange(r.joint.Angle, HingeRotors.SteerLimit - 2, HingeRotors.SteerLimit + 1);
        Assert.Equal(r.ang_speed, r.body!.MaxAngularVelocity);
        Assert.Equal(r.new_mass, r.body.Mass);
    }

    [Fact]
    public void Steering_hinge_under_a_custom_button_stays_where_the_button_left_it()
    {
        var r = PlayedHinge();
        r.custom(true);
        r.custom_go(1);
        rig.Seconds(0.25f);
        r.custom_go(0);
        // A hinge returning at 60 degrees per second would lose about 12 of its roughly 15 degrees
        // here and fail the 8 degree check.
        rig.Seconds(0.2f);
        float left = r.joint!.Angle;
        Assert.True(MathF.Abs(left) > 8f, $"angle {left}");
        rig.Seconds(1f);
        Assert.Equal(left, r.joint.Angle, 0);
    }
}
