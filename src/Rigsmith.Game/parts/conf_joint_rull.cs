using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A position-driven rotor or piston. At play start its rotor "owheel" becomes a body joined to
/// the vehicle body by a six-degree-of-freedom joint whose drive pulls it to a target: an angle
/// about the joint axis for a turning part, a distance along it for a sliding part
/// (<see cref="is_linear"/>). The target grows or shrinks while a control is held. Modes, custom
/// takeover and the messages passed on to the rotor's parts are those of <see cref="rull"/>.
/// </summary>
public sealed class conf_joint_rull : Behaviour
{
    /// <summary>Rotor, child "owheel".</summary>
    public Transform? shtok;

    /// <summary>Rotor's rigid body.</summary>
    public Rigidbody? body;

    /// <summary>Joint between rotor and vehicle body.</summary>
    public SixDofJoint? joint;

    /// <summary>Declared, not applied: the rotor keeps a new rigid body's default mass.</summary>
    public float new_mass = 1f;

    /// <summary>Rate of change of the target, degrees (or metres) per second.</summary>
    public float speed = 50f;

    /// <summary>Rotor's maximum angular velocity, radians per second.</summary>
    public float ang_speed = 7f;

    /// <summary>Last target rotation.</summary>
    public Quaternion rot = Quaternion.Identity;

    /// <summary>Current target, degrees (or metres).</summary>
    public float angle;

    /// <summary>Signed rate, from <see cref="invert"/>.</summary>
    public float temp_speed;

    /// <summary>Joint's primary axis in the rotor's frame.</summary>
    public Vector3 axies;

    /// <summary>Sliding part (piston).</summary>
    public bool is_linear;

    /// <summary>Position spring of the sliding drive.</summary>
    public float linear_spring = float.PositiveInfinity;

    /// <summary>Position damper of the sliding drive.</summary>
    public float linear_dump = float.PositiveInfinity;

    /// <summary>Maximum force of the sliding drive, newtons.</summary>
    public float linear_maxforce = float.PositiveInfinity;

    /// <summary>Sliding drive, from the three fields above at play start.</summary>
    public JointDrive linear_drive;

    /// <summary>Travel either side of the start position, metres.</summary>
    public float linear_limit = 3.9f;

    /// <summary>Sliding limit, from <see cref="linear_limit"/> at play start.</summary>
    public SoftJointLimit linear_limit_soft;

    /// <summary>Limit the turning (or the travel of a sliding part).</summary>
    public bool use_limit;

    /// <summary>Lower limit, degrees (metres for a sliding part).</summary>
    public float min_limit_limit;

    /// <summary>Bounciness of the lower limit.</summary>
    public float min_limit_bounse;

    /// <summary>Contact distance of the lower limit.</summary>
    public float min_limit_distanse = float.PositiveInfinity;

    /// <summary>Lower angular limit, from the three fields above on creation.</summary>
    public SoftJointLimit min_limit;

    /// <summary>Upper limit, degrees (metres for a sliding part).</summary>
    public float max_limit_limit;

    /// <summary>Bounciness of the upper limit.</summary>
    public float max_limit_bounse;

    /// <summary>Contact distance of the upper limit.</summary>
    public float max_limit_distanse = float.PositiveInfinity;

    /// <summary>Upper angular limit, from the three fields above on creation.</summary>
    public SoftJointLimit max_limit;

    /// <summary>Position spring of the turning drive.</summary>
    public float pos_spring = float.PositiveInfinity;

    /// <summary>Position damper of the turning drive.</summary>
    public float pos_damp = float.PositiveInfinity;

    /// <summary>Maximum torque of the turning drive, newton metres.</summary>
    public float max_force = float.PositiveInfinity;

    /// <summary>Turning drive, from the three fields above on creation.</summary>
    public JointDrive drive;

    /// <summary>Spring and damper of the angular limit springs.</summary>
    public float inf = float.PositiveInfinity;

