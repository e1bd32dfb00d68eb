using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A light rotor: like the hinge steering part, but turned only by <c>go</c> and <c>go_back</c>,
/// with a fixed rotor mass of 0.1 kg and no messages passed on.
/// </summary>
public sealed class rul_vis : Behaviour
{
    /// <summary>The rotor object, child "owheel".</summary>
    public Transform? shtok;

    /// <summary>The rotor's rigid body, made at play start.</summary>
    public Rigidbody? body;

    /// <summary>Hinge between rotor and vehicle body.</summary>
    public HingeJoint? joint;

    /// <summary>Motor applied to the hinge each frame.</summary>
    public JointMotor mot;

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

    /// <summary>Mass of the rotor body, kilograms.</summary>
    public const float RotorMass = 0.1f;

    protected override void Awake()
    {
        root_transform = MovingPart.VehicleRoot(this);
        tbody = MovingPart.Housing(this);
        MovingPart.SetRange(ref limits, min_limit, max_limit);
    }

    public void NewParent()
    {
        if (MovingPart.AlreadyAssembled(this, game)) return;
        var rotor = Transform.Find(ObjectNames.Owheel);
        if (MovingPart.Inert(this, root_transform, ObjectNames.Owheel, rotor)) return;
        real_parent = GameObject.Parent;
        Log.Info(real_parent?.Name ?? "no parent");
        root_body = PartBodies.VehicleBody(Transform);
        Transform.SetParent(root_transform, true);
        shtok = rotor;
        MovingPart.HousingToBody(tbody, root_body);
        body = MovingPart.SubBody(shtok, Transform.Rotation, root_body);
        body.GameObject.BroadcastMessage(Msg.NewParent);
        body.MaxAngularVelocity = ang_speed;
        body.Mass = RotorMass;

        joint = MovingPart.Hinge(shtok, root_body, axies, use_limits, limits);
        mot.Force = force;
        joint.Motor = mot;
        body.GameObject.SendMessage(Msg.GetBody);
        game = true;
    }

    public void go(bool pressed) => mot.TargetVelocity = pressed ? -speed : 0f;

    public void go_back(bool pressed) => mot.TargetVelocity = pressed ? speed : 0f;

    protected override void Update()
    {
        if (!game || !MovingPart.BodyAlive(this, body)) return;
        if (joint) joint.Motor = mot;
        MovingPart.DropWhenMountGone(this, real_parent, joint);
    }
}
