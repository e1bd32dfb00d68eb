using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rigsmith.Engine;

/// <summary>Local axis along which a capsule or cylinder lies.</summary>
public enum ShapeAxis
{
    X,
    Y,
    Z,
}

/// <summary>A collider round about one local axis: radius, length along the axis, and the axis.</summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height;
    private ShapeAxis direction = ShapeAxis.Y;

    private protected AxialCollider(float defaultHeight) { height = defaultHeight; }

    /// <summary>Radius, metres (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { ShapeMath.CheckLength(value, nameof(Radius)); if (radius == value) return; radius = value; Changed(); }
    }

    /// <summary>Length along the axis, metres (a capsule's includes both caps).</summary>
    public float Height
    {
        get => height;
        set { ShapeMath.CheckLength(value, nameof(Height)); if (height == value) return; height = value; Changed(); }
    }

    /// <summary>Axis in the object's frame (default Y).</summary>
    public ShapeAxis Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; Changed(); }
    }

    /// <summary>Box around the shape: <paramref name="length"/> along the axis, the diameter across it.</summary>
    private protected Bounds AxialBounds(float length)
    {
        var size = new Vector3(radius * 2);
        size = direction switch { ShapeAxis.X => size with { X = length }, ShapeAxis.Y => size with { Y = length }, _ => size with { Z = length } };
        return new Bounds(Center, size);
    }
}

/// <summary>A capsule collider: a cylinder with hemispherical caps (height 2 by default, caps included).</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(2f) { }

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
    {
        var (along, across) = ShapeMath.AxisScales(scale, Direction);
        float r = MathF.Max(Radius * across, 1e-3f);
        float len = MathF.Max(Height * along - 2 * r, 0f);
        into.Add((new CapsuleShape(r, len), Center * scale, ShapeMath.FromY(Direction)));
    }

    internal override Bounds LocalShapeBounds() => AxialBounds(MathF.Max(Height, Radius * 2));
}

/// <summary>A cylinder collider (height 1 by default).</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(1f) { }

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
    {
        var (along, across) = ShapeMath.AxisScales(scale, Direction);
        into.Add((new CylinderShape(MathF.Max(Height * along, 1e-3f), MathF.Max(Radius * across, 1e-3f)), Center * scale, ShapeMath.FromY(Direction)));
    }

    internal override Bounds LocalShapeBounds() => AxialBounds(Height);
}

internal static class ShapeMath
{
    internal static void CheckLength(float v, string name)
    {
        if (!(v >= 0) || float.IsInfinity(v)) throw new ArgumentOutOfRangeException(name, v, "must be finite and not negative");
    }

    /// <summary>Scale along the axis and the largest scale across it.</summary>
    internal static (float along, float across) AxisScales(Vector3 s, ShapeAxis axis)
    {
        s = Vector3.Abs(s);
        return axis switch
        {
            ShapeAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            ShapeAxis.Y => (s.Y, MathF.Max(s.X, s.Z)),
            _ => (s.Z, MathF.Max(s.X, s.Y)),
        };
    }

    /// <summary>Rotation taking local Y (the solver's capsule and cylinder axis) onto the given axis.</summary>
    internal static Quaternion FromY(ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        ShapeAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };
}
