using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Content.Parts;

/// <summary>The frost cannon: a fat barrel firing frost shots that freeze the first enemy they meet.</summary>
public static class Cannon
{
    public const string Name = "cannon";

    /// <summary>Flight speed of the cannon's frost shots, metres per second: quick enough to catch
    /// a running enemy.</summary>
    public const float ShotSpeed = 8f;

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 19, English = "Cannon", Russian = "Пушка",
        Tip = new("Fires frost shots that freeze the first enemy they meet.",
            "No controls: it fires by itself.",
            "Стреляет ледяными снарядами: замораживает первого врага.",
            "Без управления: стреляет сама."), Build = Create,
        Kind = el_tupe.liteweapon, Cost = 60, Colour = new Color(0.55f, 0.75f, 0.9f), Tag = GameTags.FireWeapon,
    };

    private static GameObject? shot;

    /// <summary>The cannon's own frost shot: the shared one, faster.</summary>
    public static GameObject Shot
    {
        get
        {
            if (shot is not null) return shot;
            shot = WeaponEffects.IceShot();
            shot.GetComponent<ice_bullet>()!.speed = ShotSpeed;
            return shot;
        }
    }

    public static GameObject Create()
    {
        var o = PartKit.Part(Entry, 0.25f);
        WeaponKit.Gun(o, 0.16f, 0.6f, Shot, Sounds.CannonShot);
        return o;
    }
}
