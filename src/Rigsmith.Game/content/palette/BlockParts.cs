using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Palette;

/// <summary>
/// The plain structural parts. Each reaches out along its local +z from the anchor it is placed
/// on and carries anchors on its free faces (every 1 m along long faces).
/// </summary>
public static class BlockParts
{
    public static GameObject HalfBlock() => Box(PartNames.HalfBlock, new Vector3(1, 1, 0.5f), UnitIds.HalfBlock, 0.18f);

    public static GameObject Beam() => Box(PartNames.Beam, new Vector3(0.5f, 0.5f, 2f), UnitIds.Beam, 0.3f);

    public static GameObject Plate() => Box(PartNames.Plate, new Vector3(2f, 2f, 0.2f), UnitIds.Plate, 0.25f);

    public static GameObject SmallBlock() => Box(PartNames.SmallBlock, new Vector3(0.5f, 0.5f, 0.5f), UnitIds.SmallBlock, 0.08f);

    /// <summary>A ramp piece: full height at its base, sloping down to a sharp edge at its far end (+z).</summary>
    public static GameObject Wedge()
    {
        var o = Part(PartNames.Wedge, el_tupe.body, 0.2f, UnitIds.Wedge, 10);
        var size = new Vector3(1, 1, 1);
        // Convex hull of the wedge: the base square at z=0 and the bottom edge at z=1.
        var hull = new[]
        {
            new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0),
            new Vector3(-0.5f, -0.5f, 1), new Vector3(0.5f, -0.5f, 1),
        };
        var c = o.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SetMesh(hull, []);
        var look = Mesh(o, new Vector3(0, 0, 0.5f), size);
        look.Name = PartLooks.WedgeMeshName;
        Anchor(o, new Vector3(0.5f, 0, 0.5f), PartKit.Right);
        Anchor(o, new Vector3(-0.5f, 0, 0.5f), PartKit.Left);
        Anchor(o, new Vector3(0, -0.5f, 0.5f), PartKit.Down);
        return o;
    }

    private static GameObject Box(string name, Vector3 size, int unitId, float mass)
    {
        var o = Part(name, el_tupe.body, mass, unitId, 10);
        var h = size / 2;
        SolidBox(o, new Vector3(0, 0, h.Z), size);
        foreach (float x in Stations(size.X, centred: true))
            foreach (float y in Stations(size.Y, centred: true))
                Anchor(o, new Vector3(x, y, size.Z), Out);
        foreach (float z in Stations(size.Z))
        {
            foreach (float y in Stations(size.Y, centred: true))
            {
                Anchor(o, new Vector3(h.X, y, z), PartKit.Right);
                Anchor(o, new Vector3(-h.X, y, z), PartKit.Left);
            }
            foreach (float x in Stations(size.X, centred: true))
            {
                Anchor(o, new Vector3(x, h.Y, z), PartKit.Up);
                Anchor(o, new Vector3(x, -h.Y, z), PartKit.Down);
            }
        }
        return o;
    }

    /// <summary>Anchor stations along a face of <paramref name="length"/>: one per started metre, centred.</summary>
    private static IEnumerable<float> Stations(float length, bool centred = false)
    {
        if (length < 0.35f) { if (!centred) yield return length / 2; else yield return 0; yield break; }
        int n = Math.Max(1, (int)MathF.Round(length));
        float step = length / n;
        for (int i = 0; i < n; i++)
        {
            float at = step * (i + 0.5f);
            yield return centred ? at - length / 2 : at;
        }
    }
}