    /// <summary>Angular limit spring, (<see cref="inf"/>, <see cref="inf"/>) at play start.</summary>
    public SoftJointLimitSpring spring;

    /// <summary>The vehicle root (found on creation).</summary>
    public Transform? root_transform;

    /// <summary>Assembly done.</summary>
    public bool game;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? root_body;

    /// <summary>Housing, child "Cube" (found on creation).</summary>
    public Transform? tbody;

    /// <summary>The part this one was mounted on.</summary>
    public GameObject? real_parent;

    /// <summary>Mounting direction: "left", "right", "fwd", "back", "up" or "down".</summary>
    public string invert = "left";

    /// <summary>Fold mirrored mounting directions onto their counterparts.</summary>
    public bool need_invert;

    /// <summary>Fun mode.</summary>
    public bool is_fun;

    /// <summary>Wheel mode.</summary>
    public bool is_wheel;

    /// <summary>Taken over by a custom control button.</summary>
    public bool custon_control;

    /// <summary>Target increasing.</summary>
    public bool going;

    /// <summary>Target decreasing.</summary>
    public bool going_back;

    /// <summary>Declared, not read.</summary>
    public bool turning_left, turning_right;

    /// <summary>Rotor's local angles at assembly; not read.</summary>
    public Vector3 prev_euler;

    protected override void Awake()
    {
        root_transform = MovingPart.VehicleRoot(this);
        tbody = MovingPart.Housing(this);
        min_limit = new SoftJointLimit(min_limit_limit) { Bounciness = min_limit_bounse, ContactDistance = min_limit_distanse };
        max_limit = new SoftJointLimit(max_limit_limit) { Bounciness = max_limit_bounse, ContactDistance = max_limit_distanse };
        drive = new JointDrive(pos_spring, pos_damp, max_force);
        StartSequence(Checkdirection());
    }

    private IEnumerator Checkdirection()
    {
        yield return Wait.Seconds(rull.CheckDelay);
        invert = PartBodies.MountDirection(PartBodies.AsBuilt(Transform.Forward, root_transform), invert, need_invert);
    }

    public void NewParent()
    {
        // A repeated delivery reuses the rotor taken out the first time.
        var rotor = Transform.Find(ObjectNames.Owheel) ?? (shtok is not null && shtok.GameObject.Exists ? shtok : null);
        if (MovingPart.Inert(this, root_transform, ObjectNames.Owheel, rotor)) return;
        shtok = rotor;
        shtok.SetParent(null, true);
        real_parent = GameObject.Parent;
        real_parent?.SendMessage(Msg.HaveWheel, GameObject);
        root_body = PartBodies.VehicleBody(Transform);
        Transform.SetParent(root_transform, true);
        prev_euler = shtok.LocalEulerAngles;
        MovingPart.HousingToBody(tbody, root_body);
        shtok.Rotation = Transform.Rotation;
        if (!body) body = shtok.GameObject.AddComponent<Rigidbody>();
        body.Interpolate = true;
        PartBodies.ShareDrag(body, root_body);
        body.GameObject.BroadcastMessage(Msg.NewParent);
        body.MaxAngularVelocity = ang_speed;

        if (!joint) joint = shtok.GameObject.AddComponent<SixDofJoint>();
        var j = joint;
        j.ConnectedBody = root_body;
        j.Anchor = Vector3.Zero;
        j.Axis = axies;
        j.EnableCollision = true;
        spring = new SoftJointLimitSpring(inf, inf);
        if (is_linear)
        {
            j.XMotion = JointMotion.Free;
            j.AngularXMotion = JointMotion.Locked;
        }
        else
        {
            j.AngularXMotion = use_limit ? JointMotion.Limited : JointMotion.Free;
            j.XMotion = JointMotion.Locked;
        }
        j.AngularYMotion = j.AngularZMotion = JointMotion.Locked;
        j.AngularXLimitSpring = spring;
        j.AngularYZLimitSpring = spring;
        j.YMotion = j.ZMotion = JointMotion.Locked;
        if (is_linear)
        {
            linear_drive = new JointDrive(linear_spring, linear_dump, linear_maxforce);
            j.XDrive = linear_drive;
            linear_limit_soft = new SoftJointLimit(linear_limit);
            j.LinearLimit = linear_limit_soft;
        }
        else
        {
            j.LowAngularXLimit = min_limit;
            j.HighAngularXLimit = max_limit;
            j.AngularXDrive = drive;
        }
        body.WakeUp();
        body.GameObject.SendMessage(Msg.GetBody);
        game = true;
    }

