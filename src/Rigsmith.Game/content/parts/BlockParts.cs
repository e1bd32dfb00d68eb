/*
 * Builds five frame pieces and a catalogue entry for each, whose Build delegate points at the
 * matching factory method. Four are plain boxes that differ in size and mass, so their factories
 * pass both to Box, which makes the solid and asks Stations where the anchors go along each face.
 * Wedge puts together its own hull and anchors, because its slope fits no box. The mounting face
 * lies at z = 0 and gets no anchor.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The plain structural parts. Each reaches out along its local +z from the anchor it is placed
/// on and carries anchors on its free faces (every 1 m along long faces).
/// </summary>
public static class BlockParts
{
    /// <summary>Name of the visual piece drawn as a wedge.</summary>
    public const string WedgeMeshName = "mesh_wedge";

    public const string HalfBlockName = "half_block", SmallBlockName = "small_block", BeamName = "beam",
        PlateName = "plate", WedgeName = "wedge";

    public static readonly PartEntry HalfBlockEntry = new() { Name = HalfBlockName, UnitId = 1, English = "Half block", Russian = "Полублок",
        Tip = new("Half a cube: a lower, lighter piece of frame.",
            "No controls.",
            "Половина куба: ниже и легче обычного блока.",
            "Без управления."), Build = HalfBlock };
    public static readonly PartEntry SmallBlockEntry = new() { Name = SmallBlockName, UnitId = 27, English = "Small block", Russian = "Малый блок",
        Tip = new("A small cube for light frames and gaps.",
            "No controls.",
            "Маленький куб для лёгкого каркаса и зазоров.",
            "Без управления."), Build = SmallBlock };
    public static readonly PartEntry BeamEntry = new() { Name = BeamName, UnitId = 25, English = "Beam", Russian = "Балка",
        Tip = new("A long bar that reaches far for little mass.",
            "No controls.",
            "Длинная балка: далеко тянется и мало весит.",
            "Без управления."), Build = Beam };
    public static readonly PartEntry PlateEntry = new() { Name = PlateName, UnitId = 26, English = "Plate", Russian = "Пластина",
        Tip = new("A thin flat plate for floors and shields.",
            "No controls.",
            "Тонкая пластина для пола и щитов.",
            "Без управления."), Build = Plate };
    public static readonly PartEntry WedgeEntry = new() { Name = WedgeName, UnitId = 2, English = "Wedge", Russian = "Клин",
        Tip = new("A sloped block for noses and ramps.",
            "No controls.",
            "Скошенный блок для носа и пандусов.",
            "Без управления."), Build = Wedge };

    public static GameObject HalfBlock() => Box(HalfBlockEntry, new Vector3(1, 1, 0.5f), 0.18f);

    public static GameObject Beam() => Box(BeamEntry, new Vector3(0.5f, 0.5f, 2f), 0.3f);

    /// <summary>
    /// Two stations along each 2 m side and one through the 0.2 m thickness give four anchors on
    /// the end face and eight round the rim, twelve in all.
    /// </summary>
    public static GameObject Plate() => Box(PlateEntry, new Vector3(2f, 2f, 0.2f), 0.25f);

    public static GameObject SmallBlock() => Box(SmallBlockEntry, new Vector3(0.5f, 0.5f, 0.5f), 0.08f);

    /// <summary>A ramp piece: full height at its base, sloping down to a sharp edge at its far end (+z).</summary>
    public static GameObject Wedge()
    {
        var o = Part(WedgeEntry, 0.2f);
        var size = new Vector3(1, 1, 1);
        // Convex hull of the wedge: the base square at z=0 and the bottom edge at z=1.
        var hull = new[]
        {
            new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0),
            new Vector3(-0.5f, -0.5f, 1), new Vector3(0.5f, -0.5f, 1),
        };
        // The index list is empty, so the shape rests on the convex hull of the corner points.
        // They are written out and do not follow size; change both together or the look and the
        // collider drift apart.
        var c = o.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SetMesh(hull, []);
        var look = Mesh(o, new Vector3(0, 0, 0.5f), size);
        // Mesh is given just a centre and a size, so this name is what marks the piece as a wedge.
        look.Name = WedgeMeshName;
        // The slope follows y = 0.5 - z, so at z = 0.5 these two side anchors sit right on its
        // edge. The sloping face itself carries none.
        Anchor(o, new Vector3(0.5f, 0, 0.5f), PartKit.Right);
        Anchor(o, new Vector3(-0.5f, 0, 0.5f), PartKit.Left);
        Anchor(o, new Vector3(0, -0.5f, 0.5f), PartKit.Down);
        return o;
    }

    private static GameObject Box(PartEntry entry, Vector3 size, float mass)
    {
        var o = Part(entry, mass);
        var h = size / 2;
        // Centred at half the depth, so the solid starts at the mounting face and ends at size.Z,
        // where the outward anchors sit.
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
        // Rounds to the nearest metre but gives at least one station: 0.5 rounds to 0 and is
        // raised to 1. A length of 2 gives n = 2 and step 1, so stations at 0.5 and 1.5, or -0.5
        // and 0.5 when centred.
        int n = Math.Max(1, (int)MathF.Round(length));
        float step = length / n;
        for (int i = 0; i < n; i++)
        {
            float at = step * (i + 0.5f);
            yield return centred ? at - length / 2 : at;
        }
    }
}
