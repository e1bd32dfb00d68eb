using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>The archers' arrow: a shaft along +z with an iron head and pale fletching; it finds what
/// it strikes by a ray along its flight, so it needs no collider or body.</summary>
public static class Arrow
{
    private static GameObject? template;

    public static GameObject Template => template ??= Create();

    public static GameObject Create()
    {
        var o = new GameObject(ObjectNames.Strela);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Part(o, "shaft", Meshes.Cylinder(0.018f, 0.9f, 6), Vector3.Zero, along, new Color(0.62f, 0.45f, 0.25f));
        Part(o, "head", Meshes.Cone(0.04f, 0.12f, 6), new Vector3(0, 0, 0.5f), along, EnemyLook.Iron);
        Part(o, "vane_a", Meshes.Box(0.005f, 0.08f, 0.16f), new Vector3(0, 0, -0.36f), Quaternion.Identity, new Color(0.9f, 0.88f, 0.8f));
        Part(o, "vane_b", Meshes.Box(0.08f, 0.005f, 0.16f), new Vector3(0, 0, -0.36f), Quaternion.Identity, new Color(0.9f, 0.88f, 0.8f));
        o.AddComponent(new AudioSource { Clip = EnemySounds.ArrowHit, SpatialBlend = 1, MinDistance = 4, Bus = AudioBus.Effects });
        o.AddComponent<strela>();
        return o;
    }

    private static void Part(GameObject o, string name, Mesh mesh, Vector3 at, Quaternion rotation, Color color)
    {
        var p = new GameObject(name, o);
        p.Transform.SetLocalPose(at, rotation);
        p.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color), CastShadows = false });
    }
}
