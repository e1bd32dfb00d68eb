using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A hinge steering part. At play start its rotor "owheel" becomes a body hinged to the vehicle
/// body with a motor and its housing "Cube" joins the vehicle body. By its flags it steers
/// (<c>turnleft</c>, <c>turnright</c>), spins like a driven wheel (<c>go</c>, <c>go_back</c>) or
/// works as a fan (<c>fun_up</c>, <c>fun_down</c>); a custom button can take it over. The driving
/// messages are passed on to the parts on its rotor as <c>go_fwd</c>, <c>going_back</c>,
/// <c>go_left</c> and <c>go_right</c>.
/// </summary>
public sealed class rull : Behaviour
{
    /// <summary>The rotor object, child "owheel".</summary>
    public Transform? shtok;

    /// <summary>The rotor's rigid body, made at play start.</summary>
    public Rigidbody? body;

    /// <summary>Hinge between rotor and vehicle body.</summary>
    public HingeJoint? joint;

    /// <summary>Motor applied to the hinge each frame.</summary>
    public JointMotor mot;

    /// <summary>Rotor mass, kilograms.</summary>
    public float new_mass = 1f;

    /// <summary>Motor torque limit, newton metres; written into <see cref="mot"/> at play start.</summary>
    public float force = 20000f;

    /// <summary>Motor speed, degrees per second.</summary>
    public float speed = 50f;

    /// <summary>Rotor's maximum angular velocity, radians per second.</summary>
    public float ang_speed = 7f;

    /// <summary>Hinge axis in the rotor's frame.</summary>
    public Vector3 axies;

    /// <summary>Hinge limits on or off.</summary>
    public bool use_limits;

    /// <summary>Lower hinge limit, degrees.</summary>
    public float min_limit;

    /// <summary>Upper hinge limit, degrees.</summary>
    public float max_limit;

    /// <summary>Limits given to the hinge; min and max taken from the two fields above on creation.</summary>
    public JointLimits limits;

    /// <summary>The vehicle root (found on creation): where this object moves at play start.</summary>
    public Transform? root_transform;

    /// <summary>Assembly done.</summary>
    public bool game;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? root_body;

    /// <summary>Housing, child "Cube" (found on creation), that joins the vehicle body.</summary>
    public Transform? tbody;

    /// <summary>The part this one was mounted on.</summary>
    public GameObject? real_parent;

    /// <summary>Mounting direction: "left", "right", "fwd", "back", "up" or "down".</summary>
    public string invert = "left";

    /// <summary>Fun mode: driven by <c>fun_up</c> and <c>fun_down</c>.</summary>
    public bool is_fun;

    /// <summary>Wheel mode: driven by <c>go</c> and <c>go_back</c>.</summary>
    public bool is_wheel;

    /// <summary>Taken over by a custom control button.</summary>
    public bool custon_control;

    /// <summary>Seconds after creation at which the mounting direction is read.</summary>
    public const float CheckDelay = 1f;

    /// <summary>Settings key: when 1, a steering hinge holds its angle once no turn is held
    /// instead of returning to centre.</summary>
    public const string SteerHoldKey = "steer_hold";

    /// <summary>Degrees per second of return speed per degree off centre: the return runs at
    /// <see cref="speed"/> and eases off in the last few degrees so it stops without swinging past.</summary>
    public const float CentringGain = 10f;

    /// <summary>Degrees from centre within which the centring motor rests.</summary>
    public const float CentredWithin = 0.1f;

    // Which turns are held now, so that letting go of one while the other is held keeps turning.
    private bool leftHeld, rightHeld;
    private bool holdSteer;

    protected override void Awake()
    {
        root_transform = MovingPart.VehicleRoot(this);
        tbody = MovingPart.Housing(this);
        MovingPart.SetRange(ref limits, min_limit, max_limit);
        StartSequence(Checkdirection());
    }

    private IEnumerator Checkdirection()
    {
        yield return Wait.Seconds(CheckDelay);
        invert = PartBodies.MountDirection(PartBodies.AsBuilt(Transform.Forward, root_transform), invert);
    }

