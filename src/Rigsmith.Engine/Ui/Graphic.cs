namespace Rigsmith.Engine;

/// <summary>
/// A visible widget. It draws (and takes pointer input when <see cref="RaycastTarget"/>) while it
/// is enabled and its object is active in the hierarchy; hidden parents hide it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Pointer presses hit this widget. Default true for images, false for texts.</summary>
    public bool RaycastTarget = true;

    /// <summary>Colour multiplier a button sets for its pressed look; runtime state.</summary>
    [NonSerialized] internal Color tint = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}

/// <summary>How an image is cut by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { None, Horizontal, Vertical }

/// <summary>A panel or picture: a rectangle of colour, or a picture times the colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws the plain colour.</summary>
    public Texture? Picture;

    /// <summary>Keep the picture's aspect inside the rectangle (letter-boxed). Default false.</summary>
    public bool PreserveAspect;

    /// <summary>Rounded corners, canvas units. Default 0.</summary>
    public float CornerRadius;

    /// <summary>Outline width in canvas units (0 none) and colour.</summary>
    public float BorderWidth;

    public Color BorderColor = Color.Black;

    /// <summary>
    /// Colour laid over the whole screen just behind this image. When not fully transparent the
    /// image is modal: it also takes every press that lands outside it, so nothing beneath it can
    /// be clicked or seen through it. Default clear (none).
    /// </summary>
    public Color Backdrop = Color.Clear;

    /// <summary>Cuts the image; with <see cref="FillAmount"/> it makes progress bars.</summary>
    public FillMethod Fill = FillMethod.None;

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead. Default false.</summary>
    public bool FillFromEnd;

    private float fillAmount = 1;

    /// <summary>Part shown when <see cref="Fill"/> is set, 0..1 (clamped). Default 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }
}

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label: text in a font size (canvas units), colour, alignment, wrapped at the rectangle's width.</summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    /// <summary>The shown text; '\n' breaks lines.</summary>
    public string Content = "";

    /// <summary>Line height in canvas units. Default 24.</summary>
    public float FontSize = 24;

    public TextAlign Alignment = TextAlign.MiddleCenter;

    /// <summary>Breaks lines between words to fit the width. Default true.</summary>
    public bool Wrap = true;

    /// <summary>Distance between lines as a multiple of the font size. Default 1.15.</summary>
    public float LineSpacing = 1.15f;
}
