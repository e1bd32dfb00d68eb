using Rigsmith.Engine;

namespace Rigsmith.Game.Buttons;

/// <summary>
/// The look of a bindable piece and its part's housing: the renderers of the piece itself and of
/// its own sub-objects, without its anchors and without the parts mounted on it.
/// </summary>
public static class PieceLook
{
    /// <summary>Colours <paramref name="piece"/> and its part's child "Cube", where there is one.</summary>
    public static void Paint(GameObject piece, Color colour)
    {
        foreach (var r in Renderers(piece)) r.Color = colour;
        if (piece.Parent?.Transform.Find(ObjectNames.Cube) is { } cube)
            foreach (var r in Renderers(cube.GameObject)) r.Color = colour;
    }

    /// <summary>Colours <paramref name="piece"/> and its part's "Cube" with <paramref name="colour"/>,
    /// first noting in <paramref name="own"/> the colour each renderer had, where not noted yet.</summary>
    public static void Light(GameObject piece, Color colour, Dictionary<MeshRenderer, Color> own)
    {
        foreach (var r in All(piece))
        {
            own.TryAdd(r, r.Color);
            r.Color = colour;
        }
    }

    /// <summary>Gives <paramref name="piece"/> and its part's "Cube" back the colours noted in
    /// <paramref name="own"/> (and forgets them); a renderer with none noted gets <paramref name="fallback"/>.</summary>
    public static void Restore(GameObject piece, Dictionary<MeshRenderer, Color> own, Color fallback)
    {
        foreach (var r in All(piece))
            r.Color = own.Remove(r, out var c) ? c : fallback;
    }

    private static IEnumerable<MeshRenderer> All(GameObject piece)
    {
        foreach (var r in Renderers(piece)) yield return r;
        if (piece.Parent?.Transform.Find(ObjectNames.Cube) is { } cube)
            foreach (var r in Renderers(cube.GameObject)) yield return r;
    }

    /// <summary>The piece's material colour (its first renderer's), or null when it draws nothing.</summary>
    public static Color? ColourOf(GameObject piece)
    {
        foreach (var r in Renderers(piece)) return r.Color;
        return null;
    }

    private static IEnumerable<MeshRenderer> Renderers(GameObject o)
    {
        if (o.GetComponent<MeshRenderer>() is { } own) yield return own;
        foreach (var c in o.Transform.Children)
        {
            var child = c.GameObject;
            if (child.Name == ObjectNames.Joint || child.GetComponent<Parts.obj_tupe>() is not null) continue;
            foreach (var r in Renderers(child)) yield return r;
        }
    }
}
