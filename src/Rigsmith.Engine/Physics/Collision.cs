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
/// relative velocity at first contact. One report per side of a pair is filled again for each of
/// the pair's reports (enter, every stay, exit), so that reports cost nothing in steady play:
/// copy from it what is kept past the call.</summary>
public sealed class Collision
{
    private ContactPoint[] points = new ContactPoint[4];
    private int count;
    private readonly ContactList list;

    internal Collision() => list = new ContactList(this);

    internal void Set(Collider collider, Collider other, Vector3 relativeVelocity, List<ContactPoint> contacts)
    {
        Collider = collider;
        OtherCollider = other;
        RelativeVelocity = relativeVelocity;
        if (points.Length < contacts.Count) points = new ContactPoint[contacts.Count];
        contacts.CopyTo(points);
        count = contacts.Count;
    }

    internal void Clear()
    {
        Collider = OtherCollider = null!;
        Array.Clear(points);
        count = 0;
    }

    /// <summary>The collider of the side that receives the report.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider that was hit.</summary>
    public Collider OtherCollider { get; private set; } = null!;

    /// <summary>Rigid body of the hit collider (null for static scenery).</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public GameObject GameObject => OtherCollider.GameObject;

    public Transform Transform => OtherCollider.Transform;

    /// <summary>Velocity of the other side relative to this one at the first contact point, m/s,
    /// taken when the two first touched (before the solver pushed them apart). Its magnitude is
    /// the impact speed; the same value is reported in every later stay report of the pair.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points, in the solver's order (at most four per shape pair).</summary>
    public IReadOnlyList<ContactPoint> Contacts => list;

    public int ContactCount => count;

    public ContactPoint GetContact(int i) => (uint)i < (uint)count ? points[i] : throw new ArgumentOutOfRangeException(nameof(i), i, $"the report has {count} contact points");

    private sealed class ContactList(Collision owner) : IReadOnlyList<ContactPoint>
    {
        public ContactPoint this[int index] => owner.GetContact(index);

        public int Count => owner.count;

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (int i = 0; i < owner.count; i++) yield return owner.points[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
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
