using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Palette;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Content;

/// <summary>
/// Development scenes for checking the sailing and flying parts by eye: the level with a raft of
/// float blocks under way on the harbour ("fly_preview_boat", and from below the surface in
/// "fly_preview_underwater"), a winged plane with its thruster lit taking off along the north road
/// ("fly_preview_plane") or a helicopter on two fan hubs lifting off ("fly_preview_heli"), in play
/// from the first frame, seen by a fixed camera; and the harbour crane seen from the yard
/// ("crane_preview"), turned as in play with J and L.
/// </summary>
public static class FlyPreview
{
    public const string BoatScene = "fly_preview_boat", PlaneScene = "fly_preview_plane",
        UnderwaterScene = "fly_preview_underwater", HeliScene = "fly_preview_heli", CraneScene = "crane_preview";

    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.RegisterScene(BoatScene, rt => Build(rt, new Vector3(-10, 0.6f, 110), Boat, new Vector3(-17, 4, 100), new Vector3(-10, 0, 116)));
        // Play starts once the scene stands and its components have woken.
        runtime.SceneLoaded += name =>
        {
            if (name is not (BoatScene or PlaneScene or UnderwaterScene or HeliScene) || runtime.Objects.FindWithTag(GameTags.Player) is not { } root) return;
            var body = root.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.WakeUp();
            root.BroadcastMessage(Msg.NewParent);
            root.BroadcastMessage(name == HeliScene ? Msg.fun_up : Msg.fire, true);
        };
        // The same raft seen from below the surface: the view turns to the underwater look.
        runtime.RegisterScene(UnderwaterScene, rt => Build(rt, new Vector3(-10, 0.6f, 110), Boat, new Vector3(-15, -3, 102), new Vector3(-10, -0.5f, 114)));
        // The plane lifts off some 45 m down the road; the camera stands where it leaves the ground.
        runtime.RegisterScene(PlaneScene, rt => Build(rt, new Vector3(0, 1.6f, 10), Plane, new Vector3(-12, 5, 50), new Vector3(0, 2.5f, 64)));
        runtime.RegisterScene(CraneScene, rt =>
        {
            IndustrialLevel.Build(rt);
            HarbourCrane.Create(rt);
            Eye(rt, IndustrialLevel.CraneBase + new Vector3(-22, 9, -26), IndustrialLevel.CraneBase + new Vector3(0, 7, 4));
        });
        runtime.RegisterScene(HeliScene, rt => Build(rt, new Vector3(0, 1.2f, 14), Helicopter, new Vector3(-9, 2.5f, 3), new Vector3(0, 5, 14)));
    }

    private static void Build(Runtime rt, Vector3 at, Action<Runtime, GameObject> parts, Vector3 eye, Vector3 target)
    {
        IndustrialLevel.Build(rt);
        var root = rt.AddToScene(PartLooks.Dress(CoreBlock.Create(), new Color(0.85f, 0.30f, 0.18f)));
        root.Transform.Position = at;
        root.AddComponent<Game.Effects.machine_sounds>();
        parts(rt, root);
        Eye(rt, eye, target);
    }

    private static void Eye(Runtime rt, Vector3 eye, Vector3 target)
    {
        var cam = rt.CreateObject("camera");
        cam.Tag = GameTags.MainCamera;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        cam.AddComponent<Camera>();
        cam.AddComponent<Game.Parts.under_water>();
    }

    private static void Boat(Runtime rt, GameObject root) => ExampleVehicles.Boat(InScene(rt), root);

    private static void Plane(Runtime rt, GameObject root) => ExampleVehicles.Plane(InScene(rt), root);

    private static void Helicopter(Runtime rt, GameObject root) => ExampleVehicles.Helicopter(InScene(rt), root);

    // As the builder places a part: at the anchor, turned by quarter turns about its own z, under the anchor's owner.
    private static ExampleVehicles.Mounter InScene(Runtime rt) => (kind, owner, anchor, roll) =>
    {
        var a = ExampleVehicles.AnchorsOf(owner)[anchor].Transform;
        var rot = a.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * VectorMath.Deg2Rad);
        var part = rt.Instantiate(PartCatalog.Get(kind).Template(), a.Position, rot);
        part.Transform.SetParent(owner.Transform, true);
        return part;
    };
}
