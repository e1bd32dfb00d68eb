using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// A bomb on a short stalk: it goes off against the first thing with a body it touches (a crate,
/// a barrel, another vehicle), hitting it for 20 and throwing it. Nothing can be mounted on it,
/// since it is gone once it has exploded.
/// </summary>
public static class BombPart
{
    public const string Name = "bomb";

    public const float Radius = 0.35f;

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 20, English = "Bomb", Russian = "Бомба",
        Tip = new("Goes off against the first body it hits and throws it.",
            "No controls; nothing can be put on it.",
            "Взрывается о первое тело на пути и отбрасывает его.",
            "Без управления; на неё ничего не поставить."), Build = Create,
        Kind = el_tupe.liteweapon, Cost = 30, Colour = new Color(0.2f, 0.22f, 0.2f),
    };

    public static GameObject Create()
    {
        var o = PartKit.Part(Entry, 0.1f);
        PartKit.SolidBox(o, new Vector3(0, 0, 0.1f), new Vector3(0.2f, 0.2f, 0.2f));
        var ball = o.AddComponent<SphereCollider>();
        ball.Center = new Vector3(0, 0, 0.2f + Radius);
        ball.Radius = Radius;
        WeaponKit.Ball(o, ball.Center, Radius, Entry.Colour!.Value);
        var b = o.AddComponent<unwat_bomb>();
        b.splash = WeaponEffects.SplashTemplate;
        b.sound = WeaponEffects.BangTemplate;
        return o;
    }
}
