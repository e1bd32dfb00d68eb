using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Missions;

namespace Rigsmith.Game.Content.Missions;

/// <summary>
/// The cargo of the missions: one look per kind, each a rigid body with its collider on the same
/// object. A mission's cargo carries a <see cref="mission_object"/>; the level-props template of the
/// same name is the bare body, rebuilt where the cargo was delivered.
/// </summary>
public static class CargoLooks
{
    public const string Crate = "cargo_crate", Barrel = "cargo_barrel", Container = "cargo_container",
        Drum = "cargo_drum", Machine = "cargo_machine", Supplies = "cargo_supplies";

    /// <summary>Every cargo kind, in mission order.</summary>
    public static IReadOnlyList<string> Kinds { get; } = [Crate, Barrel, Container, Drum, Machine, Supplies];

    /// <summary>A cargo body of <paramref name="kind"/> for a mission's "from" group.</summary>
    public static GameObject Cargo(string kind)
    {
        var o = Body(kind);
        o.AddComponent<mission_object>();
        return o;
    }

    /// <summary>The level-props templates: one bare body per kind, named like the cargo.</summary>
    public static GameObject?[] PropTemplates() => Kinds.Select(k => (GameObject?)Body(k)).ToArray();

    /// <summary>Half the height of a cargo of <paramref name="kind"/>: where its centre sits over the ground.</summary>
    public static float HalfHeight(string kind) => Shape(kind).size.Y / 2;

    private static GameObject Body(string kind)
    {
        var (mesh, size, mass, color, texture, round) = Shape(kind);
        var o = new GameObject(kind);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.05f;
        body.AngularDrag = 0.3f;
        var collider = round ? (Collider)LevelKit.Hull(o, mesh) : LevelKit.Box(o, size);
        collider.Friction = 0.7f;
        var look = new GameObject("mesh", o);
        look.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) { MainTexture = texture } });
        if (kind == Drum) o.AddComponent<floating_cargo>();
        return o;
    }

    // Mesh, full size (metres), mass (kilograms), colour, texture and whether the collider follows the round mesh.
    // Masses suit the vehicles players build (a four-wheel car is about 8 kg): the container is the
    // one load heavier than such a car.
    private static (Mesh mesh, Vector3 size, float mass, Color color, Texture? texture, bool round) Shape(string kind)
    {
        lock (shapes)
        {
            if (!shapes.TryGetValue(kind, out var s)) shapes[kind] = s = MakeShape(kind);
            return s;
        }
    }

    // Made once per process, so a scene reload reuses the meshes the renderer has uploaded.
    private static readonly Dictionary<string, (Mesh, Vector3, float, Color, Texture?, bool)> shapes = new();

    private static (Mesh mesh, Vector3 size, float mass, Color color, Texture? texture, bool round) MakeShape(string kind) => kind switch
    {
        Crate => (Meshes.Box(1, 1, 1), Vector3.One, 3, new Color(0.78f, 0.56f, 0.32f), LevelTextures.Crate, false),
        Barrel => (Meshes.Cylinder(0.4f, 1.1f, 16), new Vector3(0.8f, 1.1f, 0.8f), 2.5f, new Color(0.20f, 0.45f, 0.80f), LevelTextures.Bands, true),
        Container => (Meshes.Box(2.4f, 2f, 4f), new Vector3(2.4f, 2f, 4f), 10, new Color(0.80f, 0.25f, 0.18f), LevelTextures.Container, false),
        Drum => (Meshes.Cylinder(0.45f, 1f, 16), new Vector3(0.9f, 1f, 0.9f), 1.5f, new Color(0.95f, 0.62f, 0.12f), LevelTextures.Bands, true),
        Machine => (Meshes.Box(1.2f, 1.2f, 1.2f), new Vector3(1.2f), 4, new Color(0.30f, 0.62f, 0.40f), LevelTextures.Hazard, false),
        Supplies => (Meshes.Box(1.2f, 0.9f, 0.9f), new Vector3(1.2f, 0.9f, 0.9f), 1.5f, new Color(0.85f, 0.85f, 0.80f), LevelTextures.Planks, false),
        _ => throw new ArgumentException($"no cargo kind '{kind}'", nameof(kind)),
    };
}
