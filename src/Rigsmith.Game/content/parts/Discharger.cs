/*
 * Defines the discharger's catalogue entry and assembles its object: mount, post, ball, an arc
 * line, a sound source and the electro component. Heights are measured from WeaponKit.MountDepth,
 * so the post and ball move with the mount. No range or interval is set here; electro is added
 * without settings.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>The discharger: a post with a copper ball that arcs to an enemy within 10 m every few seconds.</summary>
public static class Discharger
{
    public const string Name = "discharger";

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 22, English = "Discharger", Russian = "Разрядник",
        Tip = new("Arcs lightning to an enemy within 10 m every few seconds.",
            "No controls: it strikes by itself.",
            "Каждые несколько секунд бьёт молнией врага ближе 10 м.",
            "Без управления: бьёт сам."), Build = Create,
        Kind = el_tupe.liteweapon, Cost = 70, Colour = new Color(0.85f, 0.55f, 0.25f), Tag = GameTags.FireWeapon,
    };

    public static GameObject Create()
    {
        var o = Part(Entry, 0.2f);
        WeaponKit.Mount(o);
        var post = new GameObject("post", o);
        Cylinder(post, 0.08f, WeaponKit.MountDepth, WeaponKit.MountDepth + 0.5f, 10);
        Mesh(post, new Vector3(0, 0, WeaponKit.MountDepth + 0.25f), new Vector3(0.16f, 0.16f, 0.5f));
        // The ball spans 0.45 to 0.85 m above the mount depth, so it overlaps the top 0.05 m of
        // the post and leaves no gap.
        var ball = o.AddComponent<SphereCollider>();
        ball.Center = new Vector3(0, 0, WeaponKit.MountDepth + 0.65f);
        ball.Radius = 0.2f;
        // Entry.Colour is nullable; without a colour in the entry, Value throws here.
        WeaponKit.Ball(o, ball.Center, ball.Radius, Entry.Colour!.Value);
        var arc = new GameObject("arc", o);
        arc.AddComponent(new LineRenderer { Width = 0.09f, Color = new Color(0.65f, 0.85f, 1f, 1f) });
        var s = o.AddComponent<AudioSource>();
        s.Clip = Sounds.Zap;
        s.SpatialBlend = 1;
        s.MinDistance = 6;
        o.AddComponent<electro>();
        return o;
    }
}
