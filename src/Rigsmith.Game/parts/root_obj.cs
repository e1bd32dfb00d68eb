using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// On the vehicle root (and on sub-bodies whose template carries one): keeps a reference to the
/// rigid body of its own object and moves that body's centre of mass on request.
/// </summary>
public sealed class root_obj : Behaviour
{
    /// <summary>The rigid body of this object; none until the object has one.</summary>
    public Rigidbody? body;

    /// <summary>Set per template, not read.</summary>
    public GameObject? center_mass;

    /// <summary>The centre of mass asked for last, a world position, metres.</summary>
    public Vector3 new_center;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    public void NewParent() => body = GetComponent<Rigidbody>();

    public void GetBody()
    {
        if (!body) body = GetComponent<Rigidbody>();
    }

    /// <summary>Moves the body's centre of mass to the world position <paramref name="c"/>.</summary>
    /// <remarks>Note: the body keeps its centre of mass in its own frame, so the world point is
    /// converted; taken as it arrives it would only be right for a body at the origin, unrotated.</remarks>
    public void NewCenterOfMass(Vector3 c)
    {
        new_center = c;
        if (body)
        {
            var t = body!.Transform;
            body.CenterOfMass = Vector3.Transform(c - t.Position, Quaternion.Conjugate(t.Rotation));
        }
    }
}
