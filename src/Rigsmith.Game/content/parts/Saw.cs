using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The saw: a toothed disc whirring on its own hub in front of the mount. It cuts by the vehicle's
/// impact rules for medium weapons: driven into an enemy it halves it, slowly it knocks it down,
/// on a spinning body it tears it apart.
/// </summary>
public static class Saw
{
    public const string Name = "saw";

    /// <summary>Radius of the disc, metres, and how fast it whirrs, degrees per second.</summary>
    public const float Radius = 0.5f, Spin = 900f;

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 23, English = "Saw", Russian = "Пила",
        Tip = new("A whirring toothed disc that cuts enemies it is driven into.",
            "No controls: it spins by itself.",
            "Зубчатый диск: режет врагов, на которых наехала машина.",
            "Без управления: крутится сама."), Build = Create,
        Kind = el_tupe.medweapon, Cost = 45, Colour = new Color(0.7f, 0.72f, 0.75f),
    };

    public static GameObject Create()
    {
        var o = Part(Entry, 0.2f);
        // The disc's collider sits on the part itself, where the impact rules read the part's kind.
        Cylinder(o, Radius, 0.3f, 0.36f, 24);
        Mesh(o, new Vector3(0, 0, 0.33f), new Vector3(Radius * 2, Radius * 2, 0.06f));
        var hub = new GameObject("hub", o);
        Mesh(hub, new Vector3(0, 0, 0.15f), new Vector3(0.25f, 0.25f, 0.3f));
        var teeth = new GameObject("teeth", o);
        teeth.Transform.LocalPosition = new Vector3(0, 0, 0.33f);
        teeth.AddComponent<rotator>().speed = new Vector3(0, 0, Spin);
        for (int i = 0; i < 4; i++)
        {
            var tooth = Mesh(teeth, Vector3.Zero, new Vector3(Radius * 2.2f, 0.07f, 0.04f));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4);
        }
        o.AddComponent<knife>();
        return o;
    }
}
