using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Palette;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Content;

/// <summary>
/// Development scenes for checking the sailing and flying parts by eye: the level with a raft of
/// float blocks under way on the harbour ("fly_preview_boat") or a winged plane with its thrusters
/// lit on the north road ("fly_preview_plane"), in play from the first frame, seen by a fixed camera.
/// </summary>
public static class FlyPreview
{
    public const string BoatScene = "fly_preview_boat", PlaneScene = "fly_preview_plane", UnderwaterScene = "fly_preview_underwater";

    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.RegisterScene(BoatScene, rt => Build(rt, new Vector3(-10, 0.6f, 110), Boat, new Vector3(-17, 4, 100), new Vector3(-10, 0, 116)));
        // Play starts once the scene stands and its components have woken.
        runtime.SceneLoaded += name =>
        {
            if (name is not (BoatScene or PlaneScene or UnderwaterScene) || runtime.Objects.FindWithTag(GameTags.Player) is not { } root) return;
            var body = root.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.WakeUp();
            root.BroadcastMessage(Msg.NewParent);
            root.BroadcastMessage(Msg.fire, true);
        };
        // The same raft seen from below the surface: the view turns to the underwater look.
        runtime.RegisterScene(UnderwaterScene, rt => Build(rt, new Vector3(-10, 0.6f, 110), Boat, new Vector3(-15, -3, 102), new Vector3(-10, -0.5f, 114)));
        runtime.RegisterScene(PlaneScene, rt => Build(rt, new Vector3(0, 1.85f, 10), Plane, new Vector3(-9, 5, 4), new Vector3(0, 2, 26)));
    }

    private static void Build(Runtime rt, Vector3 at, Action<Runtime, GameObject> parts, Vector3 eye, Vector3 target)
    {
        IndustrialLevel.Build(rt);
        var root = rt.AddToScene(PartLooks.Dress(CoreBlock.Create(), new Color(0.85f, 0.30f, 0.18f)));
        root.Transform.Position = at;
        parts(rt, root);

        var cam = rt.CreateObject("camera");
        cam.Tag = GameTags.MainCamera;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        cam.AddComponent<Camera>();
        cam.AddComponent<Game.Parts.under_water>();
    }

    private static readonly Dictionary<string, Func<GameObject>> Kinds = new()
    {
        [PartNames.Block] = Parts.Block.Create,
        [PartNames.Float] = Floats.Block,
        [PartNames.WaterMotor] = Thrusters.Water,
        [PartNames.Thruster] = Thrusters.Air,
        [PartNames.Wing] = Wings.Wing,
        [PartNames.BigWheel] = Wheels.Big,
    };

    // As the builder places a part: at the anchor, turned by quarter turns about its own z, under the anchor's owner.
    private static GameObject Mount(Runtime rt, string kind, GameObject owner, int anchor, float roll = 0)
    {
        var anchors = owner.Transform.Children.Where(c => c.GameObject.Name == ObjectNames.Joint).ToList();
        var a = anchors[anchor];
        var rot = a.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * VectorMath.Deg2Rad);
        var part = rt.Instantiate(PartLooks.Dress(Kinds[kind]()), a.Position, rot);
        part.Transform.SetParent(owner.Transform, true);
        return part;
    }

    private static void Boat(Runtime rt, GameObject root)
    {
        var floats = new[] { 0, 1, 2, 3 }.Select(i => Mount(rt, PartNames.Float, root, i)).ToArray();
        // Motors under the rear floats, turned to push forward.
        Mount(rt, PartNames.WaterMotor, floats[2], 4, 90);
        Mount(rt, PartNames.WaterMotor, floats[3], 4, -90);
    }

    private static void Plane(Runtime rt, GameObject root)
    {
        var nose = Mount(rt, PartNames.Block, Mount(rt, PartNames.Block, root, 4), 0);
        var tail = Mount(rt, PartNames.Block, Mount(rt, PartNames.Block, root, 5), 0);
        var leg = Mount(rt, PartNames.Block, nose, 4);
        Mount(rt, PartNames.BigWheel, leg, 1);
        Mount(rt, PartNames.BigWheel, leg, 2);
        Mount(rt, PartNames.BigWheel, tail, 1);
        Mount(rt, PartNames.BigWheel, tail, 2);
        var rightIn = Mount(rt, PartNames.Block, root, 2);
        var leftIn = Mount(rt, PartNames.Block, root, 3);
        var right = Mount(rt, PartNames.Block, rightIn, 0);
        var left = Mount(rt, PartNames.Block, leftIn, 0);
        Mount(rt, PartNames.Wing, root, 0);
        Mount(rt, PartNames.Wing, root, 1, 180);
        Mount(rt, PartNames.Wing, right, 0);
        Mount(rt, PartNames.Wing, left, 0, 180);
        // The fin: a wing standing on a block above the tail, its leading edge forward.
        var finBase = Mount(rt, PartNames.Block, tail, 3);
        int top = finBase.Transform.Children.Where(c => c.GameObject.Name == ObjectNames.Joint)
            .Select((c, i) => (c.Position.Y, i)).Max().i;
        foreach (float roll in new[] { 0f, 90f, 180f, 270f })
        {
            var fin = Mount(rt, PartNames.Wing, finBase, top, roll);
            if (Vector3.Dot(-fin.Transform.Right, Vector3.UnitZ) > 0.99f) break;
            rt.Destroy(fin);
        }
        Mount(rt, PartNames.Thruster, tail, 0);
        foreach (var b in new[] { rightIn, right }) Mount(rt, PartNames.Thruster, b, 1);
        foreach (var b in new[] { leftIn, left }) Mount(rt, PartNames.Thruster, b, 2);
    }
}
