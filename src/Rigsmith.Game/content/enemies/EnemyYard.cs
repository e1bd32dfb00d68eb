using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>
/// The industrial level's enemy content: the spawner with its spawn-point markers (hidden in
/// play) and the concrete barriers that show the blood of enemies dying beside them.
/// </summary>
public static class EnemyYard
{
    /// <summary>Counted enemies the spawner keeps in the level.</summary>
    public const int MaxEnemies = 8;

    /// <summary>Spawn points on the four roads out of the start yard and on the quay road: within
    /// 100 m of the start, out of sight of it, so the first enemies come running in from all sides.</summary>
    public static IReadOnlyList<Vector3> NearSpots { get; } =
    [
        new(0, 0, 45), new(0, 0, -45), new(45, 0, 0), new(-45, 0, 0), new(-50, 0, 83), new(50, 0, 83),
    ];

    /// <summary>Concrete barriers around the start yard and along the roads out of it.</summary>
    public static IReadOnlyList<(Vector3 at, float yaw)> Barriers { get; } =
    [
        (new(9, 0, 26), 0), (new(-9, 0, 26), 0), (new(9, 0, -26), 0), (new(-9, 0, -26), 0),
        (new(26, 0, 9), 90), (new(26, 0, -9), 90), (new(-26, 0, 9), 90), (new(-26, 0, -9), 90),
        (new(7, 0, 52), 90), (new(-7, 0, -52), 90), (new(52, 0, 7), 0), (new(-52, 0, -7), 0),
    ];

    /// <summary>Makes <paramref name="spawner"/> (tagged "Respawn") the level's spawner.</summary>
    public static void Equip(Runtime rt, GameObject spawner)
    {
        var marker = Meshes.Cylinder(0.5f, 0.1f, 12);
        int n = 0;
        foreach (var spot in IndustrialLevel.SpawnerSpots.Concat(NearSpots))
        {
            var point = new GameObject("spawn_point_" + n++, spawner);
            point.Transform.Position = spot with { Y = IndustrialLevel.GroundHeight + 0.1f };
            point.AddComponent(new MeshRenderer { Mesh = marker, Material = new Material(new Color(0.9f, 0.2f, 0.9f)) });
        }
        spawner.AddComponent(new EnemySpawn
        {
            inst_effect = EnemyEffects.AppearPuff(),
            enemys = Enemies.All,
            enemys_max = MaxEnemies,
        });
        AddBarriers(rt);
    }

    private static void AddBarriers(Runtime rt)
    {
        var group = rt.CreateObject("barriers");
        var mesh = Meshes.Box(2.4f, 1.0f, 0.6f);
        int n = 0;
        foreach (var (at, yaw) in Barriers)
        {
            var b = new GameObject("barrier_" + n++, group);
            b.Transform.SetLocalPose(at with { Y = IndustrialLevel.GroundHeight + 0.5f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * VectorMath.Deg2Rad));
            b.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(Color.White, BloodTextures.Clean) });
            LevelKit.Box(b, new Vector3(2.4f, 1.0f, 0.6f));
            b.AddComponent(new blooder { tex = BloodTextures.Steps });
        }
    }
}
