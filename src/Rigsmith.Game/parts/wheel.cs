using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A driven wheel. At play start its child "owheel" becomes a body of its own, hinged to the
/// vehicle body with a motor; <c>go</c> and <c>go_back</c> set the motor, with a sign chosen from
/// how the wheel was mounted so that wheels on both sides push the vehicle the same way.
/// </summary>
public sealed class wheel : Behaviour
{
    /// <summary>Declared, not read by this component.</summary>
    public el_tupe tupe;

    /// <summary>The rotating wheel object, child "owheel" (found on creation).</summary>
    public Transform? tr;

    /// <summary>The wheel's own rigid body, made at play start.</summary>
    public Rigidbody? owheel;

    /// <summary>The hinge between the wheel body and the vehicle body.</summary>
    public HingeJoint? temp_joint;

    /// <summary>The vehicle body the wheel was assembled against.</summary>
    public Rigidbody? root_body;

    /// <summary>Motor written by the driving messages and applied to the hinge each frame.</summary>
    public JointMotor mot;

    /// <summary>The vehicle root (tagged "Player", found on creation): where this object moves at play start.</summary>
    public Transform? root_transform;

    /// <summary>Hinge axis in the wheel body's own frame.</summary>
    public Vector3 axis = new(0, 0, 1);

    /// <summary>Mass of the wheel body, kilograms.</summary>
    public float body_mass = 1f;

    /// <summary>Drive direction: "fwd", "left" or "lockal".</summary>
    public string direct = "lockal";

    /// <summary>Set when assembly is done; enables the per-frame update.</summary>
    public bool game;

    /// <summary>The part the wheel was mounted on.</summary>
    public GameObject? real_parent;

    /// <summary>Motor target speed, degrees per second.</summary>
    public float speed;

    /// <summary>Torque of the motor while a driving button is held, newton metres.</summary>
    public const float DriveForce = 100f;

    /// <summary>Torque, newton metres, that a released wheel's hinge holds against its spin: the
    /// tyre's rolling resistance. Small enough that the wheel still rolls on freely and a push
    /// or a thruster moves the vehicle, large enough that a released car coasts to a stop.</summary>
    public const float RollingResistance = 0.2f;

    /// <summary>Fastest a wheel may spin, radians per second. A body's default cap (7 rad/s) held
    /// a small wheel to about 3 m/s on the road, so a vehicle pushed by thrusters skidded on
    /// wheels that could turn no faster; the motor's own target speed is far below this.</summary>
    public const float MaxSpin = 60f;

    protected override void Awake()
    {
        root_transform = MovingPart.VehicleRoot(this);
        tr = Transform.Find(ObjectNames.Owheel);
    }

    public void NewParent()
    {
        Log.Info("NewParent");
        if (MovingPart.AlreadyAssembled(this, game)) return;
        if (MovingPart.Inert(this, root_transform, ObjectNames.Owheel, tr)) return;
        real_parent = GameObject.Parent;
        direct = Direct(PartBodies.AsBuilt(Transform.Forward, root_transform), direct);
        root_body = PartBodies.VehicleBody(Transform);
        Log.Info(root_body ? root_body.GameObject.Name : "no body");
        Transform.SetParent(root_transform, true);
        owheel = PartBodies.CutLoose(tr);
        PartBodies.ShareDrag(owheel, root_body);
        owheel.MaxAngularVelocity = MaxSpin;
        owheel.GameObject.BroadcastMessage(Msg.NewParent);

        temp_joint = owheel.GameObject.AddComponent<HingeJoint>();
        temp_joint.ConnectedBody = root_body;
        temp_joint.EnableCollision = true;
        owheel.Interpolate = true;
        owheel.IsKinematic = true;
        owheel.Mass = body_mass;
        temp_joint.Axis = axis;
        temp_joint.Anchor = Vector3.Zero;
        temp_joint.ConnectedAnchor = Transform.Position;
        temp_joint.UseMotor = true;
        owheel.GameObject.SendMessage(Msg.GetBody);
        owheel.IsKinematic = false;
        owheel.WakeUp();
        if (mot.Force == 0) mot.Force = RollingResistance;   // not driven yet: it rolls, with resistance
        game = true;
    }

    /// <summary>Drive direction from the wheel's world forward: four tests with a threshold of
    /// 0.1, each overriding the ones before; <paramref name="current"/> when none passes.</summary>
    public static string Direct(Vector3 forward, string current)
    {
        string d = current;
        if (forward.X > 0.1f) d = "left";
        if (forward.X < -0.1f) d = "fwd";
        if (forward.Z > 0.1f) d = "fwd";
        if (forward.Z < -0.1f) d = "left";
        return d;
    }

    public void go(bool pressed) => Drive(pressed, direct == "fwd" ? -speed : speed);

    public void go_back(bool pressed) => Drive(pressed, direct == "left" ? -speed : speed);

    private void Drive(bool pressed, float target)
    {
        // Released: only the rolling resistance holds the spin back, so the wheel rolls on freely
        // and slowly coasts down.
        mot.TargetVelocity = pressed ? target : 0f;
        mot.Force = pressed ? DriveForce : RollingResistance;
    }

    public void Stoprot() => mot.TargetVelocity = 0f;

    public void awake_body()
    {
        if (!owheel) return;
        owheel.GameObject.SendMessage(Msg.GetBody);
        owheel.IsKinematic = false;
        owheel.WakeUp();
    }

    protected override void Update()
    {
        if (!game || !MovingPart.BodyAlive(this, owheel)) return;
        if (temp_joint) temp_joint.Motor = mot;
        MovingPart.DropWhenMountGone(this, real_parent, temp_joint);
    }
}
