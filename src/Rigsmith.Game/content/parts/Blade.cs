using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>The blade: a long steel edge reaching out from the mount; it cuts any enemy it touches
/// in two, at any speed (the impact rule of special weapons).</summary>
public static class Blade
{
    public const string Name = "blade";

    public const float Length = 1.2f;

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 24, English = "Blade", Russian = "Лезвие",
        Tip = new("A long steel edge that cuts any enemy it touches.",
            "No controls: drive it into them.",
            "Длинное лезвие: разрубает любого врага, которого коснётся.",
            "Без управления: направьте на врага машину."), Build = Create,
        Kind = el_tupe.specweapon, Cost = 35, Colour = new Color(0.8f, 0.82f, 0.86f),
    };

    public static GameObject Create()
    {
        var o = Part(Entry, 0.15f);
        SolidBox(o, new Vector3(0, 0, 0.1f), new Vector3(0.3f, 0.3f, 0.2f));
        SolidBox(o, new Vector3(0, 0, 0.2f + Length / 2), new Vector3(0.06f, 0.45f, Length));
        o.AddComponent<knife>();
        return o;
    }
}
