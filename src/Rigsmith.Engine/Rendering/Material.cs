using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// How a renderer colours its mesh: colour times main texture, with a texture offset and scale.
/// Each renderer owns its material: spawned copies get their own, so recolouring one part never
/// recolours another.
/// </summary>
public sealed class Material : ICloneCopied
{
    public Material() { }

    public Material(Color color, Texture? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    /// <summary>Multiplies the texture; alpha below 1 draws the mesh see-through. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Picture on the mesh; null is plain white.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to texture coordinates (after scaling); a changing offset scrolls the picture.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture coordinates are multiplied by this (tiling). Default (1, 1).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Lit by the sun and ambient light; false draws the plain colour (markers, glows). Default true.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Drawn with blending after opaque meshes: set by content, or implied by an alpha below 1.</summary>
    public bool Transparent { get; set; }

    public bool IsTransparent => Transparent || Color.A < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    object ICloneCopied.CopyForClone(Func<object?, object?> remap) => Clone();
}
