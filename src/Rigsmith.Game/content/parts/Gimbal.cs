/*
 * Defines the gimbal's catalogue entry and stacks its three pieces along +z: a fixed base, the
 * turning fx body and the tilting fy body with the anchor. The for_axis component receives both
 * axes and one shared pair of limits, and the moving pieces take their names from its constants.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Two-axis gimbal: "fx_body" turns about the mounting direction (<c>go</c>, <c>go_back</c>),
/// "fy_body" tilts about the part's x axis (<c>turnleft</c>, <c>turnright</c>) and carries the anchor.
/// </summary>
public static class Gimbal
{
    public const string Name = "gimbal";

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 10, English = "Gimbal", Russian = "Карданный узел",
        Tip = new("Two hinges in one: it turns and tilts what is on it.",
            "W/S turn it, A/D tilt it.",
            "Два шарнира в одном: поворачивает и наклоняет то, что на нём.",
            "W/S поворачивают, A/D наклоняют."), Build = Create,
        Cost = 35, Colour = DriveRotors.Colour,
    };

    /// <summary>Swing of both hinges either way, degrees.</summary>
    public const float Limit = 60f;

    public static GameObject Create()
    {
        var o = Part(Entry, 0.2f);
        var g = o.AddComponent<for_axis>();
        g.fx_body_axies = new Vector3(0, 0, 1);
        g.fy_body_axies = new Vector3(1, 0, 0);
        g.use_limits = true;
        g.min_limit = -Limit;
        g.max_limit = Limit;
        Box(o, ObjectNames.Cube, new Vector3(0, 0, 0.075f), new Vector3(0.4f, 0.4f, 0.15f));
        Box(o, for_axis.FxName, new Vector3(0, 0, 0.25f), new Vector3(0.4f, 0.4f, 0.12f));
        // Parented to the part and not to the fx body, so the hierarchy alone does not pass the
        // turn on to it. Its origin is at z = 0.4, which puts the slab at 0.45 to 0.55 and the
        // anchor on its outer face.
        var fy = new GameObject(for_axis.FyName, o);
        fy.Transform.LocalPosition = new Vector3(0, 0, 0.4f);
        SolidBox(fy, new Vector3(0, 0, 0.1f), new Vector3(0.4f, 0.4f, 0.1f));
        Anchor(fy, new Vector3(0, 0, 0.15f), Out);
        return o;
    }
}
