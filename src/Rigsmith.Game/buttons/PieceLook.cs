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
