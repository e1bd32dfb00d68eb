using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>One point where two colliders touch, seen from the side that receives the report.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Separation = separation;
    }

    /// <summary>World point, metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }

    /// <summary>Distance between the surfaces, metres; negative while they overlap.</summary>
    public float Separation { get; }
}

/// <summary>A collision report: the colliders, their bodies, the contact points and the
/// relative velocity at first contact.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        OtherCollider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The collider of the side that receives the report.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider OtherCollider { get; }

    /// <summary>Rigid body of the hit collider (null for static scenery).</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public GameObject GameObject => OtherCollider.GameObject;

    public Transform Transform => OtherCollider.Transform;

    /// <summary>Velocity of the other side relative to this one at the first contact point, m/s,
    /// taken when the two first touched (before the solver pushed them apart). Its magnitude is
    /// the impact speed; the same value is reported in every later stay report of the pair.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Contact points, in the solver's order (at most four per shape pair).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int i) => Contacts[i];
}

/// <summary>Result of a ray cast or sweep.</summary>
public struct RaycastHit
{
    public Collider Collider;

    /// <summary>World point of the hit, metres.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the direction until the hit, metres.</summary>
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;
}
