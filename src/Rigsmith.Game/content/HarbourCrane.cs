using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Content;

/// <summary>
/// The slewing crane on the quay's pedestal: a kinematic turntable and a dynamic tower with its
/// jib over the water, joined by a pivot that the "Crane" input axis (J and L) turns and that
/// holds fast while no key is held.
/// </summary>
public static class HarbourCrane
{
    /// <summary>Name of the input axis that turns the crane.</summary>
    public const string Axis = "Crane";

    /// <summary>Keys of <see cref="Axis"/> (J and L), from the key table.</summary>
    public static string NegativeKey => KeyTable.Crane.Keys[0];

    public static string PositiveKey => KeyTable.Crane.Keys[1];

    /// <summary>Drive speed handed to the pivot: at full input the crane slews at
    /// 25 × 0.02 = 0.5 radians (29 degrees) per second.</summary>
    public const float InputSpeed = 25f;

    /// <summary>Mass of the tower and jib, kilograms: heavy enough that a vehicle bumping it does not swing it.</summary>
    public const float Mass = 400f;

    /// <summary>Most torque of the slewing drive, newton metres.</summary>
    public const float SlewTorque = 20000f;

    public const float TowerHeight = 7f, JibLength = 15f;

    private static readonly Color Paint = new(0.95f, 0.72f, 0.12f);
    private static readonly Color Steel = new(0.30f, 0.32f, 0.35f);

    /// <summary>Binds the crane's input axis.</summary>
    public static void BindInput(Runtime rt)
    {
        var keys = PlayerSettings.KeyBindings.Of(rt, KeyTable.Crane);
        rt.Input.DefineAxis(Axis, keys[1], keys[0]);
    }

    public static GameObject Create(Runtime rt)
    {
        var at = IndustrialLevel.CraneBase;
        var crane = new GameObject("harbour_crane");

        // Turntable: its local x points up, the pivot's free axis.
        var table = new GameObject("crane_turntable", crane);
        table.Transform.SetLocalPose(at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var tableBody = table.AddComponent<Rigidbody>();
        tableBody.IsKinematic = true;
        tableBody.UseGravity = false;
        var disc = new GameObject("mesh", table);
        disc.Transform.SetLocalPose(new Vector3(0.15f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        disc.AddComponent(new MeshRenderer { Mesh = Meshes.Cylinder(1.8f, 0.3f, 28), Material = new Material(Steel) });

        // Tower, cab, jib, counter-jib and hook, upright in the world.
        var tower = new GameObject("crane_tower", crane);
        tower.Transform.SetLocalPose(at + new Vector3(0, 0.35f, 0), Quaternion.Identity);
        var body = tower.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Interpolate = true;
        body.AngularDrag = 2f;
        // Balanced on its slewing ring by the counterweight: the mass sits on the mast's axis.
        body.CenterOfMass = new Vector3(0, TowerHeight / 2, 0);
        Piece(tower, "mast", new Vector3(0, TowerHeight / 2, 0), new Vector3(1.2f, TowerHeight, 1.2f), Paint);
        Piece(tower, "cab", new Vector3(1.1f, TowerHeight - 1.2f, 0.4f), new Vector3(1.4f, 1.4f, 1.6f), new Color(0.85f, 0.85f, 0.82f));
        Piece(tower, "jib", new Vector3(0, TowerHeight + 0.45f, JibLength / 2), new Vector3(0.8f, 0.9f, JibLength), Paint);
        Piece(tower, "counter_jib", new Vector3(0, TowerHeight + 0.45f, -2.8f), new Vector3(0.8f, 0.9f, 4.4f), Paint);
        Piece(tower, "counterweight", new Vector3(0, TowerHeight - 0.5f, -4.3f), new Vector3(1.6f, 1.4f, 1.4f), Steel);
        Piece(tower, "cable", new Vector3(0, TowerHeight - 2.5f, JibLength - 1), new Vector3(0.08f, 5.1f, 0.08f), Steel, solid: false);
        Piece(tower, "hook", new Vector3(0, TowerHeight - 5.3f, JibLength - 1), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.85f, 0.2f, 0.15f));

        var pivot = table.AddComponent<PivotJointBuilder>();
        pivot.pivotName = "harbour crane";
        pivot.master_GO = table;
        pivot.slave_GO = tower;
        pivot.whichInput = Axis;
        pivot.inputSpeed = InputSpeed;
        pivot.whichAxis = AxisList.xAxis;
        pivot.isLimited = false;
        pivot.theMaximumForce = SlewTorque;
        return rt.AddToScene(crane);
    }

    private static void Piece(GameObject owner, string name, Vector3 center, Vector3 size, Color color, bool solid = true)
    {
        var o = new GameObject(name, owner);
        o.Transform.LocalPosition = center;
        if (solid) o.AddComponent<BoxCollider>().Size = size;
        var look = new GameObject("mesh", o);
        look.Transform.LocalScale = size;
        look.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material(color) });
    }
}
