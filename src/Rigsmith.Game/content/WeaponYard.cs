using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Content;

/// <summary>
/// The weapons' scenery: spiked sea mines floating in the harbour basin, and crates, barrels and
/// fences round the start yard that break under bombs, arrows and blows, puffing dust at every hit
/// and falling apart into boards at the last. Crates and barrels are loose bodies (a bomb goes off
/// against them and a car can shove them); fence panels stand fixed on kinematic bodies.
/// </summary>
public static class WeaponYard
{
    /// <summary>Mines in the basin (x, z), clear of the slipway. A row of four waits off the
    /// opening in the quay kerb at the north road's end, where a car driven up from the start
    /// drops into the water, closer together than a car is wide so that one going in anywhere
    /// along the opening, even sideways, meets one (a fast car the mine beyond the row); two float
    /// off the pier's end, either side of the beacon's mast, for a car driven off it; the rest are for boats.</summary>
    public static IReadOnlyList<Vector2> Mines { get; } =
    [
        new(-1.25f, 97.3f), new(1.25f, 97.3f), new(-3.75f, 97.3f), new(3.75f, 97.3f), new(0, 100.2f), new(13.4f, 127.2f), new(16.6f, 127.2f),
        new(-12, 112), new(-2, 130), new(5, 108), new(25, 118), new(32, 138), new(22, 145),
    ];

    /// <summary>Radius of a mine's body, metres; it floats with its top this far above the water.</summary>
    public const float MineRadius = 0.6f, MineFreeboard = 0.35f;

    /// <summary>Energy of a crate, a barrel and a fence panel: a bomb (20) breaks any of them.</summary>
    public const int CrateEnergy = 20, BarrelEnergy = 12, FenceEnergy = 8;

    public const float CrateSide = 1.1f, BarrelRadius = 0.45f, BarrelHeight = 1.1f;
    public static readonly Vector3 FencePanel = new(2.4f, 1.3f, 0.12f);

    public static void Build(Runtime rt)
    {
        var g = rt.CreateObject("weapon_yard");
        var dust = DustPuff.Template;
        var mine = MineTemplate();
        foreach (var m in Mines)
            rt.Instantiate(mine, new Vector3(m.X, IndustrialLevel.HarbourWaterHeight + MineFreeboard - MineRadius, m.Y), Quaternion.Identity).Transform.SetParent(g.Transform);

        var crateMesh = Meshes.Box(CrateSide, CrateSide, CrateSide);
        var wood = new Material(Color.White, LevelTextures.Crate);
        // A row of crates across the yard north-east of the pad, and a stack beside it.
        for (int i = 0; i < 6; i++)
            Prop(rt, g, "crate", new Vector3(6 + i * (CrateSide + 0.05f), CrateSide / 2, 16), 0, crateMesh, wood,
                new Vector3(CrateSide), CrateEnergy, mass: 8, dust);
        Prop(rt, g, "crate", new Vector3(14, CrateSide * 1.5f, 16.3f), 10, crateMesh, wood, new Vector3(CrateSide), CrateEnergy, mass: 8, dust);

        var barrelMesh = Meshes.Cylinder(BarrelRadius, BarrelHeight, 16);
        var red = new Material(new Color(0.75f, 0.18f, 0.12f));
        foreach (var (x, z) in new[] { (-10f, 14f), (-11.1f, 14.3f), (-10.5f, 15.3f), (-12.2f, 13.4f), (-9.8f, 16.6f) })
            Prop(rt, g, "barrel", new Vector3(x, BarrelHeight / 2, z), 0, barrelMesh, red,
                new Vector3(BarrelRadius * 1.8f, BarrelHeight, BarrelRadius * 1.8f), BarrelEnergy, mass: 6, dust);

        // PERF: the first props broken in a fight take copies of the boards made here.
        Rigsmith.Game.Effects.SpawnPool.Of(rt).Prewarm(rt, WeaponEffects.PiecesTemplate, 2);

        var panelMesh = Meshes.Box(FencePanel.X, FencePanel.Y, FencePanel.Z);
        var planks = new Material(new Color(0.72f, 0.58f, 0.40f), LevelTextures.Crate);
        for (int i = 0; i < 6; i++)
            Prop(rt, g, "fence", new Vector3(18, FencePanel.Y / 2, -7 + i * (FencePanel.X + 0.05f)), 90, panelMesh, planks,
                FencePanel, FenceEnergy, mass: 0, dust);
    }

    // One breakable prop; mass 0 stands it fixed on a kinematic body.
    private static void Prop(Runtime rt, GameObject g, string name, Vector3 at, float yaw, Mesh mesh, Material material,
        Vector3 box, int energy, float mass, GameObject dust)
    {
        var o = rt.CreateObject(name, g);
        o.Transform.SetPositionAndRotation(at with { Y = at.Y + IndustrialLevel.GroundHeight }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * VectorMath.Deg2Rad));
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        LevelKit.Box(o, box);
        var body = o.AddComponent<Rigidbody>();
        if (mass > 0) body.Mass = mass;
        else body.IsKinematic = true;
        var d = o.AddComponent<destroyer>();
        d.energy = energy;
        d.dust = dust;
        d.pieces = WeaponEffects.PiecesTemplate;
    }

    /// <summary>A floating sea mine: a dark ball with horns, a solid sphere that goes off against
    /// the first body that touches it.</summary>
    public static GameObject MineTemplate()
    {
        var o = new GameObject("sea_mine");
        o.AddComponent<SphereCollider>().Radius = MineRadius;
        o.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(MineRadius, 10, 16), Material = new Material(new Color(0.16f, 0.17f, 0.16f)) });
        var horn = Meshes.Cylinder(0.06f, 0.35f, 6);
        var brass = new Material(new Color(0.75f, 0.6f, 0.25f));
        Vector3[] dirs = [Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Normalize(new Vector3(-1, 1, -1))];
        foreach (var d in dirs)
        {
            var h = new GameObject("horn", o);
            var axis = Vector3.Cross(Vector3.UnitY, d);
            var turn = axis.LengthSquared() < 1e-6f ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Vector3.Dot(Vector3.UnitY, d)));
            h.Transform.SetLocalPose(d * (MineRadius + 0.1f), turn);
            h.AddComponent(new MeshRenderer { Mesh = horn, Material = brass });
        }
        var b = o.AddComponent<unwat_bomb>();
        b.splash = WeaponEffects.SplashTemplate;
        b.sound = WeaponEffects.BangTemplate;
        return o;
    }
}
