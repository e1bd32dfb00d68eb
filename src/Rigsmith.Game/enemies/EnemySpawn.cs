using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// Keeps the level populated once play starts: one enemy every 2.1 s at a hidden spawn point
/// within 100 m of the vehicle, until <see cref="enemys_max"/> are alive, and a replacement for
/// every reported death. The spawn points are the meshes of this object and its descendants
/// (markers for the level's designer, hidden in play).
/// </summary>
public sealed class EnemySpawn : Behaviour
{
    /// <summary>Appearance effect spawned with each enemy.</summary>
    public GameObject? inst_effect;

    /// <summary>Enemy templates; each spawn picks one at random.</summary>
    public GameObject[] enemys = [];

    /// <summary>Number of counted live enemies kept in the level.</summary>
    public int enemys_max;

    /// <summary>Counted live enemies (−1 after a report from an enemy never counted).</summary>
    public int enemys_count;

    [NonSerialized] public List<MeshRenderer> spawm_points = new();

    [NonSerialized] public Vector3 point_pos;

    [NonSerialized] public GameObject? enemy_spawn;

    /// <summary>No spawn sequence is running.</summary>
    public bool can_spawn = true;

    /// <summary>The vehicle root.</summary>
    [NonSerialized] public GameObject? player;

    /// <summary>Spawn points farther than this from the vehicle root are passed over, metres.</summary>
    public const float SpawnRange = 100f;

    /// <summary>Seconds between two enemies, and between two tries.</summary>
    public const float SpawnGap = 2f, TryGap = 0.1f;

    protected override void Awake()
    {
        player = FindWithTag(GameTags.Player);
        spawm_points.Clear();
        Collect(Transform);
        foreach (var r in spawm_points) r.Enabled = false;
        FightPools.Prewarm(Runtime, enemys);
        if (inst_effect) SpawnPool.Of(Runtime).Prewarm(Runtime, inst_effect!, FightPools.Remains);
    }

    private void Collect(Transform t)
    {
        if (t.GameObject.GetComponent<MeshRenderer>() is { } r) spawm_points.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    public void StartGame()
    {
        EnemyMessages.Prepare(Runtime, enemys);
        StartSpawning();
    }

    public void IamDead()
    {
        if (enemys_count >= 0) enemys_count--;
        StartSpawning();
    }

    // PERF: the spawn sequence runs on a countdown checked in Update rather than as a timed
    // sequence, which would allocate at every death (a death starts it again).
    private double nextPassAt = double.NaN;   // when the running sequence passes again; NaN while idle

    // Starts the spawn sequence unless it runs already (the running one re-reads the count on
    // every pass); its first pass is at once.
    private void StartSpawning()
    {
        if (!can_spawn) return;
        can_spawn = false;
        Pass();
    }

    protected override void Update()
    {
        if (Time.NowPrecise >= nextPassAt) Pass();
    }

    // One pass: below the count, an enemy at a random point near the vehicle, then 2 s and 0.1 s
    // before the next; at a point too far, nothing, and 0.1 s. At the count the sequence ends.
    private void Pass()
    {
        nextPassAt = double.NaN;
        if (!(enemys_count < enemys_max && spawm_points.Count > 0 && enemys.Length > 0))
        {
            can_spawn = true;
            return;
        }
        point_pos = spawm_points[Random.Index(spawm_points.Count)].Transform.Position;
        enemy_spawn = enemys[Random.Index(enemys.Length)];
        double wait = TryGap;
        if (player && Vector3.Distance(player.Transform.Position, point_pos) < SpawnRange)
        {
            enemys_count++;
            if (inst_effect is not null) SpawnPool.Of(Runtime).Spawn(Runtime, inst_effect, point_pos, Quaternion.Identity);
            SpawnPool.Of(Runtime).Spawn(Runtime, enemy_spawn, point_pos, Quaternion.Identity);
            wait += SpawnGap;
        }
        nextPassAt = Time.NowPrecise + wait;
    }
}
