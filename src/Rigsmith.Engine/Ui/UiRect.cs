using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>An axis-aligned rectangle: <see cref="Min"/> is the corner with the smallest x and y.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public UiRect(float x, float y, float w, float h) : this(new Vector2(x, y), new Vector2(w, h)) { }

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size / 2;

    public float X => Min.X;
    public float Y => Min.Y;
    public float Width => Size.X;
    public float Height => Size.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;

    /// <summary>The overlap of two rectangles (zero size when they do not overlap).</summary>
    public UiRect Intersect(UiRect o)
    {
        var lo = Vector2.Max(Min, o.Min);
        var hi = Vector2.Min(Max, o.Max);
        return new UiRect(lo, Vector2.Max(Vector2.Zero, hi - lo));
    }

    public static UiRect FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(b - a));
}

/// <summary>
/// Where a rectangle sits in screen pixels: <see cref="Origin"/> is its pivot on the screen,
/// <see cref="Scale"/> screen pixels per local unit, <see cref="Local"/> the rectangle relative to the pivot.
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, UiRect Local)
{
    public UiRect ScreenRect => UiRect.FromCorners(ToScreen(Local.Min), ToScreen(Local.Max));

    public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;

    public Vector2 ToLocal(Vector2 screen) => new(Div(screen.X - Origin.X, Scale.X), Div(screen.Y - Origin.Y, Scale.Y));

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;
}

/// <summary>Anchor presets: anchors as fractions of the parent (0,0 bottom left; 1,1 top right) and a matching pivot.</summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static readonly Anchor Center = new(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f));
    public static readonly Anchor TopLeft = new(new(0, 1), new(0, 1), new(0, 1));
    public static readonly Anchor Top = new(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1));
    public static readonly Anchor TopRight = new(new(1, 1), new(1, 1), new(1, 1));
    public static readonly Anchor Left = new(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f));
    public static readonly Anchor Right = new(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f));
    public static readonly Anchor BottomLeft = new(new(0, 0), new(0, 0), new(0, 0));
    public static readonly Anchor Bottom = new(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0));
    public static readonly Anchor BottomRight = new(new(1, 0), new(1, 0), new(1, 0));

    /// <summary>Fills the parent; size and position then are insets.</summary>
    public static readonly Anchor Stretch = new(new(0, 0), new(1, 1), new(0.5f, 0.5f));
    public static readonly Anchor TopStretch = new(new(0, 1), new(1, 1), new(0.5f, 1));
    public static readonly Anchor BottomStretch = new(new(0, 0), new(1, 0), new(0.5f, 0));
    public static readonly Anchor LeftStretch = new(new(0, 0), new(0, 1), new(0, 0.5f));
    public static readonly Anchor RightStretch = new(new(1, 0), new(1, 1), new(1, 0.5f));
}
