/*
 * Assembles the playable scene in dependency order. The level comes first because it yields the
 * start position that both the vehicle root and the camera rig need. The builder sits on the rig's
 * camera object and is filled from the palette before the interface is built around it and the
 * missions. The last step reads the finished root's joints to place the tutorial block.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;
using Rigsmith.Game.Content.Palette;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Records;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Content;

/// <summary>
/// The game scene "industrial": the level and its harbour crane, the text tables, the vehicle root, the camera rig
/// carrying the builder, the interface and the scene's service objects (missions, level props,
/// enemy spawner, tutorial demonstration part).
/// </summary>
public static class IndustrialScene
{
    public const string Name = "industrial";

    public static void Build(Runtime rt)
    {
        var start = BuildLevel(rt);

        var localize = rt.CreateObject("localize");
        localize.Tag = GameTags.Localize;
        TextTables.Fill(localize.AddComponent<localise>());

        var root = PartLooks.Dress(CoreBlock.Create(), new Color(0.85f, 0.30f, 0.18f));
        root.Transform.SetLocalPose(start, Quaternion.Identity);
        root.AddComponent<Game.Effects.machine_sounds>();
        rt.AddToScene(root);

        var rig = CameraRig.Create(rt, start);
        // The rig must have a child named "camera": the builder and the wind sound both go on that
        // object.
        var view = rig.Transform.Find("camera")!.GameObject;
        var builder = new constructor { start_sound = Sounds.PlayStart };
        view.AddComponent(builder);
        Palette.Palette.Fill(rt, builder);

        ServiceObjects.Create(rt);
        var missions = Missions.MissionContent.Create(rt);
        var gui = GameGui.Build(rt, builder, missions);
        UsageEvents.Bind(gui);
        gui.AddComponent<Game.Effects.ui_sounds>();
        view.AddComponent<Game.Effects.wind_sound>();
        builder.custom_button = CustomButtonTemplate.Create();
        builder.key_control = ButtonEditWindows.KeyControl();
        builder.examples = [.. ExampleVehicles.All];
        builder.start_spots = [.. StartSpots.All];
        SceneServiceObjects(rt, root);
    }

    // Scenery. Returns where the vehicle root stands.
    private static Vector3 BuildLevel(Runtime rt)
    {
        Level.IndustrialLevel.Build(rt);
        HarbourCrane.Create(rt);
        HarbourCrane.Create(rt, HarbourCrane.Quay);
        // Runs once the level and both cranes stand.
        Level.IndustrialLevel.AddNavigation(rt);
        WeaponYard.Build(rt);   // loose and breakable: not part of the walkable grid
        return Level.IndustrialLevel.VehicleStart;
    }

    private static void SceneServiceObjects(Runtime rt, GameObject root)
    {
        var music = rt.CreateObject("music");
        // Passed as functions, so each music source is read only when the component calls for it.
        music.AddComponent(new Game.Effects.music_by_mode { build_source = () => Sounds.BuildMusic, play_source = () => Sounds.PlayMusic });

        var old = rt.CreateObject("old");
        old.Tag = GameTags.Old;
        old.AddComponent<save_objects>().objects_arr = Missions.CargoLooks.PropTemplates();
        var spawner = rt.CreateObject("spawner");
        spawner.Tag = GameTags.Respawn;
        Enemies.EnemyYard.Equip(rt, spawner);

        // The tutorial's demonstration part: a block on the root's top that turns red and
        // shrinks away when the tutorial shows deleting.
        var demo = new GameObject("help_obj") { Tag = GameTags.HelpObj };
        var look = new GameObject("mesh", demo);
        // Half a unit along z puts the box's face, not its centre, at the parent's origin, so
        // scaling the parent shrinks the block towards the joint.
        look.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        look.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material(new Color(0.35f, 0.85f, 0.45f)) });
        // Picks the first joint more than 0.1 above the root's origin; First throws if there is
        // none.
        var top = root.Transform.Children.First(c => c.GameObject.Name == ObjectNames.Joint && c.LocalPosition.Y > 0.1f);
        // The block has no parent, so this copies the joint's world pose once and does not follow
        // the root afterwards.
        demo.Transform.SetLocalPose(top.Position, top.Rotation);
        // A gentle pulse that ends at the scale it began with, so the loop has no jump.
        var show = new AnimationClip("show", loop: true).Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (0.6f, new Vector3(1.08f)), (1.2f, Vector3.One));
        // Full size until 0.8 s, red from 0.5 s, down to a twentieth at 1.6 s, then held until 2.4
        // s before the loop restarts.
        var vanish = new AnimationClip("vanish", loop: true)
            .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (0.8f, Vector3.One), (1.6f, new Vector3(0.05f)), (2.4f, new Vector3(0.05f)))
            .AddColor("mesh", (0f, new Color(0.35f, 0.85f, 0.45f)), (0.5f, Color.Red), (2.4f, Color.Red));
        var animator = demo.AddComponent<Animator>();
        // "destroy" leads from the pulse to the vanishing clip; no way back is added here.
        animator.AddState("show", show).AddState("vanish", vanish).AddTransition("show", "vanish", "destroy");
        animator.DefaultState = "show";
        rt.AddToScene(demo);
    }
}
