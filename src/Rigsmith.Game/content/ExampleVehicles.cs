using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Content;

/// <summary>
/// The vehicles that ship with the game, built from the part catalog as the builder places parts
/// (at an anchor, turned by quarter turns about the part's own z, under the anchor's owner). Each
/// design is one method taking a <see cref="Mounter"/>, so the development scenes build the very
/// same machines in a scene and the load window builds them off-scene into a record.
/// </summary>
public static class ExampleVehicles
{
    /// <summary>Places part <c>kind</c> on anchor <c>anchor</c> of <c>owner</c> (its direct anchor
    /// children, in order), turned by <c>roll</c> degrees; returns the part.</summary>
    public delegate GameObject Mounter(string kind, GameObject owner, int anchor, float roll = 0);

    // The core block's anchors.
    private const int RightFront = 0, LeftFront = 1, RightRear = 2, LeftRear = 3, Front = 4, Back = 5, TopFront = 6, BottomFront = 7, TopRear = 8;


    // A block's anchors: out, right, left, up.
    private const int BlockOut = 0, BlockRight = 1, BlockLeft = 2;

    /// <summary>Start spot ids of the level (see <see cref="StartSpots"/>).</summary>
    public const string Slipway = "slipway", Runway = "runway", Ramps = "ramps", SouthRoad = "south_road";

    public static readonly IReadOnlyList<ExampleVehicle> All =
    [
        Example("car", "Car", "Машина", StartSpot.Pad, Car),
        Example("four_wheeler", "Steered four-wheeler", "Внедорожник с рулём", StartSpot.Pad, FourWheeler),
        Example("boat", "Boat", "Лодка", Slipway, Boat),
        Example("plane", "Plane", "Самолёт", Runway, Plane),
        Example("helicopter", "Helicopter", "Вертолёт", StartSpot.Pad, Helicopter),
        Example("crane_arm", "Crane arm", "Кран-манипулятор", StartSpot.Pad, CraneArm, CraneButtons),
        Example("weapon_car", "Gun car", "Машина с пулемётом", StartSpot.Pad, WeaponCar),
        Example("cage_pusher", "Cage pusher", "Толкач с клеткой", SouthRoad, CagePusher),
    ];

    /// <summary>Keys of the crane arm's custom buttons: slew one way and the other, arm out and in.</summary>
    public static readonly IReadOnlyList<string> CraneKeys = ["1", "2", "3", "4"];

    /// <summary>The anchors a part carries, its moving piece's included, in depth-first order; not
    /// those of parts mounted on it.</summary>
    public static List<GameObject> AnchorsOf(GameObject owner)
    {
        var list = new List<GameObject>();
        Walk(owner.Transform, true);
        return list;

        void Walk(Transform t, bool top)
        {
            if (!top && t.GameObject.GetComponent<Game.Parts.obj_tupe>() is not null) return;
            if (t.GameObject.Name == ObjectNames.Joint) list.Add(t.GameObject);
            foreach (var c in t.Children) Walk(c, false);
        }
    }

    /// <summary>A first car: four small wheels on the core block and a block on its top. It drives
    /// forward and back.</summary>
    public static void Car(Mounter mount, GameObject root)
    {
        foreach (int a in new[] { RightFront, LeftFront, RightRear, LeftRear }) mount(Wheels.SmallName, root, a);
        mount(Block.Name, root, TopRear);
    }

    /// <summary>A nose and a tail block on the core, a big wheel on each side of both, the front
    /// pair on steering hinges, and a bumper block ahead of the nose.</summary>
    public static void FourWheeler(Mounter mount, GameObject root)
    {
        // The wheels go on the end blocks' sides, not the core's: the longer wheelbase turns the
        // car half as sharply for the same steering, so it can be aimed at a crate. A bumper block
        // ahead of the nose reaches past the front tyres, so it pushes what it meets instead of
        // the tyres climbing onto it.
        var front = mount(Block.Name, root, Front);
        var back = mount(Block.Name, root, Back);
        mount(Block.Name, front, BlockOut);
        foreach (int a in new[] { BlockRight, BlockLeft })
        {
            mount(Wheels.BigName, mount(HingeRotors.SteeringHingeName, front, a), 0);
            mount(Wheels.BigName, back, a);
        }
    }

