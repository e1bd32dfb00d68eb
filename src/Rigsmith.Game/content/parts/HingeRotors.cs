using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Parts that turn a rotor: the steering hinge (turn mode), the motor hub (wheel mode), the fan hub
/// (fun mode, driven by angle) and the light rotor. Each has a housing "Cube" on the mounting face
/// and a rotor "owheel" beyond it carrying one anchor.
/// </summary>
public static class HingeRotors
{
    public const string SteeringHingeName = "rull", MotorHubName = "motor_hub", FanHubName = "fan_hub", LightRotorName = "rotor_lite";

    /// <summary>Palette colour of the rotor parts.</summary>
    public static readonly Color Colour = new(0.30f, 0.55f, 0.85f);

    public static readonly PartEntry SteeringHingeEntry = new()
    {
        Name = SteeringHingeName, UnitId = 5, English = "Steering wheel", Russian = "Поворотное колесо",
        Tip = new("A hinge that swings what is on it left and right.",
            "A/D or left/right arrows. Put a wheel on its end.",
            "Шарнир, который поворачивает то, что на нём, влево и вправо.",
            "A/D или стрелки влево/вправо. Поставьте на него колесо."), Build = SteeringHinge,
        Cost = 20, Colour = Colour, Binding = PieceBinding.Rotor,
    };

    public static readonly PartEntry MotorHubEntry = new()
    {
        Name = MotorHubName, UnitId = 6, English = "Rotor", Russian = "Ротор",
        Tip = new("A motor disc that spins whatever sits on it.",
            "W/S or arrows, or a custom button.",
            "Моторный диск, который вращает то, что на нём стоит.",
            "W/S или стрелки, либо своя кнопка."), Build = MotorHub,
        Cost = 25, Colour = Colour, Binding = PieceBinding.Rotor,
    };

    public static readonly PartEntry FanHubEntry = new()
    {
        Name = FanHubName, UnitId = 28, English = "Fan hub", Russian = "Вентилятор",
        Tip = new("Spins a propeller or a helicopter rotor set on it.",
            "E/F: fan up / down; it holds still when let go.",
            "Вращает винт или несущий ротор, поставленный на него.",
            "E/F: винт вверх / вниз; отпущен — стоит на месте."), Build = FanHub,
        Cost = 25, Colour = Colour, Binding = PieceBinding.Rotor,
    };

    public static readonly PartEntry LightRotorEntry = new()
    {
        Name = LightRotorName, UnitId = 7, English = "Hinge", Russian = "Шарнир",
        Tip = new("A light disc turned by the drive keys.",
            "W/S or arrows, or a custom button.",
            "Лёгкий диск, который поворачивают клавиши хода.",
            "W/S или стрелки, либо своя кнопка."), Build = LightRotor,
        Colour = Colour,
    };

    /// <summary>Steering swing either way, degrees.</summary>
    public const float SteerLimit = 30f;

    /// <summary>
    /// Steering hinge: the rotor turns about the part's local -y (straight down for a part on a
    /// side anchor), so that <c>turnleft</c> swings a wheel on it to the left of a vehicle facing +z.
    /// </summary>
    public static GameObject SteeringHinge()
    {
        var o = Part(SteeringHingeEntry, 0.1f);
        var r = o.AddComponent<rull>();
        r.axies = new Vector3(0, -1, 0);
        r.use_limits = true;
        r.min_limit = -SteerLimit;
        r.max_limit = SteerLimit;
        r.speed = 60f;
        Box(o, ObjectNames.Cube, new Vector3(0, 0, 0.1f), new Vector3(0.3f, 0.3f, 0.2f));
        var rotor = MovingPiece(o);
        SolidBox(rotor, new Vector3(0, 0, 0.35f), new Vector3(0.3f, 0.3f, 0.3f));
        Anchor(rotor, new Vector3(0, 0, 0.5f), Out);
        return o;
    }

    /// <summary>Motor hub: a disc spun about the mounting direction by <c>go</c> and <c>go_back</c>.</summary>
    public static GameObject MotorHub()
    {
        var o = Hub(MotorHubEntry, out var r);
        r.is_wheel = true;
        r.speed = 200f;
        return o;
    }

    /// <summary>Fan hub turning rate while a fan control is held, degrees per second (4.2 rad/s,
    /// clear of the rotor's 7 rad/s spin cap).</summary>
    public const float FanSpeed = 240f;

    /// <summary>
    /// Fan hub: a disc spun about the mounting direction while <c>fun_up</c> or <c>fun_down</c> is
    /// held, driven round by angle (a position-driven rotor in fun mode), so that it answers the
    /// fan controls whichever way it faces: standing on a vehicle's top it carries a helicopter's
    /// rotor, on its front or sides a propeller. Let go, it stops and holds where it is.
    /// </summary>
    public static GameObject FanHub()
    {
        var o = Part(FanHubEntry, 0.2f);
        var c = o.AddComponent<conf_joint_rull>();
        c.axies = new Vector3(0, 0, 1);
        c.is_fun = true;
        c.speed = FanSpeed;
        HubShape(o);
        return o;
    }

    private static GameObject Hub(PartEntry entry, out rull r)
    {
        var o = Part(entry, 0.2f);
        r = o.AddComponent<rull>();
        r.axies = new Vector3(0, 0, 1);
        HubShape(o);
        return o;
    }

    /// <summary>A hub's housing on the mounting face and its disc rotor with one anchor.</summary>
    private static void HubShape(GameObject o)
    {
        Box(o, ObjectNames.Cube, new Vector3(0, 0, 0.1f), new Vector3(0.4f, 0.4f, 0.2f));
        var rotor = MovingPiece(o);
        Cylinder(rotor, 0.25f, 0.22f, 0.32f);
        Mesh(rotor, new Vector3(0, 0, 0.27f), new Vector3(0.5f, 0.5f, 0.1f));
        Anchor(rotor, new Vector3(0, 0, 0.32f), Out);
    }

    /// <summary>Light rotor: a small disc turned by <c>go</c> and <c>go_back</c> only.</summary>
    public static GameObject LightRotor()
    {
        var o = Part(LightRotorEntry, 0.05f);
        var r = o.AddComponent<rul_vis>();
        r.axies = new Vector3(0, 0, 1);
        r.speed = 100f;
        Box(o, ObjectNames.Cube, new Vector3(0, 0, 0.05f), new Vector3(0.3f, 0.3f, 0.1f));
        var rotor = MovingPiece(o);
        Cylinder(rotor, 0.2f, 0.12f, 0.2f);
        Mesh(rotor, new Vector3(0, 0, 0.16f), new Vector3(0.4f, 0.4f, 0.08f));
        Anchor(rotor, new Vector3(0, 0, 0.2f), Out);
        return o;
    }
}
