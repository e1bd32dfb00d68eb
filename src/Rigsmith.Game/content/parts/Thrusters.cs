using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The air thruster and the water motor. The whole visible part is the nozzle "turbina", which
/// joins the vehicle body at play start; its exhaust "part" sits at the open end, away from the
/// mounting face. The air thruster pushes towards the face it is mounted on, so one on a
/// vehicle's back drives it forward; the water motor hangs under a hull and pushes along its +y.
/// </summary>
public static class Thrusters
{
    public const string AirName = "thruster", WaterName = "water_motor";

    public static readonly PartEntry AirEntry = new()
    {
        Name = AirName, UnitId = 11, English = "Thruster", Russian = "Двигатель",
        Tip = new("A jet that pushes toward the face it is mounted on.",
            "Space, or a custom button.",
            "Реактивный двигатель: толкает к грани, на которой стоит.",
            "Пробел, либо своя кнопка."), Build = Air,
        Cost = 40, Colour = new Color(0.80f, 0.25f, 0.20f), Binding = PieceBinding.Nozzle,
    };

    public static readonly PartEntry WaterEntry = new()
    {
        Name = WaterName, UnitId = 12, English = "Water motor", Russian = "Водяной мотор",
        Tip = new("A screw under the hull that drives a boat through water.",
            "Space, or a custom button; it only pushes in water.",
            "Гребной винт под корпусом: двигает лодку по воде.",
            "Пробел, либо своя кнопка; толкает только в воде."), Build = Water,
        Cost = 35, Colour = new Color(0.20f, 0.45f, 0.75f), Binding = PieceBinding.Nozzle,
    };

    /// <summary>Length of the nozzle from the mounting face, metres.</summary>
    public const float Length = 0.7f;

    /// <summary>Air thruster: a jet nozzle along the mounting direction (push along its -z).</summary>
    public static GameObject Air()
    {
        var o = Part(AirEntry, 0.2f);
        o.AddComponent<force>().water_motor = false;
        var nozzle = new GameObject(force.NozzleName, o);
        Cylinder(nozzle, 0.22f, 0.02f, Length, 16);
        Mesh(nozzle, new Vector3(0, 0, (0.02f + Length) / 2), new Vector3(0.44f, 0.44f, Length - 0.02f));
        var exhaust = new GameObject(force.ExhaustName, nozzle);
        exhaust.Transform.LocalPosition = new Vector3(0, 0, Length + 0.05f);
        exhaust.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Rate = 70,
            Lifetime = 0.45f,
            Speed = 7,
            Spread = 7,
            StartSize = 0.25f,
            EndSize = 0.8f,
            StartColor = new Color(1f, 0.75f, 0.3f, 0.95f),
            EndColor = new Color(0.45f, 0.45f, 0.45f, 0f),
            Additive = true,
            MaxParticles = 60,
        });
        return o;
    }

    /// <summary>Water motor: a leg hanging from its mounting face with a screw at its end, made to
    /// go under a hull. The nozzle is turned so that its +x, the direction a water motor pushes,
    /// is the part's +y: hung under a vehicle's bottom it pushes the vehicle forward.</summary>
    public static GameObject Water()
    {
        var o = Part(WaterEntry, 0.1f);
        o.AddComponent<force>().water_motor = true;
        var nozzle = new GameObject(force.NozzleName, o);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);   // nozzle +x = part +y
        nozzle.Transform.LocalRotation = turn;
        // Built in the part's frame and turned back into the nozzle's.
        var back = Quaternion.Conjugate(turn);
        // The leg's collider sits on the nozzle itself, where a tap that binds a button lands:
        // the leg's box turned into the nozzle's frame (its x and y swap).
        var legBox = nozzle.AddComponent<BoxCollider>();
        legBox.Center = new Vector3(0, 0, 0.09f);
        legBox.Size = new Vector3(0.4f, 0.2f, 0.18f);
        var leg = new GameObject("leg", nozzle);
        leg.Transform.LocalRotation = back;
        Mesh(leg, new Vector3(0, 0, 0.09f), new Vector3(0.2f, 0.4f, 0.18f));
        var screw = new GameObject("screw", nozzle);
        screw.Transform.LocalRotation = back;
        Mesh(screw, new Vector3(0, -0.23f, 0.12f), new Vector3(0.36f, 0.05f, 0.07f));
        Mesh(screw, new Vector3(0, -0.23f, 0.12f), new Vector3(0.07f, 0.05f, 0.2f));
        var exhaust = new GameObject(force.ExhaustName, nozzle);
        // The wake streams out behind the screw: the emitter's +z is the part's -y.
        exhaust.Transform.SetLocalPose(Vector3.Transform(new Vector3(0, -0.28f, 0.1f), back),
            back * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        exhaust.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Rate = 40,
            Lifetime = 0.8f,
            Speed = 3,
            Spread = 20,
            StartSize = 0.12f,
            EndSize = 0.3f,
            StartColor = new Color(0.95f, 0.98f, 1f, 0.85f),
            EndColor = new Color(0.85f, 0.95f, 1f, 0f),
            Gravity = new Vector3(0, 1.5f, 0),
            MaxParticles = 60,
        });
        return o;
    }
}
