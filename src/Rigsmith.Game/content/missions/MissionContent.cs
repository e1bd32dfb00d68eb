using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Missions;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Level.IndustrialLevel;

namespace Rigsmith.Game.Content.Missions;

/// <summary>
/// The delivery missions of the yard, in the order they teach the game: pushing, carrying up a
/// ramp, pushing something heavy, sailing, lifting, and crossing enemy ground. Builds the object
/// tagged "missions" with one inactive child per mission ("1", "2", …), each holding its cargo
/// group "from", its delivery zone and the pointer arrows.
/// </summary>
public static class MissionContent
{
    /// <summary>One mission: its cargo kind and where each cargo starts (ground x, z and yaw),
    /// its zone, whether cargo must come to rest there, and its texts.</summary>
    public sealed record Mission(string Cargo, LevelZone Zone, bool NeedZero, int Title, int Task, params (float x, float z, float yaw)[] Starts);

    public static IReadOnlyList<Mission> Missions { get; } =
    [
        new(CargoLooks.Crate, Zone("warehouse_bay"), true, TextIds.MissionTitle1, TextIds.MissionTask1,
            (-44.9f, 21.06f, 24.5f), (-45.39f, 19.97f, 26), (-43.81f, 20.57f, 23), (-44.3f, 19.48f, 25)),
        new(CargoLooks.Barrel, Zone("hill_top"), true, TextIds.MissionTitle2, TextIds.MissionTask2,
            (39.15f, -16, 0), (40, -16, 0), (40.85f, -16, 0)),
        new(CargoLooks.Container, Zone("west_quay"), true, TextIds.MissionTitle3, TextIds.MissionTask3,
            (-20, 83, 90)),
        new(CargoLooks.Drum, BasinLanding, false, TextIds.MissionTitle4, TextIds.MissionTask4,
            (-30.6f, 125, 0), (-29.7f, 125.3f, 0), (-28.8f, 125, 0)),
        new(CargoLooks.Machine, Zone("high_quay"), true, TextIds.MissionTitle5, TextIds.MissionTask5,
            (QuayCraneBase.X, QuayCraneBase.Z - QuayCraneReach, 0)),
        new(CargoLooks.Supplies, Zone("camp_lot"), true, TextIds.MissionTitle6, TextIds.MissionTask6,
            (-0.95f, -38, 90), (0, -38, 90), (0.95f, -38, 90)),
    ];

    private static readonly Color ArrowColor = new(1f, 0.85f, 0.15f);
    private static readonly Color PointerColor = new(1f, 0.55f, 0.12f);

    private static LevelZone Zone(string name) => MissionZones.First(z => z.Name == name);

    /// <summary>Builds the missions into the running scene and returns their manager.</summary>
    public static mission_manager Create(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var missions = new GameObject("missions") { Tag = GameTags.Missions };
        var manager = new mission_manager
        {
            missions_icos = MissionIcons.All,
            end_mission = Missions.Count + 1,
            complete_sound = Sounds.MissionComplete,
            missions_tasks = Missions.Select(m => m.Task).ToArray(),
            missions_titles = Missions.Select(m => m.Title).ToArray(),
        };
        missions.AddComponent(manager);
        for (int i = 0; i < Missions.Count; i++) Build(missions, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Missions[i]);
        rt.AddToScene(missions);
        return manager;
    }

    private static void Build(GameObject missions, string number, Mission m)
    {
        var mission = new GameObject(number, missions);
        var from = new GameObject(mission_event.FromName, mission);
        from.AddComponent(new mission_event { start = true, need_zero = m.NeedZero });
        var pointers = new GameObject("pointers", mission);
        float lift = CargoLooks.HalfHeight(m.Cargo) + 0.02f;
        foreach (var (x, z, yaw) in m.Starts)
        {
            var cargo = CargoLooks.Cargo(m.Cargo);
            cargo.Transform.SetParent(from.Transform, false);
            float ground = m.Cargo == CargoLooks.Drum ? HarbourWaterHeight - 0.2f : GroundHeight;
            cargo.Transform.SetLocalPose(new Vector3(x, ground + lift, z), VectorMath.FromEuler(0, yaw, 0));
            var pointer = Arrow(pointers, "pointer", PointerColor, 0.8f);
            pointer.AddComponent(new mission_pointer { target = cargo, height = lift + 1.6f });
        }

        // The zone is an invisible trigger: ray casts (arrows, shots, the camera) pass through it.
        var zone = new GameObject("zone", mission) { Layer = Layers.IgnoreRaycast };
        zone.Transform.Position = m.Zone.Center;
        LevelKit.Box(zone, m.Zone.Size).IsTrigger = true;
        zone.AddComponent(new mission_event { end = true });
        // The active bay glows, and a big arrow turns over it.
        var glow = new GameObject("glow", zone);
        float floor = m.Zone.Bounds.Contains(m.Zone.Center with { Y = HarbourWaterHeight }) ? HarbourWaterHeight : m.Zone.Bounds.Min.Y;
        glow.Transform.Position = m.Zone.Center with { Y = floor + 0.08f };
        glow.AddComponent(new MeshRenderer
        {
            Mesh = Meshes.Plane(m.Zone.Size.X - 0.6f, m.Zone.Size.Z - 0.6f),
            Material = new Material(new Color(1f, 0.85f, 0.2f, 0.28f)) { Lit = false, Transparent = true },
            CastShadows = false,
        });
        var arrow = Arrow(zone, "arrow", ArrowColor, 2.4f);
        arrow.Transform.Position = m.Zone.Center with { Y = floor + 6.5f };
        mission.SetActive(false);
    }

    // A downward arrow that turns about its vertical axis: a cone point under a short shaft.
    private static GameObject Arrow(GameObject parent, string name, Color color, float scale)
    {
        var arrow = new GameObject(name, parent);
        arrow.AddComponent(new arrow_ffect { speed = 2 });
        var material = new Material(color) { Lit = false };
        var point = new GameObject("mesh", arrow);
        point.Transform.SetLocalPose(new Vector3(0, 0.4f * scale, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        point.Transform.LocalScale = new Vector3(scale);
        point.AddComponent(new MeshRenderer { Mesh = ArrowPoint, Material = material, CastShadows = false });
        var shaft = new GameObject("shaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0, 1.1f * scale, 0);
        shaft.Transform.LocalScale = new Vector3(scale);
        shaft.AddComponent(new MeshRenderer { Mesh = ArrowShaft, Material = material, CastShadows = false });
        return arrow;
    }

    private static Mesh? point, shaft;
    private static Mesh ArrowPoint => point ??= Meshes.Cone(0.5f, 0.8f, 4);
    private static Mesh ArrowShaft => shaft ??= Meshes.Box(0.3f, 0.6f, 0.3f);
}
