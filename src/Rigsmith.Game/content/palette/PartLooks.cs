using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Content.Palette;

/// <summary>
/// Gives part templates their looks: every plain "mesh" piece gets a renderer (a box, or a
/// cylinder along z where its object rolls on a cylinder collider), anchors get a small
/// see-through marker. Meshes and materials are shared so identical pieces draw in one batch.
/// </summary>
public static class PartLooks
{
    public static readonly Color Body = new(0.93f, 0.62f, 0.16f);
    public static readonly Color Housing = new(0.45f, 0.48f, 0.52f);
    public static readonly Color Rotor = new(0.22f, 0.24f, 0.27f);
    public static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    public static readonly Color AnchorMark = new(1f, 0.95f, 0.35f, 0.55f);

    private static readonly Mesh UnitBox = Meshes.Box();
    private static readonly Mesh UnitWedge = Meshes.Wedge();   // full height at -z, sloping to the bottom edge at +z
    private static readonly Mesh UnitCylinder = CylinderAlongZ();
    private static readonly Mesh AnchorPlate = Meshes.Box(PartKit.AnchorSize, PartKit.AnchorSize, PartKit.AnchorThickness);

    /// <summary>Adds renderers to a part template; <paramref name="color"/> is the part's own colour.</summary>
    public static GameObject Dress(GameObject part, Color? color = null)
    {
        foreach (var t in Descendants(part.Transform))
        {
            var o = t.GameObject;
            if (o.Name == ObjectNames.Joint) { AddAnchorMark(o); continue; }
            if (o.Name != PartKit.MeshName && o.Name != BlockParts.WedgeMeshName) continue;
            var owner = o.Parent!;
            var mesh = o.Name == BlockParts.WedgeMeshName ? UnitWedge : owner.GetComponent<MeshCollider>() is not null ? UnitCylinder : UnitBox;
            o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(ColourOf(owner, color ?? Body)) });
        }
        return part;
    }

    private static void AddAnchorMark(GameObject anchor)
    {
        if (anchor.GetComponent<MeshRenderer>() is not null) return;
        anchor.AddComponent(new MeshRenderer { Mesh = AnchorPlate, Material = new Material(AnchorMark) { Transparent = true }, CastShadows = false });
    }

    private static Color ColourOf(GameObject owner, Color own)
    {
        if (owner.Name == ObjectNames.Cube) return Housing;
        bool rolling = owner.GetComponent<MeshCollider>() is { Convex: true } && owner.Name != BlockParts.WedgeName;
        for (var p = owner.Transform; p is not null; p = p.Parent)
            if (p.GameObject.Name == ObjectNames.Owheel) return rolling && owner.Name == "tyre" ? Tyre : Rotor;
        return rolling ? Tyre : own;
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.Children.ToArray())
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static Mesh CylinderAlongZ()
    {
        var m = Meshes.Cylinder(0.5f, 1f, 28);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        m.Set(m.Vertices.Select(v => Vector3.Transform(v, turn)).ToArray(), m.Normals.Select(n => Vector3.Transform(n, turn)).ToArray(), m.Uvs, m.Indices);
        m.Name = "cylinder_z";
        return m;
    }
}