    public void NewParent()
    {
        if (MovingPart.AlreadyAssembled(this, game)) return;
        var rotor = Transform.Find(ObjectNames.Owheel);
        if (MovingPart.Inert(this, root_transform, ObjectNames.Owheel, rotor)) return;
        real_parent = GameObject.Parent;
        root_body = PartBodies.VehicleBody(Transform);
        Transform.SetParent(root_transform, true);
        shtok = rotor;
        MovingPart.HousingToBody(tbody, root_body);
        body = MovingPart.SubBody(shtok, Transform.Rotation, root_body);
        body.GameObject.BroadcastMessage(Msg.NewParent);
        body.MaxAngularVelocity = ang_speed;
        body.Mass = new_mass;

        joint = MovingPart.Hinge(shtok, root_body, axies, use_limits, limits);
        mot.Force = force;
        joint.Motor = mot;
        body.GameObject.SendMessage(Msg.GetBody);
        holdSteer = Runtime.Settings.GetInt(SteerHoldKey) == 1;
        game = true;
    }

    // ---- driving ---------------------------------------------------------------------------

    private bool Steers => !is_wheel && !is_fun;

    public void go(bool pressed)
    {
        if (is_wheel && !is_fun && !custon_control) Set(pressed, GoSign(invert));
        Forward(Msg.go_fwd, pressed);
    }

    public void go_back(bool pressed)
    {
        if (is_wheel && !is_fun && !custon_control) Set(pressed, -GoSign(invert));
        Forward(Msg.going_back, pressed);
    }

    public void turnleft(bool pressed)
    {
        Forward(Msg.go_left, pressed);
        leftHeld = pressed;
        if (!Steers || custon_control) return;
        if (!pressed && rightHeld) Set(true, TurnRightSign(invert));
        else Set(pressed, TurnLeftSign(invert));
    }

    public void turnright(bool pressed)
    {
        Forward(Msg.go_right, pressed);
        rightHeld = pressed;
        if (!Steers || custon_control) return;
        if (!pressed && leftHeld) Set(true, TurnLeftSign(invert));
        else Set(pressed, TurnRightSign(invert));
    }

    public void fun_up(bool pressed)
    {
        if (is_fun && !custon_control) Set(pressed, FunSign(invert));
    }

    public void fun_down(bool pressed)
    {
        if (is_fun && !custon_control) Set(pressed, -FunSign(invert));
    }

    public void custom(bool b)
    {
        Log.Info("custom " + PartBodies.Text(b));
        custon_control = b;
    }

    public void custom_go(int n) => mot.TargetVelocity = n == 0 ? 0f : GoSign(invert) * speed * n;

    /// <summary>Pressed: the target speed with <paramref name="sign"/> (0: leave the motor as it is).
    /// Released: target 0 with the force kept, so the rotor is held where it is.</summary>
    private void Set(bool pressed, int sign)
    {
        if (!pressed) mot.TargetVelocity = 0f;
        else if (sign != 0) mot.TargetVelocity = sign * speed;
    }

    private void Forward(string message, bool pressed)
    {
        if (shtok is not null && shtok.GameObject.Exists) shtok.GameObject.BroadcastMessage(message, pressed);
    }

    /// <summary>Sign of the motor for <c>go</c> by mounting direction (<c>go_back</c> is the opposite).</summary>
    public static int GoSign(string invert) => invert switch
    {
        "right" or "fwd" or "down" => 1,
        "left" or "back" or "up" => -1,
        _ => 0,
    };

    public static int TurnLeftSign(string invert) => invert switch
    {
        "back" => -1,
        "left" or "right" or "fwd" or "up" or "down" => 1,
        _ => 0,
    };

    public static int TurnRightSign(string invert) => invert switch
    {
        "left" or "right" or "fwd" => -1,
        "back" or "up" or "down" => 1,
        _ => 0,
    };

    /// <summary>Sign for <c>fun_up</c> (<c>fun_down</c> is the opposite); 0 leaves the motor alone.</summary>
    public static int FunSign(string invert) => invert switch
    {
        "left" or "right" or "fwd" => 1,
        "back" => -1,
        _ => 0,
    };

    /// <summary>
    /// A steering hinge that no turn holds swings back to centre at its turning speed, so one tap
    /// of a turn key is a short swerve, not a circle. Under a custom button's control, or with
    /// the hold setting on, it stays where it was left.
    /// </summary>
    private void Centre()
    {
        if (!Steers || custon_control || holdSteer || leftHeld || rightHeld || !joint) return;
        // Within a tenth of a degree it is centred: a motor still chasing that last sliver would
        // keep the vehicle awake for good once it is parked.
        float angle = joint.Angle;
        mot.TargetVelocity = MathF.Abs(angle) < CentredWithin ? 0f : Math.Clamp(-angle * CentringGain, -speed, speed);
    }

    protected override void Update()
    {
        if (!game || !MovingPart.BodyAlive(this, body)) return;
        Centre();
        if (joint) joint.Motor = mot;
        MovingPart.DropWhenMountGone(this, real_parent, joint);
    }
}
