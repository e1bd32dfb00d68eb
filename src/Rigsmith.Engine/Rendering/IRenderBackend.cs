namespace Rigsmith.Engine;

/// <summary>Draws the scene and the user interface of a runtime; one implementation per device.</summary>
public interface IRenderBackend
{
    /// <summary>Width of the drawing area in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Draws the frame into the back buffer (not yet shown).</summary>
    void Draw(Runtime runtime);

    /// <summary>The frame drawn so far, as 24-bit RGB of screen size, top row first (valid between Draw and Present).</summary>
    RgbImage Capture();

    /// <summary>Shows the drawn frame.</summary>
    void Present();

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float MeasureText(ReadOnlySpan<char> text, float fontSize);
}

/// <summary>
/// Draws nothing; counts frames. Used with no window and in tests. Its capture is a plain image of
/// the configured size, and it measures text as if every character were 0.55 em wide.
/// </summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    public HeadlessRenderer(int width = 1280, int height = 720)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public long FramesDrawn { get; private set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Colour of every captured pixel. Default a mid grey-blue.</summary>
    public Color FillColor { get; set; } = new(0.45f, 0.55f, 0.65f);

    /// <summary>Counts the frame. Preview requests are dropped, as nothing here can draw them:
    /// kept, each scene's palette would add its pictures' requests for good.</summary>
    public void Draw(Runtime runtime)
    {
        FramesDrawn++;
        runtime.Rendering.DropPreviews();
    }

    public RgbImage Capture() => RgbImage.Filled(ScreenWidth, ScreenHeight, FillColor);

    public void Present() { }

    /// <summary>Measures text instead of the plain 0.55 em a character (a replay of a window run
    /// measures with the window's font, so its layout repeats); null: the plain measure.</summary>
    public TextMeasure? Measure { get; set; }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => Measure is { } m ? m(text, fontSize) : PlainWidth(text, fontSize);

    /// <summary>The plain measure: every character 0.55 em wide.</summary>
    public static float PlainWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.55f;
}

/// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize);
