/*
 * Registers the gun as a catalog entry whose Build delegate is Create, which reads that same entry
 * back to set up the part before WeaponKit adds the mount, barrel and firing component.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Effects;

namespace Rigsmith.Game.Content.Parts;

/// <summary>The machine gun: a slim barrel firing small fast tracer shots at any enemy ahead.</summary>
public static class MachineGun
{
    public const string Name = "machine_gun";

    public static readonly PartEntry Entry = new()
    {
        Name = Name, UnitId = 18, English = "Machine gun", Russian = "Пулемёт",
        Tip = new("Fires small fast tracer shots at any enemy ahead.",
            "No controls: it fires by itself.",
            "Быстро стреляет трассерами по врагам впереди.",
            "Без управления: стреляет сам."), Build = Create,
        Kind = el_tupe.liteweapon, Cost = 40, Colour = WeaponKit.Steel, Tag = GameTags.FireWeapon,
    };

    public static GameObject Create()
    {
        // The entry sets no Energy, so this mass also decides the hit points, through
        // PartEntry.EnergyFor.
        var o = PartKit.Part(Entry, 0.15f);
        // The barrel starts at the 0.3 m mount depth and ends at z = 1.0; the muzzle sits at 1.15.
        WeaponKit.Gun(o, 0.07f, 0.7f, WeaponEffects.LeadShotTemplate, Sounds.GunShot);
        return o;
    }
}
