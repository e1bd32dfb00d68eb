/*
 * Holds a sphere's radius unscaled and applies the object's scale only when the solver shape is
 * built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rigsmith.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local frame, metres (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // Written as a negated test so that NaN is refused too; zero passes.
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "radius must be finite and not negative");
            if (radius == value) return;
            radius = value;
            Changed();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) gives 1.5; the floor keeps a zero radius or scale from
    /// yielding a zero-sized shape.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(radius * MaxAbs(scale), 1e-3f);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
        => into.Add((new SphereShape(ScaledRadius(scale)), Center * scale, Quaternion.Identity));

    /// <summary>
    /// Unscaled, and without the minimum that ScaledRadius applies.
    /// </summary>
    internal override Bounds LocalShapeBounds() => new(Center, new Vector3(radius * 2));
}
