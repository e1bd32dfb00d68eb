using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

/// <summary>
/// Places static scenery for one build of a level: objects with a mesh renderer and colliders
/// under no rigid body. Meshes and materials are made once per key and shared by every piece
/// that asks for the same one, so the renderer can batch identical pieces.
/// </summary>
internal sealed class LevelKit
{
    private readonly Runtime rt;
    private readonly Dictionary<string, Mesh> meshes = new();
    private readonly Dictionary<(Color, int, bool, bool), Material> materials = new();

    public LevelKit(Runtime rt) { this.rt = rt; }

    public Runtime Runtime => rt;

    /// <summary>A top-level object that holds one area's pieces.</summary>
    public GameObject Group(string name) => rt.CreateObject(name);

    /// <summary>The mesh stored under <paramref name="key"/>, made on first use.</summary>
    public Mesh Mesh(string key, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = make();
        return m;
    }

    /// <summary>The shared material of this colour, picture and look.</summary>
    public Material Material(Color color, Texture? texture = null, bool lit = true, bool transparent = false)
    {
        var key = (color, texture?.Id ?? 0, lit, transparent);
        if (!materials.TryGetValue(key, out var m))
            materials[key] = m = new Material(color, texture) { Lit = lit, Transparent = transparent };
        return m;
    }

    /// <summary>Distinct meshes and materials handed out so far.</summary>
    public int MeshCount => meshes.Count;

    public int MaterialCount => materials.Count;

    /// <summary>A drawn piece under <paramref name="parent"/> at a world position, turned <paramref name="yaw"/> degrees about y.</summary>
    public GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0, bool castShadows = true)
        => Piece(parent, name, mesh, material, position, VectorMath.FromEuler(0, yaw, 0), castShadows);

    public GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, bool castShadows = true)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.SetPositionAndRotation(position, rotation);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        return o;
    }

    /// <summary>An undrawn solid (an invisible wall) under <paramref name="parent"/>.</summary>
    public GameObject Solid(GameObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.Position = center;
        Box(o, size);
        return o;
    }

    /// <summary>Adds a box collider of full edge lengths <paramref name="size"/> at a local centre.</summary>
    public static BoxCollider Box(GameObject o, Vector3 size, Vector3 center = default)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        return c;
    }

    /// <summary>Adds a collider that is the convex hull of <paramref name="mesh"/> (ramps, roofs, round things).</summary>
    public static MeshCollider Hull(GameObject o, Mesh mesh)
    {
        var c = o.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SetMesh(mesh.Vertices, mesh.Indices);
        return c;
    }
}
