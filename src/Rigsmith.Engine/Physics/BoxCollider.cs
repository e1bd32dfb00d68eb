/*
 * Supplies the box shape and local bounds to the Collider base; a changed Size goes through
 * Changed so that the physics body is rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rigsmith.Engine;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local frame, metres (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Size));
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "box size must not be negative");
            if (size == value) return;
            size = value;
            Changed();
        }
    }

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
    {
        // Abs handles mirrored scales and the floor keeps a flat box solid: size (2, 0, 1) at
        // scale (-1, 1, 1) becomes (2, 0.001, 1). The centre keeps the sign.
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        into.Add((new BoxShape(s.X, s.Y, s.Z), Center * scale, Quaternion.Identity));
    }

    internal override Bounds LocalShapeBounds() => new(Center, size);
}