    /// <summary>The part this one sits on was cut loose: the joint goes and the rotor falls free.</summary>
    public void NewConnectedBody(Rigidbody? b)
    {
        Log.Info(b ? b.GameObject.Name : "none");
        // Note: a repeated delivery to the body this part already hangs from changes nothing; only
        // a new body (the part below was cut loose into a chunk) takes the joint away.
        if (b is not null && b == root_body) return;
        if (joint)
        {
            Destroy(joint);
            Destroy(GameObject);
        }
    }

    // ---- driving ---------------------------------------------------------------------------

    public void go(bool b)
    {
        if (is_wheel && !is_fun && !is_linear && !custon_control) going = b;
        Forward(Msg.go_fwd, b);
    }

    public void go_back(bool b)
    {
        if (is_wheel && !is_fun && !is_linear && !custon_control) going_back = b;
        Forward(Msg.going_back, b);
    }

    public void turnleft(bool b)
    {
        Forward(Msg.go_left, b);
        if (!is_wheel && !is_fun && !custon_control) going = b;
    }

    public void turnright(bool b)
    {
        Forward(Msg.go_right, b);
        if (!is_wheel && !is_fun && !custon_control) going_back = b;
    }

    public void fun_up(bool b)
    {
        if (is_fun && !custon_control) going = b;
    }

    public void fun_down(bool b)
    {
        if (is_fun && !custon_control) going_back = b;
    }

    public void custom(bool b) => custon_control = b;

    public void custom_go(int n)
    {
        switch (n)
        {
            case 1: going = true; break;
            case -1: going_back = true; break;
            case 0: going = going_back = false; break;
        }
    }

    private void Forward(string message, bool pressed)
    {
        if (shtok is not null && shtok.GameObject.Exists) shtok.GameObject.BroadcastMessage(message, pressed);
    }

    /// <summary>Sign of the target's rate by mounting direction.</summary>
    public static int RateSign(string invert) => invert is "right" or "back" or "down" ? -1 : 1;

    protected override void Update()
    {
        if (!game || !MovingPart.BodyAlive(this, body)) return;
        temp_speed = RateSign(invert) * speed;
        float dt = Time.DeltaTime;
        if (going) angle += temp_speed * dt;
        if (going_back) angle -= temp_speed * dt;
        if (is_linear) angle = MathF.Min(MathF.Max(angle, -linear_limit), linear_limit);
        else if (angle > 360f || angle < -360f) angle = 0f;
        if (use_limit)
        {
            if (angle < min_limit_limit) angle = min_limit_limit;
            if (angle > max_limit_limit) angle = max_limit_limit;
        }
        if (joint)
        {
            if (is_linear) joint.TargetPosition = new Vector3(angle, 0, 0);
            else
            {
                rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * VectorMath.Deg2Rad);
                joint.TargetRotation = rot;
            }
        }
        MovingPart.DropWhenMountGone(this, real_parent, joint);
    }

    protected override void FixedUpdate()
    {
        if (!body || !joint) return;
        body.WakeUp();
        joint.TargetRotation = rot;
        joint.TargetAngularVelocity = new Vector3(1, 0, 0);
    }
}
