using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Content;

/// <summary>
/// The yard's slewing cranes: a kinematic turntable and a dynamic tower with its jib, joined by a
/// pivot that the "Crane" input axis (J and L) turns and that holds fast while no key is held, and
/// a hook on its cable under the jib's end that the "Crane hook" axis (I and K) winds up and lets
/// down and that takes hold of a loose load (U). One stands on the quay's pedestal with its jib
/// over the water, one on the raised quay's deck.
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

    /// <summary>Mass of the hook block, kilograms.</summary>
    public const float HookMass = 3f;

    /// <summary>Most pull of the hoist, newtons: it lifts the yard's heaviest cargo (the 10 kg
    /// container) with the hook, and presses a hook let down on a car no harder than that.</summary>
    public const float HoistForce = 250f;

    /// <summary>Size of the hook block, metres.</summary>
    public static readonly Vector3 HookSize = new(0.6f, 0.5f, 0.6f);

    /// <summary>
    /// Where a crane stands and how it is built: the turntable's top centre, the jib's heading at
    /// start (degrees from +z towards +x), the mast's height and the jib's length, how far below the
    /// jib the hook hangs at start, and the lowest height of the hook's centre over the world.
    /// The hook hangs one metre in from the jib's end.
    /// </summary>
    public sealed record Site(string Name, Vector3 Base, float Yaw, float TowerHeight, float JibLength, float StartDrop, float LowestHook)
    {
        /// <summary>The hook's distance from the crane's axis, metres.</summary>
        public float Reach => JibLength - 1;
    }

    /// <summary>The crane on the quay's pedestal beside the pier, its jib over the basin.</summary>
    public static readonly Site Harbour = new("harbour_crane", IndustrialLevel.CraneBase, 0, 7, 15, 4.3f, IndustrialLevel.HarbourWaterHeight - 0.3f);

    /// <summary>The crane on the raised quay's deck: its hook reaches the ground south of the quay
    /// and the bay on the deck. Its jib starts over the top of the ramp.</summary>
    public static readonly Site Quay = new("quay_crane", IndustrialLevel.QuayCraneBase, 120, 7, IndustrialLevel.QuayCraneReach + 1, 3f, IndustrialLevel.GroundHeight + 0.3f);

    public const float TowerHeight = 7f, JibLength = 15f;

    private static readonly Color Paint = new(0.95f, 0.72f, 0.12f);
    private static readonly Color Steel = new(0.30f, 0.32f, 0.35f);

    /// <summary>Binds the cranes' input axes.</summary>
    public static void BindInput(Runtime rt)
    {
        var keys = PlayerSettings.KeyBindings.Of(rt, KeyTable.Crane);
        rt.Input.DefineAxis(Axis, keys[1], keys[0]);
        var hoist = PlayerSettings.KeyBindings.Of(rt, KeyTable.CraneHoist);
        rt.Input.DefineAxis(CraneHook.Axis, hoist[0], hoist[1]);
    }

    /// <summary>The crane on the quay's pedestal.</summary>
    public static GameObject Create(Runtime rt) => Create(rt, Harbour);

    public static GameObject Create(Runtime rt, Site site)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(site);
        var at = site.Base;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, site.Yaw * VectorMath.Deg2Rad);
        var crane = new GameObject(site.Name);

        // Turntable: its local x points up, the pivot's free axis.
        var table = new GameObject("crane_turntable", crane) { Tag = GameTags.Crane };
        table.Transform.SetLocalPose(at, heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var tableBody = table.AddComponent<Rigidbody>();
        tableBody.IsKinematic = true;
        tableBody.UseGravity = false;
        var disc = new GameObject("mesh", table);
        disc.Transform.SetLocalPose(new Vector3(0.15f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        disc.AddComponent(new MeshRenderer { Mesh = Meshes.Cylinder(1.8f, 0.3f, 28), Material = new Material(Steel) });

        // Tower, cab, jib and counter-jib, upright in the world.
        float h = site.TowerHeight, jib = site.JibLength;
        var tower = new GameObject("crane_tower", crane);
        tower.Transform.SetLocalPose(at + new Vector3(0, 0.35f, 0), heading);
        var body = tower.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Interpolate = true;
        body.AngularDrag = 2f;
        // Balanced on its slewing ring by the counterweight: the mass sits on the mast's axis.
        body.CenterOfMass = new Vector3(0, h / 2, 0);
        Piece(tower, "mast", new Vector3(0, h / 2, 0), new Vector3(1.2f, h, 1.2f), Paint);
        Piece(tower, "cab", new Vector3(1.1f, h - 1.2f, 0.4f), new Vector3(1.4f, 1.4f, 1.6f), new Color(0.85f, 0.85f, 0.82f));
        Piece(tower, "jib", new Vector3(0, h + 0.45f, jib / 2), new Vector3(0.8f, 0.9f, jib), Paint);
        Piece(tower, "counter_jib", new Vector3(0, h + 0.45f, -2.8f), new Vector3(0.8f, 0.9f, 4.4f), Paint);
        Piece(tower, "counterweight", new Vector3(0, h - 0.5f, -4.3f), new Vector3(1.6f, 1.4f, 1.4f), Steel);
        var sheave = new Vector3(0, h, site.Reach);
        var cable = Piece(tower, "cable", sheave, new Vector3(0.08f, 1, 0.08f), Steel, solid: false);

        // The hook: a body of its own that slides up and down under the jib's end.
        var hook = new GameObject("crane_hook", crane);
        var hookAt = at + new Vector3(0, 0.35f, 0) + Vector3.Transform(sheave - new Vector3(0, site.StartDrop, 0), heading);
        hook.Transform.SetLocalPose(hookAt, heading);
        var hookBody = hook.AddComponent<Rigidbody>();
        hookBody.Mass = HookMass;
        hookBody.Interpolate = true;
        hook.AddComponent<BoxCollider>().Size = HookSize;
        var block = new GameObject("mesh", hook);
        block.Transform.LocalScale = HookSize;
        var paint = (MeshRenderer)block.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material(CraneHook.OpenColor) });
        var jaw = new GameObject("jaw", hook);
        jaw.Transform.SetLocalPose(new Vector3(0, -HookSize.Y / 2 - 0.06f, 0), Quaternion.Identity);
        jaw.Transform.LocalScale = new Vector3(HookSize.X * 0.7f, 0.12f, HookSize.Z * 0.7f);
        jaw.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material(Steel) });

        // Slides along the tower's vertical only, turning with it.
        var slide = hook.AddComponent<SixDofJoint>();
        slide.ConnectedBody = body;
        slide.Axis = Vector3.UnitY;
        slide.SecondaryAxis = Vector3.UnitZ;
        slide.XMotion = JointMotion.Free;
        slide.YMotion = JointMotion.Locked;
        slide.ZMotion = JointMotion.Locked;
        slide.AngularXMotion = JointMotion.Locked;
        slide.AngularYMotion = JointMotion.Locked;
        slide.AngularZMotion = JointMotion.Locked;
        slide.XDrive = new JointDrive(float.PositiveInfinity, float.PositiveInfinity, HoistForce);

        // Where the hook comes down: a mark on whatever is under it.
        var spot = new GameObject("hook_spot", crane) { Layer = Layers.IgnoreRaycast };
        spot.AddComponent(new MeshRenderer { Mesh = Meshes.Cylinder(0.5f, 0.02f, 24), Material = new Material(new Color(1f, 0.6f, 0.1f)) { Lit = false }, CastShadows = false });

        hook.AddComponent(new AudioSource { Clip = Sounds.ServoWhine, Loop = true, SpatialBlend = 1, MinDistance = 6, Volume = 0.5f });
        hook.AddComponent(new CraneHook
        {
            turntable = table,
            tower = tower.Transform,
            cable = cable.Transform,
            sheave = sheave,
            paint = paint,
            spot = spot,
            lowest = -(hookAt.Y - site.LowestHook),
            highest = site.StartDrop - 0.6f,
        });

        var pivot = table.AddComponent<PivotJointBuilder>();
        pivot.pivotName = site.Name;
        pivot.master_GO = table;
        pivot.slave_GO = tower;
        pivot.whichInput = Axis;
        pivot.inputSpeed = InputSpeed;
        pivot.whichAxis = AxisList.xAxis;
        pivot.isLimited = false;
        pivot.theMaximumForce = SlewTorque;
        return rt.AddToScene(crane);
    }

    private static GameObject Piece(GameObject owner, string name, Vector3 center, Vector3 size, Color color, bool solid = true)
    {
        var o = new GameObject(name, owner);
        o.Transform.LocalPosition = center;
        if (solid) o.AddComponent<BoxCollider>().Size = size;
        var look = new GameObject("mesh", o);
        look.Transform.LocalScale = size;
        look.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material(color) });
        return o;
    }
}
