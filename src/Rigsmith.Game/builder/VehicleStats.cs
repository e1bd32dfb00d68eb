using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// What the vehicle being built will weigh once play starts: the root body's own mass, the mass
/// each part adds to the body it joins, and the bodies of the moving pieces (wheels, hinge and
/// drive rotors). The centre of mass weighs each at its part's place, so it is the point the
/// vehicle balances on within a part's size.
/// </summary>
public readonly record struct VehicleStats(int Parts, float Mass, Vector3 CentreOfMass)
{
    public static VehicleStats Of(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        int parts = 0;
        float mass = 0;
        Vector3 moment = Vector3.Zero;
        void Add(float m, Vector3 at)
        {
            mass += m;
            moment += m * at;
        }
        if (root.GameObject.GetComponent<Rigidbody>() is { } body) Add(body.Mass, root.Position);
        foreach (var t in root.ListActiveDepthFirst())
        {
            var o = t.GameObject;
            if (o.GetComponent<obj_tupe>() is { } part && t != root)
            {
                parts++;
                Add(part.newMass, t.Position);
            }
            if (o.GetComponent<wheel>() is { } w) Add(w.body_mass, t.Position);
            if (o.GetComponent<rull>() is { } r) Add(r.new_mass, t.Position);
            if (o.GetComponent<conf_joint_rull>() is { } c) Add(c.new_mass, t.Position);
        }
        return new VehicleStats(parts, mass, mass > 0 ? moment / mass : root.Position);
    }
}
