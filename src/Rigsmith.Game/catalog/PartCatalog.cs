using Rigsmith.Engine;
using Rigsmith.Game.Content.Palette;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Catalog;

/// <summary>
/// Every part of the game, once. A part's own file declares its <see cref="PartEntry"/>; this list
/// is the palette order. The palette, the part-name tables, the previews, the builder's picking
/// rule, the development scenes, the tests' vehicle kit and the benchmarks all read it, and the
/// content check runs over every entry.
/// </summary>
public static class PartCatalog
{
    /// <summary>Every part, in palette order. A new part is one line here.</summary>
    public static readonly IReadOnlyList<PartEntry> All =
    [
        Block.Entry,
        BlockParts.HalfBlockEntry,
        BlockParts.SmallBlockEntry,
        BlockParts.BeamEntry,
        BlockParts.PlateEntry,
        BlockParts.WedgeEntry,
        Wheels.SmallEntry,
        Wheels.BigEntry,
        HingeRotors.SteeringHingeEntry,
        HingeRotors.MotorHubEntry,
        HingeRotors.FanHubEntry,
        HingeRotors.LightRotorEntry,
        DriveRotors.ServoEntry,
        DriveRotors.PistonEntry,
        Gimbal.Entry,
        SpringPart.Entry,
        Thrusters.AirEntry,
        Thrusters.WaterEntry,
        Wings.WingEntry,
        Wings.RotorBladeEntry,
        Floats.BlockEntry,
        Floats.PontoonEntry,
        MachineGun.Entry,
        Cannon.Entry,
        BombPart.Entry,
        Flamethrowers.FlameEntry,
        Flamethrowers.ShrinkEntry,
        Discharger.Entry,
        Saw.Entry,
        Blade.Entry,
    ];

    /// <summary>Names of units whose part is still to come: their display names hold their ids
    /// in the part-name tables until a part's own entry takes the id, whose names then count.</summary>
    public static readonly IReadOnlyList<(int id, string english, string russian)> Reserved =
    [
        (16, "Pivot", "Ось"),
    ];

    private static readonly Dictionary<string, PartEntry> ByName = All.ToDictionary(e => e.Name);

    /// <summary>The entry of the part stored as <paramref name="name"/>, or null.</summary>
    public static PartEntry? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The entry of the part stored as <paramref name="name"/>; an unknown name is a mistake of the caller.</summary>
    public static PartEntry Get(string name) =>
        Find(name) ?? throw new ArgumentException($"no part '{name}' in the catalog", nameof(name));

    /// <summary>Every piece binding some part declares, each once, in palette order.</summary>
    public static IReadOnlyList<PieceBinding> Bindings { get; } =
        All.Select(e => e.Binding).OfType<PieceBinding>().Distinct().ToArray();

    /// <summary>Every part template, built and dressed, in palette order.</summary>
    public static GameObject[] Templates() => All.Select(e => e.Template()).ToArray();

    /// <summary>The part-name table of one language, laid out by unit id. Each call returns a new
    /// array. An id given twice or left out is a mistake in the entries and fails at once.</summary>
    public static string[] UnitNames(bool russian)
    {
        var named = All.Select(e => (id: e.UnitId, name: russian ? e.Russian : e.English))
            .Concat(Reserved.Where(r => All.All(e => e.UnitId != r.id)).Select(r => (r.id, name: russian ? r.russian : r.english)))
            .ToList();
        var table = new string?[named.Max(n => n.id) + 1];
        foreach (var (id, name) in named)
        {
            if (table[id] is not null) throw new InvalidOperationException($"unit id {id} is given twice");
            table[id] = name;
        }
        int missing = Array.IndexOf(table, null);
        if (missing >= 0) throw new InvalidOperationException($"unit id {missing} has no name");
        return table!;
    }
}
