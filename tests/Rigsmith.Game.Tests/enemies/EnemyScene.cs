using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Tests.Enemies;

/// <summary>
/// Flat ground 100 m square with its walkable grid, a vehicle root (tag "Player") on a
/// kinematic body, and a stand-in spawner (tag "Respawn") that counts the deaths it hears of.
/// Enemies are copies of the game's own templates.
/// </summary>
public sealed class EnemyScene : IDisposable
{
    public EnemyScene(bool grid = true, int seed = 1)
    {
        Test = new TestRuntime(seed: seed);
        Rt = Test.Runtime;
        LevelGeometry.CreateStaticBox(Rt, "ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        if (grid)
        {
            var nav = Rt.CreateObject("navigation");
            nav.AddComponent(new NavSurface { Settings = new NavBakeSettings { Area = Bounds.FromMinMax(new(-50, -1, -50), new(50, 10, 50)) } });
        }
        Root = Rt.CreateObject(ObjectNames.Root);
        Root.Tag = GameTags.Player;
        Root.Transform.Position = new Vector3(0, 0.6f, 30);
        var body = Root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = Root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var spawner = Rt.CreateObject("spawner");
        spawner.Tag = GameTags.Respawn;
        Deaths = spawner.AddComponent<DeathCounter>();
    }

    public TestRuntime Test { get; }
    public Runtime Rt { get; }
    public GameObject Root { get; }
    public DeathCounter Deaths { get; }

    /// <summary>A copy of the enemy template of <paramref name="kind"/> at <paramref name="at"/>, facing +z.</summary>
    public ai Enemy(EnemyLook.Kind kind, Vector3 at, float wake = 60)
    {
        var o = Rt.Instantiate(Enemies(kind), at, Quaternion.Identity);
        var e = o.GetComponent<ai>()!;
        e.attak_dist = wake;
        return e;
    }

    /// <summary>Makes the stand-in spawner a working one as well (it still counts the deaths): the
    /// game's enemy templates and appear puff, one marker at <paramref name="point"/>, keeping
    /// <paramref name="max"/> alive once sent <c>StartGame</c> (of the given templates, else all).</summary>
    public EnemySpawn Spawner(Vector3 point, int max, GameObject[]? templates = null)
    {
        var o = Deaths.GameObject;
        var marker = Rt.CreateObject("point", o);
        marker.Transform.Position = point;
        marker.AddComponent(new MeshRenderer { Mesh = Meshes.Box() });
        return (EnemySpawn)o.AddComponent(new EnemySpawn { enemys = templates ?? Rigsmith.Game.Content.Enemies.Enemies.All, enemys_max = max, inst_effect = EnemyEffects.AppearPuff() });
    }

    private static GameObject Enemies(EnemyLook.Kind kind) => Rigsmith.Game.Content.Enemies.Enemies.All[(int)kind];

    public void Seconds(float s) => Test.Frames((int)MathF.Round(s * 60));

    public void Dispose() => Test.Dispose();
}

/// <summary>Counts the <c>IamDead</c> reports it is sent.</summary>
public sealed class DeathCounter : Behaviour
{
    public int Count;
    public void IamDead() => Count++;
}

/// <summary>Counts the damage it is sent.</summary>
public sealed class DamageCounter : Behaviour
{
    public int Hits;
    public readonly List<float> Times = new();
    public void Damage(int d) { Hits += d; Times.Add(Time.Now); }
}
