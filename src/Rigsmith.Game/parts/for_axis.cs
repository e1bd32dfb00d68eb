using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A two-axis gimbal. At play start "fx_body" is hinged to the vehicle body and "fy_body" to
/// "fx_body", each with a motor; <c>go</c> and <c>go_back</c> turn the first hinge,
/// <c>turnleft</c> and <c>turnright</c> the second, at a fixed speed. Parts mounted on the gimbal
/// ride on "fy_body".
/// </summary>
public sealed class for_axis : Behaviour
{
    /// <summary>Child "fx_body".</summary>
    public Transform? fx_shtok;

    /// <summary>Child "fy_body".</summary>
    public Transform? fy_shtok;

    /// <summary>Rigid body of "fx_body", <see cref="FxMass"/>.</summary>
    public Rigidbody? fx_body;

    /// <summary>Rigid body of "fy_body", <see cref="FyMass"/> plus what is mounted on it.</summary>
    public Rigidbody? fy_body;

    /// <summary>Hinge from "fx_body" to the vehicle body.</summary>
    public HingeJoint? fx_joint;

    /// <summary>Hinge from "fy_body" to "fx_body".</summary>
    public HingeJoint? fy_joint;

    /// <summary>Motor of the first hinge, applied each frame.</summary>
    public JointMotor fx_mot;

    /// <summary>Motor of the second hinge, applied each frame.</summary>
    public JointMotor fy_mot;

    /// <summary>Axis of the second hinge in "fy_body"'s frame.</summary>
    public Vector3 fy_body_axies;

    /// <summary>Axis of the first hinge in "fx_body"'s frame.</summary>
    public Vector3 fx_body_axies;

    /// <summary>Both hinges limited.</summary>
    public bool use_limits;

    /// <summary>Lower limit of both hinges, degrees.</summary>
    public float min_limit;

    /// <summary>Upper limit of both hinges, degrees.</summary>
    public float max_limit;

    /// <summary>Limits given to both hinges; min and max from the fields above on creation.</summary>
    public JointLimits limits;

    /// <summary>The vehicle root (found on creation).</summary>
    public Transform? root_transform;

    /// <summary>Assembly done.</summary>
    public bool game;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? root_body;

    /// <summary>Housing, child "Cube" (found on creation).</summary>
    public Transform? tbody;

    /// <summary>The part it was mounted on.</summary>
    public GameObject? real_parent;

    public const string FxName = "fx_body", FyName = "fy_body";

    /// <summary>Mass of "fy_body" before the parts on it add theirs, kilograms.</summary>
    public const float FyMass = 0.1f;

    /// <summary>
    /// Mass of "fx_body", kilograms. Note: it is the link between the vehicle body and
    /// everything on the gimbal; much lighter than what hangs from it, the solver lets that link
    /// wobble off its axis (about 10 degrees with a block on a 0.1 kg link), so it is kept as
    /// heavy as a typical load.
    /// </summary>
    public const float FxMass = 1f;

    /// <summary>Speed of both hinges while a control is held, degrees per second.</summary>
    public const float Speed = 50f;

    /// <summary>Torque limit of both motors, newton metres.</summary>
    public const float Force = 20000f;

    protected override void Awake()
    {
        root_transform = MovingPart.VehicleRoot(this);
        tbody = MovingPart.Housing(this);
        MovingPart.SetRange(ref limits, min_limit, max_limit);
    }

    public void NewParent()
    {
        if (MovingPart.AlreadyAssembled(this, game)) return;
        var fx = Transform.Find(FxName);
        var fy = Transform.Find(FyName);
        if (MovingPart.Inert(this, root_transform, FxName, fx, FyName, fy)) return;
        real_parent = GameObject.Parent;
        Log.Info(real_parent?.Name ?? "no parent");
        root_body = PartBodies.VehicleBody(Transform);
        Transform.SetParent(root_transform, true);
        fx_shtok = fx;
        fy_shtok = fy;
        MovingPart.HousingToBody(tbody, root_body);
        var rotation = Transform.Rotation;
        fx.SetParent(null, true);
        fy.SetParent(null, true);
        fx.Rotation = rotation;
        fy.Rotation = rotation;
        fx_body = SubBody(fx, FxMass);
        fy_body = SubBody(fy, FyMass);
        PartBodies.ShareDrag(fx_body, root_body);
        PartBodies.ShareDrag(fy_body, root_body);
        fy.GameObject.BroadcastMessage(Msg.NewParent);

        fx_joint = MovingPart.Hinge(fx, root_body, fx_body_axies, use_limits, limits);
        fy_joint = MovingPart.Hinge(fy, fx_body, fy_body_axies, use_limits, limits);
        fx_mot.Force = Force;
        fy_mot.Force = Force;
        fx_joint.Motor = fx_mot;
        fy_joint.Motor = fy_mot;
        fy.GameObject.SendMessage(Msg.GetBody);
        game = true;
    }

    private static Rigidbody SubBody(Transform t, float mass)
    {
        var rb = t.GameObject.AddComponent<Rigidbody>();
        rb.Interpolate = true;
        rb.Mass = mass;
        return rb;
    }

    public void go(bool b)
    {
        Log.Info(PartBodies.Text(b));
        fx_mot.TargetVelocity = b ? Speed : 0f;
    }

    public void go_back(bool b)
    {
        Log.Info(PartBodies.Text(b));
        fx_mot.TargetVelocity = b ? -Speed : 0f;
    }

    public void turnleft(bool b) => fy_mot.TargetVelocity = b ? -Speed : 0f;

    public void turnright(bool b) => fy_mot.TargetVelocity = b ? Speed : 0f;

    protected override void Update()
    {
        if (!game || !MovingPart.BodyAlive(this, fx_body)) return;
        if (fx_joint) fx_joint.Motor = fx_mot;
        if (!MovingPart.BodyAlive(this, fy_body)) return;
        if (fy_joint) fy_joint.Motor = fy_mot;
        MovingPart.DropWhenMountGone(this, real_parent, fx_joint, fy_joint);
    }
}
