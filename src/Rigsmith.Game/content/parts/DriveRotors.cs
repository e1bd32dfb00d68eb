using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Position-driven parts: the servo rotor, which turns a disc to a target angle about the mounting
/// direction, and the piston, which pushes its end plate out along it. Both are steered with
/// <c>turnleft</c> and <c>turnright</c>.
/// </summary>
public static class DriveRotors
{
    public const string ServoName = "servo", PistonName = "piston";

    /// <summary>Palette colour of the position-driven parts.</summary>
    public static readonly Color Colour = new(0.55f, 0.40f, 0.80f);

    public static readonly PartEntry ServoEntry = new()
    {
        Name = ServoName, UnitId = 9, English = "Drive", Russian = "Привод",
        Tip = new("Turns its disc to an angle and holds it there.",
            "A/D or left/right arrows, or a custom button.",
            "Поворачивает свой диск на угол и держит его.",
            "A/D или стрелки влево/вправо, либо своя кнопка."), Build = Servo,
        Cost = 30, Colour = Colour, Binding = PieceBinding.Rotor,
    };

    public static readonly PartEntry PistonEntry = new()
    {
        Name = PistonName, UnitId = 8, English = "Piston", Russian = "Поршень",
        Tip = new("Pushes its end plate out and pulls it back in.",
            "A pushes out, D pulls in, or a custom button.",
            "Выдвигает свою пластину и втягивает её обратно.",
            "A выдвигает, D втягивает, либо своя кнопка."), Build = Piston,
        Cost = 30, Colour = Colour, Binding = PieceBinding.Rotor,
    };

    /// <summary>Piston stroke, metres from fully in.</summary>
    public const float Stroke = 2f;

    public static GameObject Servo()
    {
        var o = Part(ServoEntry, 0.2f);
        var c = o.AddComponent<conf_joint_rull>();
        c.axies = new Vector3(0, 0, 1);
        c.speed = 45f;
        Box(o, ObjectNames.Cube, new Vector3(0, 0, 0.125f), new Vector3(0.4f, 0.4f, 0.25f));
        var rotor = MovingPiece(o);
        Cylinder(rotor, 0.25f, 0.27f, 0.37f);
        Mesh(rotor, new Vector3(0, 0, 0.32f), new Vector3(0.5f, 0.5f, 0.1f));
        Anchor(rotor, new Vector3(0, 0, 0.37f), Out);
        return o;
    }

    /// <summary>
    /// Piston: the end plate slides out along the mounting direction, from fully in to
    /// <see cref="Stroke"/> metres out, at 1 m/s. Mirrored mountings are folded together so that
    /// <c>turnleft</c> always extends it.
    /// </summary>
    public static GameObject Piston()
    {
        var o = Part(PistonEntry, 0.2f);
        var c = o.AddComponent<conf_joint_rull>();
        c.axies = new Vector3(0, 0, 1);
        c.is_linear = true;
        c.speed = 1f;
        c.use_limit = true;
        c.min_limit_limit = 0f;
        c.max_limit_limit = Stroke;
        c.need_invert = true;
        var housing = Box(o, ObjectNames.Cube, new Vector3(0, 0, 0.25f), new Vector3(0.3f, 0.3f, 0.5f));
        var end = MovingPiece(o);
        SolidBox(end, new Vector3(0, 0, 0.57f), new Vector3(0.4f, 0.4f, 0.1f));
        // The rod, shown only; it grows back into the housing as the end slides out.
        var rod = Mesh(end, new Vector3(0, 0, 0.26f), new Vector3(0.12f, 0.12f, 0.52f));
        rod.AddComponent<piston_rod>().housing = housing;
        Anchor(end, new Vector3(0, 0, 0.62f), Out);
        return o;
    }
}
