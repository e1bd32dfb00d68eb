using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// The steps the moving parts (<see cref="wheel"/>, <see cref="rull"/>, <see cref="rul_vis"/>,
/// <see cref="conf_joint_rull"/>, <see cref="for_axis"/>) share: the look-ups on creation, the
/// pieces of assembly at play start and the per-frame check that the part still hangs on
/// something. Each part calls them in its own order of assembly; they keep no state.
/// </summary>
internal static class MovingPart
{
    // ---- on creation -----------------------------------------------------------------------

    /// <summary>The vehicle root (the object tagged "Player"), which the part moves under at play start.</summary>
    public static Transform? VehicleRoot(Behaviour part) => part.Runtime.Objects.FindWithTag(GameTags.Player)?.Transform;

    /// <summary>The part's housing, child "Cube", if its template has one.</summary>
    public static Transform? Housing(Behaviour part) => part.Transform.Find(ObjectNames.Cube);

    /// <summary>Gives hinge limits the range set in content; their other values stay.</summary>
    public static void SetRange(ref JointLimits limits, float min, float max)
    {
        limits.Min = min;
        limits.Max = max;
    }

    // ---- at play start ---------------------------------------------------------------------

    /// <summary>True, with one log line, when the part was assembled before: a second
    /// <c>NewParent</c> must not make a second body.</summary>
    public static bool AlreadyAssembled(Behaviour part, bool game)
    {
        if (game) part.Runtime.Log.Info($"{part.GetType().Name} '{part.Name}' is already assembled");
        return game;
    }

    /// <summary>True, with one log line, when the part cannot be assembled because its moving
    /// <paramref name="piece"/> (child <paramref name="pieceName"/>) or the vehicle root is gone.
    /// Such a part stays inert.</summary>
    public static bool Inert(Behaviour part, [NotNullWhen(false)] Transform? root, string pieceName, [NotNullWhen(false)] Transform? piece) =>
        Inert(part, root, pieceName, piece, pieceName, piece);

    /// <summary>The same for a part with two moving pieces; the first one missing is named.</summary>
    public static bool Inert(Behaviour part, [NotNullWhen(false)] Transform? root,
        string firstName, [NotNullWhen(false)] Transform? first, string secondName, [NotNullWhen(false)] Transform? second)
    {
        string? missing = !Live(first) ? firstName : !Live(second) ? secondName : !Live(root) ? "vehicle root" : null;
        if (missing is null) return false;
        part.Runtime.Log.Info($"{part.GetType().Name} '{part.Name}' has no {missing}; it stays inert");
        return true;

        static bool Live([NotNullWhen(true)] Transform? t) => t is not null && t.GameObject.Exists;
    }

    /// <summary>Moves the housing into the vehicle body's object, so that it becomes part of the
    /// vehicle body's shape; a part without housing, or a vehicle without body, skips this.</summary>
    public static void HousingToBody(Transform? housing, Rigidbody? vehicle)
    {
        if (housing is not null && housing.GameObject.Exists && vehicle) housing.SetParent(vehicle.Transform, true);
    }

    /// <summary>Takes <paramref name="piece"/> out of the hierarchy, turns it to
    /// <paramref name="rotation"/> and gives it a body of its own with interpolation and the
    /// vehicle body's drag.</summary>
    public static Rigidbody SubBody(Transform piece, Quaternion rotation, Rigidbody? vehicle)
    {
        piece.SetParent(null, true);
        piece.Rotation = rotation;
        var rb = piece.GameObject.AddComponent<Rigidbody>();
        rb.Interpolate = true;
        PartBodies.ShareDrag(rb, vehicle);
        return rb;
    }

    /// <summary>A motor hinge on <paramref name="piece"/> to <paramref name="to"/>, anchored at the
    /// piece's own origin, with the part's limits.</summary>
    public static HingeJoint Hinge(Transform piece, Rigidbody? to, Vector3 axis, bool useLimits, JointLimits limits)
    {
        var h = piece.GameObject.AddComponent<HingeJoint>();
        h.ConnectedBody = to;
        h.Anchor = Vector3.Zero;
        h.Axis = axis;
        h.UseLimits = useLimits;
        h.Limits = limits;
        h.UseMotor = true;
        return h;
    }

    // ---- each frame ------------------------------------------------------------------------

    /// <summary>False once <paramref name="body"/>, a sub-body of the part, has ceased to exist:
    /// the part's object is destroyed then, and it does nothing more.</summary>
    public static bool BodyAlive(Behaviour part, Rigidbody? body)
    {
        if (body) return true;
        part.Runtime.Destroy(part.GameObject);
        return false;
    }

    /// <summary>When the part it was mounted on has ceased to exist, the part lets its joints go
    /// and destroys its own object: the sub-bodies fall free.</summary>
    public static void DropWhenMountGone(Behaviour part, GameObject? realParent, Joint? joint, Joint? second = null)
    {
        if (realParent) return;
        part.Runtime.Log.Info("Detroy real parent");
        part.Runtime.Destroy(joint);
        part.Runtime.Destroy(second);
        part.Runtime.Destroy(part.GameObject);
    }
}
