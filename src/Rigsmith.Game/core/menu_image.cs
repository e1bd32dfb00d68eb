using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// Palette entry record on every part template of the builder's palette. Values only; the builder
/// reads them when it fills the palette and when a part is selected.
/// </summary>
public sealed class menu_image : Component
{
    /// <summary>Price of the part (shown by content; no rule reads it).</summary>
    public int cost;

    /// <summary>Free-form key of the entry, set by content.</summary>
    public string index = "";

    /// <summary>Picture shown on the palette button and in the builder's selected-part image.</summary>
    /// <remarks>Typed loosely until the engine has a picture type; content puts the picture here.</remarks>
    public Texture? img;

    /// <summary>Index of the part's display name in the part-name table (<c>units_names</c>).</summary>
    public int my_id;
}