    /// <summary>A raft of four float blocks with two more behind the rear ones, steered like an
    /// outboard: a Drive hangs under each stern float with a water motor on its disc, so A/D swing
    /// the motors, and a wing hangs under the bow edge-on as a keel, so the boat goes where it
    /// points instead of sliding sideways. The stern floats carry the Drives' weight, so the boat
    /// sits level.</summary>
    public static void Boat(Mounter mount, GameObject root)
    {
        var floats = new[] { RightFront, LeftFront, RightRear, LeftRear }.Select(a => mount(Floats.BlockName, root, a)).ToArray();
        foreach (var rear in floats.Skip(2))
        {
            var stern = mount(Floats.BlockName, rear, Facing(rear, -Vector3.UnitZ));
            var drive = mount(DriveRotors.ServoName, stern, Facing(stern, -Vector3.UnitY));
            // The motor turned to push forward: its push is along its own +y.
            mount(Thrusters.WaterName, drive, 0, RollFor(AnchorsOf(drive)[0], Vector3.UnitY, Vector3.UnitZ));
        }
        // The keel: a wing whose chord (its left axis) runs along the boat.
        mount(Wings.WingName, root, BottomFront, RollFor(AnchorsOf(root)[BottomFront], -Vector3.UnitX, Vector3.UnitZ));
    }

    // The anchor of a part that faces along a world direction.
    private static int Facing(GameObject part, Vector3 world) =>
        AnchorsOf(part).FindIndex(a => Vector3.Dot(a.Transform.Forward, world) > 0.99f);

    // The quarter turn on an anchor that points a part's own direction along a world direction.
    private static float RollFor(GameObject anchor, Vector3 own, Vector3 world) =>
        new[] { 0f, 90f, 180f, 270f }.First(roll => Vector3.Dot(Vector3.Transform(own, anchor.Transform.Rotation * Turn(roll)), world) > 0.99f);

    /// <summary>A light plane: beams fore and aft on small wheels, the nose wheels on a small block
    /// under the front beam so that it stands nose up, four wings on the core block's sides, a fin
    /// on the tail and one thruster.</summary>
    public static void Plane(Mounter mount, GameObject root)
    {
        var noseBeam = mount(BlockParts.BeamName, root, Front);
        var leg = mount(BlockParts.SmallBlockName, noseBeam, 8);
        mount(Wheels.SmallName, leg, 1);
        mount(Wheels.SmallName, leg, 2);
        var tail = mount(BlockParts.BeamName, root, Back);
        mount(Wheels.SmallName, tail, 5);
        mount(Wheels.SmallName, tail, 6);
        mount(Wings.WingName, root, RightFront);
        mount(Wings.WingName, root, LeftFront, 180);
        mount(Wings.WingName, root, RightRear);
        mount(Wings.WingName, root, LeftRear, 180);
        // The fin: a wing standing on the tail's top at its far end, its leading edge forward.
        const int top = 7;
        var anchor = AnchorsOf(tail)[top].Transform.Rotation;
        float finRoll = new[] { 0f, 90f, 180f, 270f }.First(roll =>
            Vector3.Dot(-Vector3.Transform(Vector3.UnitX, anchor * Turn(roll)), Vector3.UnitZ) > 0.99f);
        mount(Wings.WingName, tail, top, finRoll);
        mount(Thrusters.AirName, tail, 0);
    }

    /// <summary>A fan hub on each of the core block's top anchors, a rotor on each.</summary>
    public static void Helicopter(Mounter mount, GameObject root)
    {
        foreach (int a in new[] { TopFront, TopRear })
        {
            var hub = mount(HingeRotors.FanHubName, root, a);
            mount(Wings.RotorBladeName, hub.Transform.Find(ObjectNames.Owheel)!.GameObject, 0);
        }
    }

    /// <summary>A car with steered front wheels and a machine gun in its nose, which fires by
    /// itself at enemies ahead: steer it at them.</summary>
    public static void WeaponCar(Mounter mount, GameObject root)
    {
        foreach (int a in new[] { RightFront, LeftFront })
            mount(Wheels.SmallName, mount(HingeRotors.SteeringHingeName, root, a), 0);
        mount(Wheels.SmallName, root, RightRear);
        mount(Wheels.SmallName, root, LeftRear);
        mount(MachineGun.Name, root, Front);
        mount(Block.Name, root, TopRear);
    }

    /// <summary>A pusher for a load that must stay together: the steered four-wheeler's frame with a
    /// nose two blocks longer, a bar of two beams across its end, a small block on each end of the
    /// bar and a beam forward from each of those, so what it pushes sits in a U 5 m wide and cannot
    /// slide off sideways; two Dischargers on top arc to the enemies that come at it.</summary>
    public static void CagePusher(Mounter mount, GameObject root)
    {
        var front = mount(Block.Name, root, Front);
        var back = mount(Block.Name, root, Back);
        foreach (int a in new[] { BlockRight, BlockLeft })
        {
            mount(Wheels.BigName, mount(HingeRotors.SteeringHingeName, front, a), 0);
            mount(Wheels.BigName, back, a);
        }
        // The bar sits two blocks ahead of the steered wheels, clear of them as they turn.
        var nose = mount(Block.Name, mount(Block.Name, front, BlockOut), BlockOut);
        foreach (int side in new[] { BlockRight, BlockLeft })
        {
            var bar = mount(BlockParts.BeamName, nose, side);
            // A small block on the bar's end, and the arm forward from its front face.
            var end = mount(BlockParts.SmallBlockName, bar, BlockOut);
            mount(BlockParts.BeamName, end, Facing(end, Vector3.UnitZ));
        }
        mount(Discharger.Name, root, TopFront);
        mount(Discharger.Name, root, TopRear);
    }

