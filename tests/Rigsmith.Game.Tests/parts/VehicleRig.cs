using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>
/// Builds vehicles in code the way the builder does (each part spawned at an anchor with the
/// anchor's rotation and made a child of the anchor's owner) on a flat static ground, and starts
/// play the way the builder does: root dynamic, woken, then <c>NewParent</c> to the whole vehicle.
/// Shared with the vehicle benchmark.
/// </summary>
public sealed class VehicleRig
{
    public const int RightFront = 0, LeftFront = 1, RightRear = 2, LeftRear = 3, Front = 4, Back = 5,
        TopFront = 6, BottomFront = 7, TopRear = 8, BottomRear = 9;

    private readonly Dictionary<string, GameObject> templates = new();

    public VehicleRig(Runtime runtime, Vector3? at = null, bool ground = true)
    {
        Runtime = runtime;
        if (ground) LevelGeometry.CreateGround(runtime, "ground", 20, 10f, (_, _) => 0f);
        Root = runtime.Instantiate(CoreBlock.Create(), at ?? new Vector3(0, 0.5f, 0), Quaternion.Identity);
        RootBody = Root.GetComponent<Rigidbody>()!;
    }

    public Runtime Runtime { get; }
    public GameObject Root { get; }
    public Rigidbody RootBody { get; }

    /// <summary>Template of a part kind, built once per rig.</summary>
    public GameObject Template(string name) => templates.TryGetValue(name, out var t) ? t : templates[name] = name switch
    {
        PartNames.Block => Block.Create(),
        PartNames.Wheel => Wheels.Small(),
        PartNames.BigWheel => Wheels.Big(),
        PartNames.SteeringHinge => HingeRotors.SteeringHinge(),
        PartNames.MotorHub => HingeRotors.MotorHub(),
        PartNames.FanHub => HingeRotors.FanHub(),
        PartNames.LightRotor => HingeRotors.LightRotor(),
        PartNames.Servo => DriveRotors.Servo(),
        PartNames.Piston => DriveRotors.Piston(),
        PartNames.Gimbal => Gimbal.Create(),
        PartNames.Spring => SpringPart.Create(),
        _ => throw new ArgumentException($"no part kind '{name}'", nameof(name)),
    };

    /// <summary>The anchors of a part (or the root) in depth-first order, not those of parts mounted on it.</summary>
    public static List<GameObject> Anchors(GameObject part)
    {
        var list = new List<GameObject>();
        Walk(part.Transform, true);
        return list;

        void Walk(Transform t, bool top)
        {
            if (!top && t.GameObject.GetComponent<obj_tupe>() is not null) return;
            if (t.GameObject.Name == ObjectNames.Joint) list.Add(t.GameObject);
            foreach (var c in t.Children) Walk(c, false);
        }
    }

    /// <summary>Spawns a part on an anchor, as the builder places one (turned by <paramref name="roll"/>
    /// degrees about its own z, like the builder's rotate buttons).</summary>
    public GameObject Mount(string kind, GameObject anchor, float roll = 0f)
    {
        var rot = anchor.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * VectorMath.Deg2Rad);
        var part = Runtime.Instantiate(Template(kind), anchor.Transform.Position, rot);
        part.Transform.SetParent(anchor.Transform.Parent, true);
        return part;
    }

    public GameObject Mount(string kind, GameObject owner, int anchor, float roll = 0f) => Mount(kind, Anchors(owner)[anchor], roll);

    /// <summary>A four-wheel car: small wheels on the root's side anchors, or, with
    /// <paramref name="steering"/>, the front pair on steering hinges.</summary>
    public List<GameObject> Car(bool steering = false, string wheelKind = PartNames.Wheel)
    {
        var parts = new List<GameObject>();
        foreach (int a in new[] { RightFront, LeftFront })
        {
            if (steering)
            {
                var hinge = Mount(PartNames.SteeringHinge, Root, a);
                parts.Add(hinge);
                parts.Add(Mount(wheelKind, hinge, 0));
            }
            else parts.Add(Mount(wheelKind, Root, a));
        }
        parts.Add(Mount(wheelKind, Root, RightRear));
        parts.Add(Mount(wheelKind, Root, LeftRear));
        return parts;
    }

    /// <summary>Building time: frames with the root still kinematic, long enough for the steering
    /// parts to read their mounting direction.</summary>
    public void Build(float seconds = 1.1f) => Frames((int)MathF.Ceiling(seconds * 60));

    /// <summary>Play start: the root body becomes dynamic and is woken, then every part joins.</summary>
    public void Play()
    {
        RootBody.IsKinematic = false;
        RootBody.WakeUp();
        Root.BroadcastMessage(Msg.NewParent);
    }

    /// <summary>A driving message with its pressed flag to the root and all its descendants.</summary>
    public void Drive(string message, bool pressed) => Root.BroadcastMessage(message, pressed);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60));

    /// <summary>Forward (local +z) of the root in world space.</summary>
    public Vector3 Heading => Root.Transform.Forward;
}
