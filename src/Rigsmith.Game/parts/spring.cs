using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// A suspension element. At play start its moving end "body" becomes a body that slides along its
/// own z axis, at most <see cref="Travel"/> metres either way, against a spring, and is locked in
/// every other direction. Each frame the coil "spr" is stretched to reach the moving end. The
/// component stays where it is in the hierarchy, so a later <c>NewParent</c> (its part cut loose
/// with a chunk) springs the moving end against the chunk's body instead.
/// </summary>
public sealed class spring : Behaviour
{
    /// <summary>The coil shown between the two ends, child "spr" (found on creation).</summary>
    public Transform? sprin;

    /// <summary>Coil scale; z is rewritten each frame.</summary>
    public Vector3 lscale = Vector3.One;

    /// <summary>The moving end, child "body" (found on creation).</summary>
    public Transform? body;

    /// <summary>The moving end's rigid body.</summary>
    public Rigidbody? rbody;

    /// <summary>Joint from the moving end to the vehicle body.</summary>
    public SixDofJoint? joint;

    public const string CoilName = "spr", EndName = "body";

    /// <summary>Travel of the moving end either side of where it was built, metres.</summary>
    public const float Travel = 0.2f;

    /// <summary>Spring pulling the moving end back to where it was built, newtons per metre.</summary>
    public const float Stiffness = 200f;

    /// <summary>Damping of that spring, newton seconds per metre.</summary>
    public const float Damping = 1f;

    protected override void Awake()
    {
        sprin = Transform.Find(CoilName);
        body = Transform.Find(EndName);
        if (body is null) Log.Info($"spring '{Name}' has no moving end; it stays inert");
    }

    public void NewParent()
    {
        Log.Info("newparent spring");
        if (body is null || !body.GameObject.Exists) return;
        var vehicle = PartBodies.VehicleBody(Transform);
        if (!rbody)
        {
            rbody = body.GameObject.AddComponent<Rigidbody>();
            body.SetParent(null, true);
            rbody.IsKinematic = true;
            rbody.Interpolate = true;
        }
        if (!joint) joint = rbody.GameObject.AddComponent<SixDofJoint>();
        var j = joint;
        j.ConnectedBody = vehicle;
        j.XMotion = j.YMotion = JointMotion.Locked;
        j.ZMotion = JointMotion.Limited;
        j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = JointMotion.Locked;
        // Note: the travel is a hard stop and the spring acts inside it, pulling the end back to
        // where it was built; a spring on the limit itself would only act past the end of travel.
        j.LinearLimit = new SoftJointLimit(Travel);
        j.LinearLimitSpring = default;
        j.ZDrive = new JointDrive(Stiffness, Damping, float.PositiveInfinity);
        j.TargetPosition = Vector3.Zero;

        var end = rbody.GameObject;
        end.BroadcastMessage(Msg.GetBody);
        end.BroadcastMessage(Msg.NewParent);
        rbody.IsKinematic = false;
        rbody.WakeUp();
    }

    protected override void Update()
    {
        if (body is null) return;
        if (!body.GameObject.Exists)
        {
            Destroy(GameObject);
            return;
        }
        if (sprin is null) return;
        lscale.Z = Vector3.Distance(sprin.Position, body.Position);
        sprin.LocalScale = lscale;
    }
}
