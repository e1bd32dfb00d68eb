using Rigsmith.Engine;
using Rigsmith.Game.Content.Palette;

namespace Rigsmith.Game.Catalog;

/// <summary>
/// One kind of part, declared once beside its template builder: what vehicle files store it by,
/// what the palette shows for it and how the builder treats it. <see cref="PartCatalog"/> lists
/// every entry in palette order.
/// </summary>
public sealed record PartEntry
{
    /// <summary>Template name: a spawned part carries it and vehicle files store the part by it,
    /// so it never changes once released.</summary>
    public required string Name { get; init; }

    /// <summary>Index of the part's display name in the part-name tables (<c>menu_image.my_id</c>).
    /// Fixed once released: the tables are laid out by it.</summary>
    public required int UnitId { get; init; }

    /// <summary>Display name in the English part-name table.</summary>
    public required string English { get; init; }

    /// <summary>Display name in the Russian part-name table.</summary>
    public required string Russian { get; init; }

    /// <summary>What the palette's tooltip says of the part, in both languages.</summary>
    public required PartTip Tip { get; init; }

    /// <summary>Builds the bare template (no renderers): the object tree with its components set.</summary>
    public required Func<GameObject> Build { get; init; }

    /// <summary>Kind read by the impact rules; a weapon names its weapon class here.</summary>
    public el_tupe Kind { get; init; } = el_tupe.body;

    /// <summary>Price shown by content (<c>menu_image.cost</c>).</summary>
    public int Cost { get; init; } = 10;

    /// <summary>Own colour of the part's plain pieces; none gives the body colour.</summary>
    public Color? Colour { get; init; }

    /// <summary>Makes the builder's preview of the dressed template.</summary>
    public Func<GameObject, GameObject> Preview { get; init; } = Previews.For;

    /// <summary>Which piece of the part a custom button binds, if any.</summary>
    public PieceBinding? Binding { get; init; }

    /// <summary>Hit points (<c>obj_tupe.energy</c>); none: from the part's mass, heavier parts
    /// taking more hits (<see cref="EnergyFor"/>).</summary>
    public int? Energy { get; init; }

    /// <summary>A handed part: its mirrored twin is its mirror image with the part's own y axis
    /// turned over (a wing keeps its leading edge forward), where others turn their own x.</summary>
    public bool Handed { get; init; }

    /// <summary>Tag of the part object; enemies look for wheels by theirs.</summary>
    public string? Tag { get; init; }

    /// <summary>Hit points of a part adding <paramref name="newMass"/> kilograms: 2, plus one for
    /// every 50 g (a 0.3 kg block takes 8 blows of 1, a 50 g rotor 3).</summary>
    public static int EnergyFor(float newMass) => 2 + (int)MathF.Round(newMass * 20);

    /// <summary>The template as the palette holds it: built and dressed with its looks.</summary>
    public GameObject Template() => PartLooks.Dress(Build(), Colour);
}
