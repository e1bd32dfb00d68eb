using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Effects;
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

    /// <summary>Spawn points on the south road and the ground beside it, within 100 m of the start
    /// but out of the enemies' wake radius from the start yard, so enemies appear at once and wait
    /// there until a vehicle drives down towards them.</summary>
    public static IReadOnlyList<Vector3> NearSpots { get; } =
    [
        new(-8, 0, -86), new(-30, 0, -80), new(-45, 0, -88), new(-12, 0, -96), new(6, 0, -98),
    ];

    /// <summary>How far in front of a spawn point its barrier wall stands, towards the start, metres.</summary>
    public const float CampWallDistance = 4.5f;

    private static readonly (Vector3 at, float yaw)[] RoadBarriers =
    [
        (new(9, 0, 26), 0), (new(-9, 0, 26), 0), (new(9, 0, -26), 0), (new(-9, 0, -26), 0),
        // The two north of the middle stand clear of the ways out to the first two deliveries:
        // straight from the pad to the warehouse bay, and east past the fence's north end.
        (new(26, 0, 3), 90), (new(26, 0, -9), 90), (new(-26, 0, 3), 90), (new(-26, 0, -9), 90),
        (new(7, 0, 52), 90), (new(-7, 0, -52), 90), (new(52, 0, 7), 0), (new(-52, 0, -7), 0),
    ];

    /// <summary>Every spawn point of the level: its own spots on the enemies' ground and the near ones.</summary>
    public static IReadOnlyList<Vector3> SpawnPoints { get; } = [.. IndustrialLevel.SpawnerSpots, .. NearSpots];

    /// <summary>Concrete barriers around the start yard and along the roads out of it, and a wall
    /// of three in front of each spawn point, across the way to the start: the enemies waiting
    /// there run round it when they wake.</summary>
    public static IReadOnlyList<(Vector3 at, float yaw)> Barriers { get; } =
    [.. RoadBarriers, .. SpawnPoints.SelectMany(CampWall)];

    // Three barriers side by side, square to the line from the spot to the start.
    private static IEnumerable<(Vector3 at, float yaw)> CampWall(Vector3 spot)
    {
        var toStart = Vector3.Normalize(new Vector3(-spot.X, 0, -spot.Z));
        var across = new Vector3(-toStart.Z, 0, toStart.X);
        float yaw = MathF.Atan2(-across.Z, across.X) * VectorMath.Rad2Deg;
        var middle = spot + toStart * CampWallDistance;
        for (int i = -1; i <= 1; i++) yield return (middle + across * (2.45f * i), yaw);
    }

    /// <summary>Makes <paramref name="spawner"/> (tagged "Respawn") the level's spawner.</summary>
    public static void Equip(Runtime rt, GameObject spawner)
    {
        var marker = Meshes.Cylinder(0.5f, 0.1f, 12);
        int n = 0;
        foreach (var spot in SpawnPoints)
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
        // PERF: every blow and arrow on a part puffs dust for 1.2 s and knocks: a heavy fight has
        // some 25 puffs and knocks at once, and the first of them take copies made here.
        Rigsmith.Game.Effects.SpawnPool.Of(rt).Prewarm(rt, DustPuff.Template, FightDust);
        Rigsmith.Game.Effects.Sfx.PrewarmPointSounds(rt, FightDust);
    }

    /// <summary>Dust puffs and point sounds made with the level.</summary>
    public const int FightDust = 24;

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
