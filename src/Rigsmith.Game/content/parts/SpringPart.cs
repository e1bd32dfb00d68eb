using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Suspension spring: a base plate on the mounting face, the coil "spr" and the moving end "body",
/// which slides along the mounting direction and carries anchors on its outer face and its sides.
/// </summary>
public static class SpringPart
{
    public const string Name = "spring";

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 15, English = "Spring", Russian = "Пружина",
        Tip = new("A suspension spring that softens bumps for what is on it.",
            "No controls: it works by itself.",
            "Пружина подвески: смягчает удары для того, что на ней.",
            "Без управления: работает сама."), Build = Create,
        Cost = 20, Colour = new Color(0.75f, 0.78f, 0.80f),
    };

    /// <summary>Distance of the moving end from the mounting face at rest, metres.</summary>
    public const float EndAt = 0.5f;

    public static GameObject Create()
    {
        var o = Part(Entry, 0.1f);
        o.AddComponent<Rigsmith.Game.Parts.spring>();
        SolidBox(o, new Vector3(0, 0, 0.05f), new Vector3(0.4f, 0.4f, 0.1f));
        // The coil is a unit length along z that the spring stretches to the moving end.
        var coil = new GameObject(Rigsmith.Game.Parts.spring.CoilName, o);
        coil.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
        Mesh(coil, new Vector3(0, 0, 0.5f), new Vector3(0.25f, 0.25f, 1f));
        var end = new GameObject(Rigsmith.Game.Parts.spring.EndName, o);
        end.Transform.LocalPosition = new Vector3(0, 0, EndAt);
        SolidBox(end, new Vector3(0, 0, 0.05f), new Vector3(0.4f, 0.4f, 0.1f));
        Anchor(end, new Vector3(0, 0, 0.1f), Out);
        Anchor(end, new Vector3(0.2f, 0, 0.05f), PartKit.Right);
        Anchor(end, new Vector3(-0.2f, 0, 0.05f), PartKit.Left);
        Anchor(end, new Vector3(0, 0.2f, 0.05f), PartKit.Up);
        Anchor(end, new Vector3(0, -0.2f, 0.05f), PartKit.Down);
        return o;
    }
}
