using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The saw: a wide toothed disc lying flat in front of the mount and whirring on its own hub. It
/// cuts by the vehicle's impact rules for medium weapons: driven into an enemy it halves it,
/// slowly it knocks it down, on a spinning body it tears it apart. Lying flat it sweeps the whole
/// width of a car's nose, where enemies stand to strike at the front wheels (an upright disc, a
/// few centimetres wide in the middle, passed beside them).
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

    /// <summary>Distance from the mounting face to the disc's nearest edge, and the disc's thickness, metres.</summary>
    public const float Reach = 0.25f, Thickness = 0.06f;

    public static GameObject Create()
    {
        var o = Part(Entry, 0.2f);
        // NOTE: saved vehicles list every piece of a part after it, and loading skips as many
        // entries as the template has pieces: keep the pieces (disc, arm, teeth) as they are.
        // The disc lies in the mount's x-z plane and turns about the part's y. Its collider sits on
        // the part itself, where the impact rules read the part's kind.
        var centre = new Vector3(0, 0, Reach + Radius);
        Disc(o, centre, Radius, Thickness, 24);
        // A piece on an object with a mesh collider is drawn as a cylinder along its z: turned to
        // stand along the part's y, it shows as a round disc.
        Mesh(o, centre, new Vector3(Radius * 2, Radius * 2, Thickness)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var arm = new GameObject("arm", o);
        Mesh(arm, new Vector3(0, 0.07f, (Reach + 0.1f) / 2), new Vector3(0.14f, 0.06f, Reach + 0.1f));
        var teeth = new GameObject("teeth", o);
        teeth.Transform.SetLocalPose(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));   // local z along the part's y
        teeth.AddComponent<rotator>().speed = new Vector3(0, 0, Spin);
        for (int i = 0; i < 4; i++)
        {
            var tooth = Mesh(teeth, Vector3.Zero, new Vector3(Radius * 2.15f, 0.04f, Thickness + 0.02f));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4);
        }
        o.AddComponent<knife>();
        return o;
    }

    // A convex disc collider about the part's y, centred at <paramref name="centre"/>.
    private static void Disc(GameObject owner, Vector3 centre, float radius, float thickness, int segments)
    {
        var v = new Vector3[segments * 2];
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / segments;
            var p = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius) + centre;
            v[i] = p with { Y = -thickness / 2 };
            v[segments + i] = p with { Y = thickness / 2 };
        }
        var c = owner.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SetMesh(v, []);
    }
}
