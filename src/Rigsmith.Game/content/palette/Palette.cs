using Rigsmith.Engine;
using Rigsmith.Game.Catalog;

namespace Rigsmith.Game.Content.Palette;

/// <summary>The builder's palette: the catalog's part templates in its order, with their previews and pictures.</summary>
public static class Palette
{
    /// <summary>Fills the builder's palette and asks the renderer for a picture of each part.</summary>
    public static void Fill(Runtime rt, Builder.constructor builder)
    {
        var parts = PartCatalog.Templates();
        builder.objs = parts;
        builder.objs_prewievs = parts.Select((p, i) => PartCatalog.All[i].Preview(p)).ToArray();
        foreach (var p in parts)
            if (p.GetComponent<menu_image>() is { } entry) entry.img = rt.Rendering.RequestPreview(p, 128);
    }
}
