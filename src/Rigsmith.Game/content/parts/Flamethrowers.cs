using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The flamethrower, which sets an enemy standing in its beam on fire after half a second, and
/// the shrinker, the same nozzle spraying a green mist that shrinks the enemy instead.
/// </summary>
public static class Flamethrowers
{
    public const string FlameName = "flamethrower", ShrinkName = "shrinker";

    /// <summary>Seconds in the beam before the enemy burns or shrinks.</summary>
    public const float Timer = 0.5f;

    public static readonly PartEntry FlameEntry = new()
    {
        Name = FlameName, UnitId = 21, English = "Flamethrower", Russian = "Огнемёт",
        Tip = new("Sets an enemy standing in its flame on fire.",
            "No controls: it burns by itself.",
            "Поджигает врага, стоящего в его пламени.",
            "Без управления: жжёт сам."), Build = Flame,
        Kind = el_tupe.liteweapon, Cost = 50, Colour = new Color(0.75f, 0.2f, 0.12f), Tag = GameTags.FireWeapon,
    };

    public static readonly PartEntry ShrinkEntry = new()
    {
        Name = ShrinkName, UnitId = 30, English = "Shrinker", Russian = "Уменьшитель",
        Tip = new("Sprays a green mist that shrinks the enemy in it.",
            "No controls: it sprays by itself.",
            "Распыляет зелёный туман, уменьшающий врага.",
            "Без управления: распыляет сам."), Build = Shrink,
        Kind = el_tupe.liteweapon, Cost = 50, Colour = new Color(0.3f, 0.7f, 0.3f), Tag = GameTags.FireWeapon,
    };

    public static GameObject Flame()
    {
        var o = PartKit.Part(FlameEntry, 0.2f);
        WeaponKit.Nozzle(o, Msg.Flame, Timer, Spray(new Color(1f, 0.75f, 0.25f, 1f), new Color(0.8f, 0.15f, 0.02f, 0f), additive: true));
        return o;
    }

    public static GameObject Shrink()
    {
        var o = PartKit.Part(ShrinkEntry, 0.2f);
        WeaponKit.Nozzle(o, Msg.DeadSmall, Timer, Spray(new Color(0.55f, 1f, 0.45f, 0.8f), new Color(0.3f, 0.8f, 0.35f, 0f), additive: false));
        return o;
    }

    // A cone of particles along +z reaching about the beam's 6 m.
    private static ParticleEmitter Spray(Color start, Color end, bool additive) => new()
    {
        PlayOnAwake = false,
        Rate = 320,            // dense enough to read as one tongue of flame
        Lifetime = 0.5f,
        Speed = 12,            // about the beam's 6 m in its life
        Spread = 10,
        StartSize = 0.35f,
        EndSize = 2.2f,
        StartColor = start,
        EndColor = end,
        Gravity = new Vector3(0, 1.5f, 0),
        Additive = additive,
        MaxParticles = 180,
    };
}
