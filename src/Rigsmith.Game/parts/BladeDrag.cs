using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// The air's resistance to a rotor blade moving through its own face. The spin itself runs along
/// the face and meets none; a rotor climbing or sinking, or tilting so that one side rises and the
/// other falls, does. This caps how fast a rotor craft climbs on full lift and damps its rolling
/// and pitching, so that a tilt given with the steering controls stops when they are let go.
/// Averaged over a turn of the rotor: a force against the rotor's motion along its axis, and a
/// torque against its tilting, each in proportion to <see cref="resistance"/>.
/// </summary>
public sealed class BladeDrag : Behaviour
{
    /// <summary>Resisting force per metre per second of motion along the blade's up axis, newtons.</summary>
    public float resistance = 2f;

    private Rigidbody? body;

    public void NewParent() => body = PartBodies.VehicleBody(Transform);

    protected override void FixedUpdate()
    {
        if (!body || body.IsKinematic) return;
        var up = Transform.Up;
        var centre = body.WorldCenterOfMass;
        body.AddForce(-up * (Vector3.Dot(body.Velocity, up) * resistance));
        // A blade at radius r tilting at rate w moves through its face at w r cos(angle round the
        // turn): over a turn, a torque of resistance r^2 / 2 per unit of tilt rate.
        var radial = Transform.Position - centre;
        radial -= Vector3.Dot(radial, up) * up;
        var w = body.AngularVelocity;
        var tilt = w - Vector3.Dot(w, up) * up;
        body.AddTorque(-tilt * (resistance * radial.LengthSquared() / 2));
    }
}
