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

/// <summary>A capsule collider: a cylinder with hemispherical caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private ShapeAxis direction = ShapeAxis.Y;

    /// <summary>Radius, metres (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { ShapeMath.CheckLength(value, nameof(Radius)); if (radius == value) return; radius = value; Changed(); }
    }

    /// <summary>Total height including both caps, metres (default 2).</summary>
    public float Height
    {
        get => height;
        set { ShapeMath.CheckLength(value, nameof(Height)); if (height == value) return; height = value; Changed(); }
    }

    /// <summary>Axis of the capsule in the object's frame (default Y).</summary>
    public ShapeAxis Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; Changed(); }
    }

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
    {
        var (along, across) = ShapeMath.AxisScales(scale, direction);
        float r = MathF.Max(radius * across, 1e-3f);
        float len = MathF.Max(height * along - 2 * r, 0f);
        into.Add((new CapsuleShape(r, len), Center * scale, ShapeMath.FromY(direction)));
    }

    internal override Bounds LocalShapeBounds()
    {
        var size = new Vector3(radius * 2);
        float h = MathF.Max(height, radius * 2);
        size = direction switch { ShapeAxis.X => size with { X = h }, ShapeAxis.Y => size with { Y = h }, _ => size with { Z = h } };
        return new Bounds(Center, size);
    }
}

/// <summary>A cylinder collider.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;
    private ShapeAxis direction = ShapeAxis.Y;

    /// <summary>Radius, metres (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { ShapeMath.CheckLength(value, nameof(Radius)); if (radius == value) return; radius = value; Changed(); }
    }

    /// <summary>Height, metres (default 1).</summary>
    public float Height
    {
        get => height;
        set { ShapeMath.CheckLength(value, nameof(Height)); if (height == value) return; height = value; Changed(); }
    }

    /// <summary>Axis of the cylinder in the object's frame (default Y).</summary>
    public ShapeAxis Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; Changed(); }
    }

    internal override void BuildPrimitives(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into)
    {
        var (along, across) = ShapeMath.AxisScales(scale, direction);
        into.Add((new CylinderShape(MathF.Max(height * along, 1e-3f), MathF.Max(radius * across, 1e-3f)), Center * scale, ShapeMath.FromY(direction)));
    }

    internal override Bounds LocalShapeBounds()
    {
        var size = new Vector3(radius * 2);
        size = direction switch { ShapeAxis.X => size with { X = height }, ShapeAxis.Y => size with { Y = height }, _ => size with { Z = height } };
        return new Bounds(Center, size);
    }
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
