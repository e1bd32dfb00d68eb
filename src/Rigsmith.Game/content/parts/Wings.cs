using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Lifting parts. The wing is a flat panel reaching out from its anchor with its chord along the
/// part's x: the leading edge at -x, the flap "zak" hinged along the trailing edge at +x. On a
/// vehicle's right side it sits as placed; on the left side it is placed turned over (two turns),
/// so that its leading edge again faces forward. The rotor blade is a four-bladed rotor for a
/// hub: each blade lifts along the hub's axis as the rotor spins and meets the air's
/// resistance when the rotor moves or tilts through its own plane.
/// </summary>
public static class Wings
{
    public const string WingName = "wing", RotorBladeName = "rotor_blade";

    /// <summary>Palette colour of the lifting parts.</summary>
    public static readonly Color Colour = new(0.90f, 0.90f, 0.86f);

    public static readonly PartEntry WingEntry = new()
    {
        Name = WingName, UnitId = 13, English = "Wing", Russian = "Крыло",
        Tip = new("Lifts the vehicle as it goes fast; its flap banks it.",
            "A/D or left/right arrows move the flap.",
            "Поднимает машину на скорости; закрылок наклоняет её.",
            "A/D или стрелки влево/вправо двигают закрылок."), Build = Wing, Cost = 25, Colour = Colour,
        // The twin on the other side keeps its leading edge forward, as the other wing of a pair.
        Handed = true,
    };

    public static readonly PartEntry RotorBladeEntry = new()
    {
        Name = RotorBladeName, UnitId = 14, English = "Propeller blade", Russian = "Лопасть",
        Tip = new("Blades that lift or push while a hub spins them.",
            "Put it on a fan hub (E/F) or a rotor (W/S).",
            "Лопасти: поднимают или толкают, пока их крутит ступица.",
            "Поставьте на вентилятор (E/F) или ротор (W/S)."), Build = RotorBlade, Cost = 20, Colour = Colour,
    };

    public const float Span = 1.6f, Chord = 0.8f, Thickness = 0.06f;

    /// <summary>Lift gain of a wing: newtons per degree of airflow angle per metre per second, doubled.</summary>
    public const float WingGain = 5f;

    /// <summary>Lift multiplier of a wing while a turn is held (its sign set by the side it is on).</summary>
    public const float TurnLift = 1f;

    /// <summary>Blade length from the hub, metres: short enough that rotors on the core block's
    /// two top anchors, 1.2 m apart, turn clear of each other.</summary>
    public const float BladeLength = 0.42f;

    /// <summary>Lift of a blade per radian per second of rotor spin, newtons.</summary>
    public const float BladeGain = 3.5f;

    /// <summary>Share of a blade's lift the tilt takes away when it points the way of the tilt.</summary>
    public const float BladeTilt = 0.1f;

    /// <summary>Air resistance of a blade moving through its face, newtons per metre per second.</summary>
    public const float BladeResistance = 2.5f;

    public static GameObject Wing()
    {
        var o = Part(WingEntry, 0.1f);
        SolidBox(o, new Vector3(0, 0, Span / 2), new Vector3(Chord, Thickness, Span));
        var f = o.AddComponent<fly_force>();
        f.angular = false;
        f.y_lock = WingGain;
        f.rul_value = TurnLift;
        var centre = new GameObject(fly_force.CenterName, o);
        centre.Transform.LocalPosition = new Vector3(0, 0, Span / 2);
        var flap = new GameObject(fly_force.FlapName, o);
        flap.Transform.LocalPosition = new Vector3(Chord / 2, 0, Span / 2);
        Mesh(flap, new Vector3(0.14f, 0, 0), new Vector3(0.28f, Thickness * 0.7f, Span * 0.8f));
        Anchor(o, new Vector3(0, 0, Span), Out);
        return o;
    }

    public static GameObject RotorBlade()
    {
        var o = Part(RotorBladeEntry, 0.1f);
        SolidBox(o, new Vector3(0, 0, 0.05f), new Vector3(0.26f, 0.26f, 0.1f));
        // Four blades, so that a tilt weakens the lift on the side it points to whatever the
        // rotor's angle: with two, a tilt given while they lay crosswise turned the craft sideways.
        foreach (var out_ in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY })
        {
            // Each blade's forward points away from the hub and its up along the hub's axis.
            var blade = new GameObject("blade", o);
            blade.Transform.SetLocalPose(out_ * (0.13f + BladeLength / 2) + new Vector3(0, 0, 0.07f),
                VectorMath.LookRotation(out_, Vector3.UnitZ));
            SolidBox(blade, Vector3.Zero, new Vector3(0.2f, 0.03f, BladeLength));
            var f = blade.AddComponent<fly_force>();
            f.angular = true;
            f.angular_force_value = BladeGain;
            f.perecos_value = BladeTilt;
            blade.AddComponent<BladeDrag>().resistance = BladeResistance;
        }
        return o;
    }
}
