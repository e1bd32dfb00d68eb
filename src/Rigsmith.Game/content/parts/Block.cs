using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>A plain 1 m block: one solid cube reaching out from its anchor, with an anchor on each
/// of its five free faces.</summary>
public static class Block
{
    public const string Name = "block";

    public static readonly PartEntry Entry = new() { Name = Name, UnitId = 0, English = "Block", Russian = "Блок",
        Tip = new("A plain cube for the frame of the vehicle.",
            "No controls: it carries anchors on every face.",
            "Простой куб для каркаса машины.",
            "Без управления: точки крепления на каждой грани."), Build = Create };

    public const float Edge = 1f;

    /// <summary>Mass the block adds to its body, kilograms.</summary>
    public const float Mass = 0.3f;

    public static GameObject Create()
    {
        var o = Part(Entry, Mass);
        float h = Edge / 2;
        SolidBox(o, new Vector3(0, 0, h), new Vector3(Edge));
        Anchor(o, new Vector3(0, 0, Edge), Out);
        Anchor(o, new Vector3(h, 0, h), PartKit.Right);
        Anchor(o, new Vector3(-h, 0, h), PartKit.Left);
        Anchor(o, new Vector3(0, h, h), PartKit.Up);
        Anchor(o, new Vector3(0, -h, h), PartKit.Down);
        return o;
    }
}