    /// <summary>A small crane on wheels: a servo on the core block's top turns a post, and a
    /// piston on the post's side pushes the arm out.</summary>
    public static void CraneArm(Mounter mount, GameObject root)
    {
        foreach (int a in new[] { RightFront, LeftFront, RightRear, LeftRear }) mount(Wheels.SmallName, root, a);
        var slew = mount(DriveRotors.ServoName, root, TopFront);
        var post = mount(Block.Name, slew.Transform.Find(ObjectNames.Owheel)!.GameObject, 0);
        var arm = mount(DriveRotors.PistonName, post, 3);
        mount(BlockParts.SmallBlockName, arm.Transform.Find(ObjectNames.Owheel)!.GameObject, 0);
    }

    // The crane arm's buttons: the servo's turning piece both ways, the piston's end out and in.
    private static IReadOnlyList<CustomButton> CraneButtons(GameObject root)
    {
        var list = root.Transform.ListActiveDepthFirst();
        int Piece(string part) => list.FindIndex(t => t.GameObject.Name == ObjectNames.Owheel && t.Parent?.GameObject.Name == part);
        CustomButton Button(string part, int direction, float x, float y, int ico) =>
            new() { pos_x = x, pos_y = y, objs_indexies = [Piece(part)], directs = [direction], ico = ico };
        return
        [
            // Left of the middle, above the turn buttons: the mission panel holds the right side.
            Button(DriveRotors.ServoName, 1, -470, 60, 0),
            Button(DriveRotors.ServoName, -1, -360, 60, 1),
            Button(DriveRotors.PistonName, 1, -470, -50, 2),
            Button(DriveRotors.PistonName, -1, -360, -50, 3),
        ];
    }

    private static Quaternion Turn(float roll) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * VectorMath.Deg2Rad);

    private static ExampleVehicle Example(string id, string english, string russian, string start, Action<Mounter, GameObject> design,
        Func<GameObject, IReadOnlyList<CustomButton>>? buttons = null)
        => new(id, english, russian, root =>
        {
            var stand = StandIn(root);
            design(MountOffScene, stand);
            var record = MachineFill.FromPartTree(stand.Transform, buttons?.Invoke(stand));
            return new ExampleBuild(record, buttons is null ? [] : CraneKeys, start, stand);
        });

    /// <summary>An off-scene copy of the root's shape (names and poses of its active objects,
    /// its parts left out), so that the record's part indices are those of the real vehicle. Its
    /// meshes are carried over too, so a picture of the example shows the root as well.</summary>
    private static GameObject StandIn(Transform root)
    {
        var copy = new GameObject(root.GameObject.Name);
        copy.Transform.SetLocalPose(root.Position, root.Rotation);
        CopyLook(root.GameObject, copy);
        CopyChildren(root, copy);
        return copy;

        static void CopyLook(GameObject from, GameObject to)
        {
            // Free anchors' marks are for building, not for the picture.
            if (from.Name == ObjectNames.Joint || from.GetComponent<MeshRenderer>() is not { Mesh: not null, Enabled: true } r) return;
            to.AddComponent(new MeshRenderer { Mesh = r.Mesh, Material = r.Material, CastShadows = false });
            // Scale only on a leaf: a scaled parent would move the anchors parts are mounted on.
            if (from.Transform.ChildCount == 0) to.Transform.LocalScale = from.Transform.LocalScale;
        }

        static void CopyChildren(Transform from, GameObject to)
        {
            foreach (var c in from.Children)
            {
                if (!c.GameObject.ActiveInHierarchy || c.GameObject.GetComponent<Game.Parts.obj_tupe>() is not null) continue;
                var o = new GameObject(c.GameObject.Name, to);
                o.Transform.SetLocalPose(c.LocalPosition, c.LocalRotation);
                CopyLook(c.GameObject, o);
                CopyChildren(c, o);
            }
        }
    }

    private static GameObject MountOffScene(string kind, GameObject owner, int anchor, float roll = 0)
    {
        var a = AnchorsOf(owner)[anchor].Transform;
        var part = PartCatalog.Get(kind).Template();   // dressed, so the example's picture shows it
        part.Name = kind;
        part.Transform.SetLocalPose(a.Position, a.Rotation * Turn(roll));
        // Under the anchor's own parent, as the builder places a part: an anchor on a hinge's
        // rotor carries the part with the rotor, so the wheels on the steering hinges turn.
        part.Transform.SetParent(a.Parent ?? owner.Transform, keepWorldPose: true);
        return part;
    }
}
