using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// What the part components share at assembly: finding the vehicle body a part joins, making a
/// sub-body out of a child, and reading which way a part was mounted.
/// </summary>
internal static class PartBodies
{
    /// <summary>The rigid body of the part's top-most ancestor (itself included), or null: the
    /// body every part below that ancestor joins. During play start that is the vehicle root.</summary>
    public static Rigidbody? VehicleBody(Transform part) => part.Root.GameObject.GetComponent<Rigidbody>();

    /// <summary>Takes <paramref name="child"/> out of the hierarchy (keeping its world pose) and
    /// gives it a rigid body with interpolation on.</summary>
    public static Rigidbody CutLoose(Transform child)
    {
        // Hits on the piece still count against its part once it is a body of its own.
        if (child.Parent is { } part) child.GameObject.AddComponent(new damage_relay { part = part.GameObject });
        child.SetParent(null, true);
        var rb = child.GameObject.AddComponent<Rigidbody>();
        rb.Interpolate = true;
        return rb;
    }

    /// <summary>Gives a moving part's own body the vehicle body's air drag. Drag acts on each
    /// body at its own centre of mass: a rotor riding undragged above a dragged body pulled the
    /// top of the craft ahead of its bottom, so a helicopter tipped further into any drift.</summary>
    public static void ShareDrag(Rigidbody sub, Rigidbody? vehicle)
    {
        if (vehicle) sub.Drag = vehicle.Drag;
    }

    /// <summary>World forward (local +z) of a part.</summary>
    public static Vector3 Forward(Transform part) => part.Forward;

    /// <summary>A direction of a part as it stands on the build pad, where the vehicle is built
    /// unturned: the world direction turned back by the vehicle root's turn. On the pad the two
    /// are the same; a vehicle that play starts at a spot facing another way still reads its
    /// wheels and steering as they were mounted, so the forward key drives it nose first.</summary>
    public static Vector3 AsBuilt(Vector3 world, Transform? vehicleRoot) =>
        vehicleRoot is null ? world : Vector3.Transform(world, Quaternion.Inverse(vehicleRoot.Rotation));

    /// <summary>The mounting direction of a steering part from its forward direction: six tests
    /// with a threshold of 0.5, each later one overriding the earlier ones. With
    /// <paramref name="fold"/> the mirrored directions (+x, -z, -y) read as their counterparts.
    /// Returns <paramref name="previous"/> when no test passes.</summary>
    public static string MountDirection(Vector3 f, string previous, bool fold = false)
    {
        string d = previous;
        if (f.X <= -0.5f) d = "left";
        if (f.X >= 0.5f) d = fold ? "left" : "right";
        if (f.Z >= 0.5f) d = "fwd";
        if (f.Z <= -0.5f) d = fold ? "fwd" : "back";
        if (f.Y >= 0.5f) d = "up";
        if (f.Y <= -0.5f) d = fold ? "up" : "down";
        return d;
    }

    /// <summary>"True" or "False", as the log lines write booleans.</summary>
    public static string Text(bool b) => b ? "True" : "False";
}
