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
        root_transform = FindWithTag(GameTags.Player)?.Transform;
        tbody = Transform.Find(ObjectNames.Cube);
        limits.Min = min_limit;
        limits.Max = max_limit;
    }

    public void NewParent()
    {
        if (game)
        {
            Log.Info($"rul_vis '{Name}' is already assembled");
            return;
        }
        var rotor = Transform.Find(ObjectNames.Owheel);
        if (rotor is null || root_transform is null || !root_transform.GameObject.Exists)
        {
            Log.Info($"rul_vis '{Name}' has no {(rotor is null ? "owheel" : "vehicle root")}; it stays inert");
            return;
        }
        real_parent = GameObject.Parent;
        Log.Info(real_parent?.Name ?? "no parent");
        root_body = PartBodies.VehicleBody(Transform);
        Transform.SetParent(root_transform, true);
        shtok = rotor;
        if (tbody is not null && tbody.GameObject.Exists && root_body) tbody.SetParent(root_body!.Transform, true);
        shtok.SetParent(null, true);
        shtok.Rotation = Transform.Rotation;
        body = shtok.GameObject.AddComponent<Rigidbody>();
        body.Interpolate = true;
        PartBodies.ShareDrag(body, root_body);
        body.GameObject.BroadcastMessage(Msg.NewParent);
        body.MaxAngularVelocity = ang_speed;
        body.Mass = RotorMass;

        joint = shtok.GameObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = root_body;
        joint.Anchor = Vector3.Zero;
        joint.Axis = axies;
        joint.UseLimits = use_limits;
        joint.Limits = limits;
        joint.UseMotor = true;
        mot.Force = force;
        joint.Motor = mot;
        body.GameObject.SendMessage(Msg.GetBody);
        game = true;
    }

    public void go(bool pressed) => mot.TargetVelocity = pressed ? -speed : 0f;

    public void go_back(bool pressed) => mot.TargetVelocity = pressed ? speed : 0f;

    protected override void Update()
    {
        if (!game) return;
        if (body) { if (joint) joint!.Motor = mot; }
        else
        {
            Destroy(GameObject);
            return;
        }
        if (!real_parent)
        {
            Log.Info("Detroy real parent");
            Destroy(joint);
            Destroy(GameObject);
        }
    }
}
